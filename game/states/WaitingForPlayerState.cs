/*
 * Holds the bubble at rest with input unlocked and the goal's values reset, until SlingShotInput
 * reports a throw and play begins.
 */
namespace Vantor;

/// <summary>The bubble rests at its spawn point until the first throw.</summary>
public sealed class WaitingForPlayerState : State
{
    public override void OnEnter(StateMachine stateMachine)
    {
        var controller = GameplayController.Instance;
        if (controller == null) return;
        var player = controller.m_Player;
        if (player != null)
        {
            player.PlayerState(false, false, true, true);
            player.ResetAction();
        }
        controller.LockInput = false;
        controller.m_GoalController?.ResetValues();
        // Shows the power-up buttons unless one was already activated on this level; the screen
        // keeps that flag.
        controller.m_Screen?.PowerUpUI(true);
    }

    public override void OnUpdate(StateMachine stateMachine)
    {
        var controller = GameplayController.Instance;
        if (controller != null && controller.SlingShotInput()) controller.ChangeState(new PlayingState());
    }
}
