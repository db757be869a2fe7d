/*
 * Checks the pattern in which a manager script keeps itself in a static slot when created and
 * gives the slot up when destroyed. A newer manager takes the slot over, so an older one that goes
 * later must not empty it. The tests end managers by destroying their objects, switching scenes
 * and disposing the host, and count that each is destroyed once.
 */
using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public class SlotTests
{
    /// <summary>A manager with a current-instance slot, as the game's managers hold theirs.</summary>
    private sealed class Keeper : Script
    {
        /// <summary>
        /// Each thread has a slot of its own, so tests running on other threads cannot replace this
        /// one.
        /// </summary>
        [ThreadStatic]
        public static Keeper? current;

        public int Destroyed;

        protected override void OnCreated() => current = this;

        protected override void OnDestroyed()
        {
            Destroyed++;
            // Empties the slot only if it still holds this instance.
            ReleaseSlot(ref current, this);
        }
    }

    [Fact]
    public void DestroyingAnOlderManagerLeavesTheNewerOneInTheSlotAndDestroyingThatEmptiesIt()
    {
        using var host = new HeadlessHost();
        var scene = new Scene("s");
        var older = new SceneObject("Older").AddComponentTo(new Keeper(), scene);
        host.Engine.SwitchTo(scene);
        // The scene is already active, so adding the object runs OnCreated at once and takes the
        // slot from the older manager.
        var newer = new SceneObject("Newer").AddComponentTo(new Keeper(), scene);
        Assert.Same(newer, Keeper.current);

        host.Engine.Destroy(older.Object);
        // Destroy only marks the object; it is taken down during this step.
        host.Step();
        Assert.Equal(1, older.Destroyed);
        Assert.Same(newer, Keeper.current);

        host.Engine.Destroy(newer.Object);
        host.Step();
        Assert.Null(Keeper.current);
    }

    [Fact]
    public void UnloadingTheSceneOrClosingTheHostEmptiesTheSlotOnce()
    {
        var host = new HeadlessHost();
        var first = new Scene("first");
        var keeper = new SceneObject("Keeper").AddComponentTo(new Keeper(), first);
        host.Engine.SwitchTo(first);

        // The switch takes the old scene down itself, without a step.
        host.Engine.SwitchTo(new Scene("second"));
        Assert.Null(Keeper.current);
        Assert.Equal(1, keeper.Destroyed);

        var third = new Scene("third");
        var last = new SceneObject("Keeper").AddComponentTo(new Keeper(), third);
        host.Engine.SwitchTo(third);
        // Closed by hand instead of by a using, because the checks below concern what closing
        // does.
        host.Dispose();
        Assert.Null(Keeper.current);
        Assert.Equal(1, last.Destroyed);
        Assert.Equal(1, keeper.Destroyed);
    }
}
