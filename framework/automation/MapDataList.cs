namespace HyperCasualFramework.TestAutomatization;

/// <summary>The whole screen map: its screens and popups.</summary>
[Serializable]
public class MapDataList
{
    public List<MapData> m_RootItens = new();
}
