/*
 * Drives the headless host with chosen frame lengths and compares the engine's real and scaled
 * clocks, physics steps, waits and tweens. Host.FrameStep sets how much real time a frame stands
 * for, so a stall is just one long frame and nothing here has to sleep. Small components record
 * what they saw from inside FixedUpdate or a routine, and the tests read those records after
 * stepping.
 */
using System.Collections;

namespace Engine.Tests;

/// <summary>
/// The clocks and the physics steps; after a stalled frame, what runs on real time has seen the whole stall, what
/// runs on game time only the clamp.
/// </summary>
public class TimeTests : EngineTestBase
{
    sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// The expected count is scale / step: 0.2 / 0.004 = 50, and 0.5 / 0.02 = 25. Slowing time and
    /// shrinking the step by the same factor keeps the rate per real second.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.2f, 0.004f, 50)]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(0f, 0.02f, 0)]
    public void Physics_steps_per_real_second_follow_scaled_time(float scale, float step, int expected)
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Time.TimeScale = scale;
        Time.FixedDeltaTime = step;
        Host.Step();
        // Counting starts after one frame with the new settings, so steps from that first frame
        // are left out.
        counter.Steps = 0;
        Host.Run(60);
        // One step either way is allowed, since time left over between frames can push a step
        // across the edge of the measured second.
        Assert.InRange(counter.Steps, expected - 1, expected + 1);
    }

    [Fact]
    public void A_stalled_frame_clamps_the_simulation_but_real_time_counts_it_in_full()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Host.Step();
        counter.Steps = 0;
        double real = Time.RealtimeSinceStartup, scaled = Time.TimeSinceStart;
        Host.FrameStep = 30f;
        Host.Step();
        Assert.Equal(30f, Time.UnscaledDeltaTime);
        Assert.Equal(30.0, Time.RealtimeSinceStartup - real, 3);
        Assert.Equal(Time.MaximumDeltaTime, Time.TimeSinceStart - scaled, 3);
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 5);
        // The clamp bounds the steps too: at most as many as fit in MaximumDeltaTime, plus one for
        // time carried over from earlier frames.
        Assert.InRange(counter.Steps, 1, (int)(Time.MaximumDeltaTime / Time.FixedDeltaTime) + 1);
    }

    [Fact]
    public void Scaled_and_real_time_and_delta_inside_a_step()
    {
        // Starts at a value no step can have, so a probe that was never called fails the test.
        float seenInStep = -1;
        var probe = new GameObject("p").AddComponent<DeltaProbe>();
        probe.Seen = v => seenInStep = v;
        Time.TimeScale = 0.5f;
        Host.FrameStep = 0.1f;
        Host.Run(10);
        Assert.Equal(1f, Time.UnscaledTime, 3);
        Assert.Equal(0.5f, Time.TimeSinceStart, 3);
        Assert.Equal(0.05f, Time.DeltaTime, 4);
        // Time.DeltaTime depends on where it is read: the fixed step inside FixedUpdate, but 0.1 *
        // 0.5 = 0.05 after the frame. Ten such frames make 1 real second and 0.5 scaled.
        Assert.Equal(Time.FixedDeltaTime, seenInStep);
        Assert.Equal(10, Time.FrameCount);
    }

    sealed class DeltaProbe : Component
    {
        public Action<float> Seen = _ => { };
        protected internal override void FixedUpdate() => Seen(Time.DeltaTime);
    }

    /// <summary>
    /// Runs the same wait on both clocks at once, so one frame can show the two drifting apart.
    /// </summary>
    sealed class Waiter : Component
    {
        public bool RealDone, ScaledDone;

        public void Begin(float seconds)
        {
            StartRoutine(WaitReal(seconds));
            StartRoutine(WaitScaled(seconds));
        }

        IEnumerator WaitReal(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            RealDone = true;
        }

        IEnumerator WaitScaled(float seconds)
        {
            yield return Wait.Seconds(seconds);
            ScaledDone = true;
        }
    }

    [Fact]
    public void Real_time_waits_and_tweens_end_within_a_long_stall_and_game_time_ones_move_by_the_clamp()
    {
        var waiter = new GameObject("w").AddComponent<Waiter>();
        var real = new TweenBox();
        var scaled = new TweenBox();
        Host.Step();
        waiter.Begin(10f);
        real.TweenF(10f, 10f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        scaled.TweenF(10f, 10f).SetEase(Ease.Linear);
        Host.FrameStep = 30f;
        Host.Step();
        Assert.True(waiter.RealDone);
        Assert.False(waiter.ScaledDone);
        Assert.Equal(10f, real.F);
        // A linear tween of 10 units in 10 seconds moves one unit per second, so its value equals
        // the game time that passed, which is the clamp.
        Assert.Equal(Time.MaximumDeltaTime, scaled.F, 3);
    }

    [Theory]
    [InlineData(1f / 60f, 600)]
    [InlineData(0.5f, 40)]
    public void A_fixed_step_run_advances_the_real_clock_by_the_step_not_by_the_wall_clock(float step, int frames)
    {
        Host.FrameStep = step;
        Host.Run(frames);
        Assert.Equal(step, Time.UnscaledDeltaTime);
        Assert.Equal(Math.Min(step, Time.MaximumDeltaTime), Time.FrameDeltaTime);
        // The clock takes in the whole step even when FrameDeltaTime is clamped: 600 frames of
        // 1/60 make 10 seconds, and 40 frames of 0.5 make 20.
        Assert.Equal(step * (double)frames, Time.RealClock, 3);
    }
}
