namespace LaneSwap.Engine;

/// <summary>
/// What one frame shows: the camera, the world's sprites and effects sorted by layer, order and
/// tree order, and the interface in draw order. Rebuilt each frame into reused lists.
/// </summary>
public sealed class RenderView
{
    // Room for a full field's sprites and for every (layer, order) pair a scene uses, so a sprite
    // shown for the first time (a car's first glow) does not grow the lists in a frame that creates nothing.
    private const int ItemRoom = 256;
    private const int PairRoom = 64;
    private readonly List<WorldDrawItem> world = new(ItemRoom);
    private readonly List<WorldDrawItem> collected = new(ItemRoom);
    private readonly List<(int Layer, int Order)> keys = new(PairRoom);
    private readonly List<int> starts = new(PairRoom);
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
    /// <summary>The world's sprites and effects by layer, then order, then tree order.</summary>
    public IReadOnlyList<WorldDrawItem> World => world;
    public IReadOnlyList<UiElement> Interface => Ui.DrawOrder;
    private UiSystem Ui { get; }

    internal void Build(Scene? scene)
    {
        world.Clear();
        collected.Clear();
        Camera = null;
        if (scene is null) return;
        for (var i = 0; i < scene.Cameras.Count && Camera is null; i++)
            if (scene.Cameras[i] is { IsActiveAndEnabled: true } camera) Camera = camera;
        treeIndex = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        SortByLayerAndOrder();
    }

    /// <summary>
    /// A counting sort: a frame has thousands of items but only a handful of (layer, order) pairs,
    /// and items arrive in tree order, so placing each after those of smaller pairs keeps the tree
    /// order within a pair, in time that grows with the items rather than faster.
    /// </summary>
    private void SortByLayerAndOrder()
    {
        keys.Clear();
        foreach (var item in collected)
        {
            var key = (item.Layer, item.Order);
            if (!keys.Contains(key)) keys.Add(key);
        }
        keys.Sort();
        starts.Clear();
        foreach (var _ in keys) starts.Add(0);
        foreach (var item in collected) starts[keys.BinarySearch((item.Layer, item.Order))]++;
        for (int k = 0, next = 0; k < starts.Count; k++) (starts[k], next) = (next, next + starts[k]);
        foreach (var item in collected) world.Add(item);
        foreach (var item in collected)
        {
            var k = keys.BinarySearch((item.Layer, item.Order));
            world[starts[k]++] = item;
        }
    }

    private void Collect(SceneObject node)
    {
        if (!node.ActiveInHierarchy) return;
        sprites.Clear();
        node.GetComponents(sprites);
        foreach (var sprite in sprites)
            if (sprite.Enabled && sprite.Sprite is not null) collected.Add(new WorldDrawItem(sprite, null, sprite.SortingLayer, sprite.SortingOrder, treeIndex++));
        emitters.Clear();
        node.GetComponents(emitters);
        foreach (var emitter in emitters)
            if (emitter.Enabled && emitter.ParticleCount > 0) collected.Add(new WorldDrawItem(null, emitter, emitter.SortingLayer, emitter.SortingOrder, treeIndex++));
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }
}
