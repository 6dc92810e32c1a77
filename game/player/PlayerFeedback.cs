/*
 * Shows the state of a sling through the arrow, two alternating looks, the trail and the hint
 * objects. Init has to run first, since it records the arrow's scale; PlayerController then calls
 * ShowArrow, ArrowUpdate while the drag is long enough, and HideArrow at the end. AnimateSlingshot
 * is called on every update and acts only when the flag changes.
 */
using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>The slingshot's feedback: the aim arrow, the normal and aiming looks, the trail and the tutorial hints.</summary>
public class PlayerFeedback : Component
{
    const float ARROW_HIDE_TIME = 0.15f;

    public Transform? m_ArrowTransform;
    public TrailRenderer? m_TrailRenderer;
    public Canvas? m_Canvas;
    public Transform? m_NormalState;
    public Transform? m_AimingState;
    public GameObject? m_AimAnimation;
    public GameObject? m_TutorialText;

    [NonSerialized] public float m_ArrowScale = 1f;
    [NonSerialized] public bool m_ShouldAnimate;
    [NonSerialized] public PlayerDescriptor? m_PlayerDescriptor;

    public void Init(PlayerDescriptor descriptor)
    {
        m_PlayerDescriptor = descriptor;
        // Read before any aim, because HideArrow later shrinks the X scale to 0 as well.
        if (m_ArrowTransform != null) m_ArrowScale = m_ArrowTransform.LocalScale.X;
    }

    public void ShowArrow()
    {
        if (m_ArrowTransform == null) return;
        // A hide tween still running from the last throw would go on shrinking the new arrow.
        Tweens.Kill(m_ArrowTransform);
        m_ArrowTransform.LocalScale = new Vector3(m_ArrowScale, 0f, m_ArrowScale);
    }

    /// <summary>Points the arrow along the pull and makes it as long as the clamped drag.</summary>
    public void ArrowUpdate(Vector2 direction, float distance)
    {
        if (m_ArrowTransform == null) return;
        m_ArrowTransform.Position = Transform.Position;
        // The angle is measured from straight up: a pull of (0, 1) gives 0 degrees and (1, 0)
        // gives -90.
        m_ArrowTransform.EulerAngles = new Vector3(0f, 0f, -MathF.Atan2(direction.X, direction.Y) * 57.29578f);
        m_ArrowTransform.LocalScale = new Vector3(m_ArrowScale, m_ArrowScale * distance, m_ArrowScale);
    }

    public void HideArrow()
    {
        if (m_ArrowTransform == null) return;
        Tweens.Kill(m_ArrowTransform);
        m_ArrowTransform.TweenScale(0f, ARROW_HIDE_TIME).SetEase(Ease.OutExpo);
    }

    /// <summary>Switches between the normal and the aiming look when the dragging flag changes.</summary>
    public void AnimateSlingshot(bool dragging)
    {
        if (dragging == m_ShouldAnimate) return;
        m_ShouldAnimate = dragging;
        float time = m_PlayerDescriptor?.m_AnimationTime ?? 0.15f;
        SwitchLook(m_NormalState, dragging ? 1f : 0f, dragging ? 0f : 1f, time);
        SwitchLook(m_AimingState, dragging ? 0f : 1f, dragging ? 1f : 0f, time);
    }

    static void SwitchLook(Transform? look, float from, float to, float time)
    {
        if (look == null) return;
        Tweens.Kill(look);
        look.LocalScale = new Vector3(from);
        look.TweenScale(to, time);
    }

    public void OnReset()
    {
        // Marks the aiming look as showing, so the next AnimateSlingshot(false) counts as a change
        // and brings the normal look back.
        m_ShouldAnimate = true;
        // ResetAction calls this after moving the bubble to its spawn point, so the old path is
        // dropped.
        m_TrailRenderer?.Clear();
    }

    public void TutorialFeedbacks(bool aimAnimation, bool tutorialText)
    {
        m_AimAnimation?.SetActive(aimAnimation);
        m_TutorialText?.SetActive(tutorialText);
        if (m_Canvas != null) m_Canvas.Enabled = aimAnimation || tutorialText;
    }
}
