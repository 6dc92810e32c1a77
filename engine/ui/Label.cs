using System.Numerics;

namespace Engine;

/// <summary>
/// A rich-text label drawn in its rectangle: colour, size (canvas units), bold, alignment, wrapping at the
/// rectangle's width, line breaks and link markup (see <see cref="RichText"/>). Parsing and layout are cached:
/// an unchanged text costs nothing per frame. Its preferred height lets a layout size it to its text.
/// </summary>
public sealed class Label : Graphic, ITextTarget, ILayoutElement
{
    [SerializeField] string m_Text = "";
    [SerializeField] float m_FontSize = 40f;

    public bool Bold;
    public bool WordWrap = true;
    public bool RichText = true;
    public HorizontalAlignment Alignment = HorizontalAlignment.Left;
    public VerticalAlignment VerticalAlignment = VerticalAlignment.Top;

    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing = 1f;

    [NonSerialized] TextBlock? m_Block;

    /// <summary>The shown text with its markup. Setting the same text again changes nothing.</summary>
    public string Text
    {
        get => m_Text;
        set
        {
            value ??= "";
            if (string.Equals(m_Text, value, StringComparison.Ordinal)) return;
            m_Text = value;
            LayoutRebuilder.MarkForRebuild(this);
        }
    }

    public float FontSize
    {
        get => m_FontSize;
        set
        {
            if (m_FontSize == value) return;
            m_FontSize = Math.Max(0f, value);
            LayoutRebuilder.MarkForRebuild(this);
        }
    }

    /// <summary>The cached parse and layout (tests read its counters).</summary>
    public TextBlock Block => m_Block ??= new TextBlock();

    /// <summary>The lines for the rectangle's current width.</summary>
    public TextLayout Layout
    {
        get
        {
            float width = RectTransform.Size.X;
            return Block.Get(m_Text, RichText, m_FontSize, Bold, WordWrap, width, Alignment, LineSpacing);
        }
    }

    /// <summary>The text without its markup.</summary>
    public string PlainText
    {
        get
        {
            _ = Layout;
            return Block.Parsed.PlainText();
        }
    }

    public float PreferredWidth => Block.UnwrappedWidth(m_Text, RichText, m_FontSize, Bold, LineSpacing);

    public float PreferredHeight => Layout.Height;

    /// <summary>The top-left of the text in local space (relative to the pivot), after vertical alignment.</summary>
    Vector2 TextOrigin(TextLayout layout)
    {
        var (min, size) = RectTransform.Rect;
        float spare = size.Y - layout.Height;
        float drop = VerticalAlignment switch
        {
            VerticalAlignment.Middle => spare * 0.5f,
            VerticalAlignment.Bottom => spare,
            _ => 0f,
        };
        return new Vector2(min.X, min.Y + size.Y - drop);
    }

    /// <summary>The identifier of the link under a local point (relative to the pivot), or null.</summary>
    public string? FindLinkAtLocal(Vector2 local)
    {
        var layout = Layout;
        var origin = TextOrigin(layout);
        return Block.LinkAt(new Vector2(local.X - origin.X, origin.Y - local.Y));
    }

    /// <summary>The identifier of the link under a virtual-screen point (pixels, y down), or null.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
        => RectTransform.ScreenToLocal(screenPoint, out var local) ? FindLinkAtLocal(local) : null;

    protected override void Draw(in UIDrawContext context)
    {
        if (m_Text.Length == 0) return;
        var layout = Layout;
        context.DrawText(layout, Block.Parsed, TextOrigin(layout), TintedColor, Bold);
    }
}
