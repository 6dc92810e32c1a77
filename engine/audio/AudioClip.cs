namespace Engine;

/// <summary>
/// A sound: from a WAV or Ogg Vorbis file, or from generated samples. Its length is known without an audio device, so
/// playback positions and endings work headless; the device loads it the first time it is played with sound.
/// </summary>
public sealed class AudioClip : Asset
{
    float[] m_Samples = Array.Empty<float>();

    public int SampleRate { get; private set; }
    public int Channels { get; private set; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Frames { get; private set; }

    /// <summary>Seconds.</summary>
    public float Length => SampleRate > 0 ? (float)((double)Frames / SampleRate) : 0f;

    /// <summary>The samples of a generated clip, interleaved by channel, from -1 to 1; empty for file clips.</summary>
    public ReadOnlySpan<float> Samples => m_Samples;

    /// <summary>The encoded file the device decodes, and its type (".wav" or ".ogg").</summary>
    internal byte[] Encoded { get; private set; } = Array.Empty<byte>();
    internal string FileType { get; private set; } = ".wav";

    AudioClip(string name) => Name = name;

    /// <summary>A clip of generated samples (interleaved when there are several channels).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A sample rate must be positive");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only");
        return new AudioClip(name)
        {
            m_Samples = samples,
            SampleRate = sampleRate,
            Channels = channels,
            Frames = samples.Length / channels,
            Encoded = WavEncoder.Encode16(samples, sampleRate, channels),
        };
    }

    /// <summary>A clip from the bytes of a ".wav" or ".ogg" file; null with a logged error naming <paramref name="source"/> when unreadable.</summary>
    public static AudioClip? FromFile(string name, byte[] data, string fileType, string source)
    {
        fileType = fileType.ToLowerInvariant();
        if (fileType is not (".wav" or ".ogg"))
        {
            Log.Error($"{source}: unsupported sound type '{fileType}' (.wav or .ogg)");
            return null;
        }
        if (!AudioFileInfo.TryRead(data, fileType, out var layout, out string error))
        {
            Log.Error($"{source}: cannot read sound: {error}");
            return null;
        }
        return new AudioClip(name) { SampleRate = layout.SampleRate, Channels = layout.Channels, Frames = layout.Frames, Encoded = data, FileType = fileType };
    }

    /// <summary>Loads a ".wav" or ".ogg" file; null with a logged error when it is missing or unreadable.</summary>
    public static AudioClip? Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot read sound: {e.Message}");
            return null;
        }
        return FromFile(Path.GetFileNameWithoutExtension(path), data, Path.GetExtension(path), path);
    }
}
