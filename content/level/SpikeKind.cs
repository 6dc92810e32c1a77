/*
 * Gives a spike its enemy tag, a triangular default collider and a sprite; Build draws the same
 * sprite whatever collider or fields it is given.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>A spike pointing up: lethal on contact, drawn as a sharp triangle in the spike material.</summary>
public sealed class SpikeKind : BlockObjectKind
{
    public override string Name => "spike";
    public override string DefaultTag => Tags.Enemy;
    /// <summary>
    /// The triangle is 0.84 wide and 0.87 high, with its tip at the top.
    /// </summary>
    public override ColliderDefinition? DefaultCollider => ColliderDefinition.Polygon(false, new(-0.42f, -0.45f), new(0.42f, -0.45f), new(0f, 0.42f));

    public override bool Build(GameObject go, JsonFields fields, ColliderDefinition? collider, BlockBuild build)
    {
        AddLook(go, build.Art.SpikeMaterial);
        return true;
    }

    /// <summary>
    /// Static and public, so other code can put the spike's look on an object without building a
    /// whole spike.
    /// </summary>
    public static void AddLook(GameObject go, Material material)
    {
        var look = new GameObject("Look", go.Transform);
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.Sprite = ArtKit.Get(ArtKit.Spike);
        sprite.SharedMaterial = material;
        sprite.SortingOrder = GameSorting.SPIKES;
    }
}
