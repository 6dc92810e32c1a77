namespace Engine;

/// <summary>
/// A generated, gently moving background loop: a soft pad on a four-chord progression, a round bass, a plucked
/// arpeggio and light percussion. Notes that ring past the end wrap to the start, so the loop repeats without a seam.
/// </summary>
public static class MusicLoop
{
    // A minor: Am, F, C, G, as semitones from A2 (110 Hz) of each chord's notes.
    static readonly int[][] s_Chords = [[0, 3, 7], [-4, 0, 3], [3, 7, 10], [-2, 2, 5]];

    /// <summary>A loop of <paramref name="bars"/> bars of four beats (the progression every four bars).</summary>
    public static AudioClip Create(float beatsPerMinute = 96f, int bars = 8, string name = "music")
    {
        float beat = 60f / beatsPerMinute;
        float seconds = bars * 4 * beat;
        var b = Synth.Buffer(seconds);
        var noise = new SynthNoise(0x5EEDu);
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = s_Chords[bar % s_Chords.Length];
            float barStart = bar * 4 * beat;
            foreach (int note in chord) AddPad(b, barStart, 4 * beat, Synth.Step(220f, note));
            for (int q = 0; q < 4; q++) AddBass(b, barStart + q * beat, beat * 0.9f, Synth.Step(55f, chord[0] + (q == 3 ? 7 : 0)));
            for (int e = 0; e < 8; e++)
            {
                int note = chord[e % 3] + (e >= 4 ? 12 : 0);
                AddPluck(b, barStart + e * beat * 0.5f, Synth.Step(440f, note), e % 2 == 0 ? 0.16f : 0.11f);
            }
            for (int q = 0; q < 4; q++)
            {
                if (q % 2 == 0) AddKick(b, barStart + q * beat);
                AddHat(b, barStart + (q + 0.5f) * beat, ref noise);
            }
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, 0.5f, fadeEnds: false));
    }

    static void Add(float[] b, float start, float length, Func<float, float> voice)
    {
        int first = (int)(start * Synth.SampleRate);
        int count = (int)(length * Synth.SampleRate);
        for (int i = 0; i < count; i++) b[(first + i) % b.Length] += voice(Synth.Seconds(i));
    }

    static void AddPad(float[] b, float start, float length, float f)
        => Add(b, start, length + 0.6f, t => 0.07f * Synth.Swell(t, length + 0.6f, 0.5f, 1.0f)
            * (Synth.Triangle(f * t) + Synth.Triangle(f * 1.004f * t + 0.3f)));

    static void AddBass(float[] b, float start, float length, float f)
        => Add(b, start, length, t => 0.22f * Synth.Swell(t, length, 0.01f, 0.08f) * MathF.Exp(-t * 2.5f)
            * (Synth.Sine(f * t) + 0.25f * Synth.Sine(2 * f * t)));

    static void AddPluck(float[] b, float start, float f, float level)
        => Add(b, start, 0.6f, t => level * Synth.Swell(t, 0.6f, 0.004f, 0.05f) * MathF.Exp(-t * 7f)
            * (Synth.Sine(f * t) + 0.3f * MathF.Exp(-t * 20f) * Synth.Sine(2 * f * t)));

    static void AddKick(float[] b, float start)
        => Add(b, start, 0.25f, t => 0.3f * Synth.Swell(t, 0.25f, 0.002f, 0.05f) * MathF.Exp(-t * 18f)
            * Synth.Sine(45f * t + 6f * (1 - MathF.Exp(-t * 30f))));

    static void AddHat(float[] b, float start, ref SynthNoise noise)
    {
        int first = (int)(start * Synth.SampleRate);
        int count = (int)(0.05f * Synth.SampleRate);
        float previous = 0;
        for (int i = 0; i < count; i++)
        {
            float t = Synth.Seconds(i);
            float n = noise.Next();
            // The difference of successive noise samples keeps only the hiss.
            b[(first + i) % b.Length] += 0.03f * Synth.Swell(t, 0.05f, 0.001f, 0.01f) * MathF.Exp(-t * 60f) * (n - previous);
            previous = n;
        }
    }
}
