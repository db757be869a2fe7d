namespace LaneSwap.Engine;

/// <summary>
/// An ordered list that may be changed while it is being walked: removals leave a hole that
/// <see cref="Compact"/> closes later, additions go to the end. Steady use allocates nothing.
/// </summary>
public sealed class RegistryList<T> where T : class
{
    // Room up front: a list that first grows mid-run (a car's glow starting the fifth animation
    // player) costs an allocation in a frame that creates nothing.
    private const int Room = 64;
    private readonly List<T?> items = new(Room);
    private bool hasHoles;

    /// <summary>Slots, holes included; walk 0..Count-1 and skip nulls.</summary>
    public int Count => items.Count;
    public T? this[int index] => items[index];

    public void Add(T item) => items.Add(item);

    public void Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0) return;
        items[index] = null;
        hasHoles = true;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    // By reference, walked by hand: the list's own search would make the type's equality comparer
    // on the first removal, an allocation in whichever frame first destroys such a component.
    private int IndexOf(T item)
    {
        for (var i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i], item)) return i;
        return -1;
    }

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
