namespace Engine;

/// <summary>
/// The system's own press and release events of one button, matched each frame against the window library's
/// state of it. The library keeps only the latest state, so a press and a release between two of its polls leave
/// it unchanged; the events then show the button went down and came back up. The two arrive on separate
/// connections, so an event may reach this queue a frame before the library shows it: it waits one frame to be
/// matched and is dropped after that (a press on the window's frame, say, that the library never sees).
/// </summary>
internal sealed class ButtonEventQueue
{
    const int Capacity = 8;

    readonly bool[] m_Presses = new bool[Capacity];
    int m_Count, m_Carried;

    /// <summary>Adds an event: a press, or a release.</summary>
    public void Add(bool press)
    {
        if (m_Count < Capacity) m_Presses[m_Count++] = press;
    }

    /// <summary>
    /// Matches the events against the library's state at this frame; true when they show a press and a release
    /// (or a release and a press) that the unchanged state hides.
    /// </summary>
    public bool TakeRoundTrip(bool wasHeld, bool isHeld)
    {
        int carried = m_Carried;
        bool roundTrip = false;
        if (wasHeld != isHeld)
        {
            // The library saw the change: the events up to the one that made it are spent.
            int reached = Array.IndexOf(m_Presses, isHeld, 0, m_Count);
            carried -= Remove(reached < 0 ? m_Count : reached + 1);
        }
        else if (m_Count >= 2 && m_Presses[0] != wasHeld && m_Presses[1] == wasHeld)
        {
            carried -= Remove(2);
            roundTrip = true;
        }
        // An event towards the state the button is in already leads nowhere; one carried from the last frame that
        // still matched nothing never will.
        while (m_Count > 0 && m_Presses[0] == isHeld) carried -= Remove(1);
        if (carried > 0) Remove(carried);
        m_Carried = m_Count;
        return roundTrip;
    }

    int Remove(int n)
    {
        n = Math.Min(n, m_Count);
        Array.Copy(m_Presses, n, m_Presses, 0, m_Count - n);
        m_Count -= n;
        return n;
    }
}
