namespace Engine;

/// <summary>A 2D collider on a scene object.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;
}
