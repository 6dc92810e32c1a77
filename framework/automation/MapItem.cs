using Engine;

namespace HyperCasualFramework.TestAutomatization;

/// <summary>
/// Marks a screen or popup window for the test driver: while it is visible its identifier is published through
/// <see cref="AirtestData"/> ("screen:HOME"; a popup window's completed with the popup's id, "screen:POPUP:LEAVE_GAME").
/// </summary>
public sealed class MapItem : Component
{
    /// <summary>Published while the player is outside the game: the window minimized, or an ad over everything.</summary>
    public const string EXTERNAL_SCREEN = "EXTERNAL_SCREEN";

    public MapData m_MapData = new();

    /// <summary>The popup this window published last; a window shown again with another popup publishes that one.</summary>
    string? m_PublishedPopupId;

    /// <summary>
    /// The identifier this item publishes while visible, without the "screen:" prefix ("HOME", "POPUP:LEAVE_GAME"),
    /// or null while it publishes nothing.
    /// </summary>
    public string? PublishedId => !m_MapData.m_IsRoot || !IsActiveAndEnabled ? null
        : m_MapData.m_IsPopup ? m_MapData.m_ID + ":" + m_PublishedPopupId : m_MapData.m_ID;

    /// <summary>Marks <paramref name="screen"/> (a template or a live object) as the whole screen or popup window <paramref name="id"/>.</summary>
    public static MapItem AddTo(GameObject screen, string id, bool isPopup = false)
    {
        var item = screen.AddComponent<MapItem>();
        item.m_MapData.m_ID = id;
        item.m_MapData.m_IsRoot = true;
        item.m_MapData.m_IsPopup = isPopup;
        return item;
    }

    protected override void OnEnable()
    {
        if (m_MapData.m_IsRoot) Publish();
    }

    protected override void OnDisable()
    {
        m_PublishedPopupId = null;
        if (m_MapData.m_IsRoot) AirtestData.Instance.Hide(this);
    }

    // A popup shown in a window that is already visible enables nothing: the window notices the new id here.
    protected override void LateUpdate()
    {
        if (!m_MapData.m_IsRoot || !m_MapData.m_IsPopup) return;
        string popupId = CurrentPopupId();
        if (popupId == m_PublishedPopupId || AirtestData.Instance.IsShownByAnother(this, popupId)) return;
        Publish();
    }

    protected override void OnApplicationPause(bool paused) => AirtestData.Instance.SetApplicationPaused(paused);

    void Publish()
    {
        if (!m_MapData.m_IsPopup)
        {
            AirtestData.Instance.Show(this, m_MapData.m_ID);
            return;
        }
        m_PublishedPopupId = CurrentPopupId();
        AirtestData.Instance.Show(this, m_MapData.m_ID + ":" + m_PublishedPopupId, m_PublishedPopupId);
    }

    static string CurrentPopupId() => Singleton<BaseUIManager>.Instance?.PopupManager?.GetPopupID() ?? "";
}
