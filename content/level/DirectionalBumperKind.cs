/*
 * Builds the one-way bumper: a component filled from the file's fields, a round body, and an arrow
 * showing the kick direction. The arrow first follows "directionOffset". If a "target" is named,
 * Build also registers a link, which BlockBuild runs after the whole block is read, to set the
 * target and turn the arrow toward it.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>
/// A bumper that stops the bubble and kicks it one way, shown by its arrow. Fields: "force" (2), "directionOffset"
/// (degrees, 0), "previewDistance" (2), "target" (an object of the block to kick toward), "punchEnabled" (true),
/// "punchIntensity" ([1, 1]).
/// </summary>
public sealed class DirectionalBumperKind : BlockObjectKind
{
    public override string Name => "bumper-directional";
    public override string DefaultTag => Tags.Untagged;
    public override ColliderDefinition? DefaultCollider => ColliderDefinition.Circle(0.45f);

    public override PhysicsMaterial2D? Physics(BlockArt art) => art.WallPhysics;

    public override bool Build(GameObject go, JsonFields fields, ColliderDefinition? collider, BlockBuild build)
    {
        var bumper = go.AddComponent<ObjectBumperDirectional>();
        // The component's own initial value serves as the default, here and for the fields below.
        bumper.m_Force = FieldChecks.NotNegative(fields, "force", bumper.m_Force);
        bumper.m_DirectionOffset = fields.Float("directionOffset", bumper.m_DirectionOffset);
        bumper.m_PreviewDistance = FieldChecks.NotNegative(fields, "previewDistance", bumper.m_PreviewDistance);
        bumper.m_PunchEnabled = fields.Bool("punchEnabled", bumper.m_PunchEnabled);
        bumper.m_PunchIntensity = FurnitureLooks.Punch(fields, "punchIntensity", bumper.m_PunchIntensity);
        float radius = FurnitureLooks.Radius(collider, 0.45f);
        FurnitureLooks.Bumper(go, radius, FurnitureLooks.DirectionalBody);
        // An empty pivot: turning it swings the Look child around the bumper's centre.
        var arrow = new GameObject("Arrow", go.Transform);
        var look = FurnitureLooks.Sprite(arrow, "Look", ArtKit.Get(ArtKit.Arrow), radius * 1.5f, GameSorting.BUMPERS + 2, Palette.White);
        // The look sits behind the centre, opposite to where it points: 0.315 down for a radius of
        // 0.45.
        look.Transform.LocalPosition = new Vector3(0f, -radius * 0.7f, 0f);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, bumper.m_DirectionOffset);
        string? target = fields.String("target");
        if (target == null) return true;
        var f = fields;
        // Deferred because the target may be listed later. False makes ResolveLinks destroy this
        // bumper; Resolve has reported the name.
        build.Link(go, () =>
        {
            var found = build.Resolve(f, "target", target);
            if (found == null) return false;
            bumper.m_Target = found.Transform;
            var to = found.Transform.Position - go.Transform.Position;
            // Atan2(-x, y) measures counterclockwise from up, the way the art points: a target
            // straight up gives 0, one to the right gives -90. The bumper's own angle is
            // subtracted because the arrow is its child, so at 30 degrees the latter becomes -120.
            arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(-to.X, to.Y) * 180f / MathF.PI - go.Transform.LocalEulerAngles.Z);
            return true;
        });
        return true;
    }
}
