using Engine;

namespace Vantor.Content;

/// <summary>
/// One kind of block object: its default tag and collider, and what it adds to the object (looks, components and
/// the kind's own fields). A new kind is one small class added to <see cref="BlockObjectKinds"/>.
/// </summary>
public abstract class BlockObjectKind
{
    public abstract string Name { get; }

    public abstract string DefaultTag { get; }

    public abstract ColliderDefinition DefaultCollider { get; }

    /// <summary>The physics material of its collider, if any.</summary>
    public virtual PhysicsMaterial2D? Physics(BlockArt art) => null;

    /// <summary>Adds the kind's looks and components to <paramref name="go"/>, its collider already in place.</summary>
    public abstract void Build(GameObject go, JsonFields fields, ColliderDefinition collider, BlockArt art);
}
