using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>
/// The first-play tutorial's hand: it presses on the bubble, drags back, lets go and starts again, on real time,
/// so it moves the same whatever the game's time does.
/// </summary>
public class TutorialHand : Component
{
    public RectTransform? m_Hand;
    public Vector2 m_From;
    public Vector2 m_To;
    public float m_Period = 1.8f;

    const float PRESS_END = 0.15f, DRAG_END = 0.65f, RELEASE_END = 0.8f;
    const float PRESSED_SCALE = 0.85f;

    [NonSerialized] float m_Time;

    protected override void OnEnable()
    {
        m_Time = 0f;
        Pose(0f);
    }

    protected override void Update()
    {
        if (!(m_Period > 0f)) return;
        m_Time = (m_Time + Time.UnscaledDeltaTime) % m_Period;
        Pose(m_Time / m_Period);
    }

    /// <summary>Where the hand is at a phase of its loop, 0 to 1: press, drag, release, a rest back at the start.</summary>
    void Pose(float phase)
    {
        if (m_Hand == null) return;
        float drag, scale;
        if (phase < PRESS_END) (drag, scale) = (0f, 1f - (1f - PRESSED_SCALE) * phase / PRESS_END);
        else if (phase < DRAG_END) (drag, scale) = (Smooth((phase - PRESS_END) / (DRAG_END - PRESS_END)), PRESSED_SCALE);
        else if (phase < RELEASE_END) (drag, scale) = (1f, PRESSED_SCALE + (1f - PRESSED_SCALE) * (phase - DRAG_END) / (RELEASE_END - DRAG_END));
        else (drag, scale) = (0f, 1f);
        m_Hand.AnchoredPosition = Vector2.Lerp(m_From, m_To, drag);
        m_Hand.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
