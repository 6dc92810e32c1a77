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

    /// <summary>The colour property of an interface material that tints the images drawn with it (faded by tweens).</summary>
    public const string OpacityProperty = "_OpacityBG";

    /// <summary>
    /// Its own material, or null for the default interface look. The material's main colour and, when it has one,
    /// its <see cref="OpacityProperty"/> colour tint the image.
    /// </summary>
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

    /// <summary>The colour with the own material's tints applied.</summary>
    public Color MaterialTint(Color color)
    {
        if (Material == null) return color;
        color *= Material.Color;
        if (Material.HasColor(OpacityProperty)) color *= Material.GetColor(OpacityProperty);
        return color;
    }

    protected override void Draw(in UIDrawContext context)
    {
        var color = MaterialTint(TintedColor);
        if (color.A <= 0f) return;
        if (Type == ImageType.Filled && m_FillAmount <= 0f) return;
        UIDrawing.DrawImage(context, this, color);
    }
}
