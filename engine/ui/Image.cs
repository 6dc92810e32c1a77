namespace Engine;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour when it has none) stretched over the rectangle. Filled images show a part:
/// horizontally from the left (origin 0) or right (1), vertically from the bottom (0) or top (1), or radially
/// from the top (origin 0; 1 right, 2 bottom, 3 left), clockwise unless told otherwise.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;

    /// <summary>Its own material: its colour tints the image (the material is not shared unless assigned so).</summary>
    public Material? Material;

    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    public bool FillClockwise = true;

    [SerializeField] float m_FillAmount = 1f;

    /// <summary>The shown part of a filled image, from 0 to 1.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(in UIDrawContext context, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (Material != null) color *= Material.Color;
        if (color.A <= 0f) return;
        if (Type == ImageType.Filled && m_FillAmount <= 0f) return;
        UIDrawing.DrawImage(context, this, color);
    }
}
