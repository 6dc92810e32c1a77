using System.Numerics;
using Engine;

namespace Vantor.Content;

/// <summary>
/// Stacks copies of an object of the block above itself with random spacing, drawn from the seeded generator so
/// replays repeat. Fields: "template" (an object's name, needed), "count" (0), "spaceBetween" (1),
/// "positionVariation" ([1, 1]: half the sideways range, the extra height), "updateSpawned" (false).
/// </summary>
public sealed class SpawnerKind : BlockObjectKind
{
    public override string Name => "spawner";
    public override string DefaultTag => Tags.Untagged;
    public override ColliderDefinition? DefaultCollider => null;

    public override bool Build(GameObject go, JsonFields f, ColliderDefinition? collider, BlockBuild build)
    {
        var spawner = go.AddComponent<ObjectSpawner>();
        spawner.m_SceneObjectsCount = FieldChecks.NotNegative(f, "count", spawner.m_SceneObjectsCount);
        spawner.m_SpaceBetween = FieldChecks.NotNegative(f, "spaceBetween", spawner.m_SpaceBetween);
        spawner.m_PositionVariation = FieldChecks.NotNegative(f, "positionVariation", spawner.m_PositionVariation);
        spawner.m_UpdateSpawned = f.Bool("updateSpawned", spawner.m_UpdateSpawned);
        string? template = f.String("template");
        if (template == null)
        {
            f.Report.Error(f.Field("template"), "a spawner needs the name of the object it copies; the object is left out");
            return false;
        }
        build.Link(go, () =>
        {
            var found = build.Resolve(f, "template", template);
            if (found == null) return false;
            spawner.m_SpawnTemplatesRoot = found.Transform;
            return true;
        });
        return true;
    }
}
