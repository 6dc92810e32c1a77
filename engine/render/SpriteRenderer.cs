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
        if (DrawMode == SpriteDrawMode.Sliced) Draw2D.SlicedSpriteQuad(Sprite, tl, bl, br, tr, LocalSize * Sprite.PixelsPerUnit, DrawnColor);
        else Draw2D.SpriteQuad(Sprite, tl, bl, br, tr, DrawnColor);
    }
}
