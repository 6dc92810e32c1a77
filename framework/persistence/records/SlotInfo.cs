namespace HyperCasualFramework;

/// <summary>Description of a save slot.</summary>
[Serializable]
public partial class SlotInfo
{
    public bool m_Empty = true;
    public string m_CreatedAt = string.Empty;
    public string m_LastUpdated = string.Empty;
    public int m_SecondsPlayed;
    public TakeData m_TakeData = new();

    /// <summary>Puts every field back to its default, with a fresh <see cref="TakeData"/>.</summary>
    public void ClearSlot()
    {
        m_Empty = true;
        m_CreatedAt = string.Empty;
        m_LastUpdated = string.Empty;
        m_SecondsPlayed = 0;
        m_TakeData = new TakeData();
    }

    /// <summary>The take a slot belongs to.</summary>
    [Serializable]
    public partial class TakeData
    {
        public string m_TakeName = string.Empty;
        public string m_TakeNameToShowOnUI = string.Empty;
        public int m_TakeDay;
    }
}
