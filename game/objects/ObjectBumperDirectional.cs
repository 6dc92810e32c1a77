using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>
/// A bumper that stops the bubble and kicks it one way: toward its target, or along its own up turned by an offset.
/// </summary>
public class ObjectBumperDirectional : PunchingBumper
{
    /// <summary>Below this distance to the target the way to it is unclear; the bumper's own direction is used.</summary>
    const float MIN_TARGET_DISTANCE = 0.001f;

    public float m_Force = 2f;
    public float m_DirectionOffset;
    public float m_PreviewDistance = 2f;
    public Transform? m_Target;
    public Vector3 m_PunchIntensity = Vector3.One;

    public override Vector3 PunchIntensity => m_PunchIntensity;

    /// <summary>
    /// The unit direction of the kick, in the plane: toward a living target from the bubble, else the bumper's up
    /// turned about z by the offset (and its local y angle). Never zero, never NaN.
    /// </summary>
    public Vector2 GetDirection(PlayerController? player)
    {
        if (m_Target.IsAlive() && player.IsAlive())
        {
            var to = m_Target!.Position - player!.Transform.Position;
            var flat = new Vector2(to.X, to.Y);
            float length = flat.Length();
            if (length > MIN_TARGET_DISTANCE) return flat / length;
        }
        return OwnDirection();
    }

    Vector2 OwnDirection()
    {
        float degrees = Transform.EulerAngles.Z + m_DirectionOffset + Transform.LocalEulerAngles.Y;
        float radians = degrees * (MathF.PI / 180f);
        return new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var bubble = BumperHit.Bubble(collision);
        var body = bubble?.m_RigidBody;
        if (bubble == null || body == null) return;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        var impulse = GetDirection(bubble) * m_Force;
        body.AddForce(impulse, ForceMode2D.Impulse);
        AfterKick(bubble, impulse);
    }
}
