using Engine;

namespace Vantor;

/// <summary>Gameplay tuning: bullet time, the scroll speed before the first level, power-up durations.</summary>
public class GameplayDescriptor : Asset
{
    public float m_BulletTime = 0.2f;
    public float m_PowerUpTimeDuration = 6f;
    public float m_CameraMoveSpeed = 1f;
    public float m_BubbleTurnerNormalDuration = 4f;
    public float m_BubbleTurnerTimeUpDuration = 2f;

    /// <summary>Repairs values outside their range, reporting the field and the problem for each.</summary>
    public void Validate(Action<string, string> report)
    {
        var d = new GameplayDescriptor();
        if (!(m_BulletTime > 0f && m_BulletTime <= 1f)) { report(nameof(m_BulletTime), $"must be above 0 and at most 1; {d.m_BulletTime} is used"); m_BulletTime = d.m_BulletTime; }
        if (!(m_CameraMoveSpeed > 0f)) { report(nameof(m_CameraMoveSpeed), $"must be greater than 0; {d.m_CameraMoveSpeed} is used"); m_CameraMoveSpeed = d.m_CameraMoveSpeed; }
        // The clock pops in for its first 0.1 s and fills over the rest: a shorter time stop has nothing to fill.
        if (!(m_PowerUpTimeDuration > ClockController.ACTIVATE_DURATION) || !float.IsFinite(m_PowerUpTimeDuration))
        {
            report(nameof(m_PowerUpTimeDuration), $"must be a number above {ClockController.ACTIVATE_DURATION} s; {d.m_PowerUpTimeDuration} is used");
            m_PowerUpTimeDuration = d.m_PowerUpTimeDuration;
        }
        m_BubbleTurnerNormalDuration = Phase(m_BubbleTurnerNormalDuration, d.m_BubbleTurnerNormalDuration, nameof(m_BubbleTurnerNormalDuration), report);
        m_BubbleTurnerTimeUpDuration = Phase(m_BubbleTurnerTimeUpDuration, d.m_BubbleTurnerTimeUpDuration, nameof(m_BubbleTurnerTimeUpDuration), report);
    }

    /// <summary>A wait of the power-ups: a finite number of seconds, 0 or more.</summary>
    internal static float Phase(float value, float fallback, string field, Action<string, string> report)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        report(field, $"must be a number of seconds, 0 or more; {fallback} is used");
        return fallback;
    }
}
