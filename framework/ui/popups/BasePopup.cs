using System.Numerics;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Base of the popup windows: title and body from the record's terms, a slide and fade in on real time, and a hide
/// that gives the game its time back. A window is visible exactly while its object is active.
/// </summary>
public class BasePopup : Component
{
    public const float SLIDE_DURATION = 0.3f;
    public const float SLIDE_START_Y = -300f;
    public const string SHOW_SOUND = "UI_Transition_Short_01";
    public const string POSITIVE_SOUND = "UI_Button_Size1_Positive";
    public const string NEUTRAL_SOUND = "UI_Button_Size1_Neutral";

    /// <summary>How long the dimmed backdrop takes to clear after a hide, which itself is immediate.</summary>
    public const float BACKDROP_FADE_DURATION = 0.25f;

    /// <summary>The window's fading group; its rectangle is the one that slides.</summary>
    public CanvasGroup? m_Window;
    public Label? m_Text;
    public Label? m_Title;

    /// <summary>The dimmed backdrop that catches every tap while the window shows.</summary>
    public Image? m_Backdrop;

    [NonSerialized] public RectTransform? m_RectTransform;

    /// <summary>A copy of the backdrop that fades out after a hide, catching nothing.</summary>
    [NonSerialized] Image? m_FadingBackdrop;

    /// <summary>The record shown, whose texts are translated again when the language changes while it shows.</summary>
    [NonSerialized] protected PopupInfo? m_ShownInfo;

    protected override void Awake()
    {
        if (m_Window != null) m_RectTransform = m_Window.GameObject.GetComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        // Tweens left by a hide during the slide would otherwise fight this one; real time, so a popup shown while
        // the game is stopped never stays transparent while it catches taps.
        KillTweens();
        StopBackdropFade();
        ListenForLanguage();
        if (m_Window == null || m_RectTransform == null) return;
        m_Window.Alpha = 0f;
        m_RectTransform.AnchoredPosition = new Vector2(0f, SLIDE_START_Y);
        m_RectTransform.TweenAnchorPosY(0f, SLIDE_DURATION).SetEase(Ease.OutBack).SetUpdate(realTime: true);
        m_Window.TweenFade(1f, SLIDE_DURATION).SetUpdate(realTime: true);
    }

    public virtual bool IsPopupVisible() => GameObject.ActiveSelf;

    /// <summary>Enter or Space answers the window the player sees on top with its default button.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Space)) return;
        var popups = BaseUIManager.Instance?.PopupManager;
        if (popups == null || popups.m_CurrentPopup == this) DefaultAnswer();
    }

    /// <summary>What Enter and Space do; nothing unless a window has a harmless default.</summary>
    protected virtual void DefaultAnswer() { }

    protected override void OnDisable() => Localization.LanguageChanged -= Retranslate;

    /// <summary>While the window shows, a change of language writes its texts again (its buttons' labels follow their terms).</summary>
    protected void ListenForLanguage()
    {
        Localization.LanguageChanged -= Retranslate;
        Localization.LanguageChanged += Retranslate;
    }

    void Retranslate()
    {
        if (m_ShownInfo == null || IsDestroyed || !IsPopupVisible()) return;
        Translate(m_ShownInfo);
        if (m_RectTransform != null) LayoutRebuilder.MarkForRebuild(m_RectTransform);
    }

    /// <summary>Writes the record's title and text in the current language.</summary>
    protected virtual void Translate(PopupInfo info)
    {
        if (m_Title != null) m_Title.Text = Localization.Translate(info.m_Title);
        if (m_Text != null) m_Text.Text = WithLineBreaks(Localization.Translate(info.m_Text));
    }

    public virtual BasePopup ShowPopup(PopupInfo info)
    {
        m_ShownInfo = info;
        Translate(info);
        GameObject.SetActive(true);
        if (m_RectTransform != null) LayoutRebuilder.Rebuild(m_RectTransform);
        PlaySound(SHOW_SOUND);
        return this;
    }

    /// <summary>Hides a visible window and sets the time scale to 1; a hidden window is left as it is.</summary>
    public virtual void HidePopup()
    {
        if (!IsPopupVisible()) return;
        KillTweens();
        GameObject.SetActive(false);
        Time.TimeScale = 1f;
        FadeBackdropOut();
    }

    void FadeBackdropOut()
    {
        if (m_Backdrop == null) return;
        if (m_FadingBackdrop == null)
        {
            var holder = Transform.Parent != null ? new GameObject(Name + " Fading Backdrop", Transform.Parent) : new GameObject(Name + " Fading Backdrop");
            holder.AddComponent<Canvas>().SortingOrder = GameObject.GetComponent<Canvas>()?.SortingOrder ?? 0;
            m_FadingBackdrop = new GameObject("Backdrop", holder.Transform).AddComponent<Image>();
            m_FadingBackdrop.RectTransform.Stretch();
        }
        m_FadingBackdrop.Color = m_Backdrop.Color;
        m_FadingBackdrop.Transform.Parent!.GameObject.SetActive(true);
        m_FadingBackdrop.TweenFade(0f, BACKDROP_FADE_DURATION).SetUpdate(realTime: true).OnComplete(StopBackdropFade);
    }

    void StopBackdropFade()
    {
        if (m_FadingBackdrop == null) return;
        Tweens.Kill(m_FadingBackdrop);
        m_FadingBackdrop.Transform.Parent!.GameObject.SetActive(false);
    }

    /// <summary>Hides first, so an answer that stops time or shows another popup is not undone by the hide.</summary>
    protected void Answer(UIEvent? answer)
    {
        HidePopup();
        UIEvent.InvokeIfSet(answer);
    }

    /// <summary>A button's sound, then the answer.</summary>
    protected void Answer(string sound, UIEvent? answer)
    {
        PlaySound(sound);
        Answer(answer);
    }

    /// <summary>Every backslash followed by the letter n, as translators write it, becomes a line break.</summary>
    public static string WithLineBreaks(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);

    protected static void PlaySound(string audioId)
        => Singleton<AudioManager>.Require(nameof(BasePopup), nameof(PlaySound))?.PlayAudioFX(audioId);

    void KillTweens()
    {
        if (m_RectTransform != null) Tweens.Kill(m_RectTransform);
        if (m_Window != null) Tweens.Kill(m_Window);
    }
}
