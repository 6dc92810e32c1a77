using System.Text;

namespace Engine;

/// <summary>
/// The stable 32-bit string hash: FNV-1a over the UTF-8 bytes of the string.
/// Keys stored in save files are made with it, so it must never change.
/// </summary>
public static class StringHash
{
    const uint OffsetBasis = 2166136261;
    const uint Prime = 16777619;

    public static int Compute(string text)
    {
        uint hash = OffsetBasis;
        Span<byte> buffer = stackalloc byte[4];
        foreach (Rune rune in text.EnumerateRunes())
        {
            int count = rune.EncodeToUtf8(buffer);
            for (int i = 0; i < count; i++)
            {
                hash ^= buffer[i];
                hash *= Prime;
            }
        }
        return unchecked((int)hash);
    }
}
