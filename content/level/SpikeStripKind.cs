/*
 * Lays spikes side by side along local x, centred on the object, and gives the whole row one box
 * collider. PlaceCollider and Build each work out the spike count through Count, so the box and
 * the visible row agree unless the block supplies its own collider.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>A row of small spikes along a strip, lethal on contact. Fields: "count" (spikes, 4).</summary>
public sealed class SpikeStripKind : BlockObjectKind
{
    const float SPIKE_WIDTH = 0.5f;
    const float HEIGHT = 0.4f;

    public override string Name => "spike-strip";
    public override string DefaultTag => Tags.Enemy;
    public override ColliderDefinition? DefaultCollider => null;

    public override void PlaceCollider(GameObject go, ColliderDefinition? collider, JsonFields fields, BlockBuild build)
    {
        int count = Count(fields, report: false);
        // The box is raised by half its height, so the strip's base lies at local y 0, where the
        // spikes stand too.
        var box = collider ?? ColliderDefinition.Box(new Vector2(count * SPIKE_WIDTH, HEIGHT)) with { Offset = new Vector2(0f, HEIGHT * 0.5f) };
        box.AddTo(go, null);
    }

    public override bool Build(GameObject go, JsonFields fields, ColliderDefinition? collider, BlockBuild build)
    {
        int count = Count(fields, report: true);
        // Centre of the first spike: with 4 spikes, -1 + 0.25 = -0.75, then -0.25, 0.25 and 0.75.
        float left = -count * SPIKE_WIDTH * 0.5f + SPIKE_WIDTH * 0.5f;
        for (int i = 0; i < count; i++)
        {
            var spike = new GameObject("Spike", go.Transform);
            spike.Transform.LocalPosition = new Vector3(left + i * SPIKE_WIDTH, HEIGHT * 0.5f, 0f);
            spike.Transform.LocalScale = new Vector3(SPIKE_WIDTH, HEIGHT / 0.87f, 1f);
            SpikeKind.AddLook(spike, build.Art.SpikeMaterial);
        }
        return true;
    }

    /// <summary>
    /// The result is at least 1. Only Build passes report as true, so a count of 0 or less is
    /// logged once, not twice.
    /// </summary>
    static int Count(JsonFields fields, bool report)
    {
        int count = fields.Has("count") && fields.TryGet("count", out var v) && v.TryGetInt32(out int n) ? n : 4;
        if (count >= 1) return count;
        if (report) fields.Report.Error(fields.Field("count"), $"{count} is not a number of spikes; 4 is used");
        return 4;
    }
}
