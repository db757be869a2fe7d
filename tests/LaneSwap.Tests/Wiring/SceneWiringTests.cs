using System.Collections;
using System.Reflection;
using LaneSwap.Engine;
using LaneSwap.Engine.Content;
using LaneSwap.Game.Flow;
using LaneSwap.Tests.Flow;

namespace LaneSwap.Tests.Wiring;

public class SceneWiringTests
{
    /// <summary>
    /// References the game scene may leave empty on purpose, as "Script.field", each with its reason.
    /// </summary>
    private static readonly Dictionary<string, string> Optional = new(StringComparer.Ordinal)
    {
        ["SettingsManager.chillMusic"] = "the tracks are made after the menu opens and arrive through TrackMade",
        ["SettingsManager.upBeatMusic"] = "the tracks are made after the menu opens and arrive through TrackMade",
        ["Character.buyDisplay"] = "the free character is never for sale, so it has no price to show",
        ["PowerUp.Car1"] = "found by tag when a powerup is placed; the template has no cars to point at",
        ["PowerUp.Car2"] = "found by tag when a powerup is placed; the template has no cars to point at",
    };

    /// <summary>Exemptions wired a moment after the menu opens, or not yet, depending on how busy the machine is.</summary>
    private static readonly HashSet<string> ArriveLater = ["SettingsManager.chillMusic", "SettingsManager.upBeatMusic"];

    [Fact]
    public void EveryReferenceOfEveryScriptInTheGameSceneIsWired()
    {
        using var game = new GameSession();
        // Many objects can carry the same script, so duplicates are dropped, and sorting keeps the
        // message stable. The query is lazy and must be consumed before the game is disposed.
        var unwired = Unwired(game.Engine.ActiveScene!.Roots).Where(name => !Optional.ContainsKey(name)).Distinct().Order();
        Assert.True(!unwired.Any(), "unwired: " + string.Join(", ", unwired));
    }

    /// <summary>With a shared service the scene builds its screens too, each reference of theirs wired.</summary>
    [Fact]
    public void EveryReferenceOfTheSharedServicesScreensIsWired()
    {
        var shared = new Services.SharedBoardTable();
        using var game = new GameSession(online: shared.BesideALocalService());
        Assert.NotNull(shared.Screens);
        var unwired = Unwired(game.Engine.ActiveScene!.Roots).Where(name => !Optional.ContainsKey(name)).Distinct().Order();
        Assert.True(!unwired.Any(), "unwired: " + string.Join(", ", unwired));
    }

    [Fact]
    public void EveryManagerSlotReachesItsManagerInTheGameScene()
    {
        using var game = new GameSession();
        var scene = game.Engine.ActiveScene!;
        Assert.Contains(ManagerSlots.All, slot => slot.Name == nameof(GameManager.gameMan));
        var unwired = ManagerSlots.All.Select(slot => (slot, found: ManagerSlots.Read(game.Engine, slot)))
            .Where(entry => entry.found is not Script { Object.Scene: var home } || home != scene)
            .Select(entry => $"{ManagerSlots.NameOf(entry.slot)}: {entry.found}");
        Assert.Empty(unwired);
    }

    /// <summary>An exemption whose field is wired now (or no longer exists) has outlived its reason and goes.</summary>
    [Fact]
    public void EveryExemptionIsStillNeeded()
    {
        using var game = new GameSession();
        var unwired = Unwired(game.Engine.ActiveScene!.Roots).ToHashSet();
        var stale = Optional.Keys.Where(name => !unwired.Contains(name) && !ArriveLater.Contains(name)).Order();
        Assert.True(!stale.Any(), "exempt but wired or gone: " + string.Join(", ", stale));
        // Those that arrive later must at least still exist.
        var scripts = typeof(GameManager).Assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(Script)));
        var known = scripts.SelectMany(type => ReferenceFields(type).Select(field => $"{field.DeclaringType!.Name}.{field.Name}")).ToHashSet();
        Assert.All(ArriveLater, name => Assert.Contains(name, known));
    }

    /// <summary>
    /// Walks the scene and every object its scripts point at (templates kept outside the scene
    /// included), and names each public reference field of a script left null or empty.
    /// </summary>
    private static IEnumerable<string> Unwired(IEnumerable<SceneObject> roots)
    {
        var seen = new HashSet<SceneObject>();
        var pending = new Stack<SceneObject>(roots);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            // An object can be reached through its parent and through several references, and
            // references can form loops. Without this check the walk might never end.
            if (!seen.Add(node)) continue;
            foreach (var child in node.Children) pending.Push(child);
            foreach (var script in node.Components.OfType<Script>())
            {
                foreach (var field in ReferenceFields(script.GetType()))
                {
                    var value = field.GetValue(script);
                    // A single reference becomes a one-item array, so a null field gives [null]
                    // and an empty list gives no items; both are reported. A list of three with
                    // one null is reported once, and its other two items are still followed.
                    var targets = value is IEnumerable list and not string ? list.Cast<object?>().ToArray() : [value];
                    if (targets.Length == 0 || targets.Any(target => target is null))
                        yield return $"{field.DeclaringType!.Name}.{field.Name}";
                    foreach (var target in targets)
                    {
                        // A component leads to the object that owns it. Sprites and sound clips
                        // are checked for null but lead nowhere.
                        if (target is SceneObject referenced) pending.Push(referenced);
                        else if (target is Component { Object: { } owner }) pending.Push(owner);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Only public instance fields count; private fields, static fields and properties are not
    /// checked.
    /// </summary>
    private static IEnumerable<FieldInfo> ReferenceFields(Type scriptType) =>
        scriptType.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(field => IsSceneReference(field.FieldType));

    private static bool IsSceneReference(Type type)
    {
        // Arrays and lists are judged by their element type: List<Sprite> unwraps to Sprite and
        // counts, int[] unwraps to int and does not.
        if (type.IsArray) return IsSceneReference(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return IsSceneReference(type.GetGenericArguments()[0]);
        return type == typeof(SceneObject) || type.IsSubclassOf(typeof(Component)) || type == typeof(Sprite) || type == typeof(SoundClip);
    }
}
