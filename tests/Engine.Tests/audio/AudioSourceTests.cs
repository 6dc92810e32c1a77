/*
 * Covers playback as an AudioSource reports it, with no audio device open: position, pausing,
 * looping, one-shots and the limits on its settings. Tests make a silent clip with Silence and a
 * source with Source, start it, then let time pass through Seconds and compare the position. Since
 * nothing is heard, position and state have to follow the passing of time and not a device.
 */
namespace Engine.Tests;

public class AudioSourceTests : EngineTestBase
{
    /// <summary>
    /// At 1000 samples per second the array length is simply the duration in milliseconds.
    /// </summary>
    static AudioClip Silence(float seconds, string name = "clip") => AudioClip.FromSamples(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The object is inactive while the source is set up. PlayOnEnable is acted on when the object
    /// becomes active, so the clip and the flag must be in place before that.
    /// </summary>
    static AudioSource Source(AudioClip? clip, out GameObject go, bool playOnEnable = false)
    {
        go = new GameObject("speaker");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnEnable = playOnEnable;
        go.SetActive(true);
        return source;
    }

    /// <summary>
    /// Assumes 60 steps per second; rounding keeps products such as 0.6 * 60 from losing a step.
    /// </summary>
    void Seconds(float seconds) => Host.Run((int)MathF.Round(seconds * 60f));

    [Fact]
    public void Play_pause_resume_and_stop_move_the_position_as_played()
    {
        var source = Source(Silence(2f), out _);
        source.Play();
        Seconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);

        // The half second spent paused must not count: the position goes on from 0.5 to 0.75 after
        // the quarter second that follows Resume.
        source.Pause();
        Seconds(0.5f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.Time, 2);

        source.Resume();
        Seconds(0.25f);
        Assert.Equal(0.75f, source.Time, 2);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // Resume only continues a paused sound; after Stop there is nothing to continue.
        source.Resume();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Position is time multiplied by pitch. Looping, 1.25 s in a 1 s clip wraps to 0.25; at pitch
    /// 2, 0.6 s covers 1.2 s and so ends at zero; at pitch 0.5, 1.5 s reaches 0.75.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1.2f, false, 0f)]
    [InlineData(true, 1f, 1.25f, true, 0.25f)]
    [InlineData(false, 2f, 0.6f, false, 0f)]
    [InlineData(false, 0.5f, 1.5f, true, 0.75f)]
    public void The_position_runs_at_the_pitch_and_returns_to_zero_at_the_end_unless_looping(bool loop, float pitch, float seconds, bool playing, float position)
    {
        var source = Source(Silence(1f), out _);
        source.Loop = loop;
        source.Pitch = pitch;
        source.Play();
        Seconds(seconds);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(position, source.Time, 2);
    }

    [Fact]
    public void The_position_runs_on_real_time()
    {
        var source = Source(Silence(2f), out _);
        // Had the position followed scaled time, it would be 0.1 after half a second.
        Time.TimeScale = 0.2f;
        source.Play();
        Seconds(0.5f);
        Assert.Equal(0.5f, source.Time, 2);
    }

    [Fact]
    public void Deactivating_or_disabling_silences_and_play_on_enable_starts_again()
    {
        var source = Source(Silence(5f), out var go, playOnEnable: true);
        Assert.True(source.IsPlaying);
        Seconds(0.5f);

        // Switching off discards the position, so switching on again starts from zero and does not
        // continue at 0.5.
        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_under_an_inactive_parent_stays_silent_when_asked_to_play()
    {
        var pool = new GameObject("pool");
        pool.SetActive(false);
        var go = new GameObject("voice", pool.Transform);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Silence(1f);
        // The object itself is active but its parent is not, and that is enough to make Play do
        // nothing, without a warning.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void One_shots_overlap_the_main_voice_and_end_with_their_clip()
    {
        var clip = Silence(0.5f);
        var source = Source(clip, out _);
        source.Play();
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        // The main voice is not part of this count.
        Assert.Equal(2, source.OneShotCount);
        Assert.True(source.IsPlaying);
        Seconds(0.6f);
        Assert.Equal(0, source.OneShotCount);

        // Twelve requests leave eight, the most one-shots a source holds at once. Stop ends them
        // along with the main voice.
        for (int i = 0; i < 12; i++) source.PlayOneShot(clip);
        Assert.Equal(8, source.OneShotCount);
        source.Stop();
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Two_sources_play_the_same_clip_at_once()
    {
        var clip = Silence(1f);
        var a = Source(clip, out _);
        var b = Source(clip, out _);
        a.Play();
        Seconds(0.5f);
        b.Play();
        Seconds(0.25f);
        // Tuples are compared exactly, without a tolerance, so both positions are rounded first.
        Assert.Equal((0.75f, 0.25f), (MathF.Round(a.Time, 2), MathF.Round(b.Time, 2)));
    }

    [Fact]
    public void Without_a_device_everything_works_after_one_warning()
    {
        var clip = Silence(0.2f);
        var a = Source(clip, out _);
        var b = Source(clip, out _);
        for (int i = 0; i < 3; i++)
        {
            a.Play();
            b.PlayOneShot(clip);
            // 0.3 s outlasts the 0.2 s clip, so each round starts fresh voices; two sources over
            // three rounds must still give a single warning.
            Seconds(0.3f);
        }
        var warning = Assert.Single(Logs.Messages(LogLevel.Warning));
        Assert.Contains("No audio device", warning);
        Assert.False(AudioDevice.IsOpen);
    }

    [Fact]
    public void Changing_the_clip_stops_and_a_missing_clip_warns_once()
    {
        var source = Source(Silence(1f), out _);
        source.Play();
        Seconds(0.2f);
        source.Clip = Silence(1f, "other");
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Clip = null;
        source.Play();
        source.Play();
        Assert.False(source.IsPlaying);
        // The filter is needed because playing without a device logs a warning of its own.
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("has no clip"));
    }

    /// <summary>
    /// NaN needs its own case, since comparisons with it are false and a plain clamp would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_between_zero_and_one(float set, float expected)
    {
        var source = Source(null, out _);
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Pitch_stays_above_zero_and_time_stays_within_the_clip()
    {
        var source = Source(Silence(1f), out _);
        // At pitch zero the position would never move and the sound would never end.
        source.Pitch = 0;
        Assert.True(source.Pitch > 0);
        source.Time = 3f;
        Assert.Equal(1f, source.Time);
    }

    [Fact]
    public void Copies_keep_the_clip_and_settings_but_not_the_playback()
    {
        var template = GameObject.CreateTemplate("speaker");
        var source = template.AddComponent<AudioSource>();
        source.Clip = Silence(1f);
        source.Volume = 0.5f;
        source.Pitch = 1.5f;
        source.Loop = true;
        // The clip is shared by reference between template and copy, while volume, pitch and loop
        // are carried over as values.
        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Same(source.Clip, copy.Clip);
        Assert.Equal((0.5f, 1.5f, true), (copy.Volume, copy.Pitch, copy.Loop));
        Assert.False(copy.IsPlaying);
    }
}
