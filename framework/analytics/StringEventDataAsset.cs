using Engine;

namespace HyperCasualFramework;

/// <summary>A list of strings for content (event names and the like).</summary>
public class StringEventDataAsset : Asset
{
    public List<string> m_Data = new();
}
