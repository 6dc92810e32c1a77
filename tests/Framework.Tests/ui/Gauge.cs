using System.Globalization;
using System.Numerics;
using Engine;

namespace Framework.Tests;

/// <summary>
/// A gauge that images, labels and sliders cannot compose: a track, a fill up to <see cref="Value"/>, a mark at
/// <see cref="Goal"/> and the percentage written over it, all drawn by the gauge itself.
/// </summary>
public sealed class Gauge : Graphic
{
    public Color Track = new(0.1f, 0.1f, 0.2f, 1f);
    public Color Fill = new(0.2f, 0.8f, 0.3f, 1f);
    public Color Mark = new(1f, 0.8f, 0f, 1f);
    public Color Ink = Color.White;

    /// <summary>Where the mark stands, from 0 (left) to 1 (right).</summary>
    public float Goal = 0.8f;

    [SerializeField] float m_Value;
    [NonSerialized] TextBlock? m_Block;
    [NonSerialized] string? m_Caption;
    [NonSerialized] float m_CaptionValue = float.NaN;

    public float Value
    {
        get => m_Value;
        set => m_Value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The percentage shown; made again only when the value changes, so a steady gauge allocates nothing.</summary>
    public string Caption
    {
        get
        {
            if (m_Caption == null || m_CaptionValue != m_Value)
            {
                m_Caption = ((int)MathF.Round(m_Value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
                m_CaptionValue = m_Value;
            }
            return m_Caption;
        }
    }

    protected override void Draw(in UIDrawContext context)
    {
        var (min, size) = RectTransform.Rect;
        var tint = TintedColor;
        context.DrawRect(min, size, Track * tint);
        if (m_Value > 0f) context.DrawRect(min, new Vector2(size.X * m_Value, size.Y), Fill * tint);
        float markWidth = MathF.Max(2f, size.X * 0.01f);
        context.DrawRect(new Vector2(min.X + size.X * Goal - markWidth * 0.5f, min.Y), new Vector2(markWidth, size.Y), Mark * tint);
        var block = m_Block ??= new TextBlock();
        var layout = block.Get(Caption, false, size.Y * 0.6f, true, false, size.X, HorizontalAlignment.Center, 1f);
        float drop = (size.Y - layout.Height) * 0.5f;
        context.DrawText(layout, block.Parsed, new Vector2(min.X, min.Y + size.Y - drop), Ink * tint, bold: true);
    }
}
