using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>
/// A round bumper that kicks the bubble off its surface. Fields: "force" (2), "punchEnabled" (true),
/// "punchIntensity" ([0.03, 0.03]), "speedCap" (metres per second the kick may reach; 18).
/// </summary>
public sealed class BumperKind : BlockObjectKind
{
    public const float SPEED_CAP = 18f;

    public override string Name => "bumper";
    public override string DefaultTag => Tags.Untagged;
    public override ColliderDefinition? DefaultCollider => ColliderDefinition.Circle(0.5f);

    public override PhysicsMaterial2D? Physics(BlockArt art) => art.WallPhysics;

    public override bool Build(GameObject go, JsonFields fields, ColliderDefinition? collider, BlockBuild build)
    {
        var bumper = go.AddComponent<ObjectBumper>();
        bumper.m_Force = FieldChecks.NotNegative(fields, "force", bumper.m_Force);
        bumper.m_PunchEnabled = fields.Bool("punchEnabled", bumper.m_PunchEnabled);
        bumper.m_PunchIntensity = FurnitureLooks.Punch(fields, "punchIntensity", bumper.m_PunchIntensity);
        bumper.m_SpeedCap = FieldChecks.NotNegative(fields, "speedCap", SPEED_CAP);
        FurnitureLooks.Bumper(go, FurnitureLooks.Radius(collider, 0.5f), Palette.Bumper);
        return true;
    }
}
