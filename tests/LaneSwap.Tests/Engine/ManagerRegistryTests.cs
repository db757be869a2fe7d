/*
 * Checks how a static slot such as Keeper.Current finds the manager recorded in the active scene
 * of the engine whose frame is running. Running() builds a scene with one Keeper and switches a
 * new host to it. The tests then read the slot through Engine.Call, because a read from plain test
 * code throws. Keeper also reads its own slot while it is being destroyed, which shows that the
 * lookup still works during teardown.
 */
using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public class ManagerRegistryTests
{
    /// <summary>A manager with a named slot, as the game's managers have theirs.</summary>
    private sealed class Keeper : Script
    {
        public static Keeper Current => Running<Keeper>();

        public Keeper? metWhenDestroyed;

        protected override void OnDestroyed() => metWhenDestroyed = Current;
    }

    private sealed class Stranger : Script
    {
        public static Stranger Current => Running<Stranger>();
    }

    private static (HeadlessHost Host, Keeper Keeper) Running()
    {
        var host = new HeadlessHost();
        var scene = new Scene("Field");
        var keeper = scene.Managers.Add(new SceneObject("Keeper").AddComponentTo(new Keeper(), scene));
        host.Engine.SwitchTo(scene);
        return (host, keeper);
    }

    [Fact]
    public void TheSlotReadsTheRunningGamesManagerAndAMissingOneOrAReadOutsideAFrameSaysWhy()
    {
        var (host, keeper) = Running();
        using var _ = host;
        Assert.Same(keeper, host.Engine.Call(() => Keeper.Current));

        var missing = Assert.Throws<InvalidOperationException>(() => host.Engine.Call(() => Stranger.Current));
        Assert.Equal("scene 'Field' has no Stranger: its builder must record it", missing.Message);
        var outside = Assert.Throws<InvalidOperationException>(() => Keeper.Current);
        Assert.StartsWith("no game's frame is running on this thread", outside.Message);
        // The refusal goes by type within the scene: this second Keeper is a new instance on no
        // object, and is still turned away.
        var twice = Assert.Throws<InvalidOperationException>(() => host.Engine.ActiveScene!.Managers.Add(new Keeper()));
        Assert.Equal("scene 'Field' already has its Keeper: a scene has one of each manager", twice.Message);
    }

    [Fact]
    public void AManagerIsReachableUntilItsSceneIsGoneAndNeverAfter()
    {
        var (host, keeper) = Running();
        var first = host.Engine.ActiveScene!;
        host.Engine.SwitchTo(new Scene("Next"));
        Assert.Same(keeper, keeper.metWhenDestroyed);
        Assert.Throws<InvalidOperationException>(first.Managers.Get<Keeper>);
        Assert.Throws<InvalidOperationException>(() => host.Engine.Call(() => Keeper.Current));

        var (other, last) = Running();
        // The first host is still alive here with scene Next, which has no Keeper, so the slot can
        // only have answered from the engine being disposed.
        other.Dispose();
        Assert.Same(last, last.metWhenDestroyed);
        host.Dispose();
    }
}
