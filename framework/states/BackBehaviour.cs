/*
 * Runs a state's back action. The caller must test m_ImplementBack first, as BaseState does after
 * finding no visible popup to hide.
 */
namespace HyperCasualFramework;

/// <summary>What the device back key does in a state: change state, or show a popup.</summary>
[Serializable]
public class BackBehaviour
{
    public enum BackType
    {
        STATE = 0,
        POPUP = 1,
    }

    public bool m_ImplementBack;
    public BackType m_BackType;
    public StatesType m_OnBackState;
    public string m_PopupID = "";

    public void ExecuteBack()
    {
        switch (m_BackType)
        {
            case BackType.STATE:
                // A state type missing from the manager's list gives null, which ChangeState logs
                // before staying in the current state.
                var manager = BaseGameManager.Instance;
                if (manager != null) manager.ChangeState(manager.GetState(m_OnBackState));
                break;
            case BackType.POPUP:
                BaseUIManager.RequirePopups(nameof(BackBehaviour), nameof(ExecuteBack))?.ShowPopup(m_PopupID);
                break;
        }
    }
}
