/*
 * Checks sound effects and the music loop as raw samples: length, loudness, quiet ends and a seam
 * without a jump. The effects come from a table of factories, so a clip is made inside its test
 * and not while the cases are listed. Further tests hold that a rising series climbs in pitch, and
 * that making sounds neither draws from the shared Rng nor varies between two calls.
 */
namespace Engine.Tests;

public class SynthTests : EngineTestBase
{
    public static TheoryData<string, Func<AudioClip>, float> Effects => new()
    {
        { "pluck", () => SoundEffects.Pluck(660f, 0.35f), 0.35f },
        { "pop", () => SoundEffects.Pop(), 0.12f },
        { "chime", () => SoundEffects.Chime(1046.5f, 0.9f), 0.9f },
        { "whoosh", () => SoundEffects.Whoosh(0.45f), 0.45f },
        { "falling whoosh", () => SoundEffects.Whoosh(0.3f, rising: false), 0.3f },
        { "chomp", () => SoundEffects.Chomp(), 0.32f },
        { "tick", () => SoundEffects.ClockTick(1f, 2), 1f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_have_their_length_soft_peaks_and_silent_ends(string name, Func<AudioClip> make, float seconds)
    {
        var clip = make();
        var s = clip.Samples;
        Assert.Equal(seconds, clip.Length, 3);
        float peak = 0;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        Assert.InRange(peak, 0.05f, 0.61f);
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, name + " starts or ends with a click");
    }

    [Fact]
    public void The_music_loop_lasts_its_bars_stays_soft_and_joins_without_a_jump()
    {
        var clip = MusicLoop.Create(96f, 8);
        var s = clip.Samples;
        // Eight bars of four beats at 96 beats a minute: 32 * 60 / 96 = 20 seconds.
        Assert.Equal(8 * 4 * 60f / 96f, clip.Length, 2);
        float peak = 0, largestStep = 0;
        for (int i = 1; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }
        Assert.InRange(peak, 0.1f, 0.5f);
        // The seam from the last sample back to the first is no larger than any step inside the loop.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep);
    }

    [Fact]
    public void A_rising_series_steps_up_by_semitones()
    {
        var frequencies = new List<float>();
        var clips = SoundEffects.Rising(4, 440f, 2f, f =>
        {
            frequencies.Add(f);
            return SoundEffects.Pop(f);
        });
        Assert.Equal(4, clips.Length);
        // The fourth clip is three steps of 2 semitones above the first, 6 in all: 440 * 2^(6/12)
        // is about 622.25.
        Assert.Equal(440f * MathF.Pow(2f, 6f / 12f), frequencies[3], 2);
        Assert.True(frequencies.Zip(frequencies.Skip(1)).All(p => p.Second > p.First));
    }

    [Fact]
    public void Making_sounds_does_not_disturb_the_game_random_generator()
    {
        Rng.Seed(3);
        float expected = Rng.Value;
        // Seeding again rewinds the generator, so a draw made by either effect would move the next
        // value away from the expected one.
        Rng.Seed(3);
        SoundEffects.Whoosh();
        SoundEffects.Chomp();
        Assert.Equal(expected, Rng.Value);
    }

    [Fact]
    public void Generated_sounds_are_the_same_every_run()
    {
        Assert.True(SoundEffects.Whoosh().Samples.SequenceEqual(SoundEffects.Whoosh().Samples));
    }
}
