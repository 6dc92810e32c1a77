/*
 * Paints a frame of four strips along the inside of its own rectangle, which
 * KeyboardFocus.ShowRing stretches past the focused button by the ring margin.
 */
using System.Numerics;
using Engine;

namespace HyperCasualFramework;

/// <summary>The outline around the button the keyboard has focused, drawn just outside its rectangle.</summary>
public sealed class FocusRing : Graphic
{
    public float m_Thickness = 10f;

    protected override void Draw(in UIDrawContext context)
    {
        var (min, size) = RectTransform.Rect;
        var color = context.Faded(TintedColor);
        // Capped at half the shorter side, so opposite strips cannot overlap: a height of 12 gives
        // 6.
        float t = Math.Min(m_Thickness, Math.Min(size.X, size.Y) * 0.5f);
        context.DrawRect(min, new Vector2(size.X, t), color);
        context.DrawRect(new Vector2(min.X, min.Y + size.Y - t), new Vector2(size.X, t), color);
        // The sides leave out the corners, so a translucent colour is not painted twice there.
        context.DrawRect(new Vector2(min.X, min.Y + t), new Vector2(t, size.Y - 2f * t), color);
        context.DrawRect(new Vector2(min.X + size.X - t, min.Y + t), new Vector2(t, size.Y - 2f * t), color);
    }
}
