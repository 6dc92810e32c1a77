using HyperCasualFramework;

namespace Vantor;

/// <summary>A level recipe: first and last block, middle blocks drawn by difficulty, the scroll speed.</summary>
[Serializable]
public class LevelData : BaseLevelData
{
    public Block? m_InitialBlock;
    public Block? m_FinalBlock;
    public int m_InitialBlockCounter = 2;
    public float m_CameraSpeed = 1f;
}
