namespace Engine;

/// <summary>
/// A list the engine sweeps by index during a frame (per-frame calls, tweens, media systems). Each item keeps its own
/// slot in the list (a field the list is given access to), so adding, finding and removing take constant time.
/// Removing leaves a hole and adding goes to the end, so a sweep in progress is never disturbed: its items keep their
/// indices and order. Holes are closed, in order, when the outermost sweep ends, by <see cref="Compact"/>, or outside a
/// sweep once they are half the list. The storage only grows, so steady play allocates nothing.
/// </summary>
internal sealed class SweepList<T> where T : class
{
    /// <summary>The item's slot field for this list: -1 while the item is not in it.</summary>
    public delegate ref int SlotOf(T item);

    /// <summary>Below this many holes a list outside a sweep is left as it is until the next sweep ends.</summary>
    const int HolesBeforeEagerCompaction = 32;

    readonly SlotOf m_Slot;
    T?[] m_Items;
    int m_Count;
    int m_Holes;
    int m_SweepDepth;

    public SweepList(SlotOf slot, int capacity = 16)
    {
        m_Slot = slot;
        m_Items = new T?[Math.Max(1, capacity)];
    }

    /// <summary>Slots in use, holes included: the bound of a sweep by index.</summary>
    public int Count => m_Count;

    /// <summary>Items in the list, holes not counted.</summary>
    public int LiveCount => m_Count - m_Holes;

    /// <summary>The item at a slot, or null for a hole.</summary>
    public T? this[int index] => m_Items[index];

    public bool Contains(T item) => m_Slot(item) >= 0;

    /// <summary>Adds at the end; false when the item is in the list already.</summary>
    public bool Add(T item)
    {
        ref int slot = ref m_Slot(item);
        if (slot >= 0) return false;
        if (m_Count == m_Items.Length) Array.Resize(ref m_Items, m_Items.Length * 2);
        m_Items[m_Count] = item;
        slot = m_Count++;
        return true;
    }

    /// <summary>Takes the item out, leaving a hole; false when it was not in the list.</summary>
    public bool Remove(T item)
    {
        ref int slot = ref m_Slot(item);
        if (slot < 0) return false;
        m_Items[slot] = null;
        slot = -1;
        m_Holes++;
        // Closing holes costs a pass over the list; waiting until they are half of it keeps a removal constant on average.
        if (m_SweepDepth == 0 && m_Holes >= HolesBeforeEagerCompaction && m_Holes * 2 >= m_Count) Compact();
        return true;
    }

    /// <summary>Starts a sweep (sweeps may nest); returns the slots in use now. Pair with <see cref="EndSweep"/>.</summary>
    public int BeginSweep()
    {
        m_SweepDepth++;
        return m_Count;
    }

    public void EndSweep()
    {
        if (m_SweepDepth > 0) m_SweepDepth--;
        if (m_SweepDepth == 0) Compact();
    }

    /// <summary>Closes the holes, keeping the order; does nothing during a sweep.</summary>
    public void Compact()
    {
        if (m_Holes == 0 || m_SweepDepth > 0) return;
        var items = m_Items;
        int write = 0;
        for (int read = 0; read < m_Count; read++)
        {
            var item = items[read];
            if (item == null) continue;
            if (write != read)
            {
                items[write] = item;
                m_Slot(item) = write;
            }
            write++;
        }
        Array.Clear(items, write, m_Count - write);
        m_Count = write;
        m_Holes = 0;
    }

    /// <summary>
    /// Empties the list; every item it held reads as not in it. A sweep in progress stays one (what was cleared reads as holes),
    /// so nothing moves under it before it ends.
    /// </summary>
    public void Clear()
    {
        for (int i = 0; i < m_Count; i++)
            if (m_Items[i] is { } item) m_Slot(item) = -1;
        Array.Clear(m_Items, 0, m_Count);
        m_Count = 0;
        m_Holes = 0;
    }
}
