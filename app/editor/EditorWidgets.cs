using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Editor;

/// <summary>The editor's chrome pieces, made from the art kit: cards, buttons and labels placed in virtual-screen pixels from the top left.</summary>
internal static class EditorWidgets
{
    public const float TEXT = 30f;
    public const float SMALL = 24f;

    /// <summary>How far the art kit's card paints inside its rectangle (its shadow margin): content starts past it.</summary>
    public const float CARD_INSET = 30f;

    /// <summary>Puts an element at (x, y) from the screen's top left, <paramref name="size"/> pixels.</summary>
    public static RectTransform Place(GameObject go, float x, float y, Vector2 size)
    {
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rect.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), size, new Vector2(x, -y));
        return rect;
    }

    public static Image Card(Transform parent, string name, float x, float y, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent);
        Place(go, x, y, size);
        var image = go.AddComponent<Image>();
        image.Sprite = ArtKit.PanelOfSize(Math.Max(64, (int)size.X), Math.Max(64, (int)size.Y));
        image.Color = color;
        return image;
    }

    public static Label Text(Transform parent, string name, float x, float y, Vector2 size, float fontSize, Color color, HorizontalAlignment alignment = HorizontalAlignment.Left, bool bold = false)
    {
        var go = new GameObject(name, parent);
        Place(go, x, y, size);
        var label = go.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.RichText = false;
        label.Alignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Middle;
        return label;
    }

    /// <summary>An art-kit button in <paramref name="color"/> with a centred label; <paramref name="click"/> runs on a tap.</summary>
    public static (Button Button, Label Label) Button(Transform parent, string name, float x, float y, Vector2 size, Color color, Action click, EditorArt art, float fontSize = SMALL)
    {
        var go = new GameObject(name, parent);
        Place(go, x, y, size);
        var image = go.AddComponent<Image>();
        image.Sprite = art.Chip((int)size.X, (int)size.Y);
        image.Color = color;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        button.PressedColor = new Color(0.8f, 0.8f, 0.85f);
        button.OnClick.AddListener(click);
        var label = Text(go.Transform, "Text", 6f, 0f, size - new Vector2(12f, 6f), fontSize, Palette.TextOn(color), HorizontalAlignment.Center, bold: true);
        label.WordWrap = false;
        label.RaycastTarget = false;
        return (button, label);
    }
}
