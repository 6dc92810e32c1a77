using Engine;

namespace Vantor;

/// <summary>The bubble's tuning: the throw, the energy and its looks, the shield timings.</summary>
public class PlayerDescriptor : Asset
{
    public float m_ForceMultiplier = 1f;
    public float m_DistanceMin = 0.2f;
    public float m_DistanceMax = 1f;
    public int m_InitialEnergy = 5;
    public float m_MinSize = 0.1f;
    public float m_MaxSize = 0.2f;
    public Color m_MinColor = new(0f, 0f, 0f, 1f);
    public Color m_MaxColor = new(1f, 1f, 1f, 1f);
    public float m_AnimationTime = 0.15f;
    public float m_PowerUpShieldInvulnerabilityDuration = 1f;
    public float m_PowerUpShieldWaitToMoveTimer = 1f;
    public float m_ShieldImpulseMultiplier = 2f;
    public PlayerPowerUpConfig m_NormalConfig = new();
    public PlayerPowerUpConfig m_ShieldConfig = new();
    public PlayerPowerUpConfig m_TimeStopConfig = new();

    /// <summary>
    /// Puts every value the throw and the energy rely on back in range, calling <paramref name="report"/> with the
    /// field and the problem for each one it repairs: a zero drag makes the pull direction undefined, an energy
    /// maximum below 1 divides by zero.
    /// </summary>
    public void Validate(Action<string, string> report)
    {
        var d = new PlayerDescriptor();
        if (!(m_DistanceMin > 0f)) { report(nameof(m_DistanceMin), $"must be greater than 0; {d.m_DistanceMin} is used"); m_DistanceMin = d.m_DistanceMin; }
        if (!(m_DistanceMax >= m_DistanceMin))
        {
            report(nameof(m_DistanceMax), $"must not be below m_DistanceMin ({m_DistanceMin}); {m_DistanceMin} is used");
            m_DistanceMax = m_DistanceMin;
        }
        if (m_InitialEnergy < 1) { report(nameof(m_InitialEnergy), $"must be 1 or more; {d.m_InitialEnergy} is used"); m_InitialEnergy = d.m_InitialEnergy; }
        if (!(m_MinSize > 0f)) { report(nameof(m_MinSize), $"must be greater than 0; {d.m_MinSize} is used"); m_MinSize = d.m_MinSize; }
        if (!(m_MaxSize > 0f)) { report(nameof(m_MaxSize), $"must be greater than 0; {Math.Max(m_MinSize, d.m_MaxSize)} is used"); m_MaxSize = Math.Max(m_MinSize, d.m_MaxSize); }
        if (!(m_ForceMultiplier > 0f)) { report(nameof(m_ForceMultiplier), $"must be greater than 0; {d.m_ForceMultiplier} is used"); m_ForceMultiplier = d.m_ForceMultiplier; }
        if (m_AnimationTime < 0f) { report(nameof(m_AnimationTime), $"must not be negative; {d.m_AnimationTime} is used"); m_AnimationTime = d.m_AnimationTime; }
        m_PowerUpShieldInvulnerabilityDuration = GameplayDescriptor.Phase(m_PowerUpShieldInvulnerabilityDuration, d.m_PowerUpShieldInvulnerabilityDuration, nameof(m_PowerUpShieldInvulnerabilityDuration), report);
        m_PowerUpShieldWaitToMoveTimer = GameplayDescriptor.Phase(m_PowerUpShieldWaitToMoveTimer, d.m_PowerUpShieldWaitToMoveTimer, nameof(m_PowerUpShieldWaitToMoveTimer), report);
        if (!(m_ShieldImpulseMultiplier >= 0f) || !float.IsFinite(m_ShieldImpulseMultiplier)) { report(nameof(m_ShieldImpulseMultiplier), $"must be a number, 0 or more; {d.m_ShieldImpulseMultiplier} is used"); m_ShieldImpulseMultiplier = d.m_ShieldImpulseMultiplier; }
    }
}
