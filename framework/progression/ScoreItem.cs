using Engine;

namespace HyperCasualFramework;

/// <summary>One number of a score display: its label and whether it counts up.</summary>
[Serializable]
public class ScoreItem
{
    public Label? m_Label;
    public bool m_ShouldAnimate;
    public float m_AnimationTime = 1f;
}
