namespace Vantor;

/// <summary>One phase of play; every operation does nothing unless a state overrides it.</summary>
public abstract class State
{
    public virtual void OnEnter(StateMachine stateMachine) { }
    public virtual void OnUpdate(StateMachine stateMachine) { }
    public virtual void OnLateUpdate(StateMachine stateMachine) { }
    public virtual void OnExit(StateMachine stateMachine) { }
}
