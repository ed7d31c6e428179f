namespace Engine.Timing;

/// <summary>
/// The items one frame step runs over, in the order they joined. Each item keeps its own place in the list (its
/// slot, -1 while it is out), so that joining and leaving need no search: an item that leaves empties its slot, which
/// the pass skips, and the list is closed up after the pass. A pass reads <see cref="Count"/> once before it starts,
/// so that an item joining during the pass is run from the next one on.
/// </summary>
internal sealed class StepList<T> where T : class
{
    private readonly SlotOf slotOf;
    private T?[] items;
    private int count;
    private int holes;

    /// <param name="slotOf">The item's slot field, -1 while the item is in no list of this kind.</param>
    /// <param name="capacity">The slots made room for at the start.</param>
    public StepList(SlotOf slotOf, int capacity = 0)
    {
        this.slotOf = slotOf;
        items = capacity > 0 ? new T?[capacity] : [];
    }

    /// <summary>Where an item keeps its slot in the list.</summary>
    public delegate ref int SlotOf(T item);

    /// <summary>The slots in use, empty ones included: the bound of a pass.</summary>
    public int Count => count;

    /// <summary>The item in that slot (below <see cref="Count"/>); null where one has left since the list was last closed up.</summary>
    public T? this[int slot] => items[slot];

    /// <summary>Adds the item at the end, unless it is in the list already.</summary>
    public void Add(T item)
    {
        ref var slot = ref slotOf(item);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, Math.Max(4, count * 2));
        slot = count;
        items[count++] = item;
    }

    /// <summary>Takes the item out, leaving its slot empty until the list is closed up; nothing when it is not in.</summary>
    public void Remove(T item)
    {
        ref var slot = ref slotOf(item);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    /// <summary>Closes up the empty slots, keeping the order; for after a pass.</summary>
    public void CloseGaps()
    {
        if (holes == 0) return;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (items[i] is not { } item) continue;
            slotOf(item) = kept;
            items[kept++] = item;
        }

        Array.Clear(items, kept, count - kept);
        count = kept;
        holes = 0;
    }
}
