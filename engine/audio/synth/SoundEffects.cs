namespace Engine;

/// <summary>
/// Generated sound effects, made once at start-up: soft levels (peaks well below full scale), shaped by envelopes
/// that start and end at silence. Every method gives a new mono clip at 44.1 kHz.
/// </summary>
public static partial class SoundEffects
{
    const float EffectPeak = 0.6f;

    /// <summary>A plucked string: bright at first, mellowing as it fades.</summary>
    public static AudioClip Pluck(float frequency = 660f, float seconds = 0.35f, string name = "pluck")
    {
        var b = Synth.Buffer(seconds);
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            float env = Synth.Percussive(t, 0.004f, seconds * 0.28f);
            float bright = MathF.Exp(-t / (seconds * 0.12f));
            float p = frequency * t;
            b[i] = env * (Synth.Sine(p) + 0.45f * bright * Synth.Sine(2 * p) + 0.2f * bright * Synth.Sine(3 * p));
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak));
    }

    /// <summary>A bubble pop: a short sine whose pitch drops quickly.</summary>
    public static AudioClip Pop(float frequency = 520f, float seconds = 0.12f, string name = "pop")
    {
        var b = Synth.Buffer(seconds);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            float f = frequency * (1.6f - 0.9f * MathF.Min(1f, t / seconds));
            phase += f / Synth.SampleRate;
            b[i] = Synth.Percussive(t, 0.002f, 0.025f) * Synth.Sine(phase);
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak));
    }

    /// <summary>A bell-like chime: a few bell partials ringing out.</summary>
    public static AudioClip Chime(float frequency = 1046.5f, float seconds = 0.9f, string name = "chime")
    {
        var b = Synth.Buffer(seconds);
        ReadOnlySpan<float> ratios = [1f, 2.01f, 2.76f, 4.07f];
        ReadOnlySpan<float> levels = [1f, 0.5f, 0.3f, 0.15f];
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            float s = 0;
            for (int k = 0; k < ratios.Length; k++)
                s += levels[k] * Synth.Percussive(t, 0.003f, seconds * 0.3f / (1 + k)) * Synth.Sine(frequency * ratios[k] * t);
            b[i] = s;
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak * 0.8f));
    }

    /// <summary>Air rushing past: filtered noise swelling and fading, its colour sweeping up (or down).</summary>
    public static AudioClip Whoosh(float seconds = 0.45f, bool rising = true, float top = 3000f, string name = "whoosh")
    {
        var b = Synth.Buffer(seconds);
        var noise = new SynthNoise(0xB0B5u);
        float low = 0, band = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            float x = t / seconds;
            float sweep = rising ? x : 1 - x;
            // A state-variable filter whose centre moves from a tenth of the top (300 Hz for 3 kHz) to the top.
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(0.45f * Synth.SampleRate, top * (0.1f + 0.9f * sweep * sweep)) / Synth.SampleRate);
            float high = noise.Next() - low - 0.6f * band;
            band += f * high;
            low += f * band;
            b[i] = band * Synth.Swell(t, seconds, seconds * 0.45f, seconds * 0.5f);
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak * 0.7f));
    }

    /// <summary>A cartoon bite: two quick, low, muffled thumps.</summary>
    public static AudioClip Chomp(float frequency = 190f, string name = "chomp")
    {
        const float seconds = 0.32f;
        var b = Synth.Buffer(seconds);
        var noise = new SynthNoise(0xC40Bu);
        float smooth = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            float s = 0;
            for (int bite = 0; bite < 2; bite++)
            {
                float local = t - bite * 0.14f;
                if (local < 0) continue;
                float f = frequency * (1f - 0.47f * MathF.Min(1f, local / 0.1f));
                s += Synth.Percussive(local, 0.003f, 0.035f) * (Synth.Triangle(f * local) + 0.3f * noise.Next());
            }
            smooth += 0.25f * (s - smooth);
            b[i] = smooth;
        }
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak));
    }

    /// <summary>A clock's tick-tock, <paramref name="ticksPerSecond"/> ticks a second; loops without a seam.</summary>
    public static AudioClip ClockTick(float seconds = 1f, int ticksPerSecond = 2, float frequency = 2400f, string name = "tick")
    {
        var b = Synth.Buffer(seconds);
        int ticks = Math.Max(1, (int)MathF.Round(seconds * ticksPerSecond));
        float spacing = seconds / ticks;
        for (int i = 0; i < b.Length; i++)
        {
            float t = Synth.Seconds(i);
            int n = (int)(t / spacing);
            float local = t - n * spacing;
            float f = n % 2 == 0 ? frequency : frequency * 0.79f;
            b[i] = Synth.Percussive(local, 0.0008f, 0.008f) * Synth.Sine(f * local) * (local < spacing * 0.8f ? 1f : 0f);
        }
        // Each tick has died away long before the next, so the loop needs no fade at its ends.
        return AudioClip.FromSamples(name, Synth.Finish(b, EffectPeak * 0.6f, fadeEnds: false));
    }

    /// <summary>
    /// A pitch-stepped series (combo pick-ups): clip k is made at <paramref name="frequency"/> raised by k ×
    /// <paramref name="semitoneStep"/> semitones.
    /// </summary>
    public static AudioClip[] Rising(int count, float frequency, float semitoneStep, Func<float, AudioClip> make)
    {
        var clips = new AudioClip[Math.Max(0, count)];
        for (int k = 0; k < clips.Length; k++) clips[k] = make(Synth.Step(frequency, k * semitoneStep));
        return clips;
    }
}
