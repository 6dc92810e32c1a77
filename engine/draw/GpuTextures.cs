using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine;

/// <summary>
/// The GPU copies of CPU textures: uploaded the first time they are drawn (with mipmaps and trilinear filtering,
/// so art drawn small stays smooth), refreshed when their pixels change, released when the window closes.
/// </summary>
internal static class GpuTextures
{
    sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
    }

    static readonly Dictionary<Texture2D, Entry> s_Entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading or refreshing it when needed.</summary>
    public static unsafe RlTexture Get(Texture2D texture)
    {
        Draw2D.EnsureDrawing();
        if (s_Entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.PixelVersion)
            {
                fixed (byte* data = texture.Pixels) Raylib.UpdateTexture(entry.Texture, data);
                Raylib.GenTextureMipmaps(ref entry.Texture);
                entry.Version = texture.PixelVersion;
            }
            return entry.Texture;
        }
        RlTexture uploaded;
        fixed (byte* data = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref uploaded);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(uploaded, TextureWrap.Clamp);
        s_Entries[texture] = new Entry { Texture = uploaded, Version = texture.PixelVersion };
        return uploaded;
    }

    /// <summary>Releases every GPU copy (the window is closing).</summary>
    public static void UnloadAll()
    {
        foreach (var entry in s_Entries.Values) Raylib.UnloadTexture(entry.Texture);
        s_Entries.Clear();
    }
}
