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

    [NonSerialized] Collider2D? m_PickedCollider;

    protected override void OnEnable()
    {
        m_Transform = Transform;
        m_InitialScale = Transform.LocalScale;
        m_InitialPosition = Transform.LocalPosition;
        if (m_EnergyLabel != null) m_EnergyLabel.Text = m_Energy.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public virtual void PlayFX(int id = 0) => HyperCasualFramework.Game.PlayAudioFX("collect_token0" + id, true, 1f, -1);

    /// <summary>Flies into the player and shrinks away; when done it is hidden, restored and worth no more score.</summary>
    public virtual void Animate(Collider2D collision, Transform player, int id = 0, Action? onCompleteCallback = null)
    {
        PlayFX(id);
        m_PickedCollider = collision;
        m_OnComplete = onCompleteCallback;
        Transform.TweenMove(player.Position, m_TweenDuration).SetUpdate(realTime: true);
        Transform.TweenScale(0f, m_TweenDuration).SetUpdate(realTime: true).OnComplete(Finish);
    }

    [NonSerialized] Action? m_OnComplete;

    void Finish()
    {
        GameObject.SetActive(false);
        if (m_PickedCollider != null) m_PickedCollider.Enabled = true;
        Transform.LocalScale = m_InitialScale;
        Transform.LocalPosition = m_InitialPosition;
        m_ScoreValue = 0;
        var callback = m_OnComplete;
        m_OnComplete = null;
        callback?.Invoke();
    }
}
