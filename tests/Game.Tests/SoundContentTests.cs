/*
 * Checks the shipped sound bank by measuring its samples, then parses small hand-written documents
 * to see how bad entries are reported. The shipped checks share one cached bank through Shipped,
 * Sounds and AllClips, and only read it. The parsing tests build banks of their own and look for
 * the reports in the captured log. The music is held apart from the sound effects, so checks that
 * cover it add it by hand.
 */
using System.Reflection;
using System.Security.Cryptography;
using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Game.Tests;

/// <summary>The shipped sounds, checked without listening: complete, distinct, below full scale, seamless where they loop.</summary>
public sealed class SoundContentTests : GameTestBase
{
    /// <summary>
    /// Static because the test framework constructs a new instance of the class for each test case,
    /// and an instance field would be empty again each time.
    /// </summary>
    static SoundBank? s_Shipped;

    // Made once for the whole class: generating every clip is the slow part.
    static SoundBank Shipped => s_Shipped ??= SoundContent.Load(SoundContent.DefaultPath);

    /// <summary>
    /// Builds a new dictionary at each read, and throws if two sounds share an identifier.
    /// </summary>
    static Dictionary<string, AudioFX> Sounds => Shipped.Descriptor.m_AudioFX.ToDictionary(fx => fx.m_Id);

