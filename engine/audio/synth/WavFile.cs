namespace Engine;

/// <summary>Writes a generated clip as a 16-bit PCM WAV file, for listening to it outside the game.</summary>
public static class WavFile
{
    public static void Write(string path, AudioClip clip)
        => File.WriteAllBytes(path, WavEncoder.Encode16(clip.Samples, clip.SampleRate, clip.Channels));
}
