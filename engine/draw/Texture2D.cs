namespace Engine;

/// <summary>
/// An RGBA image kept on the CPU (procedural art is drawn into it) and uploaded to the GPU the first time a
/// window draws it. Headless runs never upload.
/// </summary>
public sealed class Texture2D : Asset
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels, row by row from the top, 4 bytes each (R, G, B, A), not premultiplied.</summary>
    public byte[] Pixels { get; }

    /// <summary>Raised after the pixels changed, so an uploaded copy is refreshed.</summary>
    public int PixelVersion { get; private set; }

    public Texture2D(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer size does not match the texture size");
    }

    /// <summary>Call after writing into <see cref="Pixels"/>.</summary>
    public void MarkChanged() => PixelVersion++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
