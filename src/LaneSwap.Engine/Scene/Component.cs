namespace LaneSwap.Engine;

/// <summary>
/// Something attached to a scene object. Components with an enabled flag take part in the frame
/// only while enabled and their object is active in the tree.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject Object { get; internal set; } = null!;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Object is { ActiveInHierarchy: true }) Object.Scene!.ComponentEnabledChanged(this, value);
        }
    }

    /// <summary>Enabled and on an object active in a running scene.</summary>
    public bool IsActiveAndEnabled => enabled && Object is { ActiveInHierarchy: true };

    public string Name => Object.Name;
    public string Tag => Object.Tag;

    /// <summary>The engine running this component's scene; only valid on live objects.</summary>
    public GameEngine Engine => Object?.Scene?.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{Object?.Name}' is not in a running scene");

    internal bool IsRegistered { get; set; }

    /// <summary>Joins the scene's frame: called when it becomes enabled and active in the tree.</summary>
    internal virtual void Register(Scene scene) { }

    /// <summary>Leaves the scene's frame.</summary>
    internal virtual void Unregister(Scene scene) { }

    /// <summary>Clears per-instance engine state on a fresh copy made from a template.</summary>
    internal virtual void ResetForCopy() => IsRegistered = false;

    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
