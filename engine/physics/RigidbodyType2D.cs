namespace Engine;

/// <summary>How a body moves: by the simulation, by its velocity or pose alone, or not at all.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic = 0,

    /// <summary>Moved by its velocity or by its transform; pushes dynamic bodies and is never pushed.</summary>
    Kinematic = 1,

    /// <summary>Never moves in the simulation; moving its transform teleports it.</summary>
    Static = 2,
}
