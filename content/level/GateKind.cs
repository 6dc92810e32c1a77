using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>
/// A one-way gate: its edge stops the bubble, except while the bubble is inside the trigger zone under it, so it is
/// passed from below and stood on from above. Chevrons point the way through. Fields: "edge" (two or more points,
/// default [[-1.2, 0], [1.2, 0]]); the collider is the zone (default a 2.4 × 0.9 box just under the edge).
/// </summary>
public sealed class GateKind : BlockObjectKind
{
    const float CHEVRON_SIZE = 0.32f;
    const float CHEVRON_STEP = 0.6f;

    static readonly Vector2[] DefaultEdge = { new(-1.2f, 0f), new(1.2f, 0f) };

    public override string Name => "gate";
    public override string DefaultTag => Tags.InvalidArea;
    public override ColliderDefinition? DefaultCollider => ColliderDefinition.Box(new Vector2(2.4f, 0.9f), trigger: true) with { Offset = new Vector2(0f, -0.45f) };

    public override bool Build(GameObject go, JsonFields f, ColliderDefinition? collider, BlockBuild build)
    {
        var points = f.Has("edge") ? f.Points("edge", 2) : DefaultEdge;
        if (points == null) return false;
        var gate = go.AddComponent<HandleInvalidArea>();
        var edge = go.AddComponent<EdgeCollider2D>();
        edge.Points = points;
        edge.SharedMaterial = build.Art.WallPhysics;
        gate.m_Collider = edge;
        ShapeLooks.Add(go, new ColliderDefinition(ColliderShape.Edge, Vector2.Zero, 0f, points, Vector2.Zero, false), build.Art.BlockMaterial, GameSorting.GATES);
        AddChevrons(go, points[0], points[^1]);
        return true;
    }

    static void AddChevrons(GameObject go, Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        int count = Math.Max(1, (int)(length / CHEVRON_STEP));
        for (int i = 0; i < count; i++)
        {
            var at = Vector2.Lerp(from, to, (i + 0.5f) / count);
            var chevron = FurnitureLooks.Sprite(go, "Chevron", ArtKit.Get(ArtKit.Arrow), CHEVRON_SIZE, GameSorting.GATES + 1, Palette.White.WithAlpha(0.8f));
            chevron.Transform.LocalPosition = new Vector3(at.X, at.Y - CHEVRON_SIZE * 0.9f, 0f);
        }
    }
}
