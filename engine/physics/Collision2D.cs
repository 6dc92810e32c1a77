using System.Numerics;

namespace Engine;

/// <summary>A contact point of a collision, in world space.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);

/// <summary>
/// A collision as one side sees it: the other collider and the contact points. The normal points from the
/// other collider toward the receiver (a body landing on flat ground sees (0, 1)).
/// </summary>
public sealed class Collision2D
{
    internal readonly ContactPoint2D[] m_Contacts = new ContactPoint2D[2];

    public Collider2D Collider { get; internal set; } = null!;
    public Collider2D OtherCollider { get; internal set; } = null!;
    public int ContactCount { get; internal set; }
    public Vector2 Normal { get; internal set; }
    public Vector2 RelativeVelocity { get; internal set; }

    public ContactPoint2D GetContact(int index) => m_Contacts[index];

    public GameObject GameObject => OtherCollider.GameObject;
    public Transform Transform => OtherCollider.Transform;
}