    /// <summary>
    /// Collects the values of a table's public constants. IsLiteral leaves out static readonly
    /// fields, and the cast fails if a constant is not a string.
    /// </summary>
    static IEnumerable<string> TableIds(Type table) => table.GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);

    /// <summary>Every identifier code and content can ask for: both tables, the formed names and the bubble turner's.</summary>
    public static TheoryData<string> RequiredIds => new(TableIds(typeof(HyperCasualFramework.AudioIds))
        .Concat(TableIds(typeof(global::AudioIds)))
        .Concat(["starcoin_start", "starcoin_end", "player_bump", "collect_star00", "collect_starcoin"])
        .Concat(Enumerable.Range(1, 4).Select(i => "collect_star0" + i))
        .Concat(Enumerable.Range(1, 3).Select(i => "collect_token0" + i))
        .Distinct());

    [Fact]
    public void The_shipped_file_loads_without_a_problem()
    {
        // The count is read from the bank, not from the log: the bank may have been loaded during
        // an earlier test, whose log capture is gone.
        Assert.Equal(0, Shipped.ErrorCount);
        Assert.NotNull(Shipped.Music);
    }

    [Theory]
    [MemberData(nameof(RequiredIds))]
    public void Every_identifier_asked_for_has_clips(string id)
    {
        Assert.True(Sounds.TryGetValue(id, out var fx), $"no sound '{id}' in {SoundContent.FILE_NAME}");
        Assert.NotEmpty(fx.m_AudioClip);
        // The lower bound makes a sound fail if it has clips but is turned down to nothing.
        Assert.InRange(fx.m_Volume, 0.05f, 1f);
    }

    [Fact]
    public void The_coin_sound_has_thirty_clips_each_higher_than_the_last()
    {
        var clips = Sounds["collect_starcoin"].m_AudioClip;
        Assert.Equal(30, clips.Count);
        // The number of sign changes stands in for pitch. It compares clips fairly only while
        // their lengths are similar, since a longer clip at the same pitch crosses zero more
        // often.
        var crossings = clips.Select(c => ZeroCrossings(c.Samples)).ToList();
        for (int i = 1; i < crossings.Count; i++) Assert.True(crossings[i] > crossings[i - 1], $"clip {i} is not higher than clip {i - 1}");
    }

    [Fact]
    public void No_two_clips_share_their_samples()
    {
        var seen = new Dictionary<string, string>();
        foreach (var (name, clip) in AllClips())
        {
            // Hashing the raw sample bytes compares each clip with all earlier ones through one
            // lookup, and the stored name tells which earlier clip it repeats.
            string hash = Convert.ToHexString(SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(clip.Samples)));
            Assert.False(seen.TryGetValue(hash, out var other), $"{name} has the same samples as {other}");
            seen[hash] = name;
        }
    }

    [Fact]
    public void No_clip_reaches_full_scale()
    {
        foreach (var (name, clip) in AllClips())
        {
            float peak = 0;
            foreach (float s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
            // The lower bound catches a silent clip; the upper one leaves a margin below full
            // scale, which is 1.
            Assert.True(peak is > 0.01f and <= 0.9f, $"{name} peaks at {peak}");
        }
    }

    [Fact]
    public void Looping_clips_join_without_a_click()
    {
        var looping = Sounds.Values.Where(fx => fx.m_Loop).SelectMany(fx => fx.m_AudioClip).Append(Shipped.Music!).ToList();
        // These two checks make the test fail if a sound loses its loop flag, where it would
        // otherwise just drop out of the list unmeasured.
        Assert.Contains(looping, c => c.Name == "slowdown_loop");
        Assert.Contains(looping, c => c.Name == "timer");
        foreach (var clip in looping)
        {
            var s = clip.Samples;
            double sum = 0;
            for (int i = 1; i < s.Length; i++) sum += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
            // The root mean square of the steps between neighbouring samples, of which there are
            // Length - 1. The seam is the step from the last sample back to the first, as heard
            // when the clip repeats. With a typical step of 0.01, a seam of up to 0.0301 passes.
            float typical = (float)Math.Sqrt(sum / (s.Length - 1));
            float seam = MathF.Abs(s[0] - s[^1]);
            Assert.True(seam <= 3f * typical + 1e-4f, $"{clip.Name} jumps by {seam} at its seam (a typical step is {typical})");
        }
    }

    [Fact]
    public void The_aim_lasts_a_long_drag_and_the_time_stop_hum_and_clock_loop()
    {
        Assert.True(Sounds["player_aim"].m_AudioClip[0].Length >= 6f);
        Assert.True(Sounds["slowdown_loop"].m_Loop);
        Assert.True(Sounds["timer"].m_Loop);
        // A looping sound plays until something stops it, so a new one has to be added to this
        // list on purpose.
        Assert.DoesNotContain(Sounds.Values, fx => fx.m_Loop && fx.m_Id is not ("slowdown_loop" or "timer"));
    }

    /// <summary>
    /// Each row holds the entry's JSON, the path the error must name and a part of its message.
    /// Variants are counted from zero, so a fault in the second is at variants[1]. An entry that is
    /// not an object has no inner field to name, so its path ends at the entry.
    /// </summary>
    public static TheoryData<string, string, string> BadEntries => new()
    {
        { """{ "kind": "bloop" }""", "sounds.bad.kind", "'bloop' is not a kind of sound" },
        { """{ "kind": "pluck", "parameters": { "pitch": 3 } }""", "sounds.bad.parameters.pitch", "is not a setting of a pluck" },
        { """{ "kind": "pluck", "parameters": { "frequency": "high" } }""", "sounds.bad.parameters.frequency", "expected a number" },
        { """{ "kind": "thud", "variants": [ {}, { "weight": 2 } ] }""", "sounds.bad.variants[1].weight", "is not a setting of a thud" },
        { """{ "kind": "pop", "variants": { "count": 0 } }""", "sounds.bad.variants", "count must be 1 to 64" },
        { """{ "kind": "music", "variants": { "count": 3, "semitones": 1 } }""", "sounds.bad.variants", "has no frequency to raise" },
        { """{ "kind": "pop", "variants": "many" }""", "sounds.bad.variants", "expected a list of variants" },
        { "[1]", "sounds.bad", "expected an object with a kind" },
        { """{ "volume": 0.5 }""", "sounds.bad.kind", "is missing" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_sound_that_cannot_be_made_is_named_by_file_and_field_and_left_out(string entry, string field, string problem)
    {
        // With two dollar signs only doubled braces are filled in, so the single braces of the
        // JSON stay as they are. The good sound beside the bad one shows that one refused entry
        // does not cost the others.
        var bank = SoundContent.Parse($$"""{ "music": { "kind": "music", "parameters": { "bars": 1 } }, "sounds": { "bad": {{entry}}, "good": { "kind": "pop" } } }""",
            new ContentReport("sounds.json"));
        Assert.Equal(["good"], bank.Descriptor.m_AudioFX.Select(fx => fx.m_Id));
        Assert.True(Logs.Contains(LogLevel.Error, $"sounds.json: {field}: "), string.Join("\n", Logs.Messages(LogLevel.Error)));
        Assert.True(Logs.Contains(LogLevel.Error, problem));
    }

    /// <summary>
    /// Here the entry is still reported as an error but stays in the bank, unlike in the cases
    /// above. A frequency of 99999 is brought down to the limit of 12000.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "pop", "parameters": { "frequency": 99999 } }""", "sounds.bad.parameters.frequency", "99999 is outside 20 to 12000; 12000 is used")]
    [InlineData("""{ "kind": "pop", "volume": 3 }""", "sounds.bad.volume", "must be from 0 to 1")]
    [InlineData("""{ "kind": "pop", "lop": true }""", "sounds.bad.lop", "is not a setting of a sound")]
    public void A_value_out_of_range_or_an_unknown_setting_is_named_and_the_sound_kept(string entry, string field, string problem)
    {
        var bank = SoundContent.Parse($$"""{ "music": { "kind": "music", "parameters": { "bars": 1 } }, "sounds": { "bad": {{entry}} } }""", new ContentReport("sounds.json"));
        Assert.Single(bank.Descriptor.m_AudioFX);
        Assert.True(Logs.Contains(LogLevel.Error, $"sounds.json: {field}: {problem}"), string.Join("\n", Logs.Messages(LogLevel.Error)));
    }

    /// <summary>
    /// Names a clip by its sound and position, counted from zero, such as collect_starcoin[4], so
    /// that a failure points to one variant.
    /// </summary>
    static IEnumerable<(string Name, AudioClip Clip)> AllClips()
        => Shipped.Descriptor.m_AudioFX.SelectMany(fx => fx.m_AudioClip.Select((c, i) => ($"{fx.m_Id}[{i}]", c))).Append(("music", Shipped.Music!));

    /// <summary>
    /// Zero counts as not negative, so -0.1, 0, 0.1 gives one crossing and 0.1, 0, 0.1 gives none.
    /// Fewer than two samples give zero.
    /// </summary>
    static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }
}
