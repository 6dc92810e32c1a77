using System.Numerics;
using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>
/// The floating score bubble: pops at the pick-up, rises and fades, then returns itself to its pool, with a time cap
/// in case its animation never ends.
/// </summary>
public class ScorePoolObject : PoolObject
{
    /// <summary>Seconds of real time after which a bubble returns even if its animation still plays.</summary>
    public const float MAX_LIFETIME = 2f;

    public WorldText? m_Text;
    public Animator? m_Animator;

    [NonSerialized] float m_Age;
    [NonSerialized] bool m_Showing;

    public bool IsShowing => m_Showing;

    public void Configure(string bonus, Vector3 position, Vector3 scale)
    {
        if (m_Text != null) m_Text.Text = bonus;
        Transform.LocalPosition = position;
        Transform.LocalScale = scale;
        m_Animator?.Restart();
        m_Age = 0f;
        m_Showing = true;
    }

    public bool AnimationTime() => m_Animator != null && m_Animator.GetCurrentStateInfo().NormalizedTime < 1f;

    protected override void Update()
    {
        if (!m_Showing) return;
        m_Age += Time.UnscaledDeltaTime;
        if (AnimationTime() && m_Age < MAX_LIFETIME) return;
        Despawn();
    }

    public override void OnDespawn()
    {
        m_Showing = false;
        base.OnDespawn();
    }
}
