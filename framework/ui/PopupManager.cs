using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Shows popups by identifier. The popup windows are not built yet: a request is logged and nothing is shown.
/// </summary>
public class PopupManager : Component
{
    /// <summary>The identifier of the most recent request.</summary>
    [NonSerialized] public string m_LastPopupID = "";

    public void ShowPopup(string id)
    {
        m_LastPopupID = id;
        Log.Info($"Popup {id} requested; no popup window exists yet");
    }

    public void ShowPopup(int i) => Log.Info($"Popup with key {i} requested; no popup window exists yet");

    public bool IsPopupVisible() => false;

    public void HidePopup() { }

    /// <summary>The identifier of the last popup asked for (the test hooks read it).</summary>
    public string GetPopupID() => m_LastPopupID;
}
