namespace HyperCasualFramework;

/// <summary>General flags of the player, stored under the key "GeneralLoader".</summary>
[Serializable]
public partial class GeneralLoader
{
    /// <summary>The first-run tutorial and the analytics permission prompt are still due.</summary>
    public bool m_FirstTime = true;

    /// <summary>The player allowed analytics.</summary>
    public bool m_AnalyticsEnable;
}
