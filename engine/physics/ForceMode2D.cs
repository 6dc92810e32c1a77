namespace Engine;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons acting during the next physics step (velocity change = force × step / mass).</summary>
    Force = 0,

    /// <summary>An impulse in newton-seconds changing the velocity at once (velocity change = impulse / mass).</summary>
    Impulse = 1,
}
