using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>What both bumpers share: the punch of their scale at a hit, which also cancels the bubble's aim.</summary>
public abstract class PunchingBumper : Component
{
    public bool m_PunchEnabled = true;

    [NonSerialized] public Vector3 m_OriginalScale;
    [NonSerialized] bool m_Recorded;

    /// <summary>Scale punch added at a hit.</summary>
    public abstract Vector3 PunchIntensity { get; }

    protected override void Start() => RecordScale();

    void RecordScale()
    {
        if (m_Recorded) return;
        m_Recorded = true;
        m_OriginalScale = Transform.LocalScale;
    }

    /// <summary>After the kick: with the punch on, the aim is cancelled and the bumper punches.</summary>
    protected void AfterKick(PlayerController bubble, Vector2 impulse)
    {
        BumperHit.LogKick(this, impulse);
        if (!m_PunchEnabled) return;
        BumperHit.CancelAim(bubble);
        Bump();
    }

    public void Bump()
    {
        RecordScale();
        BumperHit.Punch(Transform, m_OriginalScale, PunchIntensity);
    }
}
