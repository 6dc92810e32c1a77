/*
 * Sets the bubble moving under gravity and resumes a held clock on entry, then reads the throw in
 * each update and scrolls the course in the late update.
 */
namespace Vantor;

/// <summary>The bubble flies and the course scrolls every frame.</summary>
public sealed class PlayingState : State
{
    public override void OnEnter(StateMachine stateMachine)
    {
        var controller = GameplayController.Instance;
        if (controller == null) return;
        var player = controller.m_Player;
        if (player != null)
        {
            player.PlayerState(true, true, false, false);
            player.SetGravity(true);
        }
        controller.m_ClockController?.Pause(false);
        // Hides the power-up buttons and also completes a first-play tutorial still on screen.
        controller.m_Screen?.PowerUpUI(false);
    }

    public override void OnUpdate(StateMachine stateMachine) => GameplayController.Instance?.SlingShotInput();

    public override void OnLateUpdate(StateMachine stateMachine) => GameplayController.Instance?.m_CameraController?.Scroll();
}
