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
        if (m_PowerUpTimeDuration < 0f) { report(nameof(m_PowerUpTimeDuration), $"must not be negative; {d.m_PowerUpTimeDuration} is used"); m_PowerUpTimeDuration = d.m_PowerUpTimeDuration; }
        if (m_BubbleTurnerNormalDuration < 0f) { report(nameof(m_BubbleTurnerNormalDuration), $"must not be negative; {d.m_BubbleTurnerNormalDuration} is used"); m_BubbleTurnerNormalDuration = d.m_BubbleTurnerNormalDuration; }
        if (m_BubbleTurnerTimeUpDuration < 0f) { report(nameof(m_BubbleTurnerTimeUpDuration), $"must not be negative; {d.m_BubbleTurnerTimeUpDuration} is used"); m_BubbleTurnerTimeUpDuration = d.m_BubbleTurnerTimeUpDuration; }
    }
}
