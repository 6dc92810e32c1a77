/*
 * Checks that collider geometry follows its authored fields and its object's transform. The tests
 * build bodies with the base class helpers, advance the simulation through Host, then compare a
 * resting height, a furthest position or an overlap query with a value worked out by hand. Edits
 * to a scale, size, offset or material are followed by at least one step before anything is
 * asserted, because colliders pick up changes when the simulation steps. Two tests also attach a
 * Recorder to prove that resizing a shape does not report the same contact twice.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Collider shapes: following position, rotation and scale, authored sizes, polygons and bad content.</summary>
public class PhysicsShapeTests : PhysicsTestBase
{
    /// <summary>
    /// The ground's top is at y = 0.5 and the ball's authored radius is 0.25, so it rests at 0.5 +
    /// 0.25 × scale. Scale 3 gives 0.5 + 0.75 = 1.25. The 100 steps cover 2 s, enough for the fall
    /// and for settling.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.75f)]
    [InlineData(2f, 1.0f)]
    [InlineData(3f, 1.25f)]
    public void A_circle_grows_with_its_object_scale(float scale, float restingHeight)
    {
        Box("ground", Vector2.Zero, new Vector2(6, 1));
        var ball = Ball("ball", new Vector2(0, 3));
        ball.Transform.LocalScale = new Vector3(scale, scale, 1);
        Host.Run(100);
        Assert.Equal(restingHeight, Pos(ball).Y, 2);
    }

    [Fact]
    public void Growing_while_resting_lifts_the_body_and_keeps_the_contact()
    {
        var ground = Box("ground", Vector2.Zero, new Vector2(6, 1));
        var ball = Ball("ball", new Vector2(0, 1));
        var rec = ground.AddComponent<Recorder>();
        Host.Run(60);
        // Scale rises in small increments, one per step, so the contact has to survive 30 resizes.
        // The last is 1 + 29/30 ≈ 1.967, a radius of about 0.492, which puts the resting centre
        // near 0.992 and explains the range asserted below.
        for (int i = 0; i < 30; i++)
        {
            float s = 1f + i / 30f;
            ball.Transform.LocalScale = new Vector3(s, s, 1);
            Host.Step();
        }
        Host.Run(100);
        Assert.InRange(Pos(ball).Y, 0.985f, 1.0f);
        // One entry means the resizes never ended and restarted the contact; a collider that lost
        // its touch while being rebuilt would add a second "hit ball".
        Assert.Equal(new[] { "hit ball" }, rec.Events);
    }

    [Fact]
    public void A_bumper_growing_under_the_ball_keeps_its_one_contact()
    {
        // Here the shape that changes is the one without a rigidbody, and the ball on top has to
        // be pushed up by it. The box's half height goes from 0.5 to 0.5 × 1.27 = 0.635 over the
        // ten steps.
        var bumper = Box("bumper", Vector2.Zero, new Vector2(2, 1));
        var ball = Ball("ball", new Vector2(0, 1));
        var rec = bumper.AddComponent<Recorder>();
        Host.Run(30);
        for (int i = 0; i < 10; i++)
        {
            float s = 1f + 0.03f * i;
            bumper.Transform.LocalScale = new Vector3(s, s, 1);
            Host.Step();
        }
        Host.Run(10);
        Assert.Equal(new[] { "hit ball" }, rec.Events);
    }

    /// <summary>
    /// The expected stop is the wall's left face minus the ball's radius of 0.25. Unscaled, the
    /// face is at 2 - 0.5 = 1.5, so the centre stops at 1.25; at x scale 2 it is at 2 - 1 = 1,
    /// giving 0.75. A negative scale must count by its absolute size.
    /// </summary>
    public static TheoryData<string, float, float, float> WallScales => new()
    {
        // name, scale x, scale y of a 1×1 box at x = 2; ball rolling right from x = 0 at y = 0 (no gravity)
        { "unit box stops the ball", 1f, 1f, 1.25f },
        { "a box stretched in x reaches further", 2f, 1f, 0.75f },
        { "mirrored x still blocks", -2f, 1f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(WallScales))]
    public void A_box_follows_its_object_scale(string name, float sx, float sy, float stopX)
    {
        Physics2D.Gravity = Vector2.Zero;
        var wall = Box("wall", new Vector2(2, 0), Vector2.One);
        wall.Transform.LocalScale = new Vector3(sx, sy, 1);
        var ball = Ball("ball", Vector2.Zero);
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(2, 0);
        // The maximum is tracked because the ball may be pushed back after touching, so its final
        // position would not show how deep it got. Unblocked, it would travel 2 units/s for 2 s
        // and reach x = 4, far past every expected stop.
        float furthest = 0;
        for (int i = 0; i < 100; i++)
        {
            Host.Step();
            furthest = MathF.Max(furthest, Pos(ball).X);
        }
        Assert.True(furthest > stopX - 0.03f && furthest < stopX + 0.01f, $"{name}: got to {furthest}");
    }

    [Fact]
    public void A_collider_follows_a_scaled_and_turned_parent()
    {
        // The parent's transform is set before the child exists, and the child uses local
        // coordinates, so the collider has to combine both transforms. Scale applies first, then
        // the turn, then the position: (1, 0) becomes (2, 0), then (0, 2), then (1, 3).
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = child.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 0.2f);
        Host.Step();
        // local (1, 0) under the parent's turn of 90° and scale 2 lands at (1, 3); the box becomes 2 tall, 0.4 wide
        Assert.True(box.OverlapPoint(new Vector3(1, 3.9f, 0).AsVector2()));
        // The turned box spans x 0.8 to 1.2 and y 2 to 4. This point would be inside if the turn
        // were ignored, since the box would then reach x = 2.
        Assert.False(box.OverlapPoint(new Vector2(1.3f, 3)));
        Assert.True(box.OverlapPoint(new Vector2(1.15f, 2.2f)));
        // Only the parent changes, yet the child's collider must be rebuilt. Its centre moves to
        // (1, 2) and it becomes 1 tall, spanning y 1.5 to 2.5, so 2.7 is now outside and 2.4
        // inside.
        parent.Transform.LocalScale = Vector3.One;
        Host.Step();
        Assert.False(box.OverlapPoint(new Vector2(1, 2.7f)));
        Assert.True(box.OverlapPoint(new Vector2(1, 2.4f)));
    }

    [Fact]
    public void Settable_sizes_radii_and_offsets_apply_at_the_next_step()
    {
        var go = Box("goal", Vector2.Zero, Vector2.One);
        var box = go.GetComponent<BoxCollider2D>()!;
        Host.Step();
        Assert.False(box.OverlapPoint(new Vector2(3, 0)));
        // Half of (7, 5) is (3.5, 2.5), which takes in (3, 2). With the offset added below, the
        // box spans y 7.5 to 12.5, so (3, 12) is inside and the old place is empty.
        box.Size = new Vector2(7, 5);
        Host.Step();
        Assert.True(box.OverlapPoint(new Vector2(3, 2)));
        box.Offset = new Vector2(0, 10);
        Host.Step();
        Assert.True(box.OverlapPoint(new Vector2(3, 12)));
        Assert.False(box.OverlapPoint(new Vector2(3, 2)));

        var circle = new GameObject("c").AddComponent<CircleCollider2D>();
        // This step lets the circle exist with its initial radius first, so the next assignment
        // tests a change to a live collider and not just its initial set-up.
        Host.Step();
        circle.Radius = 2;
        Host.Step();
        Assert.True(circle.OverlapPoint(new Vector2(1.9f, 0)));
    }

    [Fact]
    public void A_concave_polygon_is_split_and_keeps_its_notch()
    {
        var go = new GameObject("cup");
        var cup = go.AddComponent<PolygonCollider2D>();
        // a U shape: the notch between x = -0.5 and 0.5 above y = 0 is open
        cup.Points = new[]
        {
            new Vector2(-1.5f, -1), new Vector2(1.5f, -1), new Vector2(1.5f, 1), new Vector2(0.5f, 1),
            new Vector2(0.5f, 0), new Vector2(-0.5f, 0), new Vector2(-0.5f, 1), new Vector2(-1.5f, 1),
        };
        // The ball is 0.6 wide and the notch 1 wide, so it can drop in and rest at y = 0.3 on the
        // notch floor. If the outline were filled to its convex hull, the ball would stop on top
        // at 1 + 0.3 = 1.3.
        var ball = Ball("ball", new Vector2(0, 3), 0.3f);
        Host.Run(100);
        Assert.True(cup.OverlapPoint(new Vector2(-1, 0.5f)));
        Assert.True(cup.OverlapPoint(new Vector2(1, 0.5f)));
        Assert.False(cup.OverlapPoint(new Vector2(0, 0.5f)));
        Assert.Equal(0.3f, Pos(ball).Y, 1);
    }

    [Fact]
    public void A_clockwise_polygon_works_as_well()
    {
        var go = new GameObject("tri");
        var tri = go.AddComponent<PolygonCollider2D>();
        // These points run clockwise, while the cup above is listed counter-clockwise. Both
        // windings must give a solid interior.
        tri.Points = new[] { new Vector2(0, 1), new Vector2(1, -1), new Vector2(-1, -1) };
        Host.Step();
        Assert.True(tri.OverlapPoint(new Vector2(0, 0)));
        Assert.False(tri.OverlapPoint(new Vector2(0.9f, 0.9f)));
    }

    [Fact]
    public void An_edge_line_with_several_points_stops_a_falling_ball()
    {
        var go = new GameObject("floor");
        var edge = go.AddComponent<EdgeCollider2D>();
        // The line forms a V with slopes of 1/3, so the ball settles in the middle touching both
        // sides. Its centre then sits 0.2 × √(1 + 1/9) ≈ 0.21 above the low point, inside the
        // asserted range.
        edge.Points = new[] { new Vector2(-3, 1), new Vector2(0, 0), new Vector2(3, 1) };
        var ball = Ball("ball", new Vector2(0, 2), 0.2f);
        Host.Run(150);
        Assert.Equal(0f, Pos(ball).X, 1);
        Assert.InRange(Pos(ball).Y, 0.15f, 0.3f);
    }

    [Fact]
    public void Zero_scale_collapses_a_shape_without_failing()
    {
        var go = Box("gone", Vector2.Zero, Vector2.One);
        go.AddComponent<CircleCollider2D>();
        Host.Step();
        // At zero scale both the box and the circle have no area. They must vanish from queries
        // without an error being logged, and come back once the scale is restored, so the
        // collapsed state may not be permanent.
        go.Transform.LocalScale = Vector3.Zero;
        Host.Step();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.3f, 0.3f)));
        go.Transform.LocalScale = Vector3.One;
        Host.Step();
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.3f, 0.3f)));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Each row holds a label for failure output, an action that adds one invalid collider, and a
    /// fragment the error log must contain: component type, object name and field. The flat polygon
    /// has enough points, but all three lie on one line, so it encloses no area.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, string> BadShapes => new()
    {
        { "polygon of two points", go => go.AddComponent<PolygonCollider2D>().Points = new[] { Vector2.Zero, Vector2.One }, "PolygonCollider2D on 'bad': Points" },
        { "flat polygon", go => go.AddComponent<PolygonCollider2D>().Points = new[] { Vector2.Zero, Vector2.One, new Vector2(2, 2) }, "PolygonCollider2D on 'bad': Points" },
        { "edge of one point", go => go.AddComponent<EdgeCollider2D>().Points = new[] { Vector2.One }, "EdgeCollider2D on 'bad': Points" },
        { "negative radius", go => go.AddComponent<CircleCollider2D>().Radius = -1, "CircleCollider2D on 'bad': Radius" },
        { "empty box", go => go.AddComponent<BoxCollider2D>().Size = new Vector2(0, 1), "BoxCollider2D on 'bad': Size" },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void Bad_authored_shapes_are_logged_with_object_and_field_and_collide_with_nothing(string name, Action<GameObject> add, string expected)
    {
        var go = new GameObject("bad");
        add(go);
        // The ball starts right above the bad collider at the origin. Ending below y = 0 proves
        // that nothing was left there to land on.
        var ball = Ball("ball", new Vector2(0, 2));
        Host.Run(60);
        Assert.True(Logs.Contains(LogLevel.Error, expected), name);
        Assert.True(Pos(ball).Y < 0, $"{name}: the ball falls through");
    }

    [Fact]
    public void A_material_sets_bounce_and_later_changes_apply()
    {
        var bouncy = new PhysicsMaterial2D { Bounciness = 1f, Friction = 0f };
        var ground = Box("ground", Vector2.Zero, new Vector2(6, 1));
        ground.GetComponent<BoxCollider2D>()!.SharedMaterial = bouncy;
        var ball = Ball("ball", new Vector2(0, 3));
        float top = 0;
        for (int i = 0; i < 150; i++)
        {
            Host.Step();
            // Steps 0 to 60 are skipped so that the starting height of 3 cannot pass for a
            // rebound. Later heights count only if the ball really bounced.
            if (i > 60) top = MathF.Max(top, Pos(ball).Y);
        }
        Assert.InRange(top, 2.7f, 3.1f);
        // The shared material object is changed in place and not assigned again, so the collider
        // has to notice the new value. Without bounce the ball settles at 0.5 + 0.25 = 0.75.
        bouncy.Bounciness = 0;
        Host.Run(200);
        Assert.Equal(0.75f, Pos(ball).Y, 2);
    }
}

static class VectorExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
