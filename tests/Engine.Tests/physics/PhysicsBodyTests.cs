/*
 * Checks Rigidbody2D by stepping the host and comparing the motion with values worked out by hand.
 * One step is 0.02 s, so 50 steps make a second. Plain forces wait for the next step, while
 * impulses change the velocity at once. Body and transform share one pose: the simulation moves
 * the transform, and a write to either one moves the other. The last tests cover colliders
 * attached to a body, copies made from a template, and kinematic bodies.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Rigid bodies: forces, impulses, gravity scale, mass, simulation switch, poses and copies.</summary>
public class PhysicsBodyTests : PhysicsTestBase
{
    [Fact]
    public void A_force_added_before_the_simulation_is_switched_on_in_the_same_frame_takes_effect()
    {
        var ball = Ball("ball", Vector2.Zero);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        rb.Mass = 0.5f;
        rb.Simulated = false;
        Host.Run(3);
        bool thrown = false;
        // The push happens inside a frame, through the driver, and the flag limits it to one. The
        // force is added first and the simulation switched on second, which is the order under
        // test.
        ball.AddComponent<Driver>().Act = () =>
        {
            if (thrown) return;
            thrown = true;
            rb.AddForce(new Vector2(0, 100));
            rb.Simulated = true;
        };
        Host.Run(3);
        // velocity change = force × step / mass = 100 × 0.02 / 0.5
        Assert.Equal(4f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void A_force_on_a_body_still_not_simulated_at_the_next_step_is_dropped()
    {
        var ball = Ball("ball", Vector2.Zero);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        rb.Simulated = false;
        // Two steps pass with the simulation off, so the waiting force is thrown away and not
        // saved for the moment the body is switched on.
        rb.AddForce(new Vector2(0, 100));
        Host.Run(2);
        rb.Simulated = true;
        Host.Run(2);
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    /// <summary>
    /// Radius and mass vary separately, so a mass derived from the collider's area would fail. For
    /// the last row the impulse gives 2 / 0.25 = 8 and the force adds 10 × 0.02 / 0.25 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 0.25f)]
    public void Impulses_and_forces_follow_the_authored_mass_whatever_the_collider_size(float radius, float mass)
    {
        var ball = Ball("ball", Vector2.Zero, radius);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        rb.Mass = mass;
        Host.Step();
        rb.AddForce(new Vector2(2, 0), ForceMode2D.Impulse);
        // Read with no step in between, because an impulse acts immediately.
        Assert.Equal(2f / mass, rb.Velocity.X, 3);
        rb.AddForce(new Vector2(0, 10));
        Host.Step();
        Assert.Equal(10f * 0.02f / mass, rb.Velocity.Y, 3);
        // The upward force must leave the sideways velocity from the impulse untouched.
        Assert.Equal(2f / mass, rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Gravity_scale_multiplies_the_world_gravity(float scale)
    {
        var ball = Ball("ball", Vector2.Zero);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = scale;
        Host.Run(50);
        // One second of gravity from rest gives -9.81 × scale: zero leaves the ball still and -1
        // makes it rise at 9.81.
        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 2);
    }

    [Fact]
    public void Changing_the_world_gravity_or_a_gravity_scale_midway_applies_from_the_next_step()
    {
        var ball = Ball("ball", Vector2.Zero);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        Physics2D.Gravity = new Vector2(0, -2);
        // One second at -2 units/s² gives a velocity of -2.
        Host.Run(50);
        Assert.Equal(-2f, rb.Velocity.Y, 2);
        rb.GravityScale = 0;
        Host.Run(50);
        // With the scale at zero the ball gains no more speed but keeps what it had, so the value
        // does not change.
        Assert.Equal(-2f, rb.Velocity.Y, 2);
    }

    [Fact]
    public void Simulation_off_freezes_the_body_and_keeps_its_velocity()
    {
        var ball = Ball("ball", Vector2.Zero);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(1, 0);
        Host.Run(10);
        rb.Simulated = false;
        float x = Pos(ball).X;
        Host.Run(10);
        // Compared without tolerance: a body that is not simulated may not drift at all.
        Assert.Equal(x, Pos(ball).X);
        Assert.Equal(1f, rb.Velocity.X, 4);
        rb.Simulated = true;
        Host.Run(10);
        // Moves on at the kept velocity: 1 unit/s × 10 steps × 0.02 s = 0.2. The ten frozen steps
        // add nothing.
        Assert.Equal(x + 0.2f, Pos(ball).X, 3);
    }

    [Fact]
    public void The_transform_follows_a_dynamic_body_and_moving_the_transform_teleports_it()
    {
        var ball = Ball("ball", new Vector2(0, 5));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        Host.Run(10);
        Assert.True(Pos(ball).Y < 5f);
        // The transform is written from the body, so the two are exactly equal after a step.
        Assert.Equal(Pos(ball), rb.Position);
        ball.Transform.Position = new Vector3(3, 7, 0);
        // Taken after the transform is moved but before the step that follows, as the velocity to
        // compare with.
        var velocity = rb.Velocity;
        Host.Step();
        Assert.InRange(Pos(ball).X, 2.99f, 3.01f);
        // One step of falling at the kept speed, about 2.2 units/s × 0.02 s = 0.04, puts the ball
        // slightly below 7.
        Assert.InRange(Pos(ball).Y, 6.9f, 7f);
        // Gravity adds to the old downward speed. Had the teleport cleared the velocity, one step
        // would give only about -0.2, which is above the earlier value.
        Assert.True(rb.Velocity.Y < velocity.Y, "teleporting keeps the velocity");
    }

    [Fact]
    public void A_body_put_back_by_its_transform_while_not_simulated_starts_from_there()
    {
        var ball = Ball("ball", new Vector2(0, 5));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        Host.Run(20);
        rb.Simulated = false;
        rb.Velocity = Vector2.Zero;
        ball.Transform.Position = new Vector3(1, 2, 0);
        // The body reports the new place before any step, even while it is not simulated.
        Assert.Equal(new Vector2(1, 2), rb.Position);
        Host.Run(3);
        Assert.Equal(new Vector2(1, 2), Pos(ball));
        rb.Simulated = true;
        Host.Step();
        Assert.Equal(1f, Pos(ball).X, 4);
        // The velocity was zeroed, so the first step falls only about 9.81 × 0.02² = 0.004 units
        // from y = 2.
        Assert.InRange(Pos(ball).Y, 1.99f, 2f);
    }

    [Fact]
    public void Setting_the_body_position_moves_body_and_transform_at_once()
    {
        var ball = Ball("ball", Vector2.Zero);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        Host.Step();
        rb.Position = new Vector2(-2, 1);
        Assert.Equal(new Vector2(-2, 1), rb.Position);
        Assert.Equal(new Vector2(-2, 1), Pos(ball));
        // No step has run since the move, so the collider too must already be found at the new
        // place.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(-2, 1)));
    }

    [Fact]
    public void A_spinning_body_turns_its_transform_unless_rotation_is_frozen()
    {
        var free = Ball("free", new Vector2(-2, 0));
        var frozen = Ball("frozen", new Vector2(2, 0));
        foreach (var go in new[] { free, frozen })
        {
            var rb = go.GetComponent<Rigidbody2D>()!;
            rb.GravityScale = 0;
            // Without damping the spin stays at 90 degrees per second, so one second turns the
            // ball by 90 degrees.
            rb.AngularDamping = 0;
            rb.AngularVelocity = 90;
        }
        // Set after the angular velocity, so freezing has to hold a body that was already told to
        // spin.
        frozen.GetComponent<Rigidbody2D>()!.FreezeRotation = true;
        Host.Run(50);
        Assert.Equal(90f, free.Transform.EulerAngles.Z, 0);
        Assert.Equal(0f, frozen.Transform.EulerAngles.Z, 3);
        Assert.Equal(90f, free.GetComponent<Rigidbody2D>()!.Rotation, 0);
    }

    [Fact]
    public void A_rigidbody_added_after_its_collider_carries_it()
    {
        var go = new GameObject("late");
        go.Transform.Position = new Vector3(0, 3, 0);
        go.AddComponent<CircleCollider2D>().Radius = 0.25f;
        // A step with the collider alone, so the body added next has to take over a collider that
        // is already in the world.
        Host.Step();
        var rb = go.AddComponent<Rigidbody2D>();
        Host.Run(20);
        Assert.True(Pos(go).Y < 3f, "the collider now falls with its body");
        Assert.Same(rb, go.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        // Removing the body leaves the collider standing where it is: it stops falling, has no
        // attached body and is still found by a point query.
        EngineObject.DestroyImmediate(rb);
        float y = Pos(go).Y;
        Host.Run(5);
        Assert.Equal(y, Pos(go).Y);
        Assert.Null(go.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0, y)));
    }

    [Fact]
    public void Copies_carry_the_authored_settings_and_get_bodies_of_their_own()
    {
        var template = GameObject.CreateTemplate("bubble");
        var rb = template.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        rb.Mass = 0.2f;
        rb.IsBullet = true;
        var circle = template.AddComponent<CircleCollider2D>();
        circle.Radius = 0.3f;
        circle.IsTrigger = true;
        circle.Offset = new Vector2(0.1f, 0);

        var a = EngineObject.Instantiate(template, new Vector3(-1, 0, 0), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        Host.Step();
        foreach (var copy in new[] { a, b })
        {
            var crb = copy.GetComponent<Rigidbody2D>()!;
            var cc = copy.GetComponent<CircleCollider2D>()!;
            Assert.Equal((0f, 0.2f, true), (crb.GravityScale, crb.Mass, crb.IsBullet));
            Assert.Equal((0.3f, true), (cc.Radius, cc.IsTrigger));
            Assert.Same(crb, cc.AttachedRigidbody);
        }
        a.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(1, 0), ForceMode2D.Impulse);
        Host.Run(5);
        Assert.True(Pos(a).X > -1f);
        Assert.Equal(1f, Pos(b).X);
        // The second copy's circle is centred at 1 + 0.1 = 1.1 with radius 0.3, so it covers x
        // from 0.8 to 1.4: 1.35 is inside and 0.65 outside. Without the copied offset it would end
        // at 1.3 and the first query would fail.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1.35f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.65f, 0)));
    }

    [Fact]
    public void A_template_body_never_enters_the_world()
    {
        // The template sits at the origin with a body and a box, so the query there would find it
        // if templates were simulated.
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Rigidbody2D>();
        template.AddComponent<BoxCollider2D>();
        Host.Run(3);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Kinematic_bodies_move_by_their_velocity_and_ignore_gravity()
    {
        var go = Ball("platform", Vector2.Zero, 0.5f, RigidbodyType2D.Kinematic);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1, 0);
        // One second at 1 unit/s moves it by 1 along x. Height and velocity stay as they were,
        // since gravity does not act on a kinematic body.
        Host.Run(50);
        Assert.Equal(1f, Pos(go).X, 3);
        Assert.Equal(0f, Pos(go).Y, 3);
        Assert.Equal(new Vector2(1, 0), rb.Velocity);
    }
}
