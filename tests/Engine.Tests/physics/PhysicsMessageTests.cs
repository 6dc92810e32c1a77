/*
 * Runs small scenes through `Host` and checks the trigger and collision messages that come out. A
 * test builds boxes and balls, attaches `Recorder` components that collect event strings, normals
 * and points, advances the simulation, then compares the recorded lists exactly, so a missing,
 * repeated or misordered message fails. Recorders must be attached before the frames in which
 * contact happens. Several tests also act from inside a handler, or take an object out of the
 * world between steps, to pin down what messages follow.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Trigger and collision messages: who receives them, when, with which normal, and what handlers may do.</summary>
public class PhysicsMessageTests : PhysicsTestBase
{
    /// <summary>
    /// The ground's top is at 0.5 and the ball comes to rest at 0.75, so its radius is 0.25.
    /// Comparing whole event lists also proves that resting contact does not repeat the hit during
    /// the remaining frames.
    /// </summary>
    [Fact]
    public void Landing_is_reported_once_to_both_sides_with_normals_pointing_at_the_receiver()
    {
        var ground = Box("ground", new Vector2(0, 0), new Vector2(6, 1));
        var ball = Ball("ball", new Vector2(0, 2));
        var rec = ball.AddComponent<Recorder>();
        var grec = ground.AddComponent<Recorder>();
        Host.Run(100);
        Assert.Equal(0.75f, Pos(ball).Y, 2);
        Assert.Equal(new[] { "hit ground" }, rec.Events);
        Assert.Equal(new[] { "hit ball" }, grec.Events);
        Assert.Equal(0f, rec.Normals[0].X, 3);
        Assert.Equal(1f, rec.Normals[0].Y, 3);
        // The two sides get opposite normals for the same contact: up for the ball, down for the
        // ground.
        Assert.Equal(-1f, grec.Normals[0].Y, 3);
        Assert.Equal(0.5f, rec.Points[0].Y, 1);
    }

    /// <summary>
    /// Rows start 2 m from the wall's centre and head straight at it, so the expected normal is
    /// simply the reversed direction of travel.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Approaches => new()
    {
        // name, start x, start y, velocity x, velocity y; the wall is a box at the origin
        { "falling onto the top", 0f, 2f, 0f, -5f },
        { "rising into the bottom", 0f, -2f, 0f, 5f },
        { "moving right into the left side", -2f, 0f, 5f, 0f },
        { "moving left into the right side", 2f, 0f, -5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void The_normal_points_from_the_other_collider_toward_the_receiver(string name, float x, float y, float vx, float vy)
    {
        // Gravity would bend the sideways approaches and tilt the contact normal.
        Physics2D.Gravity = Vector2.Zero;
        var wall = Box("wall", Vector2.Zero, new Vector2(1, 1));
        var ball = Ball("ball", new Vector2(x, y));
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(vx, vy);
        var rec = ball.AddComponent<Recorder>();
        var wrec = wall.AddComponent<Recorder>();
        // The gap is 2 - 0.5 - 0.25 = 1.25 m. At 5 m/s and 0.02 s a step it closes in about 13
        // steps, well inside 40.
        Host.Run(40);
        // Velocity (0, -5) gives (0, 1): the ball falling onto the top sees a normal pointing up
        // at itself.
        var expected = Vector2.Normalize(new Vector2(-vx, -vy));
        // The count is checked first because the next lines index the list, and it also catches a
        // second hit after the bounce.
        Assert.True(rec.Normals.Count == 1, name);
        Assert.True(Vector2.Distance(expected, rec.Normals[0]) < 1e-3f, $"{name}: ball saw {rec.Normals[0]}");
        Assert.True(Vector2.Distance(-expected, wrec.Normals[0]) < 1e-3f, $"{name}: wall saw {wrec.Normals[0]}");
    }

    [Fact]
    public void Messages_arrive_after_the_step_with_poses_written_back_so_handlers_may_change_the_world()
    {
        var ground = Box("ground", Vector2.Zero, new Vector2(6, 1));
        var ball = Ball("ball", new Vector2(0, 1.5f));
        var rec = ball.AddComponent<Recorder>();
        // NaN lies outside any range, so the range check below fails if the handler never ran.
        float yAtHit = float.NaN;
        GameObject? spawned = null;
        rec.OnHit = c =>
        {
            yAtHit = Pos(ball).Y;
            // Disabling, creating and destroying colliders, including the one being reported, are
            // all tried inside a single message.
            c.OtherCollider.Enabled = false;
            spawned = Box("spawned", new Vector2(3, 3), Vector2.One);
            EngineObject.DestroyImmediate(c.OtherCollider.GameObject);
        };
        Host.Run(60);
        Assert.Equal(new[] { "hit ground" }, rec.Events);
        // The resting height is 0.5 + 0.25 = 0.75, so the handler must see the pose at contact and
        // not one from before the step.
        Assert.InRange(yAtHit, 0.7f, 0.8f);
        Assert.Empty(Logs.Messages(LogLevel.Error));
        // The box created in the handler has to be a working collider afterwards, not merely an
        // object that exists.
        Assert.True(spawned!.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(3, 3)));
        Assert.True(Pos(ball).Y < 0, "the ground was removed, so the ball falls on");
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_to_the_collider_object_and_to_its_body_object()
    {
        // The trigger spans -0.5 to 0.5 and the shape has radius 0.2, so they overlap while x is
        // between -0.7 and 0.7. From -3 at 3 m/s that is entered after about 0.77 s and left after
        // about 1.23 s, both within the 2.4 s run.
        Physics2D.Gravity = Vector2.Zero;
        var area = Box("area", new Vector2(0, 0), new Vector2(1, 1), trigger: true);
        var player = new GameObject("player");
        player.Transform.Position = new Vector3(-3, 0, 0);
        var rb = player.AddComponent<Rigidbody2D>();
        // The collider sits on a child while the body sits on the parent. Both objects must hear
        // the message, yet the area hears of one visitor, named after the collider's object.
        var child = new GameObject("shape", player.Transform);
        child.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var bodyRec = player.AddComponent<Recorder>();
        var childRec = child.AddComponent<Recorder>();
        var areaRec = area.AddComponent<Recorder>();
        rb.Velocity = new Vector2(3, 0);
        Host.Run(120);
        Assert.Equal(new[] { "enter area", "exit area" }, bodyRec.Events);
        Assert.Equal(new[] { "enter area", "exit area" }, childRec.Events);
        Assert.Equal(new[] { "enter shape", "exit shape" }, areaRec.Events);
        // Passing through a trigger must not slow the body.
        Assert.Equal(3f, rb.Velocity.X, 3);
    }

    /// <summary>
    /// Ways for one side of an overlap to vanish without moving out of it. Add a case to the switch
    /// in the test below, and a data row, when extending this.
    /// </summary>
    public enum Leave { DisableCollider, DisableOtherCollider, Deactivate, DeactivateOther, SimulationOff, Destroy, DestroyOther, DestroyImmediate, DisableRigidbody }

    /// <summary>
    /// The two flags say which side still hears the exit. A side that is disabled, deactivated or
    /// no longer simulated still hears it; a destroyed one does not, while the survivor does.
    /// </summary>
    [Theory]
    [InlineData(Leave.DisableCollider, true, true)]
    [InlineData(Leave.DisableOtherCollider, true, true)]
    [InlineData(Leave.Deactivate, true, true)]
    [InlineData(Leave.DeactivateOther, true, true)]
    [InlineData(Leave.SimulationOff, true, true)]
    [InlineData(Leave.DisableRigidbody, true, true)]
    [InlineData(Leave.Destroy, false, true)]
    [InlineData(Leave.DestroyImmediate, false, true)]
    [InlineData(Leave.DestroyOther, true, false)]
    public void Leaving_the_world_inside_a_trigger_sends_trigger_left(Leave how, bool ballHearsIt, bool areaHearsIt)
    {
        var area = Box("area", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var ball = Ball("ball", Vector2.Zero);
        // Without gravity the ball stays at the centre of the trigger, so an exit can only come
        // from the action in the switch.
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var rec = ball.AddComponent<Recorder>();
        var areaRec = area.AddComponent<Recorder>();
        Host.Run(3);
        Assert.Equal(new[] { "enter area" }, rec.Events);
        switch (how)
        {
            case Leave.DisableCollider: ball.GetComponent<CircleCollider2D>()!.Enabled = false; break;
            case Leave.DisableOtherCollider: area.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case Leave.Deactivate: ball.SetActive(false); break;
            case Leave.DeactivateOther: area.SetActive(false); break;
            case Leave.SimulationOff: ball.GetComponent<Rigidbody2D>()!.Simulated = false; break;
            case Leave.DisableRigidbody: ball.GetComponent<Rigidbody2D>()!.Enabled = false; break;
            case Leave.Destroy: EngineObject.Destroy(ball); break;
            case Leave.DestroyImmediate: EngineObject.DestroyImmediate(ball); break;
            case Leave.DestroyOther: EngineObject.Destroy(area); break;
        }
        Host.Run(3);
        // The recorder's list stays readable after its object is destroyed, which lets the test
        // prove that no exit was added.
        Assert.Equal(ballHearsIt ? new[] { "enter area", "exit area" } : new[] { "enter area" }, rec.Events);
        Assert.Equal(areaHearsIt ? new[] { "enter ball", "exit ball" } : new[] { "enter ball" }, areaRec.Events);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>A gate whose line blocks except while the bubble is inside its trigger, driven by the bubble's messages.</summary>
    sealed class GateUser : Component
    {
        /// <summary>
        /// Must be assigned before the first tagged trigger message, since both handlers use it
        /// unchecked.
        /// </summary>
        public EdgeCollider2D Line = null!;
        protected internal override void OnTriggerEnter2D(Collider2D other) { if (other.CompareTag("InvalidArea")) Line.Enabled = false; }
        protected internal override void OnTriggerExit2D(Collider2D other) { if (other.CompareTag("InvalidArea")) Line.Enabled = true; }
    }

    [Fact]
    public void A_one_way_gate_closes_again_when_the_bubble_dies_inside_it()
    {
        // The trigger spans y 1.5 to 2.5, so a ball of radius 0.2 touches it at 1.3, early enough
        // to open the line before reaching it.
        var gate = Box("gate", new Vector2(0, 2), new Vector2(3, 1), trigger: true);
        gate.Tag = "InvalidArea";
        var line = new GameObject("line", gate.Transform).AddComponent<EdgeCollider2D>();
        line.Points = new[] { new Vector2(-1.5f, 0), new Vector2(1.5f, 0) };
        var ball = Ball("ball", new Vector2(0, 0.5f), 0.2f);
        ball.AddComponent<GateUser>().Line = line;
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 6.3f);
        // At 2.1 the ball is past the line but still overlaps the trigger, so no ordinary exit has
        // closed the gate yet.
        Assert.True(Host.RunUntil(() => Pos(ball).Y > 2.1f, 60), "the open line lets the bubble through");
        Assert.False(line.Enabled);
        // The exit must reach a handler on the object that was just deactivated; otherwise the
        // line would stay open for good.
        ball.SetActive(false);
        Host.Step();
        Assert.True(line.Enabled);
    }

    [Fact]
    public void A_collider_disabled_by_an_earlier_message_gets_no_later_enter_from_the_same_step()
    {
        Physics2D.Gravity = Vector2.Zero;
        // The triggers span x 0.75 to 1.25 and 0.85 to 1.35. At 40 m/s the ball moves 0.8 m in one
        // step and then covers 0.6 to 1.0, so it begins to overlap both in the same step.
        var goal = Box("goal", new Vector2(1, 0), new Vector2(0.5f, 2), trigger: true);
        var spike = Box("spike", new Vector2(1.1f, 0), new Vector2(0.5f, 2), trigger: true);
        var ball = Ball("ball", new Vector2(0, 0), 0.2f);
        var rec = ball.AddComponent<Recorder>();
        var goalRec = goal.AddComponent<Recorder>();
        var spikeRec = spike.AddComponent<Recorder>();
        var collider = ball.GetComponent<CircleCollider2D>()!;
        rec.OnEnter = _ => collider.Enabled = false;
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(40, 0);
        Host.Run(5);
        Assert.Single(rec.Events, e => e.StartsWith("enter"));
        // Which trigger is reported first is left open; only the sum over both must be one.
        Assert.Equal(1, goalRec.Events.Count(e => e == "enter ball") + spikeRec.Events.Count(e => e == "enter ball"));
        // The exit pairs with the enter that was delivered; the withheld enter must not produce an
        // exit of its own.
        Assert.Equal(1, rec.Events.Count(e => e.StartsWith("exit")));
    }

    [Fact]
    public void Disabling_and_enabling_inside_a_trigger_gives_exit_then_enter_again()
    {
        var area = Box("area", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var ball = Ball("ball", Vector2.Zero);
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var rec = ball.AddComponent<Recorder>();
        Host.Run(2);
        var collider = ball.GetComponent<CircleCollider2D>()!;
        // Both changes fall between two steps, so the collider is enabled whenever the world
        // steps. The exit must still be sent, or the enters and exits would no longer pair up.
        collider.Enabled = false;
        collider.Enabled = true;
        Host.Run(3);
        Assert.Equal(new[] { "enter area", "exit area", "enter area" }, rec.Events);
    }

    sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("handler fault");
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_receivers_still_hear_the_message()
    {
        var area = Box("area", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var ball = Ball("ball", Vector2.Zero);
        // The thrower shares its object with a recorder, so the fault is tested against a receiver
        // beside it as well as one on the other object.
        ball.AddComponent<Thrower>();
        var rec = ball.AddComponent<Recorder>();
        var areaRec = area.AddComponent<Recorder>();
        Host.Run(2);
        Assert.Equal(new[] { "enter area" }, rec.Events);
        Assert.Equal(new[] { "enter ball" }, areaRec.Events);
        // The log entry must name the component and its object as well as the exception text, so
        // the faulty handler can be found.
        Assert.Contains(Logs.Messages(LogLevel.Error), e => e.Contains("Thrower on 'ball'") && e.Contains("handler fault"));
    }

    [Fact]
    public void A_collision_tells_the_impact_velocity_and_both_bodies()
    {
        var ground = Box("ground", Vector2.Zero, new Vector2(6, 1));
        var ball = Ball("ball", new Vector2(0, 3));
        Vector2 relative = default;
        Rigidbody2D? own = null, other = null;
        ball.AddComponent<Recorder>().OnHit = c => { relative = c.RelativeVelocity; own = c.Rigidbody; other = c.OtherRigidbody; };
        Host.Run(60);
        Assert.Same(ball.GetComponent<Rigidbody2D>(), own);
        // The ground has a collider but no `Rigidbody2D`, so there is no other body to report.
        Assert.Null(other);
        // The value is positive although the ball moves down, so it is the other side's velocity
        // minus the receiver's. The fall is 3 - 0.75 = 2.25 m, which at 9.81 m/s² ends near 6.6
        // m/s.
        Assert.InRange(relative.Y, 5f, 7f);
        _ = ground;
    }

    [Fact]
    public void Handlers_may_create_colliders_that_take_part_from_the_next_step()
    {
        Physics2D.Gravity = Vector2.Zero;
        var area = Box("area", Vector2.Zero, new Vector2(1, 1), trigger: true);
        var ball = Ball("ball", Vector2.Zero, 0.2f);
        var rec = ball.AddComponent<Recorder>();
        rec.OnEnter = other =>
        {
            // The name check stops a chain: the new box covers x -0.05 to 0.45 and overlaps the
            // ball too, so its own enter calls this handler again.
            if (other.Name == "area") Box("created", new Vector2(0.2f, 0), new Vector2(0.5f, 0.5f), trigger: true);
        };
        Host.Run(4);
        Assert.Equal(new[] { "enter area", "enter created" }, rec.Events);
        _ = area;
    }
}
