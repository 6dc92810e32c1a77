/*
 * Walks the chunks of a WAV or the pages of an Ogg file, picking out the sample rate, channel
 * count and frame total. AudioClip.FromFile calls TryRead, which hands the bytes to one of two
 * parsers, and AudioClip derives its length in seconds from the result. The parsers share no
 * state: both return false with a default layout and a message on a rejected file, or true with an
 * empty message.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>
/// Reads the length and layout of a WAV or Ogg Vorbis file from its headers, without decoding, so clips have lengths
/// with no audio device. A bad file gives a message naming what is wrong.
/// </summary>
internal static class AudioFileInfo
{
    public readonly record struct Layout(int SampleRate, int Channels, long Frames);

    /// <summary>
    /// The match is case-sensitive and everything but ".wav" goes to the Ogg parser, so callers
    /// lower-case and check the type first, as AudioClip.FromFile does.
    /// </summary>
    public static bool TryRead(byte[] data, string fileType, out Layout layout, out string error)
        => fileType == ".wav" ? TryReadWav(data, out layout, out error) : TryReadOgg(data, out layout, out error);

    static bool TryReadWav(byte[] d, out Layout layout, out string error)
    {
        layout = default;
        if (d.Length < 12 || Tag(d, 0) != "RIFF" || Tag(d, 8) != "WAVE")
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        int channels = 0, rate = 0, bits = 0, format = 0;
        long dataBytes = -1;
        int pos = 12;
        while (pos + 8 <= d.Length)
        {
            string id = Tag(d, pos);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(pos + 4));
            int body = pos + 8;
            if (id == "fmt " && body + 16 <= d.Length)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 14));
            }
            else if (id == "data")
            {
                // A declared size larger than the file counts only the bytes present. The walk
                // ends here, so 'fmt ' must come before 'data' or the checks below reject the
                // file.
                dataBytes = Math.Min(size, d.Length - body);
                break;
            }
            // Chunk bodies are padded to an even length: a 5-byte body advances 6 bytes.
            pos = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }
        if (channels <= 0 || rate <= 0 || bits is not (8 or 16 or 24 or 32))
        {
            error = "missing or unsupported 'fmt ' chunk (PCM 8, 16, 24 or 32 bits, or float)";
            return false;
        }
        if (format is not (1 or 3 or 0xFFFE))
        {
            error = $"unsupported sample format {format} (PCM or float only)";
            return false;
        }
        if (dataBytes < 0)
        {
            error = "no 'data' chunk";
            return false;
        }
        // One frame holds a sample for each channel: 16-bit stereo takes 4 bytes, so 176400 bytes
        // give 44100 frames. The checks above keep the divisor above zero.
        layout = new Layout(rate, channels, dataBytes / (channels * (bits / 8)));
        error = "";
        return true;
    }

    static bool TryReadOgg(byte[] d, out Layout layout, out string error)
    {
        layout = default;
        if (Tag(d, 0) != "OggS")
        {
            error = "not an Ogg file";
            return false;
        }
        int pos = 0, rate = 0, channels = 0;
        long lastGranule = -1;
        bool first = true;
        while (pos + 27 <= d.Length)
        {
            if (Tag(d, pos) != "OggS")
            {
                error = $"broken Ogg page at byte {pos}";
                return false;
            }
            long granule = BinaryPrimitives.ReadInt64LittleEndian(d.AsSpan(pos + 6));
            int segments = d[pos + 26];
            int header = 27 + segments;
            if (pos + header > d.Length) break;
            int bodySize = 0;
            // The page's segment table lists body sizes: entries 255 and 10 mean a 29-byte header
            // and a 265-byte body.
            for (int i = 0; i < segments; i++) bodySize += d[pos + 27 + i];
            int body = pos + header;
            if (first)
            {
                first = false;
                if (body + 16 > d.Length || d[body] != 1 || Encoding.ASCII.GetString(d, body + 1, 6) != "vorbis")
                {
                    error = "not an Ogg Vorbis file";
                    return false;
                }
                channels = d[body + 11];
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(body + 12));
            }
            // A granule position counts frames up to that page, so the last one is the total; -1
            // marks a page on which no packet ends.
            if (granule >= 0) lastGranule = granule;
            pos = body + bodySize;
        }
        if (channels <= 0 || rate <= 0 || lastGranule < 0)
        {
            error = "no Vorbis header or no audio pages";
            return false;
        }
        layout = new Layout(rate, channels, lastGranule);
        error = "";
        return true;
    }

    /// <summary>
    /// Too few bytes left gives "", which matches no tag, so short files fail the comparison
    /// instead of throwing.
    /// </summary>
    static string Tag(byte[] d, int at) => at + 4 <= d.Length ? Encoding.ASCII.GetString(d, at, 4) : "";
}
