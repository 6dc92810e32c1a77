/*
 * Takes one time-stop state through start, pause, resume and end, checking its looping sound and
 * the bubble's gravity. The same state object is entered again after the pause, and the clock
 * tells an interruption from an end.
 */
using Engine;
using Vantor;

namespace Game.Tests;

public sealed class TimeStopStateTests : GameTestBase
{
    [Fact]
    public void An_interrupted_time_stop_pauses_its_sounds_and_one_that_ran_out_stops_them_once()
    {
        Play("initial", "final");
        Throw(new System.Numerics.Vector2(0f, 1f));
        var clock = Controller.m_ClockController!;
        var state = Controller.m_TimeStopState;
        // Six seconds far outlast the ten frames before the pause, so the clock is still running
        // when the state is interrupted.
        clock.Init(6f);
        Controller.ChangeState(state);
        Assert.True(state.m_SlowDownLoop.IsPlaying);
        Assert.Equal(0.5f, state.m_SlowDownLoop.Pitch);
        Assert.Equal(0f, Player.m_RigidBody!.GravityScale);

        float y = Controller.m_CameraController!.Transform.Position.Y;
        Host.Run(10);
        Assert.Equal(y, Controller.m_CameraController.Transform.Position.Y, 3);

        Controller.ChangeState(Controller.m_PausedState);
        Assert.True(state.m_SlowDownLoop.IsPaused);
        Assert.Equal(0, Sounding("slowdown_stop"));
        Controller.ChangeState(state);
        Assert.True(state.m_SlowDownLoop.IsPlaying);

        // Once the clock no longer runs, leaving the state stops the loop and plays the closing
        // sound, where the earlier change only paused it.
        clock.Close();
        Host.Run(10);
        Assert.False(clock.IsRunning());
        Controller.ChangeState(new PlayingState());
        Assert.False(state.m_SlowDownLoop.IsPlaying || state.m_SlowDownLoop.IsPaused);
        Assert.Equal(1, Sounding("slowdown_stop"));
        Assert.Equal(Player.m_OriginalGravity, Player.m_RigidBody.GravityScale);
    }

    /// <summary>
    /// Counts only sources playing at this moment, so it has to be called before the sound has
    /// finished.
    /// </summary>
    static int Sounding(string audioId)
    {
        var sources = new List<AudioSource>();
        GameObject.FindObjectsOfType(sources);
        return sources.Count(s => s.IsPlaying && s.Clip?.Name == audioId);
    }
}
