using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.App;

/// <summary>
/// The interface half of the demo, on a screen-space canvas: a panel that slides in with the title and the
/// same words in every loaded language, a row of icon buttons, power-up badges, and the big play button.
/// </summary>
internal static class DemoInterface
{
    public const int PanelWidth = 1000, PanelHeight = 480;

    public static Canvas BuildCanvas() => new GameObject("Interface").AddComponent<Canvas>();

    static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.Set(anchor, anchor, pivot, size, position);
        return rt;
    }

    static Image AddImage(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 position, Color? tint = null)
    {
        var image = Box(name, parent, anchor, new Vector2(0.5f, 0.5f), size, position).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        return image;
    }

    static Label AddLabel(string name, Transform parent, Vector2 position, float width, float size, Color color, bool bold = false)
    {
        var label = Box(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(width, size * 1.4f), position).GameObject.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = HorizontalAlignment.Center;
        label.WordWrap = false;
        return label;
    }

    /// <summary>The sliding panel; returns its rectangle, placed above the screen until it slides in.</summary>
    public static RectTransform BuildPanel(Canvas canvas)
    {
        var panel = Box("Panel", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(PanelWidth, PanelHeight), new Vector2(0, PanelHeight + 40));
        panel.GameObject.AddComponent<Image>().Sprite = ArtKit.PanelOfSize(PanelWidth, PanelHeight);

        var title = AddLabel("Title", panel.Transform, new Vector2(0, -44), 900, 72, Palette.Ink, bold: true);
        title.GameObject.AddComponent<LocalizedText>().Term = "DEMO_TITLE";

        // The same words in every language the game ships, so both languages show at once.
        float y = -140;
        foreach (string language in Localization.Languages)
        {
            var table = Localization.Table(language);
            if (table == null || !table.TryGet("BUTTON_PLAY", out var play) || !table.TryGet("SETTINGS_SOUND", out var sound)
                || !table.TryGet("SETTINGS_MUSIC", out var music)) continue;
            AddLabel($"Words {language}", panel.Transform, new Vector2(0, y), 900, 40, Palette.Shade(Palette.Ink, 0.3f)).Text =
                $"{table.DisplayName}: {play} · {sound} · {music}";
            y -= 56;
        }

        string[] icons = { ArtKit.IconHome, ArtKit.IconSettings, ArtKit.IconSound, ArtKit.IconMusic };
        var buttonSprite = ArtKit.ButtonOfSize(176, 152);
        for (int i = 0; i < icons.Length; i++)
        {
            var at = new Vector2(-300 + i * 200, 120 - PanelHeight * 0.5f);
            AddImage($"Icon button {i}", panel.Transform, buttonSprite, new Vector2(0.5f, 0.5f), new Vector2(176, 152), at, Palette.ButtonColors[i % Palette.ButtonColors.Length]);
            AddImage($"Icon {i}", panel.Transform, ArtKit.Get(icons[i]), new Vector2(0.5f, 0.5f), new Vector2(84, 84), at + new Vector2(0, 12));
        }
        return panel;
    }

    /// <summary>Three power-up badges in a row above the play button: round, coloured, each with its icon.</summary>
    public static void BuildBadges(Canvas canvas)
    {
        string[] icons = { ArtKit.IconShield, ArtKit.IconTimeStop, ArtKit.IconBubbleTurner };
        Color[] colours = { Palette.Blue, Palette.Cyan, Palette.Orange };
        for (int i = 0; i < icons.Length; i++)
        {
            var at = new Vector2(-220 + i * 220, 620);
            var badge = AddImage($"Power-up {i}", canvas.Transform, ArtKit.Ball(colours[i]), new Vector2(0.5f, 0f), new Vector2(170, 170), at);
            AddImage($"Power-up icon {i}", badge.Transform, ArtKit.Get(icons[i]), new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2(0, 2));
        }
    }

    /// <summary>The big play button at the bottom; returns it so the demo can bind its click.</summary>
    public static Button BuildPlayButton(Canvas canvas)
    {
        const int width = 460, height = 200;
        var image = AddImage("Play button", canvas.Transform, ArtKit.ButtonOfSize(width, height), new Vector2(0.5f, 0f), new Vector2(width, height), new Vector2(0, 300), Palette.Green);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = AddLabel("Play label", image.Transform, new Vector2(0, -48), width, 64, Color.White, bold: true);
        label.GameObject.AddComponent<LocalizedText>().Term = "BUTTON_PLAY";
        return button;
    }
}
