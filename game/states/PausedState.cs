using System.Collections;
using Engine;

namespace Vantor;

/// <summary>A popup froze the bubble, the scroll and the clock; after the resume event the next throw ends the pause.</summary>
public sealed class PausedState : State
{
    public Routine InputListenerCoroutine;

    public override void OnEnter(StateMachine stateMachine)
    {
        var controller = GameplayController.Instance;
        if (controller == null) return;
        controller.m_ClockController?.Pause(true);
        controller.m_Player?.PlayerState(false, false, true, false);
    }

    public override void OnExit(StateMachine stateMachine) => StopCoroutine();

    /// <summary>Starts listening for the throw that ends the pause.</summary>
    public void RunResume()
    {
        StopCoroutine();
        var controller = GameplayController.Instance;
        if (controller == null) return;
        InputListenerCoroutine = controller.StartRoutine(InputListener());
    }

    public IEnumerator InputListener()
    {
        yield return null;
        while (true)
        {
            var controller = GameplayController.Instance;
            if (controller != null && controller.SlingShotInput())
            {
                controller.UnPauseGame();
                InputListenerCoroutine = default;
                yield break;
            }
            yield return null;
        }
    }

    public void StopCoroutine()
    {
        if (!InputListenerCoroutine.IsRunning) return;
        GameplayController.Instance?.StopRoutine(InputListenerCoroutine);
        InputListenerCoroutine = default;
    }
}
