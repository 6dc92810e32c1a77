using Engine;

namespace HyperCasualFramework;

/// <summary>The face pictures from the starting face to the final one; content gives at least one.</summary>
public class FaceUIDescriptor : Asset
{
    public List<Sprite> m_FaceSprites = new();
}
