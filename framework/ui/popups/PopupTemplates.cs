/*
 * Builds the five stock popup windows in code as inactive templates, which Descriptor gathers into
 * the list that PopupManagerDescriptor.GetPopup searches. Each public builder first calls Window
 * for the shared root, backdrop, panel, title and body, then adds its own parts and its bottom row
 * through AddButtons. AddButtons has AddButton create each button and then places it. Sizes and
 * offsets are relative to anchors on the window, so a new height moves the parts with the panel's
 * edges. No state is shared between builders; every call makes a new object tree.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace HyperCasualFramework;

/// <summary>
/// The stock popup windows, drawn with the art kit: a dimmed backdrop that catches every tap, a panel with the
/// title, the body and buttons with icons. Sizes are virtual-screen pixels (1080 wide, 1920 to 2520 tall); every
/// window stays inside the centre 1500 pixels, clear of the banner band at the bottom.
/// </summary>
public static class PopupTemplates
{
    public const int SORTING_ORDER = 100;
    public const float WIDTH = 960f;
    public const float TITLE_SIZE = 68f;
    public const float BODY_SIZE = 44f;
    public const float BUTTON_TEXT_SIZE = 52f;
    const float MARGIN = 60f;
    const float BUTTON_HEIGHT = 150f;
    const float ICON_SIZE = 84f;
    static readonly Color Backdrop = new(0.06f, 0.04f, 0.16f, 0.72f);

    /// <summary>A descriptor holding one template of each window class.</summary>
    public static PopupManagerDescriptor Descriptor() => new()
    {
        Name = "PopupManagerDescriptor",
        m_BasePopupPrefab = { Alert(), Confirmation(), Ads(), Scroll(), Permission() },
    };

    public static AlertPopup Alert()
    {
        // The height of 760 leaves 760 - 470 = 290 for the body; the single button fills the whole
        // 840 inner width.
        var popup = Window<AlertPopup>(760f);
        AddButtons(popup.m_Window!, (ArtKit.IconPlay, "BUTTON_OK", Palette.Green, popup.OnConfirm));
        return popup;
    }

    public static ConfirmationPopup Confirmation()
    {
        var popup = Window<ConfirmationPopup>(920f);
        // Anchor and pivot are both at the panel's top edge, so +60 makes 60 of the badge's 160
        // pixels stand above the panel.
        var holder = Element("Picture", popup.m_Window!.Transform, new Vector2(0.5f, 1f), new Vector2(160f, 160f), new Vector2(0f, 60f));
        var badge = holder.GameObject.AddComponent<Image>();
        badge.Sprite = ArtKit.Get(ArtKit.Circle);
        badge.Color = Palette.Blue;
        // A child of the badge, so it sits on the circle and moves with it; 120 inside 160 leaves
        // a 20-pixel rim.
        var picture = Element("Image", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), Vector2.Zero);
        popup.m_Image = picture.GameObject.AddComponent<Image>();
        AddButtons(popup.m_Window, (ArtKit.IconBack, "BUTTON_NO", Palette.Pink, popup.OnCancel), (ArtKit.IconPlay, "BUTTON_YES", Palette.Green, popup.OnConfirm));
        return popup;
    }

    public static AdsPopup Ads()
    {
        var popup = Window<AdsPopup>(920f);
        // The lookup below depends on AddButtons naming each button after its term and on
        // AddButton naming the label "Text". If either changes, the lookup gives null and the font
        // quietly stays at 52.
        AddButtons(popup.m_Window!, (ArtKit.IconBack, "BUTTON_CLOSE", Palette.Pink, popup.HidePopup), (ArtKit.IconPlay, "BUTTON_WATCH_AD", Palette.Green, popup.Watch));
        // The watch term runs to two lines in some languages: smaller, they stay on the button's face.
        if (popup.m_Window!.Transform.Find("BUTTON_WATCH_AD")?.Find("Text")?.GameObject.GetComponent<Label>() is { } watch) watch.FontSize = BODY_SIZE;
        // The controller lives in the window, so its answer is dropped with the window when the player closes it.
        var ads = new GameObject("Ads", popup.Transform).AddComponent<BaseAdsController>();
        popup.m_AdsController = ads;
        // m_OnWatch starts the rewarded ad, and the controller's two events bring the outcome back
        // to this same popup.
        popup.m_OnWatch.AddListener(ads.ShowRewardAds);
        ads.OnAdCompleted.AddListener(popup.OnAdCompleted);
        ads.OnAdFailed.AddListener(popup.OnAdFail);
        return popup;
    }

    public static PermissionPopup Permission()
    {
        var popup = Window<PermissionPopup>(1240f);
        var window = popup.m_Window!;
        var (privacy, _) = AddButton(window.Transform, "Privacy", ArtKit.IconSettings, "BUTTON_PRIVACY_POLICY", Palette.Blue, WIDTH - 2 * MARGIN, popup.OpenPrivacyPage);
        // AddButton leaves the rectangle unplaced, so it is set here: the bottom edge is at 60 +
        // 150 + 30 = 240, 30 above the answer row.
        privacy.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(WIDTH - 2 * MARGIN, BUTTON_HEIGHT), new Vector2(0f, MARGIN + BUTTON_HEIGHT + 30f));
        popup.m_Button = privacy;
        var tip = CenteredLabel.Add(window.Transform, "Tip", "POPUP_PERMISSION_OFFLINE_TIP", 36f, Palette.Ink);
        // Bottom edge at 60 + 300 + 40 = 400, 10 above the privacy button, which ends at 390.
        tip.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-2 * MARGIN, 60f), new Vector2(0f, MARGIN + 2 * BUTTON_HEIGHT + 40f));
        popup.m_Tip = tip.GameObject;
        // Replaces the body rectangle from Window, which leaves room for one button row only. The
        // height becomes 1240 - 660 = 580 and the centre rises by 170, so the text ends at 620 +
        // 170 - 290 = 500, above the tip's top at 460.
        popup.m_Text!.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-2 * MARGIN, -(200f + 2 * BUTTON_HEIGHT + 160f)), new Vector2(0f, BUTTON_HEIGHT + 20f));
        AddButtons(window, (ArtKit.IconBack, "BUTTON_DECLINE", Palette.Pink, popup.OnCancel), (ArtKit.IconPlay, "BUTTON_ACCEPT", Palette.Green, popup.OnConfirm));
        return popup;
    }

    public static ScrollPopup Scroll()
    {
        var popup = Window<ScrollPopup>(1500f);
        var window = popup.m_Window!;
        // Being above 0, this replaces m_ScrollSpeed: with 2000 pixels to scroll,
        // ScrollPopup.Speed gives 40 / 2000 = 0.02 a second, so 50 seconds from top to bottom.
        popup.m_ReadingSpeed = 40f;
        var view = Element("View", window.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 30f));
        // Overrides Element's fixed rectangle with the stretched one Window gives the body, here
        // 1500 - 470 = 1030 high.
        view.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-2 * MARGIN, -(200f + BUTTON_HEIGHT + 2 * MARGIN)), new Vector2(0f, (BUTTON_HEIGHT + MARGIN - 200f) / 2f));
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Element("Content", view.Transform, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // Pinned to the view's top at full width and zero height; the fitter then takes the height
        // from the layout, so a longer text grows downwards.
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new LayoutPadding(0, 0, 10, 40);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        popup.m_Scroll = scroll;
        // The text has to be a child of the content: the layout measures it there, and
        // ScrollPopup.LoadText marks the text's parent for rebuilding.
        popup.m_Text!.Transform.SetParent(content.Transform, false);
        popup.m_Text.Alignment = HorizontalAlignment.Left;
        // Placed on the window, not in the content, so it neither scrolls nor adds to the page's
        // height.
        var loading = CenteredLabel.Add(window.Transform, "Loading", "LOADING", BODY_SIZE, Palette.Ink);
        loading.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(WIDTH - 2 * MARGIN, 100f), Vector2.Zero);
        popup.m_Loading = loading.GameObject;
        var picture = Element("Image", window.Transform, new Vector2(0.5f, 1f), new Vector2(140f, 140f), new Vector2(0f, 50f));
        popup.m_Image = picture.GameObject.AddComponent<Image>();
        AddButtons(window, (ArtKit.IconBack, "BUTTON_CLOSE", Palette.Blue, popup.HidePopup));
        return popup;
    }

    /// <summary>An inactive window root over its backdrop, with the panel, the title and the body.</summary>
    static T Window<T>(float height) where T : BasePopup, new()
    {
        var root = GameObject.CreateTemplate(typeof(T).Name);
        root.AddComponent<Canvas>().SortingOrder = SORTING_ORDER;
        var popup = root.AddComponent<T>();
        // Created before the window so that it lies behind it and receives the taps that miss the
        // panel.
        var backdrop = new GameObject("Backdrop", root.Transform).AddComponent<Image>();
        backdrop.RectTransform.Stretch();
        backdrop.Color = Backdrop;
        backdrop.RaycastTarget = true;
        popup.m_Backdrop = backdrop;

        var windowRect = Element("Window", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(WIDTH, height), Vector2.Zero);
        popup.m_Window = windowRect.GameObject.AddComponent<CanvasGroup>();
        var panel = new GameObject("Panel", windowRect.Transform).AddComponent<Image>();
        panel.RectTransform.Stretch();
        panel.Sprite = ArtKit.PanelOfSize((int)WIDTH, (int)height);
        panel.RaycastTarget = true;

        // No term is given because the text comes from the record at show time, as in
        // ScrollPopup.Translate.
        popup.m_Title = CenteredLabel.Add(windowRect.Transform, "Title", null, TITLE_SIZE, Palette.Ink);
        popup.m_Title.Bold = true;
        popup.m_Title.RectTransform.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(-2 * MARGIN, 110f), new Vector2(0f, -MARGIN));
        popup.m_Text = CenteredLabel.Add(windowRect.Transform, "Body", null, BODY_SIZE, Palette.Ink);
        // With stretched anchors the size is a reduction: 200 + 150 + 120 = 470 off the height,
        // with the centre raised by 5. In a 760 window the body runs from 240 to 530 above the
        // bottom, clear of the buttons, which end at 210.
        popup.m_Text.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-2 * MARGIN, -(200f + BUTTON_HEIGHT + 2 * MARGIN)), new Vector2(0f, (BUTTON_HEIGHT + MARGIN - 200f) / 2f));
        root.SetActive(false);
        return popup;
    }

    /// <summary>A row of buttons along the bottom of the panel, the last on the right.</summary>
    static void AddButtons(CanvasGroup window, params (string Icon, string Term, Color Colour, Action Click)[] buttons)
    {
        float gap = 40f;
        // Equal shares of the inner width after the gaps: one button gets 840, two get (840 - 40)
        // / 2 = 400 each.
        float width = (WIDTH - 2 * MARGIN - gap * (buttons.Length - 1)) / buttons.Length;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (icon, term, colour, click) = buttons[i];
            var (button, _) = AddButton(window.Transform, term, icon, term, colour, width, click);
            // The button's centre measured from the panel's middle: for two buttons, -480 + 60 +
            // 200 = -220, then 220.
            float x = -WIDTH / 2f + MARGIN + i * (width + gap) + width / 2f;
            button.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(width, BUTTON_HEIGHT), new Vector2(x, MARGIN));
        }
    }

    /// <summary>
    /// The width only selects the sprite's size; the caller must set the button's rectangle
    /// afterwards.
    /// </summary>
    static (Button Button, Label Label) AddButton(Transform parent, string name, string icon, string term, Color colour, float width, Action click)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.Sprite = ArtKit.ButtonOfSize((int)width, (int)BUTTON_HEIGHT);
        image.Color = colour;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(click);
        var iconImage = new GameObject("Icon", go.Transform).AddComponent<Image>();
        iconImage.Sprite = ArtKit.Get(icon);
        iconImage.Color = Palette.TextOn(colour);
        iconImage.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(ICON_SIZE, ICON_SIZE), new Vector2(48f, 0f));
        var label = CenteredLabel.Add(go.Transform, "Text", term, BUTTON_TEXT_SIZE, Palette.TextOn(colour));
        // Keeps the text clear of the icon, which spans 48 to 132 from the left: on a 400-wide
        // button the label runs from 144 to 380.
        label.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-(ICON_SIZE + 80f), 0f), new Vector2((ICON_SIZE + 40f) / 2f, 0f));
        return (button, label);
    }

    /// <summary>
    /// The pivot's height follows the anchor's, so an element anchored at the top hangs from its
    /// top edge and a centred one stays centred.
    /// </summary>
    static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.Set(anchor, anchor, new Vector2(0.5f, anchor.Y), size, position);
        return rect;
    }
}
