using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Editor;

/// <summary>
/// The editor's compact button face, painted with the art kit's shapes like the game's buttons (a white face over a
/// darker lip, tinted by the image's colour) but with a thin margin, so rows and palette keys stay small.
/// </summary>
internal sealed class EditorArt
{
    readonly Dictionary<(int, int), Sprite> m_Chips = new();

    public Sprite Chip(int width, int height)
    {
        if (m_Chips.TryGetValue((width, height), out var sprite)) return sprite;
        var canvas = new ArtCanvas(width, height);
        var half = new Vector2(width * 0.5f - 3f, height * 0.5f - 5f);
        float radius = MathF.Min(14f, MathF.Min(half.X, half.Y));
        var centre = new Vector2(width * 0.5f, height * 0.5f - 2f);
        canvas.Fill(Sdf.RoundedBox(centre + new Vector2(0f, 4f), half, radius), new Color(0.62f, 0.6f, 0.72f));
        canvas.Fill(Sdf.RoundedBox(centre, half, radius), p => Color.Lerp(Color.White, new Color(0.88f, 0.87f, 0.94f), Math.Clamp((p.Y - (centre.Y - half.Y)) / (half.Y * 2f), 0f, 1f)));
        sprite = new Sprite(canvas.ToTexture($"editor_chip_{width}x{height}"));
        m_Chips[(width, height)] = sprite;
        return sprite;
    }
}
