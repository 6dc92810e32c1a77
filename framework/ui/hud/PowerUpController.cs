using Engine;

namespace HyperCasualFramework;

/// <summary>
/// One power-up button: its stock of uses, the press handling with its cooldown, the recharge an ad buys, and the
/// callbacks a use fires (the screen's, and the level's pick-ups of this kind, which show themselves).
/// </summary>
public class PowerUpController : Component
{
    public int m_InitialValue = 3;
    public bool m_HandleCooldown = true;
    public float m_CooldownValue = 1f;
    public string m_AnalyticsKey = "";
    public string m_PopupID = "";
    public PowerUpUI? m_UI;

    [NonSerialized] public int m_TotalItems;

    /// <summary>Called on each use; the gameplay screen and the level's pick-ups of this kind subscribe.</summary>
    [NonSerialized] public readonly List<Action> OnPowerupActivated = new();

    [NonSerialized] int m_ListeningPickups;
    [NonSerialized] bool m_Locked;
    [NonSerialized] float m_UnlockTime;
    [NonSerialized] Func<bool>? m_UseItem;
    [NonSerialized] bool m_UILogged;

    public int TotalItems => m_TotalItems;

    /// <summary>How many pick-ups in the level would show themselves for a use; the screen's own callback is not one.</summary>
    public int ListeningPickups => m_ListeningPickups;

    /// <summary>Whether the button waits out its cooldown.</summary>
    public bool IsCoolingDown => m_Locked;

    /// <summary>A pick-up of the level starts listening: it joins the callbacks and is counted.</summary>
    public void AddPickupListener(Action onAction)
    {
        OnPowerupActivated.Add(onAction);
        m_ListeningPickups++;
    }

    public void RemovePickupListener(Action onAction)
    {
        if (OnPowerupActivated.Remove(onAction)) m_ListeningPickups = Math.Max(0, m_ListeningPickups - 1);
    }

    /// <summary>The stock, shown at once, so the button never starts on an empty look.</summary>
    protected override void Awake()
    {
        m_TotalItems = m_InitialValue;
        m_UI?.SetItens(m_TotalItems, false);
    }

    /// <summary>A cooldown that ran out while the panel was hidden unlocks as it shows again.</summary>
    protected override void OnEnable() => CheckCooldown();

    protected override void Update() => CheckCooldown();

    void CheckCooldown()
    {
        if (m_Locked && Time.TimeSinceStart >= m_UnlockTime) EnableButton();
    }

    /// <summary>The button's press: its click, then the display decides between the loading popup, the offer and a use.</summary>
    public void ButtonClick()
    {
        Game.PlayAudioFX(AudioIds.UI_Button_Size1_Positive);
        var ui = UI(nameof(ButtonClick));
        if (ui == null) return;
        m_UseItem ??= UseItem;
        ui.ButtonClick(m_TotalItems, m_AnalyticsKey, m_PopupID, m_UseItem);
    }

    public void ResetValues()
    {
        m_TotalItems = m_InitialValue;
        m_UI?.SetItens(m_TotalItems, false);
    }

    /// <summary>An ad watched to the end: the stock grows by the initial value, counted up on the button.</summary>
    public void EarnItems()
    {
        m_TotalItems += m_InitialValue;
        Log.Info($"PowerUpController '{Name}': {m_InitialValue} uses earned, {m_TotalItems} in stock");
        UI(nameof(EarnItems))?.SetItens(m_TotalItems, true);
    }

    /// <summary>
    /// Spends one use. A use with nothing in the level to show for it would buy nothing, so it is refused and
    /// the item kept; gives whether the use was spent.
    /// </summary>
    public bool UseItem()
    {
        if (m_TotalItems <= 0) return false;
        if (m_ListeningPickups == 0)
        {
            Log.Info($"PowerUpController '{Name}': no pick-up of this kind listens in the level; the item is kept");
            return false;
        }
        if (m_HandleCooldown) ButtonInterectable(false);
        m_TotalItems--;
        for (int i = 0; i < OnPowerupActivated.Count; i++) OnPowerupActivated[i]();
        m_UI?.SetItens(m_TotalItems, false);
        if (m_HandleCooldown)
        {
            m_Locked = true;
            m_UnlockTime = Time.TimeSinceStart + Math.Max(0f, m_CooldownValue);
        }
        return true;
    }

    public void ButtonInterectable(bool value) => m_UI?.SetInterectable(value);

    public void EnableButton()
    {
        m_Locked = false;
        ButtonInterectable(true);
    }

    public void ShowErrorPopup() => Game.ShowPopup(PopupIds.GENERIC_ERROR);

    PowerUpUI? UI(string operation)
    {
        if (m_UI != null) return m_UI;
        if (!m_UILogged) Log.Error($"PowerUpController '{Name}': field 'm_UI' is not set; {operation} does nothing");
        m_UILogged = true;
        return null;
    }
}
