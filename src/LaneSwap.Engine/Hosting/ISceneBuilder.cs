namespace LaneSwap.Engine;

/// <summary>
/// Builds one scene. The builder yields its progress (0..1) between slices of work; heavy work
/// goes to worker threads while the builder keeps yielding, so the window never freezes.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }

    IEnumerable<float> Build(Scene scene, GameEngine engine);
}
