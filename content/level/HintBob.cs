using System.Numerics;
using Engine;

namespace Vantor.Content;

/// <summary>Moves the aim hint down and back while it is shown: the way to drag.</summary>
public sealed class HintBob : Component
{
    const float DISTANCE = 0.35f;
    const float PERIOD = 1.1f;

    [NonSerialized] Vector3 m_Start;
    [NonSerialized] Tween m_Tween;

    protected override void Awake() => m_Start = Transform.LocalPosition;

    protected override void OnEnable()
    {
        Transform.LocalPosition = m_Start;
        m_Tween = Transform.TweenLocalMove(m_Start - new Vector3(0f, DISTANCE, 0f), PERIOD * 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(realTime: true);
    }

    protected override void OnDisable() => m_Tween.Kill();
}
