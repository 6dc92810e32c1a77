using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>A round bumper: kicks the bubble off its surface, on top of the bubble's own speed, and punches its scale.</summary>
public class ObjectBumper : PunchingBumper
{
    public float m_Force = 2f;
    public Vector3 m_PunchIntensity = new(0.03f, 0.03f, 0.03f);

    /// <summary>Fastest the bubble leaves a kick, metres per second; 0 leaves it uncapped.</summary>
    public float m_SpeedCap;

    public override Vector3 PunchIntensity => m_PunchIntensity;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var bubble = BumperHit.Bubble(collision);
        var body = bubble?.m_RigidBody;
        if (bubble == null || body == null) return;
        // The normal points from the bubble into the bumper; the kick goes the other way.
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : collision.Normal;
        var impulse = -normal * m_Force;
        body.AddForce(impulse, ForceMode2D.Impulse);
        BumperHit.CapSpeed(body, m_SpeedCap);
        AfterKick(bubble, impulse);
    }
}
