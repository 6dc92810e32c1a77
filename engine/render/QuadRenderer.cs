using System.Numerics;

namespace Engine;

/// <summary>
/// A quad one world unit square centred on its object, scaled by the transform: a flat colour (its material's
/// "_Color"), or, with the "Gradient" shader, a vertical gradient from "_ColorBottom" to "_ColorTop" meeting at "_Center".
/// </summary>
public sealed class QuadRenderer : Renderer
{
    static readonly int s_TopId = Material.PropertyToID(Material.ColorTopProperty);
    static readonly int s_BottomId = Material.PropertyToID(Material.ColorBottomProperty);
    static readonly int s_CenterId = Material.PropertyToID(Material.CenterProperty);

    /// <summary>Multiplies the material's colours.</summary>
    public Color Color = Color.White;

    public override (Vector3 Center, Vector3 Size) Bounds
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            WorldCorners(corners);
            return BoxAround(corners);
        }
    }

    /// <summary>Whether this quad draws the gradient.</summary>
    public bool IsGradient => SharedMaterial != null && SharedMaterial.Shader == Material.GradientShader;

    /// <summary>The gradient drawn now: top and bottom colours (tinted) and where they meet.</summary>
    public (Color Top, Color Bottom, float Center) Gradient
    {
        get
        {
            var m = SharedMaterial;
            if (m == null) return (Color, Color, 0.5f);
            return (m.GetColor(s_TopId) * Color, m.GetColor(s_BottomId) * Color, m.GetFloat(s_CenterId, 0.5f));
        }
    }

    void WorldCorners(Span<Vector3> corners)
    {
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), m);
        corners[1] = Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), m);
        corners[2] = Vector3.Transform(new Vector3(0.5f, -0.5f, 0), m);
        corners[3] = Vector3.Transform(new Vector3(0.5f, 0.5f, 0), m);
    }

    public override void Draw(Camera camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        WorldCorners(corners);
        var p = camera.Projection;
        Vector2 tl = p.ToScreen(corners[0]), bl = p.ToScreen(corners[1]), br = p.ToScreen(corners[2]), tr = p.ToScreen(corners[3]);
        if (IsGradient)
        {
            var (top, bottom, center) = Gradient;
            GradientShader.Draw(tl, bl, br, tr, top, bottom, center);
            return;
        }
        var c = SharedMaterial == null ? Color : Color * SharedMaterial.Color;
        Draw2D.ColoredQuad(tl, bl, br, tr, c, c, c, c);
    }
}
