using System.Numerics;
using Engine;
using Engine.Art;
using HyperCasualFramework;
using Tavrin.Tween;

namespace Vantor.Content;

/// <summary>How much a button weighs on its screen; its click sound says it (UI_Button_Size1 to 3).</summary>
public enum ButtonWeight { Small = 1, Medium = 2, Large = 3 }

/// <summary>What a button means; its colour and its click sound say it.</summary>
public enum ButtonMeaning { Positive, Neutral, Negative }

/// <summary>
/// The parts the stock screens are drawn with, from the art kit: a screen-space canvas over the sky with a safe
/// area above the banner band, titles, labels bound to terms, cards, buttons with icons and their feel, switches.
/// Sizes are virtual pixels of the 1080-wide screen; positions are of an element's centre, from the anchor named in
/// each call.
/// </summary>
public static class ScreenKit
{
    public const float TitleSize = 120f;
    public const float ButtonTextSize = 60f;

    public static readonly Color Sky = Palette.SkyTop;
    public static readonly Color Veil = new(0.09f, 0.06f, 0.22f, 0.9f);
    public static readonly Color FocusColor = Palette.Gold;

    /// <summary>Where something sits in its parent: the anchor (and pivot) point as fractions of the parent.</summary>
    public static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// A screen template: its canvas, a full backdrop named "Panel", the safe area above the banner band (where every
    /// part goes), the screen's arrival sound and its keyboard focus with a hidden ring.
    /// </summary>
    public static (T Screen, RectTransform Safe, KeyboardFocus Keys) Screen<T>(string name, Color backdrop, UITuning tuning, string arrivalSound)
        where T : BaseScreen, new()
    {
        var root = GameObject.CreateTemplate(name + " Screen");
        var canvas = root.AddComponent<Canvas>();
        var screen = root.AddComponent<T>();
        screen.m_Canvas = canvas;
        root.AddComponent<ScreenEntry>().m_Sound = arrivalSound;

        var panel = new GameObject("Panel", root.Transform).AddComponent<Image>();
        panel.RectTransform.Stretch();
        panel.Color = backdrop;
        panel.RaycastTarget = true;

        var safe = new GameObject("Safe", root.Transform).AddComponent<RectTransform>();
        float band = tuning.m_BannerBandHeight;
        safe.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -band), new Vector2(0f, band * 0.5f));

        var keys = root.AddComponent<KeyboardFocus>();
        var ring = new GameObject("FocusRing", root.Transform).AddComponent<FocusRing>();
        ring.Color = FocusColor;
        ring.GameObject.SetActive(false);
        keys.m_Ring = ring;
        return (screen, safe, keys);
    }

    /// <summary>Places an element: its centre at <paramref name="offset"/> from the anchor point, and its size.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rect.Set(anchor, anchor, Centre, size, offset);
        return rect;
    }

    /// <summary>
    /// A screen's title: a holder placed where it belongs and the label resting at its centre, which drops in each
    /// time the screen shows.
    /// </summary>
    public static Label Title(Transform parent, string term, float size, Color color, Vector2 anchor, Vector2 box, Vector2 offset)
    {
        var holder = new GameObject("TitleHolder", parent);
        Place(holder, anchor, box, offset);
        var label = Text(holder.Transform, "Title", term, size, color, Centre, box, Vector2.Zero, bold: true);
        TweenContent.Shipped.Attach(TweenNames.Sets.TITLE_DROP, label.GameObject);
        return label;
    }

    /// <summary>Makes <paramref name="panel"/> pop in each time its screen shows.</summary>
    public static void PopsIn(GameObject panel) => TweenContent.Shipped.Attach(TweenNames.Sets.PANEL_POP, panel);

    /// <summary>Puts the button in a holder that breathes, inviting a tap (the button's own press feel scales the button).</summary>
    public static void Breathes(Button button)
    {
        var rect = button.RectTransform;
        var holder = new GameObject(button.Name + "Holder", button.Transform.Parent!);
        Place(holder, rect.AnchorMin, rect.SizeDelta, rect.AnchoredPosition);
        button.Transform.SetParent(holder.Transform, false);
        Place(button.GameObject, Centre, rect.SizeDelta, Vector2.Zero);
        TweenContent.Shipped.Attach(TweenNames.Sets.BREATHING_BUTTON, holder);
    }

    /// <summary>A label showing a term, centred in its rectangle.</summary>
    public static Label Text(Transform parent, string name, string term, float size, Color color, Vector2 anchor, Vector2 box, Vector2 offset, bool bold = false)
    {
        var label = NumberText(parent, name, size, color, anchor, box, offset, bold);
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        return label;
    }

    /// <summary>A label for a number or other text written by code.</summary>
    public static Label NumberText(Transform parent, string name, float size, Color color, Vector2 anchor, Vector2 box, Vector2 offset, bool bold = true)
    {
        var go = new GameObject(name, parent);
        Place(go, anchor, box, offset);
        var label = go.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        return label;
    }

    /// <summary>A white card.</summary>
    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var go = new GameObject(name, parent);
        Place(go, anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.Sprite = ArtKit.PanelOfSize((int)size.X, (int)size.Y);
        return image;
    }

    public static Color ColourOf(ButtonMeaning meaning) => meaning switch
    {
        ButtonMeaning.Positive => Palette.Green,
        ButtonMeaning.Negative => Palette.Pink,
        _ => Palette.Blue,
    };

    /// <summary>The click sound of a button of this weight and meaning.</summary>
    public static string ClickSound(ButtonWeight weight, ButtonMeaning meaning) => $"UI_Button_Size{(int)weight}_{meaning}";

    /// <summary>
    /// A button from the art kit in its meaning's colour, with an optional icon at its left and its term's label,
    /// tinted under the mouse and while pressed, shrinking while pressed and clicking on release.
    /// </summary>
    public static Button Button(Transform parent, string name, string term, string? icon, ButtonWeight weight, ButtonMeaning meaning,
        Vector2 anchor, Vector2 size, Vector2 offset, float textSize = ButtonTextSize, Color? colour = null)
    {
        var go = new GameObject(name, parent);
        Place(go, anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.Sprite = ArtKit.ButtonOfSize((int)size.X, (int)size.Y);
        var face = colour ?? ColourOf(meaning);
        image.Color = face;
        var button = go.AddComponent<Button>();
        button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        button.PressedColor = new Color(0.8f, 0.8f, 0.85f);
        var feel = go.AddComponent<ButtonFeel>();
        feel.m_ClickSound = ClickSound(weight, meaning);
        feel.m_PressClip = TweenContent.Shipped.Clip<TransformTweenClip>(TweenNames.Clips.BUTTON_PRESS, nameof(ScreenKit));
        feel.m_ReleaseClip = TweenContent.Shipped.Clip<TransformTweenClip>(TweenNames.Clips.BUTTON_RELEASE, nameof(ScreenKit));

        // The face sits above the lip painted at the bottom of the sprite.
        float lip = 14f;
        float left = 40f;
        if (icon != null)
        {
            float iconSize = Math.Min(size.Y - 70f, 110f);
            var glyph = new GameObject("Icon", go.Transform);
            Place(glyph, new Vector2(0f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(left + iconSize * 0.5f, lip * 0.5f));
            glyph.AddComponent<Image>().Sprite = ArtKit.Get(icon);
            left += iconSize + 10f;
        }
        float textWidth = size.X - left - 40f;
        var label = Text(go.Transform, "Text", term, textSize, Palette.TextOn(face), new Vector2(0f, 0.5f), new Vector2(textWidth, size.Y - 60f),
            new Vector2(left + textWidth * 0.5f, lip * 0.5f), bold: true);
        return button;
    }

    /// <summary>
    /// An on/off switch: a button with the icon and the setting's name, and the state ("On", "Off") under it;
    /// green when on, grey when off.
    /// </summary>
    public static ToggleSwitch Switch(Transform parent, string name, string term, string? icon, Vector2 anchor, Vector2 size, Vector2 offset, float textSize)
    {
        var button = Button(parent, name, term, icon, ButtonWeight.Medium, ButtonMeaning.Neutral, anchor, size, offset, textSize);
        // A switch's own operation decides its sound (the audio switches play theirs).
        button.GameObject.GetComponent<ButtonFeel>()!.m_ClickSound = "";
        var toggle = button.GameObject.AddComponent<ToggleSwitch>();
        toggle.m_Background = button.GameObject.GetComponent<Image>();
        toggle.m_OnColor = Palette.Green;
        toggle.m_OffColor = Palette.Shade(Palette.PanelEdge, -0.1f);
        var label = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        var rect = label.RectTransform;
        rect.AnchoredPosition += new Vector2(0f, textSize * 0.55f);
        var state = NumberText(button.Transform, "State", textSize * 0.9f, label.Color, new Vector2(0f, 0.5f), rect.SizeDelta, rect.AnchoredPosition - new Vector2(0f, textSize * 1.15f), bold: false);
        toggle.m_StateText = state.GameObject.AddComponent<LocalizedText>();
        toggle.m_StateText.Term = toggle.m_OnTerm = "SCREEN_SWITCH_ON";
        toggle.m_OffTerm = "SCREEN_SWITCH_OFF";
        return toggle;
    }
}
