using System.Numerics;
using Engine;
using Tavrin.Tween;

namespace HyperCasualFramework;

/// <summary>
/// How a button feels under the hand: its button tints it under the mouse and while pressed; this shrinks it while
/// pressed and springs it back on release (the press and release clips, on real time, so it answers while the game's
/// time is stopped), and clicks when the press ends in a tap.
/// </summary>
public sealed class ButtonFeel : Component
{
    /// <summary>The sound of a click, by weight and meaning ("UI_Button_Size1_Neutral"); empty when the operation plays its own.</summary>
    public string m_ClickSound = "UI_Button_Size1_Neutral";

    public TransformTweenClip? m_PressClip;
    public TransformTweenClip? m_ReleaseClip;

    [NonSerialized] Button? m_Button;
    [NonSerialized] bool m_WasPressed;

    protected override void Awake() => m_Button = GameObject.GetComponent<Button>();

    protected override void Start()
    {
        if (m_Button == null) Log.Warning($"ButtonFeel on '{Name}' has no button beside it");
        else if (m_ClickSound.Length > 0) m_Button.OnClick.AddListener(PlayClick);
    }

    protected override void OnDisable()
    {
        m_PressClip?.Stop(Transform);
        m_ReleaseClip?.Stop(Transform);
        m_WasPressed = false;
        Transform.LocalScale = Vector3.One;
    }

    public void PlayClick() => Game.PlayAudioFX(m_ClickSound);

    protected override void Update()
    {
        bool pressed = m_Button != null && m_Button.IsPressed && m_Button.IsInteractable();
        if (pressed == m_WasPressed) return;
        m_WasPressed = pressed;
        // Each starts from the scale the other left, so a quick release turns back smoothly.
        var (stop, play) = pressed ? (m_ReleaseClip, m_PressClip) : (m_PressClip, m_ReleaseClip);
        stop?.Stop(Transform);
        play?.Play(Transform);
    }
}
