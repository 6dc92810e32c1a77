namespace Engine;

/// <summary>Building blocks of the generated sounds: buffers, envelopes, oscillators, noise and the final levelling.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    public static float Seconds(int index) => index / (float)SampleRate;

    /// <summary>A fast rise then an exponential fall: 1 at <paramref name="attack"/>, falling by e every <paramref name="decay"/> seconds.</summary>
    public static float Percussive(float t, float attack, float decay)
        => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls over <paramref name="release"/> before <paramref name="length"/>; smooth at both ends.</summary>
    public static float Swell(float t, float length, float attack, float release)
    {
        float up = attack > 0 ? Math.Clamp(t / attack, 0f, 1f) : 1f;
        float down = release > 0 ? Math.Clamp((length - t) / release, 0f, 1f) : 1f;
        return Smooth(up) * Smooth(down);
    }

    static float Smooth(float x) => x * x * (3 - 2 * x);

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    public static float Sine(float phase) => MathF.Sin(phase * MathF.PI * 2f);

    /// <summary>The frequency of a note <paramref name="semitones"/> above <paramref name="frequency"/>.</summary>
    public static float Step(float frequency, float semitones) => frequency * MathF.Pow(2f, semitones / 12f);

    /// <summary>Scales to <paramref name="peak"/> at most and fades the first and last milliseconds so nothing clicks.</summary>
    public static float[] Finish(float[] buffer, float peak, bool fadeEnds = true)
    {
        float max = 0;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        float gain = max > peak ? peak / max : 1f;
        int fade = fadeEnds ? Math.Min(buffer.Length / 2, SampleRate / 500) : 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float g = gain;
            if (i < fade) g *= i / (float)fade;
            int fromEnd = buffer.Length - 1 - i;
            if (fromEnd < fade) g *= fromEnd / (float)fade;
            buffer[i] *= g;
        }
        return buffer;
    }
}

/// <summary>Repeatable white noise, separate from the game's random generator so making sounds never shifts game randomness.</summary>
internal struct SynthNoise
{
    uint m_State;

    public SynthNoise(uint seed) => m_State = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>From -1 to 1.</summary>
    public float Next()
    {
        m_State ^= m_State << 13;
        m_State ^= m_State >> 17;
        m_State ^= m_State << 5;
        return (m_State / (float)uint.MaxValue) * 2f - 1f;
    }
}
