using Engine;

namespace HyperCasualFramework;

/// <summary>The owner of the full-screen menus and of the popup manager.</summary>
public class BaseUIManager : Singleton<BaseUIManager>
{
    /// <summary>Screens already placed under the UI root.</summary>
    public List<Component> m_Screens = new();

    public PopupManager? m_PopupManager;

    readonly Dictionary<Type, Component> m_Dictionary = new();

    public PopupManager? PopupManager => m_PopupManager;

    /// <summary>Whether a placed screen of exactly the template's class is registered; builds the lookup once.</summary>
    public bool HasInstance(Component template)
    {
        if (m_Screens != null && m_Dictionary.Count == 0)
        {
            foreach (var screen in m_Screens)
            {
                if (screen == null) continue;
                if (!m_Dictionary.TryAdd(screen.GetType(), screen))
                    Log.Warning($"BaseUIManager '{Name}': a second {screen.GetType().Name} ('{screen.Name}') among the screens is never found");
            }
        }
        // A placed screen destroyed since counts as absent, so the state makes a fresh one rather than binding a dead one.
        return template != null && m_Dictionary.TryGetValue(template.GetType(), out var found) && found.IsAlive();
    }

    /// <summary>The registered screen of the template's class; callers ask <see cref="HasInstance"/> first.</summary>
    public Component? PrefabInstance(Component template) => m_Dictionary.GetValueOrDefault(template.GetType());

    /// <summary>Opens the settings; set once by the state manager, which this layer does not call.</summary>
    internal static Action? s_OpenSettings;

    /// <summary>For a settings button.</summary>
    public void OpenSettings() => s_OpenSettings?.Invoke();

    /// <summary>Toggle: hides a visible popup, otherwise shows the popup registered under <paramref name="id"/>.</summary>
    public void ShowPopup(int id)
    {
        if (m_PopupManager == null)
        {
            Log.Error($"BaseUIManager '{Name}': no popup manager is set; popup {id} is not shown");
            return;
        }
        if (m_PopupManager.IsPopupVisible()) m_PopupManager.HidePopup();
        else m_PopupManager.ShowPopup(id);
    }

    /// <summary>The popup manager, or null with an error naming the operation that needed it and was skipped.</summary>
    internal static PopupManager? RequirePopups(string owner, string operation)
    {
        var ui = Require(owner, operation);
        if (ui == null) return null;
        if (ui.PopupManager == null) Log.Error($"{owner}.{operation}: the UI manager has no popup manager");
        return ui.PopupManager;
    }

    /// <summary>For a quit button.</summary>
    public void ExitApp() => Application.Quit();
}
