using Engine;

namespace Vantor;

/// <summary>
/// The power-up looks on the bubble: the ring and number of the look that applies, and one effect object per
/// power-up that runs. The shield's effect being on is what makes the bubble shielded.
/// </summary>
public class PlayerPowerup : Component
{
    public PlayerDescriptor? descriptor;
    public SpriteRenderer? m_NormalDonut;
    public SpriteRenderer? m_DullDonut;
    public SpriteRenderer? m_DonutHolder;
    public WorldText? m_ScoreText;
    public GameObject? m_TimeStopEffect;
    public GameObject? m_BubbleTurnerEffect;
    public GameObject? m_ShieldEffect;
    public GameObject? m_InvulnerableEffect;

    // Kept beside the effect objects so a power-up whose effect content lacks still runs.
    [NonSerialized] bool m_TimeStop;
    [NonSerialized] bool m_BubbleTurner;
    [NonSerialized] bool m_Shield;

    /// <summary>Whether the shield will absorb the next lethal hit.</summary>
    public bool IsShieldActive => m_Shield;

    protected override void Start()
    {
        ReportMissing(m_TimeStopEffect, nameof(m_TimeStopEffect));
        ReportMissing(m_BubbleTurnerEffect, nameof(m_BubbleTurnerEffect));
        ReportMissing(m_ShieldEffect, nameof(m_ShieldEffect));
        ReportMissing(m_InvulnerableEffect, nameof(m_InvulnerableEffect));
        if (descriptor == null) Log.Error($"PlayerPowerup '{Name}': descriptor is not set; the bubble keeps one look for every power-up");
    }

    void ReportMissing(GameObject? effect, string field)
    {
        if (effect == null) Log.Error($"PlayerPowerup '{Name}': {field} is not set; that power-up runs without its effect");
    }

    public void StartPowerUp(PowerupType type) => Set(type, true);

    /// <summary>One power-up ended: its own effect goes, and the look of what still runs stays.</summary>
    public void EndPowerUp(PowerupType type) => Set(type, false);

    void Set(PowerupType type, bool on)
    {
        switch (type)
        {
            case PowerupType.TIME_STOP: m_TimeStop = on; break;
            case PowerupType.BUBBLE_TURNER: m_BubbleTurner = on; break;
            case PowerupType.SHIELD: m_Shield = on; break;
            default: return;
        }
        ApplyEffects();
    }

    /// <summary>Every power-up look off, as at a death, a restart or a new level; the invulnerable blink is the bubble's own.</summary>
    public void StopPowerUps()
    {
        m_TimeStop = m_BubbleTurner = m_Shield = false;
        ApplyEffects();
    }

    public bool IsPowerUpEnable(PowerupType type) => type switch
    {
        PowerupType.TIME_STOP => m_TimeStop,
        PowerupType.BUBBLE_TURNER => m_BubbleTurner,
        PowerupType.SHIELD => m_Shield,
        _ => false,
    };

    public void InvulnerableEffect(bool active) => m_InvulnerableEffect?.SetActive(active);

    public void SetPlayerUI(PlayerPowerUpConfig? config)
    {
        if (config == null) return;
        if (m_NormalDonut != null && config.m_NormalDonut != null) m_NormalDonut.Sprite = config.m_NormalDonut;
        if (m_DullDonut != null && config.m_DullDonut != null) m_DullDonut.Sprite = config.m_DullDonut;
        if (m_DonutHolder != null && config.m_DonutHolder != null) m_DonutHolder.Sprite = config.m_DonutHolder;
        if (m_ScoreText != null) m_ScoreText.Color = config.m_TextColor;
    }

    /// <summary>
    /// The shield's look wins the ring when it runs with a time stop: the frozen time already shows in the sky and
    /// the clock, while the shield has no other sign.
    /// </summary>
    public PlayerPowerUpConfig? CurrentConfig()
    {
        if (descriptor == null) return null;
        if (m_Shield) return descriptor.m_ShieldConfig;
        if (m_TimeStop) return descriptor.m_TimeStopConfig;
        return descriptor.m_NormalConfig;
    }

    void ApplyEffects()
    {
        m_TimeStopEffect?.SetActive(m_TimeStop);
        m_BubbleTurnerEffect?.SetActive(m_BubbleTurner);
        m_ShieldEffect?.SetActive(m_Shield);
        SetPlayerUI(CurrentConfig());
    }
}
