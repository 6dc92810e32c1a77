namespace HyperCasualFramework;

/// <summary>Whether the player already went to rate the application, stored under "RateAppExecutedLoader".</summary>
[Serializable]
public partial class RateAppExecutedLoader
{
    public bool m_WasAppRated;
}
