using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace LaneSwap.Engine;

/// <summary>
/// Deep copies of object trees (templates). Components are copied field by field; references
/// into the copied tree are pointed at the copy, references outside it stay as they are, lists
/// are copied so a copy never shares one with its template, and button handlers bound to a
/// script of the tree are bound to the copy's script; a lambda that captured something inside
/// the tree gets a closure of its own that points into the copy.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];
    private static readonly Lock FieldsLock = new();
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Each copied component is remapped on its own and a shared reference maps to one clone whichever comes first: the order of the walk changes nothing.")]
    public static SceneObject Copy(SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(source, map);
        // Remapping adds closures to the map, so walk a snapshot of the copied components.
        var components = new List<Component>();
        foreach (var clone in map.Values)
            if (clone is Component component) components.Add(component);
        foreach (var component in components) RemapFields(component, map);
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
        IList list when IsPlainList(list.GetType()) => RemapList(list, map),
        _ => value,
    };

    private static Delegate? RemapDelegate(Delegate handler, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in handler.GetInvocationList())
        {
            var target = single.Target;
            var newTarget = target is null ? null : RemapTarget(target, map);
            var rebound = !ReferenceEquals(target, newTarget)
                ? Delegate.CreateDelegate(single.GetType(), newTarget, single.Method)
                : single;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    private static object RemapTarget(object target, Dictionary<object, object> map)
    {
        if (map.TryGetValue(target, out var mapped)) return mapped;
        // Captured variables of a lambda live in a compiler-made closure object; copy it only when
        // it holds something that the copy remaps (a script or object inside the tree).
        var type = target.GetType();
        if (!type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) return target;
        var fields = FieldsOf(type);
        if (fields.Length == 0) return target;
        map[target] = target; // in progress: a cycle back to this closure keeps it as it is
        var values = new object?[fields.Length];
        var changed = false;
        for (var i = 0; i < fields.Length; i++)
        {
            var value = fields[i].GetValue(target);
            values[i] = Remap(value, map);
            changed |= !ReferenceEquals(value, values[i]);
        }
        if (!changed) return target;
        var clone = CloneMethod.Invoke(target, null)!;
        for (var i = 0; i < fields.Length; i++) fields[i].SetValue(clone, values[i]);
        map[target] = clone;
        return clone;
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
        || IsPlainList(type)
        || type == typeof(object);

    // Only List<T> is copied (it has a capacity constructor and a working Add); other list types are shared.
    private static bool IsPlainList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
}
