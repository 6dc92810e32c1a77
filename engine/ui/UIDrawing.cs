using System.Numerics;

namespace Engine;

/// <summary>
/// The interface's own drawing on top of the context's primitives: image fills (horizontal, vertical, radial) and
/// clipping rectangles nested inside each other.
/// </summary>
internal static class UIDrawing
{
    static readonly Vector2[] s_Fan = new Vector2[12];
    static readonly Stack<ScreenRect> s_Clips = new();

    /// <summary>Lifts every clip left at the end of a pass.</summary>
    public static void EndPass(IDrawTarget target)
    {
        if (s_Clips.Count == 0) return;
        s_Clips.Clear();
        target.Clip(null);
    }

    /// <summary>Clips to the screen box of a rectangle, inside any clip already in force.</summary>
    public static void PushClip(in UIDrawContext context, RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = context.ToScreen(corners[i]);
            minX = MathF.Min(minX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X);
            maxY = MathF.Max(maxY, s.Y);
        }
        int x = (int)MathF.Floor(minX), y = (int)MathF.Floor(minY);
        int w = (int)MathF.Ceiling(maxX) - x, h = (int)MathF.Ceiling(maxY) - y;
        if (s_Clips.TryPeek(out var outer))
        {
            int x2 = Math.Min(x + w, outer.X + outer.Width), y2 = Math.Min(y + h, outer.Y + outer.Height);
            x = Math.Max(x, outer.X);
            y = Math.Max(y, outer.Y);
            w = Math.Max(0, x2 - x);
            h = Math.Max(0, y2 - y);
        }
        var clip = new ScreenRect(x, y, w, h);
        s_Clips.Push(clip);
        context.Target.Clip(clip);
    }

    public static void PopClip(in UIDrawContext context)
    {
        if (s_Clips.Count > 0) s_Clips.Pop();
        context.Target.Clip(s_Clips.TryPeek(out var outer) ? outer : null);
    }

    /// <summary>An image's sprite (or plain colour) over its rectangle, or the part its fill shows.</summary>
    public static void DrawImage(in UIDrawContext context, Image image, Color color)
    {
        var (min, size) = image.RectTransform.Rect;
        var sprite = image.Sprite;
        if (image.Type != ImageType.Filled || image.FillAmount >= 1f)
        {
            context.DrawSprite(sprite, min, size, color);
            return;
        }
        float f = image.FillAmount;
        bool fromEnd = image.FillOrigin == 1;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (fromEnd) context.DrawPart(sprite, min, size, 1f - f, 0f, 1f, 1f, color);
                else context.DrawPart(sprite, min, size, 0f, 0f, f, 1f, color);
                break;
            case FillMethod.Vertical:
                if (fromEnd) context.DrawPart(sprite, min, size, 0f, 1f - f, 1f, 1f, color);
                else context.DrawPart(sprite, min, size, 0f, 0f, 1f, f, color);
                break;
            default:
                int n = RadialFan(f, image.FillOrigin, image.FillClockwise, s_Fan);
                var centre = new Vector2(0.5f, 0.5f);
                for (int i = 0; i + 1 < n; i++) context.DrawTriangle(sprite, min, size, centre, s_Fan[i], s_Fan[i + 1], color);
                break;
        }
    }

    /// <summary>
    /// The outline of a radial fill in unit-square coordinates (v up): points on the square's edge from the
    /// start direction, through the corners passed, to the end direction. Returns the number of points.
    /// </summary>
    internal static int RadialFan(float amount, int origin, bool clockwise, Vector2[] into)
    {
        float start = origin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        float direction = clockwise ? -1f : 1f;
        float total = Math.Clamp(amount, 0f, 1f) * 360f;
        int n = 0;
        into[n++] = EdgePoint(start);
        // Every start direction points at an edge's middle, so the corners come 45, 135, 225 and 315 degrees on.
        for (float corner = 45f; corner < total; corner += 90f) into[n++] = EdgePoint(start + direction * corner);
        into[n++] = EdgePoint(start + direction * total);
        return n;
    }

    static Vector2 EdgePoint(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }
}
