using System.Reflection;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Tests.Flow;

/// <summary>The game's current-instance slots, and the check every game fixture makes before it builds.</summary>
internal static class CurrentInstanceSlots
{
    /// <summary>Every current-instance slot of the game: a public static field of a script that holds a script.</summary>
    public static readonly FieldInfo[] All = typeof(GameManager).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(Script)))
        .SelectMany(type => type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
        .Where(field => field.FieldType.IsSubclassOf(typeof(Script)))
        .ToArray();

    /// <summary>
    /// Fails when a manager of an earlier game still holds a slot on this thread: a fixture that
    /// builds less than the whole scene would meet it (a stale difficulty selector changes the
    /// level of a bare play field), so the test that left it behind must be found, not this one.
    /// </summary>
    public static void AssertNoneLeftOnThisThread()
    {
        var left = All.Select(slot => (slot, held: slot.GetValue(null) as Script)).Where(entry => entry.held is not null)
            .Select(entry => $"{entry.slot.DeclaringType!.Name}.{entry.slot.Name} (of scene '{entry.held!.Object.Scene?.Name}')").ToArray();
        if (left.Length > 0)
            throw new InvalidOperationException($"an earlier test on thread {Environment.CurrentManagedThreadId} left its game behind (a host not disposed, "
                + "or a continuation on another thread): " + string.Join(", ", left));
    }
}
