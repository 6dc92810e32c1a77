using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>
/// The face widget's pictures, painted with the art kit's canvas: a golden face whose mouth goes from a frown to a
/// wide open smile, and whose eyes close with joy on the last one.
/// </summary>
public static class FaceArt
{
    public const int COUNT = 5;
    const int SIZE = 192;

    static List<Sprite>? s_Faces;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => s_Faces = null);

    /// <summary>The faces from the saddest to the happiest; painted on first use and kept.</summary>
    public static List<Sprite> Faces => s_Faces ??= Enumerable.Range(0, COUNT).Select(Paint).ToList();

    static Sprite Paint(int mood)
    {
        var c = new ArtCanvas(SIZE, SIZE);
        var o = c.Center;
        var head = Sdf.Circle(o, 84f);
        c.Shadow(head, new Vector2(0, 6), 12f, 0.3f);
        c.Fill(head, Palette.GoldDark);
        c.Fill(Sdf.Circle(o + new Vector2(0, -4), 78f), p => Color.Lerp(Palette.GoldLight, Palette.Star, Math.Clamp((p.Y - o.Y + 78f) / 140f, 0f, 1f)));
        var left = o + new Vector2(-30, -20);
        var right = o + new Vector2(30, -20);
        if (mood == COUNT - 1)
        {
            // Eyes shut with joy: two small arcs.
            c.Fill(Sdf.RingSegment(left + new Vector2(0, 8), 13f, 7f, -60f, 120f), Palette.Ink);
            c.Fill(Sdf.RingSegment(right + new Vector2(0, 8), 13f, 7f, -60f, 120f), Palette.Ink);
        }
        else
        {
            c.Fill(Sdf.Ellipse(left, new Vector2(9, 13)), Palette.Ink);
            c.Fill(Sdf.Ellipse(right, new Vector2(9, 13)), Palette.Ink);
        }
        var mouth = o + new Vector2(0, 32);
        Shape shape = mood switch
        {
            0 => Sdf.RingSegment(mouth + new Vector2(0, 30), 34f, 9f, -55f, 110f),
            1 => Sdf.RingSegment(mouth + new Vector2(0, 50), 50f, 9f, -30f, 60f),
            2 => Sdf.Capsule(mouth + new Vector2(-26, 0), mouth + new Vector2(26, 0), 4.5f),
            3 => Sdf.RingSegment(mouth + new Vector2(0, -34), 40f, 9f, 135f, 90f),
            _ => Sdf.Circle(mouth + new Vector2(0, -12), 34f).Intersect(Sdf.RoundedBox(mouth + new Vector2(0, 12), new Vector2(40, 24), 2f)),
        };
        c.Fill(shape, Palette.Ink);
        if (mood == COUNT - 1) c.Fill(Sdf.Circle(mouth + new Vector2(0, 26), 14f).Intersect(shape), Palette.Pink);
        return new Sprite(c.ToTexture($"face_{mood}"), null, null, SIZE) { Name = $"face_{mood}" };
    }
}
