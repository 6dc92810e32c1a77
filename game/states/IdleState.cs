namespace Vantor;

/// <summary>After a death or a win: the bubble is frozen and no input is read.</summary>
public sealed class IdleState : State
{
    public override void OnEnter(StateMachine stateMachine)
    {
        var controller = GameplayController.Instance;
        if (controller == null) return;
        controller.m_Player?.PlayerState(false, false, true, false);
    }
}
