using Engine;

namespace HyperCasualFramework;

/// <summary>A list of popup records, registered with the UI manager's popup manager when the component is created.</summary>
public class PopupsConfig : Component
{
    public List<PopupInfo> m_Popups = new();

    protected override void Awake() => BaseUIManager.RequirePopups(nameof(PopupsConfig), "Register")?.Register(this);

    /// <summary>For a button: hides the current popup.</summary>
    public void HidePopup() => BaseUIManager.RequirePopups(nameof(PopupsConfig), nameof(HidePopup))?.HidePopup();

    /// <summary>Appends a record unless it is absent or already listed.</summary>
    public void AddItem(PopupInfo? record)
    {
        if (record != null && !m_Popups.Contains(record)) m_Popups.Add(record);
    }
}
