/*
 * Checks point, circle and ray queries against one fixed scene. `MakeScene` places a box, a circle
 * on layer 3, an edge and a trigger well apart and steps once, so a query's answer can be worked
 * out from their sizes. Tests then query directly, expecting a named collider or nothing, and the
 * last one changes what is enabled or simulated and queries again without another step.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Point, circle and ray queries over the colliders as they stood after the last step.</summary>
public class PhysicsQueryTests : PhysicsTestBase
{
    /// <summary>
    /// Occupied areas: the box covers -1 to 1 both ways, the circle has radius 1 around (5, 0), the
    /// edge runs along y = 5, and the trigger covers y -5.5 to -4.5. Returns the box, which one
    /// test disables.
    /// </summary>
    GameObject MakeScene()
    {
        Physics2D.Gravity = Vector2.Zero;
        var box = Box("box", new Vector2(0, 0), new Vector2(2, 2));
        var circle = new GameObject("circle");
        circle.Transform.Position = new Vector3(5, 0, 0);
        circle.AddComponent<CircleCollider2D>().Radius = 1;
        circle.Layer = 3;
        var edge = new GameObject("edge");
        edge.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-1, 5), new Vector2(1, 5) };
        Box("trigger", new Vector2(0, -5), Vector2.One, trigger: true);
        // Queries see colliders as of the last step, so the scene must be stepped before it is
        // used.
        Host.Step();
        return box;
    }

    /// <summary>
    /// (5.5, 0.5) is 0.71 from the circle's centre and inside. (5.8, 0.8) is 1.13 away: within the
    /// bounding square but outside the circle. Triggers are found as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "box")]
    [InlineData(0.99f, -0.99f, "box")]
    [InlineData(5.5f, 0.5f, "circle")]
    [InlineData(0f, -5f, "trigger")]
    [InlineData(3f, 0f, null)]
    [InlineData(5.8f, 0.8f, null)]
    public void OverlapPoint_finds_the_collider_under_a_point(float x, float y, string? expected)
    {
        MakeScene();
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y))?.Name);
    }

    /// <summary>
    /// Near the box's corner, (1.3, 1.3) is 0.42 away and touches at radius 0.5, while (1.4, 1.4)
    /// is 0.57 away and does not, although the bounds overlap.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.4f, 0.5f, "box")]
    [InlineData(1.3f, 1.3f, 0.5f, "box")]
    [InlineData(1.4f, 1.4f, 0.5f, null)]
    [InlineData(3.5f, 0f, 0.6f, "circle")]
    [InlineData(3.5f, 0f, 0.4f, null)]
    [InlineData(0f, 5.3f, 0.4f, "edge")]
    [InlineData(0f, 5.5f, 0.4f, null)]
    public void OverlapCircle_finds_colliders_touching_a_circle(float x, float y, float r, string? expected)
    {
        MakeScene();
        Assert.Equal(expected, Physics2D.OverlapCircle(new Vector2(x, y), r)?.Name);
    }

    [Fact]
    public void Layer_masks_hide_colliders_from_queries()
    {
        MakeScene();
        // The mask has every bit but layer 3, so the circle is hidden; the next two lines use only
        // that bit, which finds the circle and hides the box.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 0), ~(1 << 3)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(5, 0), 1 << 3));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 0), 1 << 3));
    }

    [Fact]
    public void Raycast_returns_the_nearest_hit_with_point_normal_and_distance()
    {
        MakeScene();
        var hit = Physics2D.Raycast(new Vector2(-5, 0), new Vector2(1, 0));
        Assert.True(hit);
        Assert.Equal("box", hit.Collider!.Name);
        Assert.Equal(-1f, hit.Point.X, 3);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        // From x = -5 to the box's left face at -1.
        Assert.Equal(4f, hit.Distance, 3);

        // Starts between the shapes: the box lies behind, and the circle's near side at x = 4 is 2
        // m ahead.
        var beyond = Physics2D.Raycast(new Vector2(2, 0), new Vector2(1, 0), 10);
        Assert.Equal("circle", beyond.Collider!.Name);
        Assert.Equal(2f, beyond.Distance, 3);

        // Three misses: a range shorter than the 2 m gap, a ray pointing away from the scene, and
        // a zero direction, which gives no hit.
        Assert.False(Physics2D.Raycast(new Vector2(2, 0), new Vector2(1, 0), 1.5f));
        Assert.False(Physics2D.Raycast(new Vector2(-5, 0), new Vector2(-1, 0)));
        Assert.False(Physics2D.Raycast(new Vector2(-5, 0), Vector2.Zero));
    }

    [Fact]
    public void Disabled_colliders_and_bodies_out_of_the_simulation_are_not_found()
    {
        var box = MakeScene();
        box.GetComponent<BoxCollider2D>()!.Enabled = false;
        // No step runs after the collider is disabled, so the query must honour the change at
        // once; the `Simulated` check below does the same.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        var ball = Ball("ball", new Vector2(0, 10));
        Host.Step();
        // Shows the ball can be found first, so the null that follows is due to `Simulated`.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0, 10)));
        ball.GetComponent<Rigidbody2D>()!.Simulated = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 10)));
    }
}
