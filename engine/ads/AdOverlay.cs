using System.Numerics;

namespace Engine;

/// <summary>
/// The full-screen frame of an ad on screen: a dark cover over every canvas that catches every press, the house
/// ad in the middle, the seconds left, and a Skip button once skipping is allowed. Kept across scene loads; the
/// service closes it. Destroying it, or closing the program, cuts the show short.
/// </summary>
public sealed class AdOverlay : Component
{
    const float MARGIN = 60f;
    static readonly Color s_Cover = new(0.04f, 0.03f, 0.1f);
    static readonly Color s_SkipFace = new(1f, 1f, 1f, 0.9f);
    static readonly Color s_SkipText = new(0.1f, 0.08f, 0.25f);

    [NonSerialized] Label? m_Countdown;
    [NonSerialized] GameObject? m_Skip;
    [NonSerialized] int m_ShownSeconds = -1;

    /// <summary>Whether the Skip button was pressed since the overlay opened.</summary>
    public bool SkipPressed { get; private set; }

    /// <summary>The Skip button's object (inactive until skipping is allowed).</summary>
    public GameObject? SkipButton => m_Skip;

    public int SecondsShown => m_ShownSeconds;

    internal static AdOverlay Open(HouseAdLook look)
    {
        var root = new GameObject("Ad Overlay");
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = int.MaxValue;
        var overlay = root.AddComponent<AdOverlay>();

        var cover = new GameObject("Cover", root.Transform).AddComponent<Image>();
        cover.RectTransform.Stretch();
        cover.Color = s_Cover;
        cover.RaycastTarget = true;

        var area = new GameObject("House Ad", root.Transform).AddComponent<RectTransform>();
        area.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-2 * MARGIN, -520f), new Vector2(0f, 40f));
        if (look.AdTemplate != null) EngineObject.Instantiate(look.AdTemplate, area.Transform).RectTransformPart?.Stretch();

        overlay.m_Countdown = AddLabel(root.Transform, "Countdown", 72f, Color.White);
        overlay.m_Countdown.RectTransform.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(200f, 120f), new Vector2(-MARGIN, -MARGIN));

        var skip = new GameObject("Skip", root.Transform);
        skip.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(420f, 150f), new Vector2(0f, 100f));
        skip.AddComponent<Image>().Color = s_SkipFace;
        skip.AddComponent<Button>().OnClick.AddListener(overlay.Skip);
        var text = AddLabel(skip.Transform, "Text", 60f, s_SkipText);
        text.RectTransform.Stretch();
        text.GameObject.AddComponent<LocalizedText>().Term = look.SkipTerm;
        skip.SetActive(false);
        overlay.m_Skip = skip;
        return overlay;
    }

    static Label AddLabel(Transform parent, string name, float size, Color color)
    {
        var label = new GameObject(name, parent).AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        return label;
    }

    void Skip() => SkipPressed = true;

    /// <summary>Shows the whole seconds left (the text changes once a second) and the Skip button when allowed.</summary>
    internal void Refresh(float secondsLeft, bool canSkip)
    {
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, secondsLeft));
        if (seconds != m_ShownSeconds && m_Countdown != null)
        {
            m_ShownSeconds = seconds;
            m_Countdown.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (m_Skip != null && m_Skip.ActiveSelf != canSkip) m_Skip.SetActive(canSkip);
    }

    protected internal override void OnDestroy() => AdService.OverlayGone(this);

    protected internal override void OnApplicationQuit() => AdService.CutShort("the program is closing");
}
