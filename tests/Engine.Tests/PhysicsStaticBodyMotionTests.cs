/*
 * Moves static bodies in several ways (a tween, a rotation per frame, a direct position write,
 * MovePosition) and checks where a nearby ball or the body itself ends up. MakeStatic turns a
 * plain box into a static rigid body, and the tests then let the scene run before moving it. The
 * pushing tests judge success by the ball's final side of the body, because a body that jumped
 * would leave the ball behind it.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>A static rigid body that game code moves sweeps to its new pose, so it pushes instead of passing through.</summary>
public class PhysicsStaticBodyMotionTests : PhysicsTestBase
{
    static Rigidbody2D MakeStatic(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Static;
        return rb;
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void A_small_static_box_tweened_fast_pushes_the_resting_ball_ahead(float frameStep)
    {
        Host.FrameStep = frameStep;
        Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var ball = Ball("ball", new Vector2(0, 0.25f), 0.25f);
        var box = Box("box", new Vector2(-1, 0.1f), new Vector2(0.2f, 0.2f));
        MakeStatic(box);
        Host.Run(20);
        float restingX = Pos(ball).X;
        // 12 m/s: 0.24 m a step, so a box taken there in jumps ends up past the ball's centre and pushes it back.
        box.Transform.TweenMove(new Vector3(2, 0.1f, 0), 0.25f).SetEase(Ease.Linear);
        // The tween lasts 0.25 s, and 30 frames cover 0.5 s at 1/60 and 0.6 s at 0.02, so it has
        // ended in both cases.
        Host.Run(30);
        Assert.Equal(2f, Pos(box).X, 3);
        // 0.1 is half the box's width; 0.2 stays a little under the ball's radius of 0.25, because
        // the box's top edge meets the ball below its centre.
        Assert.True(Pos(ball).X > 2f + 0.1f + 0.2f, $"the ball was pushed ahead of the box: ball {Pos(ball).X}, rested at {restingX}");
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void A_long_static_bar_turned_every_frame_sweeps_the_ball_away(float frameStep)
    {
        Host.FrameStep = frameStep;
        Physics2D.Gravity = Vector2.Zero;
        var bar = Box("bar", Vector2.Zero, new Vector2(3, 0.2f));
        MakeStatic(bar);
        var start = new Vector2(1.2f, 0.4f);
        var ball = Ball("ball", start, 0.2f);
        Host.Step();
        bar.AddComponent<Driver>().Act = () => bar.Transform.Rotate(new Vector3(0, 0, 8));
        Host.Run(20);
        var p = Pos(ball);
        float angle = bar.Transform.EulerAngles.Z * MathF.PI / 180f;
        // The bar's upward normal after turning: (0, 1) at 0° and (-1, 0) at 90°. The ball starts
        // on that side, so a positive dot product means it is still ahead.
        var ahead = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        // Half the bar's length plus the ball's radius. Past that distance the ball has left the
        // tip, and its side of the bar no longer tells anything.
        bool beyondTip = p.Length() > 1.5f + 0.2f;
        Assert.True(Vector2.Distance(p, start) > 0.5f, $"the ball was pushed ({p})");
        // Half the bar's thickness plus the ball's radius, less 0.02 of tolerance for contact
        // overlap.
        Assert.True(beyondTip || Vector2.Dot(p, ahead) > 0.1f + 0.2f - 0.02f, $"the ball is ahead of the bar, not behind or inside it ({p}, bar at {bar.Transform.EulerAngles.Z}°)");
    }

    [Fact]
    public void A_static_body_comes_to_rest_after_its_move_and_ignores_velocity()
    {
        Physics2D.Gravity = Vector2.Zero;
        var block = Box("block", Vector2.Zero, Vector2.One);
        var rb = MakeStatic(block);
        Host.Run(2);
        block.Transform.Position = new Vector3(0.5f, 0, 0);
        Host.Run(3);
        rb.Velocity = new Vector2(5, 0);
        Host.Run(3);
        Assert.Equal(new Vector2(0.5f, 0), Pos(block));
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    [Fact]
    public void Move_position_sweeps_a_static_body_there_during_the_next_step()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var ball = Ball("ball", new Vector2(0, 0.25f), 0.25f);
        var box = Box("box", new Vector2(-0.5f, 0.1f), new Vector2(0.2f, 0.2f));
        var rb = MakeStatic(box);
        Host.Run(20);
        int frame = 0;
        box.AddComponent<Driver>().Act = () =>
        {
            // Frame 10 asks for -0.5 + 2.5 = 2. The later frames ask for nothing, so the body must
            // stay there.
            if (++frame <= 10) rb.MovePosition(new Vector2(-0.5f + 0.25f * frame, 0.1f));
        };
        Host.Run(20);
        Assert.Equal(2f, rb.Position.X, 3);
        Assert.Equal(2f, Pos(box).X, 3);
        Assert.True(Pos(ball).X > 2f + 0.1f + 0.2f, $"the ball was pushed ahead: {Pos(ball).X}");
    }
}
