using System.Numerics;

namespace Engine;

/// <summary>How a sprite fills its size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size, scaled by the transform.</summary>
    Simple,

    /// <summary>Stretched to <see cref="SpriteRenderer.Size"/> keeping its borders (nine-slice panels and buttons).</summary>
    Sliced,
}

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/> and by its material's "_Color".</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;

    /// <summary>The tint, multiplied with the sprite's pixels.</summary>
    public Color Color = Color.White;

    /// <summary>Mirrors the sprite around its pivot.</summary>
    public bool FlipX, FlipY;

    public SpriteDrawMode DrawMode = SpriteDrawMode.Simple;

    /// <summary>The drawn size in world units when sliced (before the transform's scale).</summary>
    public Vector2 Size = Vector2.One;

    Vector2 LocalSize => DrawMode == SpriteDrawMode.Sliced ? Size : Sprite!.Size;

    /// <summary>The sprite's corners in the object's local space: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (Sprite == null)
        {
            corners.Clear();
            return;
        }
        var size = LocalSize;
        float left = -Sprite.Pivot.X * size.X, right = left + size.X;
        float bottom = -Sprite.Pivot.Y * size.Y, top = bottom + size.Y;
        if (FlipX) (left, right) = (-left, -right);
        if (FlipY) (bottom, top) = (-bottom, -top);
        corners[0] = new Vector3(left, bottom, 0);
        corners[1] = new Vector3(right, bottom, 0);
        corners[2] = new Vector3(right, top, 0);
        corners[3] = new Vector3(left, top, 0);
    }

    public override (Vector3 Center, Vector3 Size) Bounds
    {
        get
        {
            if (Sprite == null) return (Transform.Position, Vector3.Zero);
            Span<Vector3> corners = stackalloc Vector3[4];
            GetLocalCorners(corners);
            var m = Transform.LocalToWorldMatrix;
            for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
            return BoxAround(corners);
        }
    }

    /// <summary>The tint actually drawn: <see cref="Color"/> times the material's colour.</summary>
    public Color DrawnColor => SharedMaterial == null ? Color : Color * SharedMaterial.Color;

    public override void Draw(Camera camera)
    {
        if (Sprite == null) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        GetLocalCorners(corners);
        var m = Transform.LocalToWorldMatrix;
        var projection = camera.Projection;
        var bl = projection.ToScreen(Vector3.Transform(corners[0], m));
        var br = projection.ToScreen(Vector3.Transform(corners[1], m));
        var tr = projection.ToScreen(Vector3.Transform(corners[2], m));
        var tl = projection.ToScreen(Vector3.Transform(corners[3], m));
        var tex = Sprite.Texture;
        var r = Sprite.Region;
        float u0 = (float)r.X / tex.Width, u1 = (float)(r.X + r.Width) / tex.Width;
        float v0 = (float)r.Y / tex.Height, v1 = (float)(r.Y + r.Height) / tex.Height;
        var tint = DrawnColor;
        if (DrawMode == SpriteDrawMode.Simple || Sprite.Border == Vector4.Zero)
        {
            Draw2D.TexturedQuad(tex, tl, bl, br, tr, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), tint);
            return;
        }
        DrawSliced(tex, tl, bl, br, tr, u0, v0, u1, v1, tint);
    }

    /// <summary>Nine quads: the corners keep their size (shrunk only when the sprite is smaller than its borders).</summary>
    void DrawSliced(Texture2D tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, Color tint)
    {
        var border = Sprite!.Border;
        var worldSize = LocalSize;
        // Border fractions of the drawn quad (left, bottom, right, top), scaled down together when they would overlap.
        float bx0 = border.X / Sprite.PixelsPerUnit / worldSize.X, bx1 = border.Z / Sprite.PixelsPerUnit / worldSize.X;
        float by0 = border.Y / Sprite.PixelsPerUnit / worldSize.Y, by1 = border.W / Sprite.PixelsPerUnit / worldSize.Y;
        float fitX = MathF.Min(1f, 1f / MathF.Max(bx0 + bx1, 1e-6f)), fitY = MathF.Min(1f, 1f / MathF.Max(by0 + by1, 1e-6f));
        Span<float> xs = stackalloc float[] { 0f, bx0 * fitX, 1f - bx1 * fitX, 1f };
        Span<float> ys = stackalloc float[] { 0f, by1 * fitY, 1f - by0 * fitY, 1f };
        Span<float> us = stackalloc float[] { u0, u0 + border.X / tex.Width, u1 - border.Z / tex.Width, u1 };
        Span<float> vs = stackalloc float[] { v0, v0 + border.W / tex.Height, v1 - border.Y / tex.Height, v1 };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var a = Bilinear(tl, tr, bl, br, xs[col], ys[row]);
                var b = Bilinear(tl, tr, bl, br, xs[col], ys[row + 1]);
                var c = Bilinear(tl, tr, bl, br, xs[col + 1], ys[row + 1]);
                var d = Bilinear(tl, tr, bl, br, xs[col + 1], ys[row]);
                Draw2D.TexturedQuad(tex, a, b, c, d,
                    new Vector2(us[col], vs[row]), new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row + 1]), new Vector2(us[col + 1], vs[row]), tint);
            }
    }

    /// <summary>The point at (x across, y down) fractions of a screen quad.</summary>
    static Vector2 Bilinear(Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, float x, float y)
        => Vector2.Lerp(Vector2.Lerp(tl, tr, x), Vector2.Lerp(bl, br, x), y);
}
