using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace LaneSwap.Engine;

/// <summary>Scenes by build index, loaded at once or in slices across frames.</summary>
public sealed class SceneLoader
{
    private const double SliceBudgetMilliseconds = 6.0;

    // The collection after a background load waits this many frames of the new scene: its first
    // frame, the one the player first sees and can tap, is not held up by it.
    private const int FramesBeforeCompacting = 2;

    private readonly Dictionary<int, ISceneBuilder> builders = [];
    private readonly GameEngine engine;
    private SceneLoad? pending;
    private int framesUntilCompacting;

    internal SceneLoader(GameEngine engine) => this.engine = engine;

    public void Register(int buildIndex, ISceneBuilder builder) => builders[buildIndex] = builder;

    /// <summary>A scene is being built in slices or waits to be swapped in.</summary>
    public bool IsLoading => pending is not null;

    /// <summary>
    /// A scene is being built in slices on this thread, or waits to be swapped in: the host may run
    /// its frames uncapped meanwhile, as a frame waiting out the cap is a slice not built. While the
    /// build only waits for its workers this is false, and frames that keep their cap leave the
    /// machine to the workers.
    /// </summary>
    public bool IsBuildingSlices => pending is { WaitingForWorkers: false };

    /// <summary>Builds the scene now; it replaces the running one at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        var load = Begin(buildIndex);
        var spin = new SpinWait();
        while (load.Steps.MoveNext())
        {
            if (load.Steps.Current == ISceneBuilder.WaitingForWorkers) spin.SpinOnce();
        }
        load.Built = true;
        load.Progress = 0.9f;
        pending = load;
    }

    /// <summary>Starts building the scene in slices, one slice a frame.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        var load = Begin(buildIndex);
        load.InBackground = true;
        pending = load;
        return load;
    }

    private SceneLoad Begin(int buildIndex)
    {
        if (!builders.TryGetValue(buildIndex, out var builder))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene at build index {buildIndex}");
        var scene = new Scene(builder.Name, buildIndex) { Engine = engine };
        return new SceneLoad(scene, builder.Build(scene, engine).GetEnumerator());
    }

    /// <summary>End of frame: advances a background build by one slice, or swaps in a finished scene.</summary>
    internal void Step()
    {
        // What the build made and dropped goes soon after the swap rather than staying resident.
        if (framesUntilCompacting > 0 && --framesUntilCompacting == 0) engine.Application.CompactMemory();
        if (pending is null) return;
        var load = pending;
        if (!load.Built)
        {
            // A scene built in this slice is activated next frame, so the loader sees 0.9 once.
            BuildSlice(load);
            return;
        }
        pending = null;
        engine.SwitchTo(load.Scene);
        load.Progress = 1f;
        load.IsDone = true;
        if (load.InBackground) framesUntilCompacting = FramesBeforeCompacting;
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The slice budget is the machine's own time spent building, which game time does not see: it keeps the loader's frames short.")]
    private static void BuildSlice(SceneLoad load)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMilliseconds < SliceBudgetMilliseconds)
        {
            if (!load.Steps.MoveNext())
            {
                load.Built = true;
                load.WaitingForWorkers = false;
                load.Progress = 0.9f;
                return;
            }
            // The workers are not done: this frame has nothing more to build.
            load.WaitingForWorkers = load.Steps.Current == ISceneBuilder.WaitingForWorkers;
            if (load.WaitingForWorkers) return;
            load.Progress = Math.Clamp(load.Steps.Current, 0f, 1f) * 0.9f;
        }
    }
}
