using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>
/// The bubble turner's pooled coin: touched, it waits one tween length, then flies into the bubble. It stays spent
/// in use until the power-up returns it; returning it stops its flight where it is.
/// </summary>
public class ScoreCoinCollectable : Collectable
{
    public Collider2D? m_Collider;

    /// <summary>The clip of "collect_starcoin" the bubble chose for this coin, played when it arrives.</summary>
    [NonSerialized] public int m_CoinClip;
    [NonSerialized] Action? m_CoinSound;

    /// <summary>The bubble's completion for this coin: its coin sound, without a new closure per coin.</summary>
    public Action CoinSoundCallback => m_CoinSound ??= PlayCoinSound;

    void PlayCoinSound() => HyperCasualFramework.Game.PlayAudioFX(AudioIds.collect_starcoin, true, 1f, m_CoinClip);

    [NonSerialized] Transform? m_Player;
    [NonSerialized] Action? m_OnComplete;
    [NonSerialized] Action? m_Started;
    [NonSerialized] Action? m_Arrived;
    [NonSerialized] bool m_Spent;

    public override bool CanBeCollected => !m_Spent;

    public override void OnSpawn()
    {
        if (m_Collider != null) m_Collider.Enabled = true;
        Transform.LocalScale = Vector3.One;
        m_Spent = false;
        base.OnSpawn();
    }

    public override void OnDespawn()
    {
        // A coin handed out again must not be shrunk or moved, nor sound, by a flight from its last use.
        Tweens.Kill(Transform);
        m_Spent = false;
        m_OnComplete = null;
        base.OnDespawn();
    }

    public override void Animate(Collider2D collision, Transform player, int id = 0, Action? onCompleteCallback = null)
    {
        m_Spent = true;
        m_Player = player;
        m_OnComplete = onCompleteCallback;
        m_Started ??= PlayStartSound;
        m_Arrived ??= Arrive;
        var target = player.Position;
        Transform.TweenMove(target, m_TweenDuration).SetDelay(m_TweenDuration).SetUpdate(realTime: true).OnStart(m_Started).OnComplete(m_Arrived);
        Transform.TweenScale(0f, m_TweenDuration).SetDelay(m_TweenDuration).SetUpdate(realTime: true);
    }

    void PlayStartSound() => PlaySound(0);

    void Arrive()
    {
        if (m_Player.IsAlive()) FXController.Instance?.PlayFX(FXIds.CollectScore, m_Player.Position);
        var callback = m_OnComplete;
        m_OnComplete = null;
        callback?.Invoke();
    }

    public void PlaySound(int id) => HyperCasualFramework.Game.PlayAudioFX(SoundNames.Star(id), true, 1f, -1);
}
