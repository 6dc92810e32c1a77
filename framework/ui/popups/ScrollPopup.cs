using System.Collections;
using System.Text;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// A long page in a scroll view: its parts are gathered over a few frames behind a loading sign, and the view
/// scrolls down on its own until the reader takes it in hand; a release resumes from where it was left.
/// </summary>
public class ScrollPopup : BasePopup, IPressHandler, IReleaseHandler
{
    public GameObject? m_Loading;
    public Image? m_Image;
    public ScrollRect? m_Scroll;
    public bool m_AutoScroll = true;

    /// <summary>Normalized scroll units per second; 0 or less means no auto-scroll.</summary>
    public float m_ScrollSpeed = 0.05f;

    /// <summary>
    /// When above 0, the auto-scroll moves this many interface pixels a second whatever the page's length, so a
    /// long page stays as readable as a short one; <see cref="m_ScrollSpeed"/> is then derived from it.
    /// </summary>
    public float m_ReadingSpeed;

    /// <summary>1 at the top, 0 at the bottom.</summary>
    [NonSerialized] public float m_CurrentPosition = 1f;
    [NonSerialized] public PopupScrollInfo? pInfo;
    [NonSerialized] Routine m_TextRoutine;
    [NonSerialized] Routine m_AutoScrollRoutine;

    public override BasePopup ShowPopup(PopupInfo info)
    {
        pInfo = info as PopupScrollInfo;
        var picture = pInfo?.m_Image;
        if (m_Image != null)
        {
            m_Image.GameObject.SetActive(picture != null);
            m_Image.Sprite = picture;
        }
        m_ShownInfo = info;
        m_Text?.GameObject.SetActive(false);
        m_Loading?.SetActive(true);
        GameObject.SetActive(true);
        PlaySound(SHOW_SOUND);
        Translate(info);
        return this;
    }

    /// <summary>The title at once; the page loads again in the current language, keeping where the reader is.</summary>
    protected override void Translate(PopupInfo info)
    {
        if (m_Title != null) m_Title.Text = Localization.Translate(info.m_Title);
        // A page shown again while the previous one loads must not receive the old one's text.
        StopRoutine(m_TextRoutine);
        m_TextRoutine = StartRoutine(LoadText((info as PopupScrollInfo)?.m_Texts));
    }

    /// <summary>No slide: the page starts at the top and scrolls.</summary>
    protected override void OnEnable()
    {
        m_CurrentPosition = 1f;
        if (m_Scroll != null) m_Scroll.NormalizedPosition = new System.Numerics.Vector2(1f, 1f);
        StopAllRoutines();
        ListenForLanguage();
        m_AutoScrollRoutine = StartRoutine(AutoScroll());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    IEnumerator LoadText(List<string>? parts)
    {
        yield return null;
        var text = new StringBuilder();
        if (parts != null)
        {
            foreach (var part in parts)
            {
                text.Append(PopupTexts.Resolve(part));
                yield return null;
            }
        }
        if (m_Text != null) m_Text.Text = WithLineBreaks(text.ToString());
        yield return null;
        yield return null;
        m_Text?.GameObject.SetActive(true);
        yield return null;
        if (m_Text != null && m_Text.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } parent)
            LayoutRebuilder.MarkForRebuild(parent);
        yield return null;
        m_Loading?.SetActive(false);
    }

    IEnumerator AutoScroll()
    {
        if (!m_AutoScroll) yield break;
        while (m_CurrentPosition > 0f)
        {
            float speed = Speed();
            if (speed <= 0f) yield break;
            m_CurrentPosition = Math.Clamp(m_CurrentPosition - speed * Time.DeltaTime, 0f, 1f);
            if (m_Scroll != null) m_Scroll.NormalizedPosition = new System.Numerics.Vector2(m_CurrentPosition, m_CurrentPosition);
            yield return null;
        }
    }

    /// <summary>The auto-scroll's speed in normalized units per second this frame.</summary>
    float Speed()
    {
        if (m_ReadingSpeed <= 0f) return m_ScrollSpeed;
        float scrollable = ScrollableHeight();
        // Nothing to scroll yet (the text is still loading): hold the position without ending the routine.
        return scrollable > 0f ? m_ReadingSpeed / scrollable : float.Epsilon;
    }

    float ScrollableHeight()
    {
        if (m_Scroll?.Content == null) return 0f;
        var view = m_Scroll.Viewport ?? m_Scroll.GameObject.GetComponent<RectTransform>();
        if (view == null) return 0f;
        return m_Scroll.Content.Rect.Size.Y - view.Rect.Size.Y;
    }

    protected override void DefaultAnswer() => HidePopup();

    /// <summary>The reader takes the page: the auto-scroll stops, and the text keeps loading.</summary>
    public void OnPress(PointerEvent e) => StopRoutine(m_AutoScrollRoutine);

    public void OnRelease(PointerEvent e)
    {
        if (m_Scroll != null) m_CurrentPosition = Math.Clamp(m_Scroll.VerticalNormalizedPosition, 0f, 1f);
        StopRoutine(m_AutoScrollRoutine);
        m_AutoScrollRoutine = StartRoutine(AutoScroll());
    }
}
