using Engine;

namespace Vantor;

/// <summary>Holds the current gameplay state and forwards the per-frame and after-frame calls to it.</summary>
public class StateMachine : Component
{
    protected State? m_CurrentState;

    public State? CurrentState => m_CurrentState;

    /// <summary>
    /// Leaves the current state and enters <paramref name="newState"/>; the very object that is current is not entered again.
    /// During the enter call the old state is still current.
    /// </summary>
    public void ChangeState(State? newState)
    {
        if (ReferenceEquals(newState, m_CurrentState)) return;
        m_CurrentState?.OnExit(this);
        newState?.OnEnter(this);
        m_CurrentState = newState;
        OnStateChanged(newState);
    }

    /// <summary>Told after every real change; a log line, for instance.</summary>
    protected virtual void OnStateChanged(State? newState) { }

    protected override void Update() => m_CurrentState?.OnUpdate(this);

    protected override void LateUpdate() => m_CurrentState?.OnLateUpdate(this);
}
