namespace LaneSwap.Engine;

/// <summary>
/// The managers of one scene, one of each type, recorded by the scene's builder as it builds them.
/// A script reaches them through <see cref="Script.Running{T}"/>: the registry of the engine whose
/// frame is running, so a game never depends on the thread that steps it and many games can be
/// stepped side by side. A manager the scene lacks is a wiring error, reported by name.
/// </summary>
public sealed class ManagerRegistry
{
    private static int typesSeen;
    private readonly string sceneName;
    private Script?[] managers = new Script?[16];

    internal ManagerRegistry(string sceneName) => this.sceneName = sceneName;

    /// <summary>Records the scene's one manager of its type.</summary>
    public T Add<T>(T manager) where T : Script
    {
        ArgumentNullException.ThrowIfNull(manager);
        var index = Slot<T>.Index;
        if (index >= managers.Length) Array.Resize(ref managers, Math.Max(index + 1, managers.Length * 2));
        if (managers[index] is not null)
            throw new InvalidOperationException($"scene '{sceneName}' already has its {typeof(T).Name}: a scene has one of each manager");
        managers[index] = manager;
        return manager;
    }

    /// <summary>The scene's manager of that type; a scene built without one is a wiring error.</summary>
    public T Get<T>() where T : Script
    {
        var index = Slot<T>.Index;
        return (index < managers.Length ? (T?)managers[index] : null)
            ?? throw new InvalidOperationException($"scene '{sceneName}' has no {typeof(T).Name}: its builder must record it");
    }

    internal void Clear() => Array.Clear(managers);

    // Each manager type gets its own index once, so a look-up is an array read, not a hash.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref typesSeen) - 1;
    }
}
