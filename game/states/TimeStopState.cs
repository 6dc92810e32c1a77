/*
 * Lets the bubble float without gravity while throws are still read; the late update is not
 * overridden, so the course stands still. Entry resumes the sounds and a held clock, and exit asks
 * the clock whether the time stop is over.
 */
using HyperCasualFramework;

namespace Vantor;

/// <summary>The time-stop power-up: the bubble floats, the course does not scroll, the clock runs.</summary>
public sealed class TimeStopState : State
{
    public readonly AudioItem m_SlowDownStart = new(AudioIds.slowdown_start);
    public readonly AudioItem m_SlowDownLoop = new(AudioIds.slowdown_loop);

    public override void OnEnter(StateMachine stateMachine)
    {
        m_SlowDownStart.HandleUnPause(1f);
        m_SlowDownLoop.HandleUnPause(0.5f);
        var controller = GameplayController.Instance;
        if (controller == null) return;
        controller.m_ClockController?.Pause(false);
        var player = controller.m_Player;
        if (player == null) return;
        player.PlayerState(true, true, false, false);
        player.SetGravity(false);
    }

    public override void OnUpdate(StateMachine stateMachine) => GameplayController.Instance?.SlingShotInput();

    public override void OnExit(StateMachine stateMachine)
    {
        var controller = GameplayController.Instance;
        // The clock's object stays active while merely paused, so true means the state was left
        // before the clock closed: the sounds are held and no stop sound plays. Without a
        // controller or a clock it counts as over.
        bool running = controller?.m_ClockController?.IsRunning() ?? false;
        m_SlowDownStart.HandlePause(running);
        m_SlowDownLoop.HandlePause(running);
        if (!running) HyperCasualFramework.Game.PlayAudioFX(AudioIds.slowdown_stop, true, 1f, -1);
        controller?.m_Player?.SetGravity(true);
    }
}
