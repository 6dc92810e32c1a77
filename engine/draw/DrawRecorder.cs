using System.Numerics;
using System.Text;

namespace Engine;

public enum DrawCallKind { Quad, Triangle, Glyph, Clip }

/// <summary>
/// One recorded call: the screen box it covers (for a glyph, the top left of its cell and the bottom of its
/// line), the texture coordinates it shows, its colour, and for a glyph its character; for a clip, the area (null: lifted).
/// </summary>
public readonly record struct DrawCall(DrawCallKind Kind, Texture2D? Texture, Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax,
    Color Color, int Codepoint = 0, bool Bold = false, ScreenRect? ClipArea = null);

/// <summary>A drawing target that keeps every call, so tests can check what a frame would draw without a window.</summary>
public sealed class DrawRecorder : IDrawTarget
{
    readonly List<DrawCall> m_Calls = new();

    public IReadOnlyList<DrawCall> Calls => m_Calls;

    /// <summary>The characters drawn, in order.</summary>
    public string Text
    {
        get
        {
            var text = new StringBuilder();
            foreach (var call in m_Calls)
                if (call.Kind == DrawCallKind.Glyph) text.Append(char.ConvertFromUtf32(call.Codepoint));
            return text.ToString();
        }
    }

    public void Clear() => m_Calls.Clear();

    public void Quad(Texture2D? texture, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
        Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        var min = Vector2.Min(Vector2.Min(topLeft, bottomLeft), Vector2.Min(bottomRight, topRight));
        var max = Vector2.Max(Vector2.Max(topLeft, bottomLeft), Vector2.Max(bottomRight, topRight));
        m_Calls.Add(new DrawCall(DrawCallKind.Quad, texture, min, max, uvTopLeft, uvBottomRight, color));
    }

    public void Triangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
        => m_Calls.Add(new DrawCall(DrawCallKind.Triangle, texture, Vector2.Min(Vector2.Min(a, b), c), Vector2.Max(Vector2.Max(a, b), c),
            Vector2.Min(Vector2.Min(uvA, uvB), uvC), Vector2.Max(Vector2.Max(uvA, uvB), uvC), color));

    public void Glyph(int codepoint, Vector2 topLeft, float size, Color color, bool bold)
        => m_Calls.Add(new DrawCall(DrawCallKind.Glyph, null, topLeft, topLeft + new Vector2(0f, size), Vector2.Zero, Vector2.Zero, color, codepoint, bold));

    public void Clip(ScreenRect? area)
        => m_Calls.Add(new DrawCall(DrawCallKind.Clip, null, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, default, ClipArea: area));
}
