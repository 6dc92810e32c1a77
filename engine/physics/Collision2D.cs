using System.Numerics;

namespace Engine;

/// <summary>A contact point of a collision, in world space, with the normal as the receiver sees it.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);

/// <summary>
/// A collision as one side sees it: its own collider, the other collider and the contact points. The normal points
/// from the other collider toward the receiver (a body landing on flat ground sees (0, 1)).
/// The engine reuses one instance for every message: it is valid only during the call; copy what must be kept.
/// </summary>
public sealed class Collision2D
{
    internal readonly ContactPoint2D[] m_Contacts = new ContactPoint2D[2];

    /// <summary>The receiver's own collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>The collider that was hit.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The receiver's body, or null for a collider without one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The body of the collider that was hit, or null.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    public int ContactCount { get; internal set; }

    /// <summary>From the other collider toward the receiver.</summary>
    public Vector2 Normal { get; internal set; }

    /// <summary>Velocity of the other body relative to the receiver's at the first contact, just before the impact.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return m_Contacts[index];
    }

    public ReadOnlySpan<ContactPoint2D> Contacts => m_Contacts.AsSpan(0, ContactCount);

    /// <summary>The object of the collider that was hit.</summary>
    public GameObject GameObject => OtherCollider.GameObject;

    public Transform Transform => OtherCollider.Transform;
}
