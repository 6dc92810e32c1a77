using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Shows popups by identifier: finds the registered record, picks the window class for its kind, makes that window
/// once from the descriptor's template and fills it. One window serves every record of a class.
/// </summary>
public class PopupManager : Component
{
    public PopupManagerDescriptor? m_PopupManagerDescriptor;

    /// <summary>The window of the most recent successful show; it stays named once hidden.</summary>
    [NonSerialized] public BasePopup? m_CurrentPopup;

    /// <summary>The record of the most recent show request that found one.</summary>
    [NonSerialized] public PopupInfo? m_LastPopupInfo;

    readonly Dictionary<int, PopupInfo> m_PopupConfigDictionary = new();
    readonly Dictionary<Type, BasePopup> m_InstantiatedPrefabs = new();

    /// <summary>Adds the component's records under the keys of their identifiers; the first record of a key stays.</summary>
    public void Register(PopupsConfig popupsConfig)
    {
        if (popupsConfig == null) return;
        for (int i = 0; i < popupsConfig.m_Popups.Count; i++)
        {
            var record = popupsConfig.m_Popups[i];
            if (record == null) continue;
            if (string.IsNullOrEmpty(record.id))
            {
                Log.Error($"PopupsConfig '{popupsConfig.Name}': record {i} has no id; it is skipped");
                continue;
            }
            m_PopupConfigDictionary.TryAdd(Key(record.id), record);
        }
    }

    public void ShowPopup(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Error($"PopupManager '{Name}': a popup was asked for without an identifier; nothing is shown");
            return;
        }
        ShowPopup(Key(id));
    }

    public void ShowPopup(int i)
    {
        if (!m_PopupConfigDictionary.TryGetValue(i, out var record)) return;
        m_LastPopupInfo = record;
        var window = GetPopup(record);
        // Without a window the one shown before stays current, so a hide still reaches it.
        if (window == null) return;
        m_CurrentPopup = window;
        window.ShowPopup(record);
    }

    /// <summary>The window for the record's class: the one made before, or a new one.</summary>
    public BasePopup? GetPopup(PopupInfo info)
        => m_InstantiatedPrefabs.TryGetValue(info.GetType(), out var window) && window.IsAlive() ? window : InstantiatePopup(info);

    public BasePopup? InstantiatePopup(PopupInfo info)
    {
        var windowType = WindowClassOf(info);
        var template = m_PopupManagerDescriptor?.GetPopup(windowType);
        if (template == null)
        {
            Log.Error($"PopupManager '{Name}': no {windowType.Name} template for popup '{info.id}'; nothing is shown");
            return null;
        }
        var window = Instantiate(template, Transform);
        m_InstantiatedPrefabs[info.GetType()] = window;
        return window;
    }

    /// <summary>The window class that shows a record's class.</summary>
    public static Type WindowClassOf(PopupInfo info) => info switch
    {
        ConfirmationPopupInfo => typeof(ConfirmationPopup),
        PopupAdInfo => typeof(AdsPopup),
        PopupScrollInfo => typeof(ScrollPopup),
        PermissionPopupInfo => typeof(PermissionPopup),
        _ => typeof(AlertPopup),
    };

    public bool IsPopupVisible() => m_CurrentPopup.IsAlive() && m_CurrentPopup!.IsPopupVisible();

    public void HidePopup()
    {
        if (m_CurrentPopup.IsAlive()) m_CurrentPopup!.HidePopup();
    }

    /// <summary>The identifier of the last record shown, or "" before any.</summary>
    public string GetPopupID() => m_LastPopupInfo?.id ?? "";

    static int Key(string id) => StringHash.Compute(id);
}
