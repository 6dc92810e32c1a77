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

    public int TotalItems => m_TotalItems;

    protected override void Awake() => m_TotalItems = m_InitialValue;

    public void ResetValues() => m_TotalItems = m_InitialValue;

    /// <summary>
    /// Spends one use. A use with nothing in the level to show for it would buy nothing, so it is refused and
    /// the item kept; gives whether the use was spent.
    /// </summary>
    public bool UseItem()
    {
        if (m_TotalItems <= 0) return false;
        if (OnPowerupActivated.Count == 0)
        {
            Log.Info($"PowerUpController '{Name}': no pick-up of this kind listens in the level; the item is kept");
            return false;
        }
        m_TotalItems--;
        for (int i = 0; i < OnPowerupActivated.Count; i++) OnPowerupActivated[i]();
        return true;
    }
}
