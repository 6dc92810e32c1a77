using System.Numerics;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// How a button feels under the hand: it shrinks while pressed (its button tints it under the mouse and while
/// pressed), clicks on release, and may breathe to invite a tap. It runs on real time, so it answers while the
/// game's time is stopped.
/// </summary>
public sealed class ButtonFeel : Component
{
    /// <summary>The sound of a click, by weight and meaning ("UI_Button_Size1_Neutral"); empty when the operation plays its own.</summary>
    public string m_ClickSound = "UI_Button_Size1_Neutral";

    /// <summary>Grow and shrink slowly while idle.</summary>
    public bool m_Breathe;

    public float m_PressedScale = 0.92f;
    public float m_BreathAmount = 0.04f;
    public float m_BreathPeriod = 1.6f;

    [NonSerialized] Button? m_Button;
    [NonSerialized] float m_Scale = 1f;

    protected override void Awake() => m_Button = GameObject.GetComponent<Button>();

    protected override void Start()
    {
        if (m_Button == null) Log.Warning($"ButtonFeel on '{Name}' has no button beside it");
        else if (m_ClickSound.Length > 0) m_Button.OnClick.AddListener(PlayClick);
    }

    protected override void OnDisable()
    {
        m_Scale = 1f;
        Transform.LocalScale = Vector3.One;
    }

    public void PlayClick() => Game.PlayAudioFX(m_ClickSound);

    protected override void Update()
    {
        bool pressed = m_Button != null && m_Button.IsPressed && m_Button.IsInteractable();
        float target = pressed ? m_PressedScale : 1f;
        if (m_Breathe && !pressed && m_BreathPeriod > 0f)
            target += m_BreathAmount * MathF.Sin(Time.UnscaledTime * MathF.Tau / m_BreathPeriod);
        // Quick to go down, so a press is seen at once, and eased back.
        float rate = pressed ? 30f : 12f;
        m_Scale += (target - m_Scale) * Math.Min(1f, rate * Time.UnscaledDeltaTime);
        var scale = new Vector3(m_Scale, m_Scale, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
