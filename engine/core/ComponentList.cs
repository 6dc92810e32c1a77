namespace Engine;

internal enum HookKind { Update, LateUpdate, FixedUpdate }

/// <summary>
/// The components called by one per-frame hook. Removal leaves a hole and additions go to the end, so a
/// sweep over the list is never disturbed by calls made during it; holes are closed at the end of the frame.
/// </summary>
internal sealed class ComponentList
{
    readonly HookKind m_Kind;
    Component?[] m_Items = new Component?[64];
    int m_Holes;

    public int Count { get; private set; }

    public ComponentList(HookKind kind) => m_Kind = kind;

    public Component? this[int index] => m_Items[index];

    public void Add(Component c)
    {
        if (Slot(c) >= 0) return;
        if (Count == m_Items.Length) Array.Resize(ref m_Items, m_Items.Length * 2);
        m_Items[Count] = c;
        Slot(c) = Count++;
    }

    public void Remove(Component c)
    {
        int slot = Slot(c);
        if (slot < 0) return;
        m_Items[slot] = null;
        Slot(c) = -1;
        m_Holes++;
    }

    public void Compact()
    {
        if (m_Holes == 0) return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var c = m_Items[read];
            if (c == null) continue;
            m_Items[write] = c;
            Slot(c) = write++;
        }
        Array.Clear(m_Items, write, Count - write);
        Count = write;
        m_Holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++)
            if (m_Items[i] is { } c) Slot(c) = -1;
        Array.Clear(m_Items);
        Count = 0;
        m_Holes = 0;
    }

    ref int Slot(Component c)
    {
        switch (m_Kind)
        {
            case HookKind.Update: return ref c.m_UpdateSlot;
            case HookKind.LateUpdate: return ref c.m_LateUpdateSlot;
            default: return ref c.m_FixedUpdateSlot;
        }
    }
}
