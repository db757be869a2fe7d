namespace LaneSwap.Engine;

/// <summary>
/// What one frame shows: the camera, the world's sprites and effects sorted by layer, order and
/// tree order, and the interface in draw order. Rebuilt each frame into reused lists.
/// </summary>
public sealed class RenderView
{
    // Sorting through an IComparer makes a new delegate on every call; a cached Comparison does not.
    private static readonly Comparison<WorldDrawItem> DrawOrder = new DrawOrderComparer().Compare;
    private readonly List<WorldDrawItem> world = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<ParticleEmitter> emitters = [];
    private int treeIndex;

    internal RenderView(ScreenLayout screen, UiSystem ui)
    {
        Screen = screen;
        Ui = ui;
    }

    public ScreenLayout Screen { get; }
    public Camera? Camera { get; private set; }
    public IReadOnlyList<WorldDrawItem> World => world;
    public IReadOnlyList<UiElement> Interface => Ui.DrawOrder;
    private UiSystem Ui { get; }

    internal void Build(Scene? scene)
    {
        world.Clear();
        Camera = null;
        if (scene is null) return;
        for (var i = 0; i < scene.Cameras.Count && Camera is null; i++)
            if (scene.Cameras[i] is { IsActiveAndEnabled: true } camera) Camera = camera;
        treeIndex = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        world.Sort(DrawOrder);
    }

    private void Collect(SceneObject node)
    {
        if (!node.ActiveInHierarchy) return;
        sprites.Clear();
        node.GetComponents(sprites);
        foreach (var sprite in sprites)
            if (sprite.Enabled && sprite.Sprite is not null) world.Add(new WorldDrawItem(sprite, null, sprite.SortingLayer, sprite.SortingOrder, treeIndex++));
        emitters.Clear();
        node.GetComponents(emitters);
        foreach (var emitter in emitters)
            if (emitter.Enabled && emitter.ParticleCount > 0) world.Add(new WorldDrawItem(null, emitter, emitter.SortingLayer, emitter.SortingOrder, treeIndex++));
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    private sealed class DrawOrderComparer : IComparer<WorldDrawItem>
    {
        public int Compare(WorldDrawItem a, WorldDrawItem b)
        {
            var byLayer = a.Layer.CompareTo(b.Layer);
            if (byLayer != 0) return byLayer;
            var byOrder = a.Order.CompareTo(b.Order);
            return byOrder != 0 ? byOrder : a.TreeIndex.CompareTo(b.TreeIndex);
        }
    }
}
