using Engine;

namespace Vantor;

/// <summary>One star of the level-end widget and the fraction of the level's total score (0 to 1) that earns it.</summary>
[Serializable]
public struct StarRule
{
    public GameObject? m_Star;
    public float m_Percent;
}
