using System.Numerics;
using Engine;

namespace Vantor.Content;

/// <summary>
/// A bar in the block material that turns a fixed angle every frame, with its children (spikes, bumpers). Fields:
/// "rotation" (degrees per frame, 1), "pause" (false).
/// </summary>
public sealed class RotatorKind : BlockObjectKind
{
    public override string Name => "rotator";
    public override string DefaultTag => Tags.Untagged;
    public override ColliderDefinition? DefaultCollider => ColliderDefinition.Box(new Vector2(3f, 0.3f));

    public override PhysicsMaterial2D? Physics(BlockArt art) => art.WallPhysics;

    public override bool Build(GameObject go, JsonFields fields, ColliderDefinition? collider, BlockBuild build)
    {
        var rotation = go.AddComponent<ObjectRotation>();
        rotation.m_Rotation = fields.Float("rotation", rotation.m_Rotation);
        rotation.m_Pause = fields.Bool("pause", rotation.m_Pause);
        if (collider != null) ShapeLooks.Add(go, collider, build.Art.BlockMaterial, GameSorting.MOVERS);
        return true;
    }
}
