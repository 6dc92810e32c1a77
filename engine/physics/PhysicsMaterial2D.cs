namespace Engine;

/// <summary>Friction and bounciness of colliders, shared by reference like every configuration asset.</summary>
public sealed class PhysicsMaterial2D : Asset
{
    public const float DefaultFriction = 0.4f;
    public const float DefaultBounciness = 0f;

    [SerializeField] float m_Friction = DefaultFriction;
    [SerializeField] float m_Bounciness = DefaultBounciness;

    /// <summary>Bumped on every change, so colliders using the material pick the new values up.</summary>
    internal int Version { get; private set; }

    /// <summary>Coulomb friction, usually 0 to 1; two surfaces combine as the square root of the product.</summary>
    public float Friction
    {
        get => m_Friction;
        set { m_Friction = MathF.Max(0f, value); Version++; }
    }

    /// <summary>Restitution from 0 (no bounce) to 1 (full bounce); two surfaces combine as the larger one.</summary>
    public float Bounciness
    {
        get => m_Bounciness;
        set { m_Bounciness = MathF.Max(0f, value); Version++; }
    }
}
