/*
 * Exercises the audio manager's two ways of using pooled sources: one-shots, which it starts and
 * takes back when the clip's time is up, and loans, which the caller starts and the manager tracks
 * by identifier. AudioFixture builds the manager with silent clips of known length, and frames are
 * then run at 60 a second to reach a clip's end. The pool's handed-out sources show whether each
 * was returned, kept or never taken. Refused sounds and pitches are checked through the log as
 * well.
 */
using Engine;
using HyperCasualFramework;
using static Framework.Tests.AudioFixture;

namespace Framework.Tests;

public sealed class AudioManagerTests : FrameworkTestBase
{
    /// <summary>
    /// The index wraps by the number of clips: with five clips, 5 gives 0, 7 gives 2 and 29 gives
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    [InlineData(7, 2)]
    [InlineData(29, 4)]
    public void A_clip_index_past_the_end_starts_again_from_the_first_clip(int index, int played)
    {
        var audio = Build(4, true, Sound("collect_starcoin", clips: 5));
        Game.PlayAudioFX("collect_starcoin", true, 1f, index);
        var source = audio.OnlyInUse();
        Assert.Equal($"collect_starcoin_{played}", source.Clip!.Name);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Volume);
    }

    [Fact]
    public void Index_minus_one_picks_among_all_clips_at_random()
    {
        var audio = Build(4, true, Sound("collect_starcoin", clips: 5, seconds: 0.05f));
        var chosen = new HashSet<string>();
        // With even picks, the chance that 60 draws miss one of five clips is below one in
        // 100,000, so a failure here points to the choice and not to luck.
        for (int i = 0; i < 60; i++)
        {
            Game.PlayAudioFX("collect_starcoin");
            // The source just started is the one playing at time 0, which tells it from any still
            // held from an earlier round.
            chosen.Add(audio.InUse().Select(o => o.m_Source!).Single(s => s.Time == 0f && s.IsPlaying).Clip!.Name);
            // Five frames last about 0.083 s, longer than the 0.05 s clip, so each round ends
            // before the next begins.
            Host.Run(5);
        }
        Assert.Equal(5, chosen.Count);
    }

    // The source is held for the clip's length divided by the pitch, in real seconds, whatever the game's time scale.
    [Theory]
    [InlineData(1f, 1f, 0.8f)]
    [InlineData(0.5f, 1f, 1.6f)]
    [InlineData(2f, 1f, 0.4f)]
    [InlineData(1f, 0.2f, 0.8f)]
    [InlineData(1f, 0f, 0.8f)]
    public void A_one_shot_gives_its_source_back_when_its_clip_ends_reset(float pitch, float timeScale, float held)
    {
        var audio = Build(2, true, Sound("chomp", seconds: 0.8f));
        Time.TimeScale = timeScale;
        audio.Manager.PlayAudioFX("chomp", pitch);
        var source = audio.OnlyInUse();
        Assert.Equal(pitch, source.Pitch);
        // For 0.8 s this is 48 frames: the source must still be held after 46 and be back after
        // 49, which leaves a little room for frame rounding.
        int frames = (int)MathF.Round(held * 60f);
        Host.Run(frames - 2);
        Assert.Single(audio.InUse());
        Host.Run(3);
        Assert.Empty(audio.InUse());
        // The pitch, volume, loop flag and clip go back to defaults, so the next user of the
        // source inherits nothing from this sound.
        Assert.Equal((1f, 1f, false, null), (source.Pitch, source.Volume, source.Loop, source.Clip));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_ending_gives_back_only_its_own_source_not_one_borrowed_for_the_same_sound()
    {
        var audio = Build(2, true, Sound("timer", seconds: 0.5f));
        var borrowed = audio.Manager.GetAudioSource("timer");
        audio.Manager.PlayAudioFX("timer");
        // 40 frames are about 0.67 s, past the end of the 0.5 s clip. Both sources belong to
        // "timer", so the one-shot must return its source by object and not by identifier.
        Host.Run(40);
        Assert.True(audio.Manager.Lends("timer", borrowed));
        Assert.Equal(borrowed, audio.OnlyInUse());
    }

    [Fact]
    public void A_one_shot_whose_source_came_back_early_and_was_lent_again_leaves_it_to_its_new_holder()
    {
        var audio = Build(1, false, Sound("chomp", seconds: 0.5f), Sound("timer"));
        audio.Manager.PlayAudioFX("chomp");
        // This empties the pool's loans while the one-shot's time is still running. With a single
        // source, the next loan gets the same object, and the old one-shot must not reclaim it
        // when its time ends.
        audio.Pool.DespawnAll();
        var borrowed = audio.Manager.GetAudioSource("timer");
        Assert.NotNull(borrowed);
        Host.Run(40);
        Assert.True(audio.Manager.Lends("timer", borrowed));
        Assert.Single(audio.InUse());
    }

    [Fact]
    public void Borrowing_twice_gives_the_first_source_back_and_lends_the_second()
    {
        var audio = Build(2, true, Sound("timer", clips: 2, loop: true));
        var first = audio.Manager.GetAudioSource("timer")!;
        first.Play();
        // An identifier has one loan at a time, so this call stops the first source, clears its
        // clip and returns it.
        var second = audio.Manager.GetAudioSource("timer")!;
        Assert.NotSame(first, second);
        Assert.Equal(second, audio.OnlyInUse());
        Assert.False(first.IsPlaying);
        Assert.Null(first.Clip);
        Assert.True(audio.Manager.Lends("timer", second));
        Assert.False(audio.Manager.Lends("timer", first));
        // A borrowed source is lent silent; its holder has to call Play.
        Assert.False(second.IsPlaying);
    }

    [Fact]
    public void Returning_a_sound_with_nothing_borrowed_does_nothing()
    {
        var audio = Build(2, true, Sound("timer"), Sound("chomp"));
        audio.Manager.PlayAudioFX("chomp");
        // The log length is compared too, because returning a sound that is not on loan must pass
        // without any message, even for an unknown identifier.
        int logged = Logs.Entries.Count;
        Game.StopFX("timer");
        Game.StopFX("never_borrowed");
        Assert.Single(audio.InUse());
        Assert.Equal(logged, Logs.Entries.Count);
    }

    [Fact]
    public void Looping_is_a_sound_setting_for_borrowed_sources_and_one_shots_never_loop()
    {
        var audio = Build(3, true, Sound("slowdown_loop", loop: true), Sound("player_aim"));
        Assert.True(audio.Manager.GetAudioSource("slowdown_loop")!.Loop);
        Assert.False(audio.Manager.GetAudioSource("player_aim")!.Loop);
        audio.Manager.PlayAudioFX("slowdown_loop");
        // The two borrowed sources were never started, so the only one playing is the one-shot,
        // and it must not loop although its sound is set to.
        Assert.Single(audio.InUse(), o => o.m_Source!.IsPlaying && !o.m_Source.Loop);
    }

    [Fact]
    public void A_repeated_identifier_keeps_the_first_sound_names_the_repeat_and_registers_the_rest()
    {
        var first = Sound("chomp", clips: 1);
        var audio = Build(2, true, [[first, Sound("chomp", clips: 3)], [Sound("timer")]]);
        Assert.True(Logs.Contains(LogLevel.Error, "repeats the identifier 'chomp'"));
        Assert.Equal(["chomp", "chomp", "timer"], audio.Manager.GetIds());
        // The kept sound has one clip, so index 2 wraps to 0. Had the repeat replaced it, the
        // third of its three clips would play.
        audio.Manager.PlayAudioFX("chomp", 1f, 2);
        Assert.Same(first.m_AudioClip[0], audio.OnlyInUse().Clip);
        Assert.NotNull(audio.Manager.GetAudioSource("timer"));
    }

    /// <summary>
    /// Both rows are asked for "missing": the first has no such identifier, the second has it but
    /// with no clip to play.
    /// </summary>
    public static TheoryData<string, AudioFX> SoundsThatCannotPlay => new()
    {
        { "an identifier no descriptor has", Sound("other") },
        { "an empty clip list", Sound("missing", clips: 0) },
    };

    [Theory]
    [MemberData(nameof(SoundsThatCannotPlay))]
    public void A_sound_that_cannot_play_warns_once_takes_no_source_and_throws_nothing(string why, AudioFX content)
    {
        var audio = Build(2, true, content);
        int available = audio.Pool.AvailableCount;
        // Three rounds of two calls plus the item below make seven attempts, yet one warning is
        // expected.
        for (int i = 0; i < 3; i++)
        {
            Game.PlayAudioFX("missing", true, 1f, 3);
            Assert.Null(Game.GetAudioSource("missing"));
        }
        new AudioItem("missing").HandleUnPause(1f);
        Assert.Equal(available, audio.Pool.AvailableCount);
        Assert.Empty(audio.InUse());
        Assert.True(1 == Logs.Messages(LogLevel.Warning).Count(m => m.Contains("'missing'")), why);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_pitch_of_zero_or_less_is_refused_with_a_warning(float pitch)
    {
        var audio = Build(2, true, Sound("chomp"));
        audio.Manager.PlayAudioFX("chomp", pitch);
        Assert.Empty(audio.InUse());
        Assert.True(Logs.Contains(LogLevel.Warning, "a pitch must be above 0"));
    }

    [Fact]
    public void With_effects_off_a_play_takes_a_source_for_the_clip_but_is_silent()
    {
        var audio = Build(2, true, Sound("chomp", seconds: 0.5f));
        Host.Step();
        audio.Manager.EnableSFX(false);
        audio.Manager.PlayAudioFX("chomp");
        Assert.False(audio.OnlyInUse().IsPlaying);
        // The 0.5 s clip takes 30 frames. A silent play keeps its source that long and then
        // returns it, so the timing cannot depend on the source actually playing.
        Host.Run(32);
        Assert.Empty(audio.InUse());
    }
}
