using System.Collections;
using System.Numerics;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The lives counter: on each change the count shrinks away, turns to the new number and grows back. Only the
/// last count is ever shown: a new change stops the running flip, its routine and its scale tweens alike.
/// </summary>
public class LifeUI : Component
{
    public Label? m_CurrentLife;
    public float m_TextAnimationTime = 1f;

    /// <summary>The last count asked for (what the label ends on).</summary>
    [NonSerialized] public int m_ShownLives;

    [NonSerialized] Routine m_Flip;
    [NonSerialized] bool m_HasCount;
    [NonSerialized] bool m_MissingLogged;

    public void OnLifeUpdate(int lives)
    {
        m_ShownLives = lives;
        m_HasCount = true;
        var label = Label();
        if (label == null) return;
        StopFlip(label);
        if (!GameObject.ActiveInHierarchy || m_TextAnimationTime <= 0f)
        {
            label.Text = NumberTexts.Of(lives);
            return;
        }
        m_Flip = StartRoutine(Flip(label, lives));
    }

    IEnumerator Flip(Label label, int lives)
    {
        label.Transform.TweenScale(Vector3.Zero, m_TextAnimationTime);
        yield return Wait.Seconds(m_TextAnimationTime);
        label.Text = NumberTexts.Of(lives);
        label.Transform.TweenScale(Vector3.One, m_TextAnimationTime);
        m_Flip = default;
    }

    /// <summary>Shown again after a hide mid-flip: whole, with the last count.</summary>
    protected override void OnEnable() => Settle();

    protected override void OnDisable() => Settle();

    void Settle()
    {
        var label = m_CurrentLife;
        if (label == null) return;
        StopFlip(label);
        if (m_HasCount) label.Text = NumberTexts.Of(m_ShownLives);
    }

    void StopFlip(Label label)
    {
        if (m_Flip.IsRunning) StopRoutine(m_Flip);
        m_Flip = default;
        Tweens.Kill(label.Transform);
        label.Transform.LocalScale = Vector3.One;
    }

    Label? Label()
    {
        if (m_CurrentLife != null) return m_CurrentLife;
        if (!m_MissingLogged) Log.Error($"LifeUI '{Name}': field 'm_CurrentLife' is not set; the lives count is not shown");
        m_MissingLogged = true;
        return null;
    }
}
