using Engine;

namespace HyperCasualFramework;

/// <summary>A button of a plain screen that moves to another application state.</summary>
public sealed class StateButton : Component
{
    public StatesType m_Target;

    /// <summary>Leave the run (the level index is reset and the restart is broadcast) instead of a plain state change.</summary>
    public bool m_LeaveGame;

    public void Go()
    {
        var manager = BaseGameManager.Instance;
        if (manager == null)
        {
            Log.Error($"StateButton '{Name}': no BaseGameManager in the scene");
            return;
        }
        if (m_LeaveGame) manager.LeaveGame();
        else manager.ChangeState(m_Target);
    }
}
