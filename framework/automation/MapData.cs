namespace HyperCasualFramework.TestAutomatization;

/// <summary>One entry of the screen map a test driver reads: a screen or popup, or an item inside one.</summary>
[Serializable]
public class MapData
{
    /// <summary>The screen's identifier (a <see cref="ScreenIds"/> value for the stock screens).</summary>
    public string m_ID = "";
    public string m_Path = "";
    public List<MapData> m_Itens = new();

    /// <summary>A whole screen or popup: its <see cref="MapItem"/> publishes it while it is visible.</summary>
    public bool m_IsRoot;

    /// <summary>A popup window: the published identifier is completed with the id of the popup it shows.</summary>
    public bool m_IsPopup;
}
