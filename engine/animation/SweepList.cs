namespace Engine;

/// <summary>
/// A list the engine's media systems sweep by index once per frame. Removing during a sweep leaves a hole that is
/// closed after the sweep, and items added during a sweep wait for the next one, so callbacks may add and remove freely.
/// </summary>
internal sealed class SweepList<T> where T : Component
{
    readonly List<T?> m_Items = new();
    int m_Holes;
    bool m_Sweeping;

    public int Count => m_Items.Count;

    public T? this[int index] => m_Items[index];

    public void Add(T item)
    {
        if (!m_Items.Contains(item)) m_Items.Add(item);
    }

    public void Remove(T item)
    {
        int i = m_Items.IndexOf(item);
        if (i < 0) return;
        if (m_Sweeping)
        {
            m_Items[i] = null;
            m_Holes++;
        }
        else
        {
            m_Items.RemoveAt(i);
        }
    }

    /// <summary>Starts a sweep; returns how many items it covers (items added later wait).</summary>
    public int BeginSweep()
    {
        m_Sweeping = true;
        return m_Items.Count;
    }

    public void EndSweep()
    {
        m_Sweeping = false;
        if (m_Holes == 0) return;
        m_Items.RemoveAll(static x => x is null);
        m_Holes = 0;
    }

    /// <summary>
    /// Calls <paramref name="step"/> on each live item; a failure is logged naming <paramref name="what"/> and the object,
    /// and the sweep goes on. Pass a static lambda so nothing is allocated.
    /// </summary>
    public void Sweep(Action<T> step, string what)
    {
        int count = BeginSweep();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var item = m_Items[i];
                if (item == null || !item.IsActiveAndEnabled) continue;
                try
                {
                    step(item);
                }
                catch (Exception e)
                {
                    Log.Error($"{what} on '{item.Name}' failed: {e}");
                }
            }
        }
        finally
        {
            EndSweep();
        }
    }

    public void Clear()
    {
        m_Items.Clear();
        m_Holes = 0;
        m_Sweeping = false;
    }
}
