namespace LaneSwap.Engine;

/// <summary>
/// Builds one scene. The builder yields its progress (0..1) between slices of work; heavy work
/// goes to worker threads while the builder yields <see cref="WaitingForWorkers"/>, so the window
/// never freezes.
/// </summary>
public interface ISceneBuilder
{
    /// <summary>
    /// Yielded instead of a progress while the build waits for its worker threads: a build in the
    /// background ends its frame's slice there, and a build at once spins politely until the next step.
    /// </summary>
    const float WaitingForWorkers = -1f;

    string Name { get; }

    IEnumerable<float> Build(Scene scene, GameEngine engine);
}
