namespace LaneSwap.Engine;

/// <summary>
/// A running (or loading) tree of objects and the registries of what takes part in its frames.
/// Objects added while the scene is still loading wait, inactive, until it is activated.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    public Scene(string name, int buildIndex = -1)
    {
        Name = name;
        BuildIndex = buildIndex;
        Managers = new ManagerRegistry(name);
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public GameEngine? Engine { get; internal set; }

    /// <summary>True once activated by the engine; false while loading and after unload.</summary>
    public bool IsRunning { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The scene's managers, recorded by its builder; emptied when the scene unloads, so none outlives it.</summary>
    public ManagerRegistry Managers { get; }

    internal RegistryList<Script> Scripts { get; } = new();

    /// <summary>Adds the scene's live scripts of a kind to <paramref name="into"/>, in the order they joined the scene (a fixed order, not a hash's).</summary>
    public void CollectScripts<T>(List<T> into) where T : Script
    {
        ArgumentNullException.ThrowIfNull(into);
        for (var i = 0; i < Scripts.Count; i++)
            if (Scripts[i] is T script) into.Add(script);
    }
    internal List<Script> PendingStarts { get; } = [];
    internal RegistryList<TriggerArea> Areas { get; } = new();
    internal RegistryList<AnimationPlayer> Animators { get; } = new();
    internal RegistryList<ParticleEmitter> Emitters { get; } = new();
    internal RegistryList<SoundSource> Sounds { get; } = new();
    internal RegistryList<Canvas> Canvases { get; } = new();
    internal RegistryList<Camera> Cameras { get; } = new();
    internal RegistryList<AudioListener> Listeners { get; } = new();

    /// <summary>Adds a tree as a root of this scene; in a running scene it comes alive at once.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Parent is not null || root.Scene is not null) root.DetachFromParent();
        roots.Add(root);
        MoveTree(root, this);
        return root;
    }

    /// <summary>First object with the tag among active ones, in tree order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            var found = FindWithTag(root, tag);
            if (found is not null) return found;
        }
        return null;
    }

    public SceneObject? FindByName(string name)
    {
        foreach (var root in roots)
        {
            var found = FindByName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindWithTag(SceneObject node, string tag)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node.Tag == tag) return node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = FindWithTag(node.GetChild(i), tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject node, string name)
    {
        if (node.Name == name) return node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = FindByName(node.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    internal int RootIndexOf(SceneObject root) => roots.IndexOf(root);
    internal void AddRootInternal(SceneObject root) { if (!roots.Contains(root)) roots.Add(root); }
    internal void RemoveRootInternal(SceneObject root) => roots.Remove(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        roots.Remove(root);
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
    }

    /// <summary>Points a subtree at its (new) scene, then brings its activity up to date.</summary>
    internal static void MoveTree(SceneObject top, Scene? scene)
    {
        var old = top.Scene;
        if (old != scene && top.ActiveInHierarchy) old!.SetTreeActivity(top, false);
        AssignScene(top, scene);
        scene?.RefreshActivity(top);
    }

    private static void AssignScene(SceneObject node, Scene? scene)
    {
        node.Scene = scene;
        for (var i = 0; i < node.ChildCount; i++) AssignScene(node.GetChild(i), scene);
    }

    /// <summary>Re-evaluates whether each object of the subtree is active, running callbacks at once.</summary>
    internal void RefreshActivity(SceneObject top)
    {
        var shouldBe = IsRunning && top.ShouldBeActiveInHierarchy;
        if (shouldBe != top.ActiveInHierarchy) SetTreeActivity(top, shouldBe);
    }

    private void SetTreeActivity(SceneObject node, bool active)
    {
        if (active) Activate(node);
        else Deactivate(node);
    }

    private void Activate(SceneObject node)
    {
        if (node.ActiveInHierarchy || !(IsRunning && node.ShouldBeActiveInHierarchy)) return;
        node.ActiveInHierarchy = true;
        node.WasCreated = true;
        for (var i = 0; i < node.Components.Count && node.ActiveInHierarchy; i++)
        {
            var component = node.Components[i];
            // Once per script (guarded there), so a script added while the object was hidden is created when shown.
            if (component is Script script) script.RunCreated();
            if (component.Enabled && node.ActiveInHierarchy && !component.IsRegistered) RegisterComponent(component);
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ShouldBeActiveInHierarchy) Activate(child);
        }
    }

    private void Deactivate(SceneObject node)
    {
        if (!node.ActiveInHierarchy) return;
        node.ActiveInHierarchy = false;
        for (var i = 0; i < node.Components.Count; i++)
        {
            var component = node.Components[i];
            if (component.IsRegistered) UnregisterComponent(component);
            if (component is Script script) script.StopAllSequences();
        }
        for (var i = 0; i < node.ChildCount; i++) Deactivate(node.GetChild(i));
    }

    internal void ComponentAdded(Component component)
    {
        if (!component.Object.ActiveInHierarchy) return;
        if (component is Script script) script.RunCreated();
        if (component.Enabled && component.Object.ActiveInHierarchy) RegisterComponent(component);
    }

    internal void ComponentEnabledChanged(Component component, bool enabled)
    {
        if (enabled && !component.IsRegistered) RegisterComponent(component);
        else if (!enabled && component.IsRegistered) UnregisterComponent(component);
    }

    private void RegisterComponent(Component component)
    {
        component.IsRegistered = true;
        component.Register(this);
    }

    private void UnregisterComponent(Component component)
    {
        component.IsRegistered = false;
        component.Unregister(this);
    }

    /// <summary>Runs once the scene is the engine's active scene: every root comes alive.</summary>
    internal void Activate(GameEngine engine)
    {
        Engine = engine;
        IsRunning = true;
        for (var i = 0; i < roots.Count; i++) RefreshActivity(roots[i]);
    }

    /// <summary>Takes every object down (disabled callbacks run) and marks them gone.</summary>
    internal void Unload()
    {
        foreach (var root in roots.ToArray())
        {
            Deactivate(root);
            MarkDestroyed(root);
        }
        roots.Clear();
        Managers.Clear();
        IsRunning = false;
    }

    internal void DestroyNow(SceneObject target)
    {
        if (!target.IsAlive) return;
        Deactivate(target);
        target.DetachFromParent();
        MarkDestroyed(target);
    }

    private static void MarkDestroyed(SceneObject node)
    {
        node.IsAlive = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Script script) script.RunDestroyed();
        for (var i = 0; i < node.ChildCount; i++) MarkDestroyed(node.GetChild(i));
    }

    /// <summary>Closes the holes that removals left in the registries.</summary>
    internal void CompactRegistries()
    {
        Scripts.Compact();
        Areas.Compact();
        Animators.Compact();
        Emitters.Compact();
        Sounds.Compact();
        Canvases.Compact();
        Cameras.Compact();
        Listeners.Compact();
    }
}
