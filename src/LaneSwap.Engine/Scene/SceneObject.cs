using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>
/// One node of a scene tree: name, tag, own active flag, transform and components. An object that
/// belongs to no scene (a template, or a tree being built) runs no callbacks until it is added.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private bool worldStale = true;

    public SceneObject(string name = "Object", string tag = "")
    {
        Name = name;
        Tag = tag;
    }

    public string Name { get; set; }
    public string Tag { get; set; }
    public SceneObject? Parent { get; private set; }
    public Scene? Scene { get; internal set; }
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True while this object and all its ancestors are active and it lives in a scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False once a destroy took effect; references stay valid but the object is gone.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Set once the created callbacks of its scripts ran.</summary>
    internal bool WasCreated { get; set; }

    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public IReadOnlyList<Component> Components => components;

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? Scene?.RootIndexOf(this) ?? 0;
        set => MoveToSiblingIndex(value);
    }

    // ---- transform ----
    // World values are cached: a change to a local value marks this object and everything below
    // it stale, and a stale object works its world values out from its parent's on the next read.
    // A stale object's descendants are always stale too, so marking stops at one already stale.

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkWorldStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkWorldStale();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkWorldStale();
        }
    }

    public Vector3 Position
    {
        get
        {
            RefreshWorld();
            return worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshWorld();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (x, y, z), z being the 2D turn.</summary>
    public Vector3 EulerAngles
    {
        get => MathHelpers.ToEulerDegrees(Rotation);
        set => Rotation = MathHelpers.FromEulerDegrees(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathHelpers.ToEulerDegrees(localRotation);
        set => LocalRotation = MathHelpers.FromEulerDegrees(value);
    }

    /// <summary>Scale of this object in world space, ignoring rotation (enough for a 2D game).</summary>
    public Vector3 LossyScale
    {
        get
        {
            RefreshWorld();
            return worldScale;
        }
    }

    private void MarkWorldStale()
    {
        if (worldStale) return;
        worldStale = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkWorldStale();
    }

    private void RefreshWorld()
    {
        if (!worldStale) return;
        if (Parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            Parent.RefreshWorld();
            worldPosition = Parent.worldPosition + Vector3.Transform(localPosition * Parent.worldScale, Parent.worldRotation);
            worldRotation = Parent.worldRotation * localRotation;
            worldScale = Parent.worldScale * localScale;
        }
        worldStale = false;
    }

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var unrotated = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var scale = LossyScale;
        return new Vector3(SafeDivide(unrotated.X, scale.X), SafeDivide(unrotated.Y, scale.Y), SafeDivide(unrotated.Z, scale.Z));
    }

    private static float SafeDivide(float value, float by) => by == 0 ? 0 : value / by;

    // ---- hierarchy ----

    /// <summary>Moves this object under <paramref name="newParent"/> (null: a root of its scene), keeping its world position.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == Parent) return;
        if (newParent is not null && newParent.IsSelfOrDescendantOf(this))
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{newParent.Name}'");
        var world = Position;
        var worldRotation = Rotation;
        var targetScene = newParent?.Scene ?? Scene;
        DetachFromParent();
        Parent = newParent;
        newParent?.children.Add(this);
        MarkWorldStale();
        if (newParent is null) targetScene?.AddRootInternal(this);
        if (keepWorldPosition)
        {
            Position = world;
            Rotation = worldRotation;
        }
        Scene.MoveTree(this, targetScene);
    }

    /// <summary>Adds a child at the end, keeping its local transform (the usual way to build trees).</summary>
    public SceneObject Add(SceneObject child)
    {
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    internal void DetachFromParent()
    {
        if (Parent is not null) Parent.children.Remove(this);
        else Scene?.RemoveRootInternal(this);
        Parent = null;
        MarkWorldStale();
    }

    private void MoveToSiblingIndex(int index)
    {
        if (Parent is null)
        {
            Scene?.MoveRoot(this, index);
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public bool IsSelfOrDescendantOf(SceneObject ancestor)
    {
        for (var node = this; node is not null; node = node.Parent)
            if (node == ancestor) return true;
        return false;
    }

    /// <summary>Finds a direct child by name, or a deeper one by a path such as "Panel/Title".</summary>
    public SceneObject? Find(string path)
    {
        // Walks the path in place: a lookup allocates nothing, even the first of a copy's animation tracks.
        var node = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            SceneObject? next = null;
            foreach (var child in node.children)
                if (part.SequenceEqual(child.Name)) { next = child; break; }
            if (next is null) return null;
            node = next;
            if (slash < 0) return node;
            rest = rest[(slash + 1)..];
        }
    }

    // ---- activity ----

    /// <summary>Shows or hides the object; callbacks of the affected scripts run at once.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        ActiveSelf = active;
        Scene?.RefreshActivity(this);
    }

    internal bool ShouldBeActiveInHierarchy =>
        IsAlive && ActiveSelf && Scene is not null && (Parent is null || Parent.ActiveInHierarchy);

    // ---- components ----

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object is not null) throw new InvalidOperationException("component already belongs to an object");
        component.Object = this;
        components.Add(component);
        Scene?.ComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match) return match;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
            if (component is T match) results.Add(match);
    }

    /// <summary>Searches this object, then its ancestors, for a component of type T.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf) return;
        GetComponents(results);
        foreach (var child in children) child.GetComponentsInChildren(results, includeInactive);
    }

    internal void AddComponentRaw(Component component)
    {
        component.Object = this;
        components.Add(component);
    }

    internal void AddChildRaw(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
        child.MarkWorldStale();
    }

    internal void CopyStateFrom(SceneObject source)
    {
        ActiveSelf = source.ActiveSelf;
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkWorldStale();
    }

    public override string ToString() => $"SceneObject({Name})";
}
