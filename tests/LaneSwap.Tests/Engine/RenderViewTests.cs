using LaneSwap.Engine;
using LaneSwap.Engine.Content;

namespace LaneSwap.Tests.Engine;

public class RenderViewTests
{
    /// <summary>The world is drawn by layer, then order within a layer, then tree order: the later in the tree, the more on top.</summary>
    [Fact]
    public void TheWorldIsDrawnByLayerThenOrderThenTreeOrder()
    {
        using var host = new HeadlessHost();
        var sprite = new Sprite("Dot", 1, 1, new byte[4]);
        var scene = new Scene("s");
        scene.Add(new SceneObject("Camera")).AddComponent(new Camera());
        (string Name, int Layer, int Order)[] placed =
        [
            ("a", 0, 5), ("b", 1, 0), ("c", 0, 0), ("d", 0, 5), ("e", -1, 9), ("f", 1, -3), ("g", 0, 0),
        ];
        var parent = scene.Add(new SceneObject("Field"));
        foreach (var (name, layer, order) in placed)
        {
            // Every other one a level deeper: tree order, not the order of the roots, counts.
            var holder = name[0] % 2 == 0 ? parent.Add(new SceneObject("Holder")) : parent;
            holder.Add(new SceneObject(name)).AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = layer, SortingOrder = order });
        }
        host.Engine.SwitchTo(scene);

        host.Step();

        Assert.Equal(["e", "c", "g", "a", "d", "f", "b"], host.Engine.View.World.Select(item => item.Sprite!.Object.Name));
    }
}
