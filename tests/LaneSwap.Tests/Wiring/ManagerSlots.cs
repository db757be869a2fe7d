using System.Reflection;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Tests.Wiring;

/// <summary>The game's named manager slots (<c>GameManager.gameMan</c> ...): a public static property of a script that gives that script.</summary>
internal static class ManagerSlots
{
    public static readonly PropertyInfo[] All = typeof(GameManager).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(Script)))
        .SelectMany(type => type.GetProperties(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
        .Where(slot => slot.PropertyType == slot.DeclaringType)
        .ToArray();

    public static string NameOf(PropertyInfo slot) => $"{slot.DeclaringType!.Name}.{slot.Name}";

    /// <summary>What the slot gives inside the game's frame, or the wiring error it reports.</summary>
    public static object Read(GameEngine engine, PropertyInfo slot)
    {
        try
        {
            return engine.Call(() => slot.GetValue(null)!);
        }
        catch (TargetInvocationException error)
        {
            return error.InnerException!.Message;
        }
    }
}
