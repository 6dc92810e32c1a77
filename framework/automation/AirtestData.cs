using System.Runtime.CompilerServices;
using Engine;

namespace HyperCasualFramework.TestAutomatization;

/// <summary>
/// Publishes the current screen for an external test driver through one object's name: a root object "AirTest",
/// kept across scene loads, whose child is named "screen:" and the screen's identifier. Main thread only.
/// </summary>
/// <remarks>
/// <see cref="MapItem"/>s report what is visible (<see cref="Show"/>, <see cref="Hide"/>): the name is the popup shown
/// last that is still visible, else the screen shown last that is still visible, so closing one restores what is
/// still on screen. While the application is paused or an overlay outside the game covers it (an ad), the name is
/// "screen:EXTERNAL_SCREEN", and what is visible underneath is published again when the last of them ends.
/// </remarks>
public sealed class AirtestData
{
    public const string CONTAINER_NAME = "AirTest";
    public const string SCREEN_PREFIX = "screen:";
    public const string NO_SCREEN = "screen:none";
    public const string EXTERNAL_NAME = SCREEN_PREFIX + MapItem.EXTERNAL_SCREEN;

    static AirtestData? m_Airtest;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => m_Airtest = null);

    /// <summary>A visible screen or popup window; <c>PopupId</c> is the popup it shows, null for a screen.</summary>
    readonly record struct Visible(object Owner, string Name, string? PopupId);

    public readonly GameObject m_Container;
    public readonly GameObject m_CurrentScreen;

    /// <summary>The name <see cref="ResetCurrentScreen"/> restores.</summary>
    public string m_OldScreen = "";

    readonly List<Visible> m_Visible = new();
    // What the player saw last in the game: published again when an outside screen ends with nothing visible.
    string m_Shown;
    readonly List<object> m_Overlays = new();
    bool m_Paused;

    AirtestData(string name)
    {
        m_Container = new GameObject(CONTAINER_NAME);
        m_CurrentScreen = new GameObject(name, m_Container.Transform);
        m_Shown = name;
        m_Container.AddComponent<AirtestPauseListener>();
        m_Container.AddComponent<AirtestAdWatcher>();
        GameObject.DontDestroyOnLoad(m_Container);
        m_Container.Transform.SetAsLastSibling();
    }

    /// <summary>The instance, made with its two objects on first use (again, keeping the name, if they were destroyed).</summary>
    public static AirtestData Instance
    {
        get
        {
            if (m_Airtest == null) m_Airtest = new AirtestData(NO_SCREEN);
            else if (!m_Airtest.m_Container.IsAlive() || !m_Airtest.m_CurrentScreen.IsAlive()) m_Airtest = Remade(m_Airtest);
            return m_Airtest;
        }
    }

    /// <summary>New objects for an instance whose objects were destroyed, publishing what it knew.</summary>
    static AirtestData Remade(AirtestData old)
    {
        var remade = new AirtestData(old.m_CurrentScreen.Name) { m_OldScreen = old.m_OldScreen, m_Shown = old.m_Shown, m_Paused = old.m_Paused };
        remade.m_Visible.AddRange(old.m_Visible);
        remade.m_Overlays.AddRange(old.m_Overlays);
        return remade;
    }

    /// <summary>The published name, "screen:none" before anything was shown.</summary>
    public string CurrentName => m_CurrentScreen.Name;

    /// <summary>Whether the application pause or an outside overlay is being published.</summary>
    public bool IsExternal => m_Paused || HasOverlay();

    /// <summary>Publishes "screen:" + <paramref name="screenName"/>, keeping the name before it to restore.</summary>
    public void SetCurrentScreen(string screenName)
    {
        m_OldScreen = m_OldScreen.Length == 0 ? SCREEN_PREFIX + screenName : m_CurrentScreen.Name;
        Rename(SCREEN_PREFIX + screenName);
    }

    /// <summary>Publishes the name kept by the last <see cref="SetCurrentScreen"/>.</summary>
    public void ResetCurrentScreen() => Rename(m_OldScreen);

    void Rename(string name)
    {
        m_CurrentScreen.Name = name;
        if (name != EXTERNAL_NAME) m_Shown = name;
    }

    /// <summary>
    /// A screen or popup window became visible (or a visible window shows another popup): it is on top now.
    /// <paramref name="popupId"/> is the popup a window shows, null for a screen.
    /// </summary>
    public void Show(object owner, string id, string? popupId = null)
    {
        RemoveVisible(owner);
        m_Visible.Add(new Visible(owner, SCREEN_PREFIX + id, popupId));
        Publish();
    }

    /// <summary>A screen or popup was hidden: what is still visible is published.</summary>
    public void Hide(object owner)
    {
        if (RemoveVisible(owner)) Publish();
    }

    /// <summary>Whether a visible window other than <paramref name="owner"/> published this popup.</summary>
    public bool IsShownByAnother(object owner, string popupId)
    {
        foreach (var v in m_Visible)
            if (!ReferenceEquals(v.Owner, owner) && v.PopupId == popupId) return true;
        return false;
    }

    /// <summary>The application paused or resumed; a repeated call changes nothing.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (m_Paused == paused) return;
        m_Paused = paused;
        Publish();
    }

    /// <summary>
    /// An overlay outside the game (an ad) covers every screen: "screen:EXTERNAL_SCREEN" until it calls
    /// <see cref="HideExternalScreen"/>. For the hooks only: it is neither a focus loss nor a pause for anything else.
    /// A component owner that is destroyed without hiding counts as hidden.
    /// </summary>
    public void ShowExternalScreen(object owner)
    {
        if (!m_Overlays.Contains(owner)) m_Overlays.Add(owner);
        Publish();
    }

    public void HideExternalScreen(object owner)
    {
        if (m_Overlays.Remove(owner)) Publish();
    }

    bool HasOverlay()
    {
        m_Overlays.RemoveAll(static o => o is EngineObject e && !e.IsAlive());
        return m_Overlays.Count > 0;
    }

    bool RemoveVisible(object owner)
    {
        for (int i = 0; i < m_Visible.Count; i++)
        {
            if (!ReferenceEquals(m_Visible[i].Owner, owner)) continue;
            m_Visible.RemoveAt(i);
            return true;
        }
        return false;
    }

    void Publish()
    {
        // With nothing visible any more the last name stays, as a hidden screen alone publishes nothing.
        if (Top() is string top) m_Shown = top;
        m_CurrentScreen.Name = IsExternal ? EXTERNAL_NAME : m_Shown;
    }

    string? Top()
    {
        for (int i = m_Visible.Count - 1; i >= 0; i--)
            if (m_Visible[i].PopupId != null) return m_Visible[i].Name;
        return m_Visible.Count > 0 ? m_Visible[^1].Name : null;
    }
}
