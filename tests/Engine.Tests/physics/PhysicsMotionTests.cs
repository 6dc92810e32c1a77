/*
 * Checks how colliders that change pose act on balls in their way. Most tests let a ball settle,
 * attach a `Driver` whose `Act` moves an obstacle or start a tween, run further frames, and
 * compare the ball's position with the obstacle's final pose plus their half sizes. Others check
 * the opposite: long jumps, big turns and re-enabled colliders must take their new pose without
 * pushing anything. One theory reverses the roles and fires fast balls at thin walls, checking
 * after each step that none got through.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// Moving obstacles push instead of passing through, whether game code moves a collider, a kinematic body or a
/// static body (which sweeps to its new pose), and fast small circles never tunnel.
/// </summary>
public class PhysicsMotionTests : PhysicsTestBase
{
    /// <summary>
    /// The first has no body at all; the other three use a kinematic body moved by its transform,
    /// its velocity or `MovePosition`.
    /// </summary>
    public enum Mover { TransformOfStaticCollider, TransformOfKinematicBody, KinematicVelocity, KinematicMovePosition }

    [Theory]
    [InlineData(Mover.TransformOfStaticCollider)]
    [InlineData(Mover.TransformOfKinematicBody)]
    [InlineData(Mover.KinematicVelocity)]
    [InlineData(Mover.KinematicMovePosition)]
    public void A_moving_obstacle_pushes_a_resting_ball(Mover mover)
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var ball = Ball("ball", new Vector2(0, 0.1f), 0.1f);
        var wall = Box("wall", new Vector2(-1, 0.5f), new Vector2(0.1f, 1));
        Rigidbody2D? rb = null;
        // `rb` stays null only for the collider without a body, which is why the later `rb!` uses
        // are confined to the kinematic modes.
        if (mover != Mover.TransformOfStaticCollider)
        {
            rb = wall.AddComponent<Rigidbody2D>();
            rb.BodyType = RigidbodyType2D.Kinematic;
        }
        // The ball settles first, so any later movement comes from the wall.
        Host.Run(20);
        float start = Pos(wall).X;
        // 8 m/s: 0.16 m a step, more than the ball and the wall together, so teleporting would pass through
        if (mover == Mover.KinematicVelocity) rb!.Velocity = new Vector2(8, 0);
        int frame = 0;
        wall.AddComponent<Driver>().Act = () =>
        {
            // A pose set during a frame is reached at the next step; stop after 15 frames and let it arrive.
            if (++frame > 15)
            {
                if (rb != null) rb.Velocity = Vector2.Zero;
                return;
            }
            // Targets are computed from the start and not added up, so frame 15 asks for -1 + 8 *
            // 0.02 * 15 = 1.4, just past the 1.3 checked below.
            var target = new Vector2(start + 8f * 0.02f * frame, 0.5f);
            // In velocity mode neither branch runs; the velocity set before the loop carries the
            // wall until it is zeroed.
            if (mover == Mover.KinematicMovePosition) rb!.MovePosition(target);
            else if (mover != Mover.KinematicVelocity) wall.Transform.Position = new Vector3(target, 0);
        };
        Host.Run(20);
        Assert.True(Pos(wall).X > 1.3f, $"the wall moved ({Pos(wall).X})");
        // Touching centres are 0.05 + 0.1 = 0.15 apart; 0.14 leaves 0.01 of tolerance.
        Assert.True(Pos(ball).X > Pos(wall).X + 0.14f, $"the ball was pushed ahead: ball {Pos(ball).X}, wall {Pos(wall).X}");
    }

    [Fact]
    public void An_obstacle_moved_by_a_tween_pushes_the_ball_ahead_of_it()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var ball = Ball("ball", new Vector2(0, 0.1f), 0.1f);
        var wall = Box("wall", new Vector2(-1, 0.5f), new Vector2(0.1f, 1));
        Host.Run(10);
        // 3 m in 0.3 s averages 0.2 m a step, twice the wall's thickness.
        wall.Transform.TweenMove(new Vector3(2, 0.5f, 0), 0.3f);
        Host.Run(50);
        Assert.Equal(2f, Pos(wall).X, 3);
        // 2.14 is the wall's end at 2 plus half its width and the ball's radius, less 0.01.
        Assert.True(Pos(ball).X > 2.14f, $"the ball was pushed ahead: {Pos(ball).X}");
    }

    [Fact]
    public void A_bar_turned_every_frame_sweeps_the_ball_away()
    {
        Physics2D.Gravity = Vector2.Zero;
        var bar = Box("bar", Vector2.Zero, new Vector2(3, 0.2f));
        // The ball starts 0.1 above the bar's upper face (0.4 - 0.2 - 0.1), so the first few
        // degrees of turning reach it.
        var ball = Ball("ball", new Vector2(1f, 0.4f), 0.2f);
        bar.AddComponent<Driver>().Act = () => bar.Transform.Rotate(new Vector3(0, 0, 3));
        Host.Run(30);
        var p = Pos(ball);
        // An untouched ball fails both halves: its distance from the centre is about 1.08 and its
        // x is 1.
        Assert.True(p.Length() > 1.4f || p.X < 0.9f, $"the ball was pushed by the turning bar ({p})");
        var barAngle = bar.Transform.EulerAngles.Z * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(barAngle), MathF.Sin(barAngle));
        // Distance from the bar's centre line, taken as the size of the dot product with the bar's
        // normal. Touching would give 0.1 + 0.2 = 0.3; 0.25 allows slight overlap, and past the
        // tip at 1.5 the distance no longer matters.
        float across = MathF.Abs(p.X * -along.Y + p.Y * along.X);
        Assert.True(across > 0.25f || p.Length() > 1.5f, $"the ball is not inside the bar ({p}, bar at {bar.Transform.EulerAngles.Z}°)");
    }

    [Fact]
    public void An_object_moved_far_in_one_go_is_teleported_not_swept()
    {
        Physics2D.Gravity = Vector2.Zero;
        var ball = Ball("ball", new Vector2(2, 0), 0.25f);
        var block = Box("block", new Vector2(-3, 0), Vector2.One);
        Host.Run(5);
        // The straight path from -3 to 6 crosses the ball at 2, so a sweep would knock it away.
        block.Transform.Position = new Vector3(6, 0, 0);
        Host.Run(5);
        // Exact equality is intended: without gravity or contact the ball must not move at all.
        Assert.Equal(new Vector2(2, 0), Pos(ball));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(6, 0)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_enabled_again_elsewhere_appears_there_without_sweeping(bool deactivateObject)
    {
        Physics2D.Gravity = Vector2.Zero;
        var ball = Ball("ball", Vector2.Zero, 0.25f);
        // The block covers -0.85 to -0.35 beside the ball's -0.25 to 0.25. It returns on the other
        // side, so a sweep between the two places would hit the ball.
        var block = Box("pooled", new Vector2(-0.6f, 0), new Vector2(0.5f, 0.5f), trigger: false);
        var box = block.GetComponent<BoxCollider2D>()!;
        Host.Run(3);
        if (deactivateObject) block.SetActive(false);
        else box.Enabled = false;
        block.Transform.Position = new Vector3(0.9f, 0, 0);
        block.Transform.LocalScale = new Vector3(2, 2, 1);
        // Steps run while the collider is out of the world, so its old pose must not be kept as
        // the start of a sweep.
        Host.Run(2);
        if (deactivateObject) block.SetActive(true);
        else box.Enabled = true;
        Host.Run(3);
        Assert.Equal(Vector2.Zero, Pos(ball));
        // At double scale the block covers 0.4 to 1.4. With the old size it would end at 1.15, so
        // 1.35 is inside only if the scale was taken over.
        Assert.True(box.OverlapPoint(new Vector2(1.35f, 0)), "the collider has its new scale");
        Assert.False(box.OverlapPoint(new Vector2(-0.6f, 0)));
    }

    [Theory]
    [InlineData(180f)]
    [InlineData(90f)]
    [InlineData(-120f)]
    public void A_big_turn_in_one_go_is_taken_at_once(float degrees)
    {
        var bar = Box("bar", Vector2.Zero, new Vector2(3, 0.2f));
        var box = bar.GetComponent<BoxCollider2D>()!;
        Host.Step();
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        Host.Run(2);
        // Direction of the bar's long axis after the turn. At 90 degrees the probes are (0, 1.4)
        // and (0, -1.4), inside the half length of 1.5 but far outside the unturned bar, which
        // reaches only 0.1 up and down.
        var along = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
        Assert.True(box.OverlapPoint(along * 1.4f));
        Assert.True(box.OverlapPoint(-along * 1.4f));
    }

    /// <summary>
    /// Crosses three walls, four speeds and two radii at a 0.02 s step, then adds two rows at a
    /// finer step. At 100 m/s a ball travels 2 m in a 0.02 s step, a hundred times the box's
    /// thickness.
    /// </summary>
    public static TheoryData<string, float, float, float> FastBalls()
    {
        var data = new TheoryData<string, float, float, float>();
        foreach (var target in new[] { "edge", "thin box", "moving thin box" })
            foreach (float speed in new[] { 10f, 30f, 60f, 100f })
                foreach (float radius in new[] { 0.1f, 0.3f })
                    data.Add(target, speed, radius, 0.02f);
        data.Add("edge", 60f, 0.1f, 0.004f);
        data.Add("thin box", 100f, 0.1f, 0.004f);
        return data;
    }

    [Theory]
    [MemberData(nameof(FastBalls))]
    public void A_small_fast_circle_does_not_tunnel_through_a_thin_wall(string target, float speed, float radius, float step)
    {
        // Frame and physics step get the same length, so the check after each `Host.Step` does not
        // skip over physics steps.
        Time.FixedDeltaTime = step;
        Host.FrameStep = step;
        Physics2D.Gravity = Vector2.Zero;
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 3, 0);
        if (target == "edge")
        {
            wall.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-3.5f, 0), new Vector2(3.5f, 0) };
        }
        else
        {
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(7, 0.02f);
            // This wall creeps toward the ball, so both sides move during a step; the check in the
            // loop therefore reads the wall's current height.
            if (target == "moving thin box") wall.AddComponent<Driver>().Act = () => wall.Transform.Translate(new Vector3(0, -0.01f, 0));
        }
        var ball = Ball("ball", new Vector2(0.3f, 0), radius);
        // A little sideways speed makes the hit oblique instead of perfectly head-on.
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(speed * 0.1f, speed);
        var rec = ball.AddComponent<Recorder>();
        // Half a second is enough: the slowest ball needs about 0.3 s for the 3 m to the wall.
        int steps = (int)(0.5f / step);
        for (int i = 0; i < steps; i++)
        {
            Host.Step();
            Assert.True(Pos(ball).Y < wall.Transform.Position.Y, $"{target} at {speed} m/s, r {radius}: the ball got through");
        }
        Assert.Equal(new[] { "hit wall" }, rec.Events);
    }

    /// <summary>
    /// Gives an object an explicit static body, a different case from a collider without any
    /// `Rigidbody2D`.
    /// </summary>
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
        // At 1/60 s a frame is shorter than the 0.02 s physics step, so some frames run no step
        // and the tween's poses do not line up with steps.
        Host.FrameStep = frameStep;
        Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var ball = Ball("ball", new Vector2(0, 0.25f), 0.25f);
        var box = Box("box", new Vector2(-1, 0.1f), new Vector2(0.2f, 0.2f));
        MakeStatic(box);
        Host.Run(20);
        float restingX = Pos(ball).X;
        // 12 m/s: 0.24 m a step, so a box taken there in jumps ends up past the ball's centre and pushes it back.
        box.Transform.TweenMove(new Vector3(2, 0.1f, 0), 0.25f).SetEase(Ease.Linear);
        Host.Run(30);
        Assert.Equal(2f, Pos(box).X, 3);
        // The box's top corner is at height 0.2 and the ball's centre at 0.25, so they touch when
        // the centres are 0.1 + 0.245 apart. Requiring 0.3 leaves some slack while still ruling
        // out a ball left behind.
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
        // 8 degrees a frame moves the bar about 0.17 m at the ball's distance of 1.2, nearly its
        // full thickness.
        bar.AddComponent<Driver>().Act = () => bar.Transform.Rotate(new Vector3(0, 0, 8));
        Host.Run(20);
        var p = Pos(ball);
        float angle = bar.Transform.EulerAngles.Z * MathF.PI / 180f;
        // Unit normal on the side the bar turns toward: (0, 1) at 0 degrees, (-1, 0) at 90.
        var ahead = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        bool beyondTip = p.Length() > 1.5f + 0.2f;
        Assert.True(Vector2.Distance(p, start) > 0.5f, $"the ball was pushed ({p})");
        // The dot product keeps its sign, so a ball the bar passed over comes out negative and
        // fails, which an absolute distance would miss. Touching gives 0.3, less 0.02 of
        // tolerance.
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
        // Set only after the move has finished, so the checks cover both drift left over from the
        // sweep and the velocity being ignored.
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
            // Advances 0.25 m a frame and ends at -0.5 + 0.25 * 10 = 2. The remaining frames give
            // no target, and the box must stay there.
            if (++frame <= 10) rb.MovePosition(new Vector2(-0.5f + 0.25f * frame, 0.1f));
        };
        Host.Run(20);
        // The body's position and the transform must agree once the move is done.
        Assert.Equal(2f, rb.Position.X, 3);
        Assert.Equal(2f, Pos(box).X, 3);
        Assert.True(Pos(ball).X > 2f + 0.1f + 0.2f, $"the ball was pushed ahead: {Pos(ball).X}");
    }
}
