namespace LaneSwap.Engine;

/// <summary>
/// An ordered list that may be changed while it is being walked: removals leave a hole that
/// <see cref="Compact"/> closes later, additions go to the end. Steady use allocates nothing.
/// </summary>
public sealed class RegistryList<T> where T : class
{
    private readonly List<T?> items = [];
    private bool hasHoles;

    /// <summary>Slots, holes included; walk 0..Count-1 and skip nulls.</summary>
    public int Count => items.Count;
    public T? this[int index] => items[index];

    public void Add(T item) => items.Add(item);

    public void Remove(T item)
    {
        var index = items.IndexOf(item);
        if (index < 0) return;
        items[index] = null;
        hasHoles = true;
    }

    public bool Contains(T item) => items.Contains(item);

    public void Clear() => items.Clear();

    public void Compact()
    {
        if (!hasHoles) return;
        items.RemoveAll(static item => item is null);
        hasHoles = false;
    }

    public int LiveCount
    {
        get
        {
            var live = 0;
            foreach (var item in items) if (item is not null) live++;
            return live;
        }
    }
}
