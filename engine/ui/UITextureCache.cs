/*
 * Looks each texture up by object identity and compares its stored PixelVersion with the current
 * one, so pixels go to the GPU only when the texture is new or its version differs.
 */
using RlTexture = Raylib_cs.Texture2D;

namespace Engine;

/// <summary>GPU copies of the textures the interface draws, uploaded on first use and refreshed when the pixels change.</summary>
internal static class UITextureCache
{
    static readonly Dictionary<Texture2D, (RlTexture Texture, int Version)> s_Uploaded = new(ReferenceEqualityComparer.Instance);

    public static unsafe RlTexture Get(Texture2D texture)
    {
        if (s_Uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.PixelVersion)
            {
                // Overwrites the same GPU texture, so handles returned earlier stay valid; the
                // size must still match the first upload.
                Raylib_cs.Raylib.UpdateTexture(entry.Texture, texture.Pixels);
                // The entry is a copied tuple: unless the version is stored back, each later call
                // uploads again.
                s_Uploaded[texture] = (entry.Texture, texture.PixelVersion);
            }
            return entry.Texture;
        }
        RlTexture uploaded;
        // Pinned only while raylib copies the pixels; the image borrows managed memory, so raylib
        // must not free it.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(uploaded, Raylib_cs.TextureFilter.Bilinear);
        s_Uploaded[texture] = (uploaded, texture.PixelVersion);
        return uploaded;
    }
}
