/*
 * Drives a ClockController through hand-stepped frames and checks when it counts as running, how
 * far it has filled, and how its container and audio source end up. Each test builds its own clock
 * with the Clock helper, and all but one step a frame before using it, so that the component has
 * started. RunSeconds counts real seconds, whatever Time.TimeScale is.
 */
using System.Numerics;
using Engine;
using Vantor;

namespace Game.Tests;

/// <summary>The time-stop clock on its own: real-time fill, pause, close, and starts at awkward moments.</summary>
public sealed class ClockTests : GameTestBase
{
    /// <summary>
    /// The object is set inactive before the component is added, so with false the component has
    /// had no active frame when the test calls Init.
    /// </summary>
    static ClockController Clock(bool authoredActive = true)
    {
        var go = new GameObject("Clock");
        go.SetActive(authoredActive);
        var container = new GameObject("Container", go.Transform);
        var clock = go.AddComponent<ClockController>();
        clock.m_ClockContainer = container.Transform;
        return clock;
    }

    [Fact]
    public void It_fills_over_the_duration_less_its_pop_on_real_time_and_a_pause_holds_the_fill()
    {
        var clock = Clock();
        Host.Step();
        Assert.False(clock.IsRunning());
        Time.TimeScale = 0.2f;
        clock.Init(5f);
        RunSeconds(2f);
        clock.Pause(true);
        float held = clock.Progress;
        // Two of five seconds is 0.4, give or take the pop; on scaled time only 0.4 s would have
        // passed, less than a tenth of the fill.
        Assert.InRange(held, 0.35f, 0.42f);
        RunSeconds(10f);
        Assert.Equal(held, clock.Progress);
        Assert.True(clock.IsRunning());
        clock.Pause(false);
        RunSeconds(2.9f);
        Assert.True(clock.IsRunning());
        // 2 s and 2.9 s make 4.9 s, just short of the 5 s, as the 10 s paused don't count; 0.3 s
        // more goes past the end.
        RunSeconds(0.3f);
        Assert.False(clock.IsRunning());
        Assert.False(clock.m_ClockAudioSource.IsPlaying || clock.m_ClockAudioSource.IsPaused);
    }

    [Fact]
    public void A_clock_started_before_its_first_frame_stays_up_and_ticks()
    {
        LoadMain();
        var clock = Clock(authoredActive: false);
        clock.Init(3f);
        Host.Run(3);
        Assert.True(clock.IsRunning());
        Assert.True(clock.m_ClockAudioSource.IsPlaying);
    }

    [Fact]
    public void A_start_during_the_close_cancels_the_close()
    {
        var clock = Clock();
        Host.Step();
        clock.Init(3f);
        Host.Run(5);
        clock.Close();
        Host.Step();
        clock.Init(3f);
        RunSeconds(1f);
        Assert.True(clock.IsRunning());
        Assert.Equal(Vector3.One, clock.m_ClockContainer!.LocalScale);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_its_pop_or_less_fills_at_once_and_closes(float duration)
    {
        var clock = Clock();
        Host.Step();
        clock.Init(duration);
        Assert.Equal(1f, clock.Progress);
        RunSeconds(0.2f);
        Assert.False(clock.IsRunning());
    }

    [Fact]
    public void A_pause_of_a_clock_not_running_does_nothing()
    {
        var clock = Clock();
        Host.Step();
        clock.Pause(true);
        clock.Pause(false);
        Assert.False(clock.IsRunning());
        Assert.False(clock.IsPaused);
        Assert.False(clock.m_ClockAudioSource.IsPlaying);
    }
}
