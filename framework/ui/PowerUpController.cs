using Engine;

namespace HyperCasualFramework;

/// <summary>
/// One power-up button of the gameplay screen: its stock of uses and the callbacks a use fires. Its press
/// handling, cooldown and display belong to the button's own screen work.
/// </summary>
public class PowerUpController : Component
{
    public int m_InitialValue = 3;
    public string m_AnalyticsKey = "";

    [NonSerialized] public int m_TotalItems;

    /// <summary>Called on each use; the level's pick-ups of this kind show themselves.</summary>
    [NonSerialized] public readonly List<Action> OnPowerupActivated = new();

    [NonSerialized] int m_ListeningPickups;

    public int TotalItems => m_TotalItems;

    /// <summary>How many pick-ups in the level would show themselves for a use; the screen's own callback is not one.</summary>
    public int ListeningPickups => m_ListeningPickups;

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

    protected override void Awake() => m_TotalItems = m_InitialValue;

    public void ResetValues() => m_TotalItems = m_InitialValue;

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
        m_TotalItems--;
        for (int i = 0; i < OnPowerupActivated.Count; i++) OnPowerupActivated[i]();
        return true;
    }
}
