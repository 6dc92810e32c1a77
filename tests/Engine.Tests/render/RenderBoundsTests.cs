/*
 * Compares renderer bounds with boxes worked out by hand, for sprites, quads, lines and trails.
 * Most tests set a transform and read the bounds straight away, with no frame run in between, so
 * the box has to reflect the current state. Trails are different: their points come from movement
 * over time, so those tests attach a Mover and run the Host before looking at points or bounds.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>The world-space boxes of renderers, and the points a trail keeps.</summary>
public sealed class RenderBoundsTests : EngineTestBase
{
    /// <summary>
    /// World size is pixels divided by ppu, so 200 × 100 pixels at the default 100 make a sprite of
    /// 2 × 1 units.
    /// </summary>
    static Sprite Sprite(int width, int height, Vector2? pivot = null, float ppu = 100f)
        => new(new Texture2D(width, height), null, pivot, ppu);

    /// <summary>
    /// Compares x and y to three decimals; z plays no part.
    /// </summary>
    static void AssertBox((Vector3 Center, Vector3 Size) box, float cx, float cy, float w, float h)
    {
        Assert.Equal(cx, box.Center.X, 3);
        Assert.Equal(cy, box.Center.Y, 3);
        Assert.Equal(w, box.Size.X, 3);
        Assert.Equal(h, box.Size.Y, 3);
    }

    /// <summary>
    /// The base sprite is 2 × 1. With the pivot on its left edge the centre lies 1 to the right, or
    /// 2 at x scale 2, and flipping mirrors it to -1. A turned sprite gets the axis-aligned box
    /// around it: at 45° each side is (2 + 1) × 0.7071 ≈ 2.1213.
    /// </summary>
    public static TheoryData<Vector2, Vector3, float, Vector3, bool, float, float, float, float> SpriteCases => new()
    {
        // Pivot, position, z turn, scale, flip x, then the expected centre and size.
        { new Vector2(0.5f, 0.5f), new Vector3(1, 2, 0), 0f, Vector3.One, false, 1f, 2f, 2f, 1f },
        { new Vector2(0.5f, 0f), Vector3.Zero, 0f, Vector3.One, false, 0f, 0.5f, 2f, 1f },
        { new Vector2(0f, 0.5f), Vector3.Zero, 0f, new Vector3(2, 3, 1), false, 2f, 0f, 4f, 3f },
        { new Vector2(0f, 0.5f), Vector3.Zero, 0f, Vector3.One, true, -1f, 0f, 2f, 1f },
        { new Vector2(0.5f, 0.5f), Vector3.Zero, 90f, Vector3.One, false, 0f, 0f, 1f, 2f },
        { new Vector2(0.5f, 0.5f), Vector3.Zero, 45f, Vector3.One, false, 0f, 0f, 2.1213f, 2.1213f },
    };

    [Theory]
    [MemberData(nameof(SpriteCases))]
    public void Sprite_bounds_follow_pivot_transform_and_flip(Vector2 pivot, Vector3 position, float turn, Vector3 scale, bool flipX, float cx, float cy, float w, float h)
    {
        var r = new GameObject("S").AddComponent<SpriteRenderer>();
        r.Sprite = Sprite(200, 100, pivot);
        r.FlipX = flipX;
        r.Transform.Position = position;
        r.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        r.Transform.LocalScale = scale;
        AssertBox(r.Bounds, cx, cy, w, h);
    }

    [Fact]
    public void A_sliced_sprite_covers_its_size_and_a_child_follows_its_parent()
    {
        var parent = new GameObject("Panel");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("Card", parent.Transform).AddComponent<SpriteRenderer>();
        child.Sprite = Sprite(256, 256);
        child.DrawMode = SpriteDrawMode.Sliced;
        // In sliced mode this size replaces the 2.56 units of the texture. The parent's scale
        // doubles it to 12 × 4, and the child's centre lands at 10 + 2 × 1 = 12.
        child.Size = new Vector2(6, 2);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        AssertBox(child.Bounds, 12f, 0f, 12f, 4f);
        // Without a sprite the box shrinks to zero size but stays at the object's position, so
        // callers still get a usable centre.
        child.Sprite = null;
        AssertBox(child.Bounds, 12f, 0f, 0f, 0f);
    }

    [Fact]
    public void A_quad_is_one_unit_scaled_by_its_transform()
    {
        var quad = new GameObject("Sky").AddComponent<QuadRenderer>();
        quad.Transform.Position = new Vector3(0, 5, 0);
        quad.Transform.LocalScale = new Vector3(7.1f, 12.54f, 1);
        AssertBox(quad.Bounds, 0f, 5f, 7.1f, 12.54f);
    }

    [Fact]
    public void Line_bounds_cover_every_point_and_half_the_width_in_world_or_local_space()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        // The points span x -1 to 3 and y -4 to 2, a 4 × 6 box centred on (1, -1). The larger of
        // the two widths, 0.6, adds 0.3 on every side, giving 4.6 × 6.6.
        line.SetPositions(new[] { new Vector3(-1, 0, 0), new Vector3(3, 2, 0), new Vector3(1, -4, 0) });
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        AssertBox(line.Bounds, 1f, -1f, 4.6f, 6.6f);
        // In world space the points are absolute, so moving the object changes nothing. Once that
        // is switched off below, the same points are relative to the object and the box shifts by
        // 10.
        line.Transform.Position = new Vector3(10, 0, 0);
        AssertBox(line.Bounds, 1f, -1f, 4.6f, 6.6f);
        line.UseWorldSpace = false;
        AssertBox(line.Bounds, 11f, -1f, 4.6f, 6.6f);
        Assert.Equal(new Vector3(13, 2, 0), line.GetWorldPosition(1));
    }

    sealed class Mover : Component
    {
        /// <summary>
        /// Added once per frame and not scaled by time, so the distance covered is simply frames ×
        /// Step.
        /// </summary>
        public Vector3 Step;
        protected internal override void Update() => Transform.Position += Step;
    }

    [Fact]
    public void A_trail_drops_points_as_its_object_moves_forgets_old_ones_and_can_be_cleared()
    {
        var go = new GameObject("Bubble");
        var mover = go.AddComponent<Mover>();
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.1f;
        trail.StartWidth = 0.4f;
        mover.Step = new Vector3(0, 0.05f, 0);
        Host.Run(10);
        // Points are dropped at least MinVertexDistance apart: 0.5 units of movement make about 5 of them.
        Assert.InRange(trail.PointCount, 4, 6);
        // Neighbouring points must keep the minimum spacing; the small allowance absorbs float
        // rounding.
        for (int i = 1; i < trail.PointCount; i++)
            Assert.True(trail.GetPoint(i).Y - trail.GetPoint(i - 1).Y >= 0.1f - 1e-4f);
        // The box must reach the object itself, not just the last dropped point, which can lag
        // behind it. Its top edge is the object's y plus half the width of 0.4, hence the 0.2
        // taken off.
        var (center, size) = trail.Bounds;
        Assert.Equal(go.Transform.Position.Y, center.Y + size.Y * 0.5f - 0.2f, 3);

        // Standing still adds no new points while the old ones run out. One may remain, which the
        // assertion below allows for.
        mover.Step = Vector3.Zero;
        Host.Run(40);
        Assert.True(trail.PointCount <= 1, "points older than the lifetime stay");

        mover.Step = new Vector3(0.2f, 0, 0);
        Host.Run(5);
        Assert.True(trail.PointCount > 1);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        // With no points left, the bounds fall back to a square of the trail's width around the
        // object.
        AssertBox(trail.Bounds, go.Transform.Position.X, go.Transform.Position.Y, 0.4f, 0.4f);
    }

    [Fact]
    public void A_trail_that_stops_emitting_keeps_fading_without_new_points()
    {
        var go = new GameObject("Bubble");
        var mover = go.AddComponent<Mover>();
        mover.Step = new Vector3(0.2f, 0, 0);
        var trail = go.AddComponent<TrailRenderer>();
        Host.Run(5);
        int before = trail.PointCount;
        // The mover keeps moving, so new points would be due if emission went on. The count may
        // only stay or fall.
        trail.Emitting = false;
        Host.Run(5);
        Assert.True(trail.PointCount <= before);
    }
}
