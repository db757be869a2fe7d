using System.Collections;
using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>
/// Base of every game script. Lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when its object first becomes active in a running scene
/// (scene built, copy made, or first shown), whether or not the script is enabled.</item>
/// <item><see cref="OnEnabled"/> each time it becomes enabled and active; <see cref="OnDisabled"/> on the way back.
/// Both run at once, inside the call that shows/hides the object or flips <see cref="Component.Enabled"/>.</item>
/// <item><see cref="OnStarted"/> once, in the start phase of the first frame it is enabled and active.</item>
/// <item><see cref="OnStep"/> every frame while enabled and active, in the step phase.</item>
/// <item><see cref="OnContact"/> when a trigger area on its object starts to overlap another area.</item>
/// <item><see cref="OnDestroyed"/> once, when its object is destroyed or its scene is unloaded (after
/// <see cref="OnDisabled"/>).</item>
/// </list>
/// Timed sequences started here live until they end, are stopped, or the object is hidden or destroyed;
/// disabling the script alone leaves them running.
/// </summary>
public abstract class Script : Component
{
    private List<Sequence> sequences = [];

    internal bool WasStarted { get; set; }
    private bool createdRan;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnStarted() { }
    protected virtual void OnStep() { }
    protected virtual void OnContact(TriggerArea other) { }
    protected virtual void OnDestroyed() { }

    /// <summary>
    /// The manager of that type in the game whose frame is running: what the game's named
    /// current-instance slots (a run manager, a menu manager ...) read.
    /// </summary>
    protected static T Running<T>() where T : Script => GameEngine.Running.Managers.Get<T>();

    // Guarded: a component added during a sibling's created callback is met again by the activation walk.
    internal void RunCreated()
    {
        if (createdRan) return;
        createdRan = true;
        OnCreated();
    }
    internal void RunStarted() => OnStarted();
    internal void RunStep() => OnStep();
    internal void RunContact(TriggerArea other) => OnContact(other);
    internal void RunDestroyed() => OnDestroyed();

    // ---- engine services, reached through the running scene ----

    protected GameTime Time => Engine.Time;
    protected InputState Input => Engine.Input;
    protected IRandomSource Random => Engine.Random;
    protected IWallClock WallClock => Engine.WallClock;
    protected PreferencesStore Prefs => Engine.Prefs;
    protected GameLog Log => Engine.Log;

    // ---- timed sequences ----

    /// <summary>Starts a sequence on this script; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        var sequence = new Sequence(this, routine);
        if (!Object.ActiveInHierarchy)
        {
            Object.Scene?.Engine?.Log.Warning($"Sequence not started: '{Object.Name}' is inactive");
            sequence.Stop();
            return sequence;
        }
        sequences.Add(sequence);
        Engine.Sequences.Begin(sequence);
        return sequence;
    }

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is null || sequence.Host != this) return;
        sequence.Stop();
    }

    public void StopAllSequences()
    {
        // Stop() takes each sequence off this list, so walk it from the end.
        for (var i = sequences.Count - 1; i >= 0; i--)
        {
            if (i < sequences.Count) sequences[i].Stop();
        }
        sequences.Clear();
    }

    public int RunningSequenceCount
    {
        get
        {
            sequences.RemoveAll(static s => s.IsFinished);
            return sequences.Count;
        }
    }

    internal void ForgetSequence(Sequence sequence) => sequences.Remove(sequence);

    // ---- object helpers ----

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Engine.Instantiate(template, position, rotation, parent);

    public SceneObject Instantiate(SceneObject template, Vector3 position) =>
        Engine.Instantiate(template, position, template.LocalRotation);

    public void Destroy(SceneObject target, float delaySeconds = 0f) => Engine.Destroy(target, delaySeconds);

    // ---- engine bookkeeping ----

    internal override void Register(Scene scene)
    {
        scene.Scripts.Add(this);
        if (!WasStarted) scene.PendingStarts.Add(this);
        OnEnabled();
    }

    internal override void Unregister(Scene scene)
    {
        scene.Scripts.Remove(this);
        OnDisabled();
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        WasStarted = false;
        createdRan = false;
        sequences = [];
    }
}
