using LaneSwap.Engine;

namespace LaneSwap.Tests.Engine;

public class SceneLoadingTests
{
    /// <summary>
    /// Adds one recorded object per slice and yields the fraction done, so three slices give 1/3,
    /// 2/3 and 1.
    /// </summary>
    private sealed class Builder(string name, EventLog log, int slices) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build(Scene scene, GameEngine engine)
        {
            for (var i = 0; i < slices; i++)
            {
                var node = scene.Add(new SceneObject(name + i));
                node.AddComponent(new Recorder { Id = name + i, Events = log });
                Thread.Sleep(8); // a slice of real work, longer than the engine's budget per frame
                yield return (i + 1f) / slices;
            }
        }
    }

    /// <summary>A build that waits for a worker until it is let go, counting how often it is asked.</summary>
    private sealed class WaitingBuilder : ISceneBuilder
    {
        public volatile bool WorkerDone;
        public int Asked;

        public string Name => "Waiting";

        public IEnumerable<float> Build(Scene scene, GameEngine engine)
        {
            while (!WorkerDone)
            {
                Asked++;
                yield return ISceneBuilder.WaitingForWorkers;
            }
            yield return 1f;
        }
    }

    /// <summary>
    /// While its workers run, a background build is asked once a frame and the frame goes on: it
    /// neither blocks nor spins through the frame's slice, and the frames may keep their cap.
    /// Built at once, it waits for them.
    /// </summary>
    [Fact]
    public async Task ABuildWaitingForItsWorkersTakesOneStepAFrame()
    {
        using var host = new HeadlessHost();
        var builder = new WaitingBuilder();
        host.Engine.Scenes.Register(1, builder);
        var load = host.Engine.Scenes.LoadSceneAsync(1);
        host.Step(5);
        Assert.Equal(5, builder.Asked);
        Assert.False(load.IsDone);
        // The host keeps its frame cap meanwhile: the workers have the machine.
        Assert.True(host.Engine.Scenes.IsLoading);
        Assert.False(host.Engine.Scenes.IsBuildingSlices);
        Assert.InRange(load.Progress, 0f, 0.9f);
        builder.WorkerDone = true;
        host.Step(2);
        Assert.True(load.IsDone);

        var atOnce = new WaitingBuilder();
        host.Engine.Scenes.Register(2, atOnce);
        var worker = Task.Run(async () =>
        {
            await Task.Delay(50);
            atOnce.WorkerDone = true;
        });
        host.Engine.Scenes.LoadScene(2);
        Assert.True(atOnce.WorkerDone);
        await worker;
    }

    [Fact]
    public void BackgroundLoadMovesItsProgressAndSwapsTheSceneIn()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        var loader = new Scene("Loader", 0);
        var old = loader.Add(new SceneObject("Old"));
        old.AddComponent(new Recorder { Id = "old", Events = log });
        host.Engine.Scenes.Register(1, new Builder("Game", log, 3));
        host.Engine.SwitchTo(loader);

        var load = host.Engine.Scenes.LoadSceneAsync(1);
        var seen = new List<float>();
        // The limit of 20 frames turns a load that never ends into a failed assertion instead of a
        // hang.
        for (var i = 0; i < 20 && !load.IsDone; i++)
        {
            host.Step();
            seen.Add(load.Progress);
        }

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Same(load.Scene, host.Engine.ActiveScene);
        Assert.Equal("Game", host.Engine.ActiveScene!.Name);
        // Each of the three slices outlasts the frame budget and so takes a frame of its own; the
        // swap needs at least one more.
        Assert.True(seen.Count >= 4, $"progress seen: {string.Join(", ", seen)}");
        Assert.Equal(seen.Order(), seen); // never goes back
        // The builder never yields 0.9, so this value comes from the engine's own reckoning of
        // progress before the load is done.
        Assert.Contains(0.9f, seen);
        Assert.False(old.IsAlive);
        // nothing of the new scene ran before it was swapped in, and the old scene was taken down first
        var swap = log.Lines.IndexOf(log.Lines.First(line => line.EndsWith("old disabled", StringComparison.Ordinal)));
        Assert.True(swap < log.Lines.IndexOf(log.Lines.First(line => line.EndsWith("Game0 created", StringComparison.Ordinal))));

        host.Step();
        Assert.Contains(log.Lines, line => line.EndsWith("Game2 step", StringComparison.Ordinal));
    }

    /// <summary>The collection that follows a background load holds up neither the swap nor the new scene's first frame, and comes once.</summary>
    [Fact]
    public void TheCollectionAfterABackgroundLoadWaitsForTheNewScenesFirstFrame()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        host.Engine.Scenes.Register(1, new Builder("Game", log, 1));
        host.Engine.SwitchTo(new Scene("Loader", 0));
        var collected = new List<int>();
        // Notes how many steps the new scene had run at each collection: the list's length tells
        // how often it came, its values when.
        host.Engine.Application.MemoryCompacted += () => collected.Add(log.Lines.Count(line => line.EndsWith("Game0 step", StringComparison.Ordinal)));

        var load = host.Engine.Scenes.LoadSceneAsync(1);
        while (!load.IsDone) host.Step();
        Assert.Empty(collected);
        for (var i = 0; i < 5; i++) host.Step();

        // A single collection, and only once the new scene had stepped twice, so its first frame
        // was not held up.
        Assert.Equal([2], collected);
    }

    [Fact]
    public void LoadAtOnceReplacesTheSceneAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var log = new EventLog();
        host.Engine.Scenes.Register(0, new Builder("Menu", log, 2));
        host.Engine.SwitchTo(new Scene("Boot"));

        host.Engine.Scenes.LoadScene(0);
        // The call only asks for the load; the old scene stays active until the frame has run.
        Assert.Equal("Boot", host.Engine.ActiveScene!.Name);
        host.Step();

        Assert.Equal("Menu", host.Engine.ActiveScene!.Name);
        // No step line appears: the new objects are created and enabled in this frame but first
        // step in the next.
        Assert.Equal(["1 Menu0 created", "1 Menu0 enabled", "1 Menu1 created", "1 Menu1 enabled"], log.Lines);
        // Nothing is registered under 5, and the call itself throws, not a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.LoadScene(5));
    }
}
