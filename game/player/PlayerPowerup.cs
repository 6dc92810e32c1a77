using Engine;

namespace Vantor;

/// <summary>
/// The power-up looks on the bubble. Only the shield's state is kept yet; the looks of each power-up come later.
/// </summary>
public class PlayerPowerup : Component
{
    public GameObject? m_ShieldEffect;
    public GameObject? m_InvulnerableEffect;

    [NonSerialized] bool m_ShieldActive;

    /// <summary>Whether the shield will absorb the next lethal hit.</summary>
    public bool IsShieldActive => m_ShieldActive;

    public void StartPowerUp(PowerupType type)
    {
        if (type == PowerupType.SHIELD) SetShield(true);
    }

    public void EndPowerUp(PowerupType type)
    {
        if (type == PowerupType.SHIELD) SetShield(false);
    }

    /// <summary>Every power-up look off, as at a death, a restart or a new level.</summary>
    public void EndPowerUps()
    {
        SetShield(false);
        ShowInvulnerable(false);
    }

    public void ShowInvulnerable(bool show) => m_InvulnerableEffect?.SetActive(show);

    void SetShield(bool on)
    {
        m_ShieldActive = on;
        m_ShieldEffect?.SetActive(on);
    }
}
