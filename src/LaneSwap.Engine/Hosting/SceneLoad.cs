namespace LaneSwap.Engine;

/// <summary>A scene load in the background. Progress stops at 0.9 until the scene is activated, then reads 1.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(Scene scene, IEnumerator<float> steps)
    {
        Scene = scene;
        Steps = steps;
    }

    public Scene Scene { get; }
    internal IEnumerator<float> Steps { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal bool Built { get; set; }
    internal bool InBackground { get; set; }

    /// <summary>The builder's last step said it waits for its worker threads.</summary>
    internal bool WaitingForWorkers { get; set; }
}
