namespace Engine;

/// <summary>What a clip track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local scale (a single number scales uniformly).</summary>
    Scale,
    /// <summary>Local position.</summary>
    Position,
    /// <summary>The 2D turn: local z angle in degrees.</summary>
    Rotation,
    /// <summary>Alpha of the object's <see cref="IColorTarget"/>.</summary>
    Alpha,
    /// <summary>Whole colour of the object's <see cref="IColorTarget"/>.</summary>
    Color,
    /// <summary>Sprite of the object's <see cref="ISpriteTarget"/>; sprite keys never blend.</summary>
    Sprite,
}

/// <summary>How values between two keys are found.</summary>
public enum KeyInterpolation
{
    Linear,
    /// <summary>Eases in and out of every key.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
