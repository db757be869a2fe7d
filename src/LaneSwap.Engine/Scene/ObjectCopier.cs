using System.Collections;
using System.Reflection;

namespace LaneSwap.Engine;

/// <summary>
/// Deep copies of object trees (templates). Components are copied field by field; references
/// into the copied tree are pointed at the copy, references outside it stay as they are, lists
/// are copied so a copy never shares one with its template, and button handlers bound to a
/// script of the tree are bound to the copy's script.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];
    private static readonly Lock FieldsLock = new();

    public static SceneObject Copy(SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(source, map);
        foreach (var (original, clone) in map)
            if (original is Component) RemapFields((Component)clone, map);
        return copy;
    }

    private static SceneObject CloneTree(SceneObject node, Dictionary<object, object> map)
    {
        var clone = new SceneObject(node.Name, node.Tag);
        clone.CopyStateFrom(node);
        map[node] = clone;
        foreach (var component in node.Components)
        {
            var componentCopy = component.ShallowCopy();
            componentCopy.ResetForCopy();
            clone.AddComponentRaw(componentCopy);
            map[component] = componentCopy;
        }
        foreach (var child in node.Children) clone.AddChildRaw(CloneTree(child, map));
        return clone;
    }

    private static void RemapFields(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            var remapped = Remap(value, map);
            if (!ReferenceEquals(value, remapped)) field.SetValue(component, remapped);
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map) => value switch
    {
        null => null,
        SceneObject or Component => map.GetValueOrDefault(value, value),
        Delegate handler => RemapDelegate(handler, map),
        Array array => RemapArray(array, map),
        IList list when list.GetType().IsGenericType => RemapList(list, map),
        _ => value,
    };

    private static Delegate? RemapDelegate(Delegate handler, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in handler.GetInvocationList())
        {
            var rebound = single.Target is not null && map.TryGetValue(single.Target, out var newTarget)
                ? Delegate.CreateDelegate(single.GetType(), newTarget, single.Method)
                : single;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    private static Array RemapArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        if (array.GetType().GetElementType()!.IsValueType) return copy;
        for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
        return copy;
    }

    private static IList RemapList(IList list, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        foreach (var item in list) copy.Add(Remap(item, map));
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsLock)
        {
            if (FieldsByType.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (NeedsRemap(field.FieldType)) fields.Add(field);
            return FieldsByType[type] = [.. fields];
        }
    }

    private static bool NeedsRemap(Type type) =>
        typeof(SceneObject).IsAssignableFrom(type)
        || typeof(Component).IsAssignableFrom(type)
        || typeof(Delegate).IsAssignableFrom(type)
        || type.IsArray
        || (type.IsGenericType && typeof(IList).IsAssignableFrom(type));
}
