/*
 * Checks that the static fields listed by CurrentInstanceSlots point at the managers of the game
 * running on the current thread. The first test looks at how the fields are declared; the other
 * two play real sessions, one loading a second game scene in the same engine, one running two
 * engines side by side. Both read the slots by reflection and compare the scene of the script they
 * find with the engine's active scene.
 */
using System.Reflection;
using LaneSwap.Engine;
using LaneSwap.Game;
using LaneSwap.Game.Flow;

namespace LaneSwap.Tests.Flow;

public class CurrentInstanceSlotTests
{
    private static readonly FieldInfo[] Slots = CurrentInstanceSlots.All;

    [Fact]
    public void EverySlotBelongsToTheThreadOfItsEngine()
    {
        // Proves the reflection search finds a known slot; with an empty list the check below
        // would pass without testing anything.
        Assert.Contains(Slots, slot => slot.Name == nameof(GameManager.gameMan));
        var shared = Slots.Where(slot => slot.GetCustomAttribute<ThreadStaticAttribute>() is null).Select(slot => $"{slot.DeclaringType!.Name}.{slot.Name}");
        Assert.Empty(shared);
    }

    [Fact]
    public void ASecondGameSceneNeverReachesTheFirstOnesManagers()
    {
        using var game = new GameSession();
        game.Play();
        var first = Slots.Select(slot => slot.GetValue(null)).ToArray();
        Assert.All(first, Assert.NotNull);

        game.Engine.Scenes.LoadScene(GameEntry.GameSceneIndex);
        game.Host.Step(2);
        // Checked before Play as well as after, so a stale manager is caught even if starting a
        // run would replace it.
        AssertSlotsHoldOnly(game.Engine.ActiveScene!, first);
        game.Play();
        AssertSlotsHoldOnly(game.Engine.ActiveScene!, first);
        Assert.All(Slots, slot => Assert.NotNull(slot.GetValue(null)));
    }

    [Fact]
    public void TwoGamesOnTwoThreadsAtOnceEachSeeTheirOwnManagers()
    {
        // Holds both threads until two games exist, so the stepped frames overlap instead of one
        // game finishing before the other begins.
        using var bothBuilt = new Barrier(2);
        var failures = new string?[2];
        var games = Enumerable.Range(0, 2).Select(index => new Thread(() => failures[index] = PlayAlongside(bothBuilt, seed: index + 1))).ToArray();
        foreach (var thread in games) thread.Start();
        foreach (var thread in games) thread.Join();
        Assert.Equal(new string?[2], failures);
    }

    private static string? PlayAlongside(Barrier bothBuilt, int seed)
    {
        using var game = new GameSession(seed: seed);
        game.Play();
        bothBuilt.SignalAndWait();
        for (var frame = 0; frame < 120; frame++)
        {
            game.Host.Step();
            // Must run on the game's own thread, because a thread-static field shows a different
            // value on another one.
            var strangers = Slots.Where(slot => slot.GetValue(null) is Script script && script.Object.Scene != game.Engine.ActiveScene).Select(slot => slot.Name).ToArray();
            if (strangers.Length > 0) return $"frame {frame}: {string.Join(", ", strangers)} from another game";
        }
        return null;
    }

    private static void AssertSlotsHoldOnly(Scene scene, object?[] old)
    {
        foreach (var (slot, before) in Slots.Zip(old))
        {
            // An empty slot passes here; the caller checks separately that all are filled once
            // play has begun.
            var now = slot.GetValue(null) as Script;
            Assert.False(ReferenceEquals(now, before), $"{slot.Name} still holds the first scene's manager");
            if (now is not null) Assert.Same(scene, now.Object.Scene);
        }
    }
}
