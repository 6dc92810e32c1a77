/*
 * Loads an image file into CPU memory through Raylib, failing the test when it cannot, and serves
 * pixel reads until disposed.
 */
using Raylib_cs;

namespace Hypercasual.Testing;

/// <summary>A screenshot read back for checks: its size and the colour of a pixel.</summary>
internal sealed class Picture : IDisposable
{
    readonly Raylib_cs.Image m_Image;

    Picture(Raylib_cs.Image image) => m_Image = image;

    public int Width => m_Image.Width;
    public int Height => m_Image.Height;

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        var image = Raylib.LoadImage(path);
        // LoadImage does not throw on an undecodable file but returns an empty image, so a zero
        // size signals failure.
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
        return new Picture(image);
    }

    public Raylib_cs.Color At(int x, int y) => Raylib.GetImageColor(m_Image, x, y);

    /// <summary>
    /// The pixels are unmanaged memory that the garbage collector does not free; call once, after
    /// the last At.
    /// </summary>
    public void Dispose() => Raylib.UnloadImage(m_Image);
}
