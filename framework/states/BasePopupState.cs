namespace HyperCasualFramework;

/// <summary>A state that overlays the paused level (the settings overlay).</summary>
public class BasePopupState : BaseState
{
    public override void OnEnter()
    {
        BaseGameManager.Instance?.ListenerManager?.OnPauseGame();
        base.OnEnter();
    }
}
