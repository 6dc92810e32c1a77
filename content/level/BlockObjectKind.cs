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

    /// <summary>The collider an object of this kind gets when its file gives none; none for a kind without one.</summary>
    public abstract ColliderDefinition? DefaultCollider { get; }

    /// <summary>The physics material of its collider, if any.</summary>
    public virtual PhysicsMaterial2D? Physics(BlockArt art) => null;

    /// <summary>Puts the collider in place; most kinds put it on the object itself.</summary>
    public virtual void PlaceCollider(GameObject go, ColliderDefinition? collider, JsonFields fields, BlockBuild build)
        => collider?.AddTo(go, Physics(build.Art));

    /// <summary>
    /// Adds the kind's looks and components to <paramref name="go"/>, its collider already in place; false leaves
    /// the object out (reported).
    /// </summary>
    public abstract bool Build(GameObject go, JsonFields fields, ColliderDefinition? collider, BlockBuild build);
}
