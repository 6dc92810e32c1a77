using System.Numerics;
using Engine;

namespace HyperCasualFramework;

/// <summary>One number of a score display: its label, whether it counts up, and how it punches as it does.</summary>
[Serializable]
public class ScoreItem
{
    public Label? m_TextValue;
    public bool m_ShouldAnimate;
    public float m_AnimationTime = 1f;

    /// <summary>How much the label's scale punches when a count-up starts; zero for none.</summary>
    public float m_PunchScale;

    const float PUNCH_TIME = 0.35f;

    /// <summary>
    /// Shows <paramref name="value"/>: a count-up from the number the label shows when the item animates and the
    /// value is above 0, else at once. The label's running count-up and punch stop first, so two quick changes
    /// never fight over the label.
    /// </summary>
    public void Show(int value)
    {
        var label = m_TextValue;
        if (label == null) return;
        Tweens.Kill(label);
        if (value > 0 && m_ShouldAnimate && m_AnimationTime > 0f)
        {
            if (NumberTexts.Parse(label.Text) == value) return;
            Tween.To(label, static l => NumberTexts.Parse(l.Text), static (l, v) => l.Text = NumberTexts.Of(v), value, m_AnimationTime);
            Punch(label.Transform);
            return;
        }
        label.Text = NumberTexts.Of(value);
    }

    void Punch(Transform transform)
    {
        if (m_PunchScale <= 0f) return;
        Tweens.Kill(transform);
        transform.LocalScale = Vector3.One;
        transform.TweenPunchScale(new Vector3(m_PunchScale, m_PunchScale, 0f), PUNCH_TIME, 6, 0.6f);
    }
}
