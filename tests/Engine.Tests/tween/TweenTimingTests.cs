/*
 * Checks when tweens start, advance and end: delays, start values, time scale, manual stepping,
 * pausing, restarting, zero duration and failing callbacks. Most tests tween a field of a TweenBox
 * linearly, run the host for a set time and compare the field with a value worked out by hand. The
 * usual frame lasts 0.125 s, so a one-second tween takes eight frames. StarCluster covers the case
 * of tweens created inside a component's Update.
 */
namespace Engine.Tests;

public class TweenTimingTests : EngineTestBase
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames land precisely on delays and
    /// ends.
    /// </summary>
    public TweenTimingTests() => Host.FrameStep = 0.125f;

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends_and_fires_its_start_then()
    {
        var box = new TweenBox();
        var starts = new List<int>();
        box.TweenF(10, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts.Add(Time.FrameCount));
        Host.RunSeconds(0.25f);
        // Changed in the middle of the delay. The tween must start from this 6, so halfway it
        // reads 8; a start value taken at creation would give 5.
        box.F = 6;
        Host.RunSeconds(0.25f);
        // The 0.5 s delay takes four frames, so the start fires in frame 4, and the later check
        // shows it does not fire again.
        Assert.Equal(new[] { 4 }, starts);
        Assert.Equal(6f, box.F);
        Host.RunSeconds(0.5f);
        Assert.Equal(8f, box.F, 4);
        Host.RunSeconds(1f);
        Assert.Equal(10f, box.F);
        Assert.Equal(new[] { 4 }, starts);
    }

    sealed class StarCluster : Component
    {
        public readonly List<float> StartedAfter = new();
        /// <summary>
        /// Negative means the tweens have not been created yet. Zero counts as a real creation
        /// time.
        /// </summary>
        float m_CreatedAt = -1;

        protected internal override void Update()
        {
            // Update runs every frame, but the four tweens may be created only once.
            if (m_CreatedAt >= 0) return;
            m_CreatedAt = Time.UnscaledTime;
            for (int k = 0; k < 4; k++)
            {
                Transform.TweenMove(System.Numerics.Vector3.One, 0.15f)
                    .SetDelay(0.15f * k / 3f)
                    .SetUpdate(realTime: true)
                    .OnStart(() => StartedAfter.Add(Time.UnscaledTime - m_CreatedAt));
            }
        }
    }

    [Fact]
    public void Tweens_made_during_a_frame_start_after_their_delays_counted_from_that_frame()
    {
        Host.FrameStep = 1f / 60f;
        // In 20 frames scaled time advances only about 0.07 s, too little for the two longest
        // delays. All four start only because they run on real time.
        Time.TimeScale = 0.2f;
        var cluster = new GameObject("cluster").AddComponent<StarCluster>();
        Host.Run(20);
        Assert.Equal(4, cluster.StartedAfter.Count);
        float[] expected = { 0f, 0.05f, 0.1f, 0.15f };
        for (int i = 0; i < 4; i++) Assert.Equal(expected[i], cluster.StartedAfter[i], 3);
    }

    [Fact]
    public void A_tween_made_between_frames_counts_the_next_frame_and_ends_on_time()
    {
        var box = new TweenBox();
        int completedAt = -1, updates = 0;
        box.TweenF(1, 1f).OnUpdate(() => updates++).OnComplete(() => completedAt = Time.FrameCount);
        // Two frames more than the tween needs, so an update after completion would raise the
        // count above 8.
        Host.Run(10);
        Assert.Equal(8, completedAt);
        Assert.Equal(8, updates);
    }

    /// <summary>
    /// Without the immediate flag the box keeps its own 3 until the delay is over; with it, 10 is
    /// written straight away. From then on both rows run from 10 to 20 and read 15 halfway.
    /// </summary>
    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 10f)]
    public void From_starts_at_the_given_value_when_the_delay_ends_or_at_once(bool setImmediately, float valueDuringDelay)
    {
        var box = new TweenBox { F = 3 };
        box.TweenF(20, 1f).SetEase(Ease.Linear).SetDelay(0.5f).From(10, setImmediately);
        Assert.Equal(valueDuringDelay, box.F);
        Host.RunSeconds(0.25f);
        Assert.Equal(valueDuringDelay, box.F);
        Host.RunSeconds(0.25f);
        Assert.Equal(10f, box.F);
        Host.RunSeconds(0.5f);
        Assert.Equal(15f, box.F, 4);
    }

    [Fact]
    public void From_with_a_value_of_another_kind_is_refused()
    {
        var box = new TweenBox();
        var tween = box.TweenF(1, 1f);
        // The tween drives a float, so a vector cannot be its start value.
        Assert.Throws<InvalidOperationException>(() => tween.From(System.Numerics.Vector3.One));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0.2f)]
    public void Real_time_tweens_ignore_the_time_scale_and_scaled_ones_follow_it(float timeScale, float scaledProgress)
    {
        var real = new TweenBox();
        var scaled = new TweenBox();
        real.TweenF(1, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        scaled.TweenF(1, 1f).SetEase(Ease.Linear);
        // Set after both tweens exist, so the scale in force during the frames decides, not the
        // one at creation.
        Time.TimeScale = timeScale;
        Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, real.F, 4);
        Host.RunSeconds(0.5f);
        Assert.Equal(1f, real.F);
        Assert.Equal(scaledProgress, scaled.F, 4);
    }

    [Fact]
    public void Manual_tweens_move_only_when_stepped()
    {
        var box = new TweenBox();
        var tween = box.TweenF(1, 1f).SetEase(Ease.Linear).SetUpdate(TweenTimeMode.Manual);
        // 20 frames cover 2.5 s, well beyond the duration, yet the value must not move.
        Host.Run(20);
        Assert.Equal(0f, box.F);
        Tweens.StepManual(0.25f);
        Assert.Equal(0.25f, box.F, 4);
        // The steps add up to 1.25 s. The surplus is dropped and the value stops at exactly 1.
        Tweens.StepManual(1f);
        Assert.Equal(1f, box.F);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_paused_tween_keeps_its_value_and_resumes_from_there()
    {
        var box = new TweenBox();
        var tween = box.TweenF(1, 1f).SetEase(Ease.Linear);
        Host.RunSeconds(0.25f);
        tween.Pause();
        Assert.True(tween.IsActive());
        Assert.False(tween.IsPlaying());
        Host.RunSeconds(2f);
        Assert.Equal(0.25f, box.F, 4);
        tween.Play();
        Assert.True(tween.IsPlaying());
        tween.TogglePause();
        Assert.False(tween.IsPlaying());
        // The second toggle undoes the first with no frame in between, so the tween goes on from
        // 0.25 and reaches 0.75.
        tween.TogglePause();
        Host.RunSeconds(0.5f);
        Assert.Equal(0.75f, box.F, 4);
    }

    [Fact]
    public void A_kept_tween_restarts_from_the_start_value_it_read_first_and_waits_its_delay_again()
    {
        var box = new TweenBox { F = 2 };
        int starts = 0;
        var tween = box.TweenF(10, 1f).SetEase(Ease.Linear).SetDelay(0.25f).SetAutoKill(false).OnStart(() => starts++);
        Host.RunSeconds(1.5f);
        Assert.True(tween.IsComplete());
        Assert.Equal(10f, box.F);
        // Neither this 50 nor the 10 it ended on may become the new start. Restart writes back the
        // 2 read on the first run, and does so before the next frame.
        box.F = 50;
        tween.Restart();
        Assert.Equal(2f, box.F);
        Host.RunSeconds(0.25f);
        // The delay applies again, so the value still stands at 2. Half a second later it is
        // halfway to 10.
        Assert.Equal(2f, box.F);
        Host.RunSeconds(0.5f);
        Assert.Equal(6f, box.F, 4);
        Assert.Equal(2, starts);
    }

    [Fact]
    public void A_zero_duration_tween_jumps_to_its_end_and_completes()
    {
        var box = new TweenBox();
        bool completed = false;
        box.TweenF(4, 0f).OnComplete(() => completed = true);
        // A single frame has to be enough for both the end value and the completion callback.
        Host.Step();
        Assert.Equal(4f, box.F);
        Assert.True(completed);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_goes_on_but_a_failing_setter_kills_it()
    {
        var box = new TweenBox();
        // Throws in each frame, yet the tween still reaches its end value.
        box.TweenF(1, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
        // A throwing setter means the value cannot be written, so this tween is dropped long
        // before its one second is up.
        var broken = Tween.To(box, static b => b.I, static (_, _) => throw new InvalidOperationException("setter"), 5, 1f);
        Host.RunSeconds(0.5f);
        Assert.Equal(1f, box.F);
        Assert.False(broken.IsActive());
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("boom"));
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("failed and was killed"));
    }
}
