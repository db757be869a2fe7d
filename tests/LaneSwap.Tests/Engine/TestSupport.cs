using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;

namespace LaneSwap.Tests.Engine;

/// <summary>A script that writes its callbacks, prefixed with the frame number, into a shared log.</summary>
internal class Recorder : Script
{
    public required string Id { get; init; }
    public required EventLog Events { get; init; }
    public Action<Recorder>? OnStepAction { get; set; }
    public Action<Recorder>? OnStartedAction { get; set; }
    public Action<Recorder>? OnCreatedAction { get; set; }

    public void Note(string what) => Events.Add($"{Time.FrameCount} {Id} {what}");

    protected override void OnCreated()
    {
        Note("created");
        OnCreatedAction?.Invoke(this);
    }
    protected override void OnEnabled() => Note("enabled");
    protected override void OnDisabled() => Note("disabled");

    protected override void OnStarted()
    {
        Note("started");
        OnStartedAction?.Invoke(this);
    }

    protected override void OnStep()
    {
        Note("step");
        OnStepAction?.Invoke(this);
    }

    protected override void OnContact(TriggerArea other) => Note("contact " + other.Object.Name);
}

/// <summary>A shared, ordered event log (a class of its own, so copies of a template share it).</summary>
internal sealed class EventLog
{
    public List<string> Lines { get; } = [];
    public void Add(string line) => Lines.Add(line);
    public void Clear() => Lines.Clear();
}

/// <summary>A bare script that hosts sequences started by a test.</summary>
internal sealed class SequenceHost : Script
{
    public int Steps;
    protected override void OnStep() => Steps++;
}

internal sealed class RecordingRenderer(Action onRender) : IRenderer
{
    public int Frames { get; private set; }
    public void Prepare(Sprite sprite) { }

    public void Render(RenderView view)
    {
        Frames++;
        onRender();
    }
}

internal sealed class RecordingInput(Action onPoll) : IInputSource
{
    public void Poll(InputState state, ScreenLayout screen) => onPoll();
}

internal static class TestScenes
{
    /// <summary>A running scene with one object carrying a <see cref="SequenceHost"/>.</summary>
    public static (Scene Scene, SequenceHost Host) WithSequenceHost(HeadlessHost host)
    {
        var scene = new Scene("test");
        var holder = new SceneObject("Holder");
        var script = holder.AddComponent(new SequenceHost());
        scene.Add(holder);
        host.Engine.SwitchTo(scene);
        return (scene, script);
    }

    /// <summary>Runs frames of at most 0.05 s real time until exactly <paramref name="realSeconds"/> passed.</summary>
    public static void Advance(HeadlessHost host, double realSeconds)
    {
        const double Slice = 0.05;
        while (realSeconds > 1e-12)
        {
            var step = Math.Min(Slice, realSeconds);
            host.Engine.RunFrame(step);
            realSeconds -= step;
        }
    }

    public static IEnumerator Marks(List<string> marks, string name, object? wait)
    {
        marks.Add(name + " begin");
        yield return wait;
        marks.Add(name + " resumed");
    }

    public static Vector3 At(float x, float y) => new(x, y, 0f);
}
