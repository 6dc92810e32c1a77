using System.Numerics;
using Engine;

namespace Vantor.Content;

/// <summary>A solid piece of course in the block material: the bubble bounces off it.</summary>
public sealed class WallKind : BlockObjectKind
{
    public override string Name => "wall";
    public override string DefaultTag => Tags.Untagged;
    public override ColliderDefinition? DefaultCollider => ColliderDefinition.Box(Vector2.One);

    public override PhysicsMaterial2D? Physics(BlockArt art) => art.WallPhysics;

    public override bool Build(GameObject go, JsonFields fields, ColliderDefinition? collider, BlockBuild build)
    {
        if (collider != null) ShapeLooks.Add(go, collider, build.Art.BlockMaterial, GameSorting.WALLS);
        return true;
    }
}
