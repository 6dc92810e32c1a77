/*
 * Checks that sound files are measured from their headers and that bad ones are refused with a
 * logged error. Wav and Ogg build the smallest byte arrays the tests need, which go through
 * AudioClip.FromFile as if read from disk. Failures return null, so those tests look in Logs for
 * the reason. The last test goes the other way, encoding samples and reading them back.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests;

public class AudioClipTests : EngineTestBase
{
    /// <summary>
    /// Builds a 44-byte header followed by silence. Byte rate and block align (bytes 28 to 33) stay
    /// zero, so a clip's length has to come from the other fields.
    /// </summary>
    static byte[] Wav(int rate, int channels, int bits, int frames, int format = 1)
    {
        // 11025 stereo frames of 16 bits take 11025 * 2 * 16 / 8 = 44100 bytes.
        int bytes = frames * channels * bits / 8;
        var w = new byte[44 + bytes];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(w, 0);
        // A RIFF size leaves out the first 8 bytes, so it is 36 plus the data and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(w.AsSpan(4), 36 + bytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(w, 8);
        BinaryPrimitives.WriteInt32LittleEndian(w.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(w.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(w.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(w.AsSpan(24), rate);
        BinaryPrimitives.WriteInt16LittleEndian(w.AsSpan(34), (short)bits);
        Encoding.ASCII.GetBytes("data").CopyTo(w, 36);
        BinaryPrimitives.WriteInt32LittleEndian(w.AsSpan(40), bytes);
        return w;
    }

    /// <summary>A minimal Ogg stream: a Vorbis identification page, then one page per granule position.</summary>
    static byte[] Ogg(int rate, int channels, params long[] granules)
    {
        var pages = new List<byte>();
        // The header is 27 fixed bytes plus a table with a single segment length. One byte holds
        // that length, so a body must stay below 255 bytes.
        void Page(long granule, byte[] body)
        {
            var header = new byte[27 + 1];
            Encoding.ASCII.GetBytes("OggS").CopyTo(header, 0);
            BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
            header[26] = 1;
            header[27] = (byte)body.Length;
            pages.AddRange(header);
            pages.AddRange(body);
        }
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        Page(0, id);
        foreach (var g in granules) Page(g, new byte[10]);
        return pages.ToArray();
    }

    [Theory]
    [InlineData(44100, 1, 16, 44100, 1f)]
    [InlineData(22050, 2, 16, 11025, 0.5f)]
    [InlineData(48000, 1, 32, 12000, 0.25f)]
    public void Wav_files_give_their_length_without_a_device(int rate, int channels, int bits, int frames, float seconds)
    {
        // 32-bit samples are marked as format 3, floating point; the others as format 1, plain
        // PCM.
        var clip = AudioClip.FromFile("w", Wav(rate, channels, bits, frames, bits == 32 ? 3 : 1), ".wav", "w.wav")!;
        Assert.Equal((rate, channels), (clip.SampleRate, clip.Channels));
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Fact]
    public void Ogg_files_give_their_length_from_the_last_page()
    {
        // A granule position is a running total, so the last one alone gives 66150 / 44100 = 1.5
        // s; adding both would give 2 s. The upper-case extension must be accepted too.
        var clip = AudioClip.FromFile("o", Ogg(44100, 2, 22050, 66150), ".OGG", "o.ogg")!;
        Assert.Equal(2, clip.Channels);
        Assert.Equal(1.5f, clip.Length, 4);
    }

    [Theory]
    [InlineData(".wav", "not a RIFF/WAVE file")]
    [InlineData(".ogg", "not an Ogg file")]
    [InlineData(".mp3", "unsupported sound type")]
    public void Unreadable_files_give_no_clip_and_an_error_naming_the_file(string type, string reason)
    {
        // The bytes are the same in each case; the extension alone decides which reader, and so
        // which reason, applies.
        Assert.Null(AudioClip.FromFile("x", Encoding.ASCII.GetBytes("definitely not audio data"), type, "sounds/x" + type));
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.StartsWith("sounds/x" + type + ":", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_wav_without_data_or_with_a_compressed_format_is_refused()
    {
        // Cutting at byte 36 drops the data chunk and leaves the format chunk whole.
        var noData = Wav(8000, 1, 16, 0)[..36];
        Assert.Null(AudioClip.FromFile("a", noData, ".wav", "a.wav"));
        Assert.Null(AudioClip.FromFile("b", Wav(8000, 1, 16, 10, format: 2), ".wav", "b.wav"));
        Assert.Equal(2, Logs.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void A_missing_file_is_reported_by_path()
    {
        string path = Path.Combine(DataDir, "none.wav");
        Assert.Null(AudioClip.Load(path));
        Assert.StartsWith(path + ":", Assert.Single(Logs.Messages(LogLevel.Error)));
    }

    [Fact]
    public void Generated_samples_are_encoded_as_16_bit_wav_that_reads_back_with_the_same_length()
    {
        // Six interleaved values over two channels make three frames. The fourth value, 1.5, is
        // out of range and must be held at the largest 16-bit value instead of wrapping; it is
        // read back at byte 44 + 3 * 2 = 50.
        var clip = AudioClip.FromSamples("gen", new float[] { 0, 0.5f, -0.5f, 1.5f, 0, 0 }, 8000, 2);
        Assert.Equal(3, clip.Frames);
        var again = AudioClip.FromFile("again", clip.Encoded, ".wav", "memory")!;
        Assert.Equal((clip.Frames, clip.SampleRate, clip.Channels), (again.Frames, again.SampleRate, again.Channels));
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(clip.Encoded.AsSpan(44 + 3 * 2)));
    }
}
