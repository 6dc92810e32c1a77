using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>
/// A level-end star that lands when it appears: it swells from nothing past its size and settles, with its sound
/// (each star its own, rising) and the burst of its child effect, which plays as the star is shown.
/// </summary>
public class StarLanding : Component
{
    public string m_Sound = "";
    public float m_Duration = 0.35f;

    protected override void OnEnable()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, m_Duration).SetEase(Ease.OutBack);
        if (m_Sound.Length > 0) HyperCasualFramework.Game.PlayAudioFX(m_Sound);
    }

    protected override void OnDisable()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
    }
}
