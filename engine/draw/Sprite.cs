using System.Numerics;

namespace Engine;

/// <summary>A region of a texture with a pivot, drawn at a size of region pixels / <see cref="PixelsPerUnit"/> world units.</summary>
public sealed class Sprite : Asset
{
    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels: x, y (from the top left), width, height.</summary>
    public (int X, int Y, int Width, int Height) Region { get; }

    /// <summary>The pivot within the region, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>
    /// Region pixels at each edge (left, bottom, right, top) that keep their size when the sprite is stretched
    /// (nine-slice panels and buttons); zero for a sprite that scales as a whole.
    /// </summary>
    public Vector4 Border { get; }

    public Sprite(Texture2D texture, (int X, int Y, int Width, int Height)? region = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Border = border;
        Texture = texture;
        Region = region ?? (0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>The region in texture coordinates (0..1, v down): top-left and bottom-right.</summary>
    public (Vector2 TopLeft, Vector2 BottomRight) Uv => (
        new Vector2((float)Region.X / Texture.Width, (float)Region.Y / Texture.Height),
        new Vector2((float)(Region.X + Region.Width) / Texture.Width, (float)(Region.Y + Region.Height) / Texture.Height));
}
