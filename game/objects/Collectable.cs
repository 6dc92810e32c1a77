using System.Numerics;
using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>A token on the course: flies into the bubble, giving energy and, the first time, score.</summary>
public class Collectable : PoolObject
{
    public int m_Energy = 5;
    public int m_ScoreValue = 10;
    public float m_TweenDuration = 0.15f;
    public WorldText? m_EnergyLabel;

    [NonSerialized] protected Transform? m_Transform;
    [NonSerialized] protected Vector3 m_InitialScale;
    [NonSerialized] public Vector3 m_InitialPosition;

    /// <summary>Set from the pick-up until it is done, so two of its colliders met in one step take it once.</summary>
    [NonSerialized] protected bool m_InFlight;

    [NonSerialized] Collider2D? m_PickedCollider;
    [NonSerialized] Action? m_OnComplete;
    [NonSerialized] Action? m_Finish;

    /// <summary>Whether a touch now may take it; in flight or spent it refuses.</summary>
    public virtual bool CanBeCollected => !m_InFlight;

    protected override void OnEnable()
    {
        m_Transform = Transform;
        m_InitialScale = Transform.LocalScale;
        m_InitialPosition = Transform.LocalPosition;
        m_InFlight = false;
        // Made with the course, so the pick-up itself allocates nothing.
        m_Finish ??= Finish;
        if (m_EnergyLabel != null) m_EnergyLabel.Text = SoundNames.Number(m_Energy);
    }

    public virtual void PlayFX(int id = 0) => HyperCasualFramework.Game.PlayAudioFX(SoundNames.Token(id), true, 1f, -1);

    /// <summary>Flies into the player and shrinks away; when done it is hidden, restored and worth no more score.</summary>
    public virtual void Animate(Collider2D collision, Transform player, int id = 0, Action? onCompleteCallback = null)
    {
        m_InFlight = true;
        PlayFX(id);
        m_PickedCollider = collision;
        m_OnComplete = onCompleteCallback;
        m_Finish ??= Finish;
        Transform.TweenMove(player.Position, m_TweenDuration).SetUpdate(realTime: true);
        Transform.TweenScale(0f, m_TweenDuration).SetUpdate(realTime: true).OnComplete(m_Finish);
    }

    void Finish()
    {
        GameObject.SetActive(false);
        if (m_PickedCollider != null) m_PickedCollider.Enabled = true;
        Transform.LocalScale = m_InitialScale;
        Transform.LocalPosition = m_InitialPosition;
        m_ScoreValue = 0;
        m_InFlight = false;
        var callback = m_OnComplete;
        m_OnComplete = null;
        callback?.Invoke();
    }
}
