namespace Engine;

/// <summary>The effects a game's interface and play need beyond the basic ones: clicks, sweeps, hits, a loopable hum, an aim stretch and arpeggios.</summary>
public static partial class SoundEffects
{
    /// <summary>
    /// An interface click: a short tone with a soft tap at its front. A heavier <paramref name="weight"/> (1 to 3) is
    /// longer and rounder; <paramref name="glide"/> semitones bend it up (a yes) or down (a no), 0 keeps it level.
    /// </summary>
    public static AudioClip Click(float frequency = 900f, float weight = 1f, float glide = 0f, string name = "click")
    {
        float seconds = 0.03f + 0.035f * weight;
        var b = Synth.Buffer(seconds);
        var noise = new SynthNoise(0xC11Cu ^ (uint)(frequency * 16));
        float phase = 0, tap = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            float x = t / seconds;
            phase += Synth.Step(frequency, glide * MathF.Min(1f, x * 1.6f)) / Synth.SampleRate;
            float body = Synth.Sine(phase) + 0.35f * (weight - 1f) * Synth.Sine(phase * 0.5f);
            // Smoothed noise: a soft tap rather than a hiss.
            tap += 0.3f * (noise.Next() - tap);
            b[i] = Synth.Percussive(t, 0.002f, seconds * 0.35f) * body + 0.3f * tap * MathF.Exp(-t / 0.003f);
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak));
    }

    /// <summary>A tone gliding by <paramref name="glide"/> semitones: down for time slowing, up for time coming back.</summary>
    public static AudioClip Sweep(float frequency = 440f, float seconds = 0.8f, float glide = -12f, string name = "sweep")
    {
        var b = Synth.Buffer(seconds);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            float x = t / seconds;
            // Eased, so the bend settles instead of running off the end.
            float bend = glide * (1 - (1 - x) * (1 - x));
            float vibrato = 1 + 0.004f * Synth.Sine(5.5f * t);
            phase += Synth.Step(frequency, bend) * vibrato / Synth.SampleRate;
            b[i] = Synth.Swell(t, seconds, 0.03f, seconds * 0.6f)
                * (Synth.Triangle(phase) * 0.6f + Synth.Sine(phase) + 0.25f * Synth.Sine(2 * phase));
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak * 0.8f));
    }

    /// <summary>
    /// A low hum that loops without a seam: every partial and the slow swell make whole cycles over the clip, and it
    /// needs no fade at its ends.
    /// </summary>
    public static AudioClip Drone(float frequency = 220f, float seconds = 2f, float wobble = 1.5f, string name = "drone")
    {
        var b = Synth.Buffer(seconds);
        float length = b.Length / (float)Synth.SampleRate;
        float f = Whole(frequency, length), fifth = Whole(frequency * 1.5f, length), octave = Whole(frequency * 2.003f, length);
        float swell = Whole(wobble, length);
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            float tremolo = 0.8f + 0.2f * Synth.Sine(swell * t);
            b[i] = tremolo * (Synth.Sine(f * t) + 0.35f * Synth.Sine(fifth * t) + 0.2f * Synth.Triangle(octave * t + 0.25f));
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak * 0.7f, fadeEnds: false));
    }

    /// <summary>A soft, low knock: a body that drops in pitch with a muffled tap.</summary>
    public static AudioClip Thud(float frequency = 110f, float seconds = 0.22f, string name = "thud")
    {
        var b = Synth.Buffer(seconds);
        var noise = new SynthNoise(0x7D0Du ^ (uint)frequency);
        float phase = 0, smooth = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            phase += frequency * (1f + 1.2f * MathF.Exp(-t / 0.025f)) / Synth.SampleRate;
            smooth += 0.08f * (noise.Next() - smooth);
            b[i] = Synth.Percussive(t, 0.002f, seconds * 0.22f) * Synth.Sine(phase) + 1.5f * smooth * MathF.Exp(-t / 0.012f);
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak));
    }

    /// <summary>A harsh hit: a buzzing, driven tone falling in pitch over a crack of noise.</summary>
    public static AudioClip Spike(float frequency = 180f, float seconds = 0.45f, string name = "spike")
    {
        var b = Synth.Buffer(seconds);
        var noise = new SynthNoise(0x5B1Eu ^ (uint)frequency);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            phase += frequency * (1.6f - 0.7f * MathF.Min(1f, t / seconds)) / Synth.SampleRate;
            float saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            float crack = noise.Next() * MathF.Exp(-t / 0.03f);
            float raw = Synth.Percussive(t, 0.001f, seconds * 0.18f) * (saw + 0.6f * crack);
            b[i] = MathF.Tanh(2.5f * raw);
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak));
    }

    /// <summary>A metal clang: inharmonic partials that beat as they ring, struck with a short tap.</summary>
    public static AudioClip Clang(float frequency = 520f, float seconds = 0.8f, string name = "clang")
    {
        var b = Synth.Buffer(seconds);
        var noise = new SynthNoise(0xC1A9u ^ (uint)frequency);
        ReadOnlySpan<float> ratios = [1f, 1.007f, 2.32f, 4.25f, 6.63f];
        ReadOnlySpan<float> levels = [0.7f, 0.5f, 0.6f, 0.35f, 0.2f];
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            float s = 0.4f * noise.Next() * MathF.Exp(-t / 0.004f);
            for (int k = 0; k < ratios.Length; k++)
                s += levels[k] * Synth.Percussive(t, 0.001f, seconds * 0.35f / (1 + 0.6f * k)) * Synth.Sine(frequency * ratios[k] * t);
            b[i] = s;
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak * 0.8f));
    }

    /// <summary>
    /// A band being pulled: a tone that rises by <paramref name="rise"/> semitones over the first second and a half,
    /// then holds taut with a slight flutter, fading only near the end, so it lasts a long aim.
    /// </summary>
    public static AudioClip Stretch(float frequency = 180f, float seconds = 8f, float rise = 12f, string name = "stretch")
    {
        var b = Synth.Buffer(seconds);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            float x = MathF.Min(1f, t / 1.5f);
            phase += Synth.Step(frequency, rise * (1 - (1 - x) * (1 - x))) / Synth.SampleRate;
            float flutter = 1 + 0.12f * Synth.Sine(23f * t);
            b[i] = Synth.Swell(t, seconds, 0.06f, MathF.Min(2f, seconds * 0.3f)) * flutter
                * (Synth.Sine(phase) + 0.3f * Synth.Sine(2 * phase) + 0.1f * Synth.Triangle(3 * phase));
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak * 0.6f));
    }

    /// <summary>
    /// Bell notes of a chord one after another, <paramref name="spacing"/> seconds apart, each ringing about
    /// <paramref name="ring"/> seconds: upwards for <paramref name="direction"/> 1, downwards for −1; major, or minor
    /// for <paramref name="minor"/> 1.
    /// </summary>
    public static AudioClip Arpeggio(float frequency = 523.25f, int notes = 4, float spacing = 0.08f, float ring = 0.3f,
        float direction = 1f, float minor = 0f, string name = "arpeggio")
    {
        notes = Math.Clamp(notes, 1, 12);
        ReadOnlySpan<int> major = [0, 4, 7], minorChord = [0, 3, 7];
        var chord = minor >= 0.5f ? minorChord : major;
        float seconds = spacing * (notes - 1) + ring * 4f;
        var b = Synth.Buffer(seconds);
        for (int n = 0; n < notes; n++)
        {
            int rank = direction >= 0 ? n : notes - 1 - n;
            float f = Synth.Step(frequency, chord[rank % 3] + 12 * (rank / 3));
            int first = (int)(n * spacing * Synth.SampleRate);
            float level = 1f - 0.05f * n;
            for (int i = first; i < b.Length; i++)
            {
                float t = Synth.Seconds(i - first);
                b[i] += level * Synth.Percussive(t, 0.003f, ring) * (Synth.Sine(f * t) + 0.3f * MathF.Exp(-t / 0.05f) * Synth.Sine(3 * f * t));
            }
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak * 0.8f));
    }

    /// <summary>The frequency nearest <paramref name="frequency"/> that makes whole cycles over <paramref name="seconds"/>.</summary>
    static float Whole(float frequency, float seconds) => MathF.Max(1f, MathF.Round(frequency * seconds)) / seconds;
}
