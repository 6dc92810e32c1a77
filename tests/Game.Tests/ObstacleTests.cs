/*
 * Places obstacles built in code into a running level and watches what they do to the bubble and
 * to themselves. Bumper and gate tests throw the bubble for real, then move it next to the
 * obstacle with a known velocity; the others advance frames and read angles, positions or
 * children. Obstacle fields are set before the first step after creation, since that step starts
 * the component with them. The time stop is switched through the controller's pause notification,
 * which rotations and tweens subscribe to.
 */
using System.Numerics;
using Engine;
using Vantor;

namespace Game.Tests;

/// <summary>Bumpers, rotating and tweened obstacles and the time stop's hold on them, in the running game.</summary>
public sealed class ObstacleTests : GameTestBase
{
    /// <summary>
    /// The object is named after its component type, and the bumper tests look for that name in the
    /// log. The collider is there before the component is added.
    /// </summary>
    static T Obstacle<T>(Vector3 at, float radius = 0.5f) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = at;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go.AddComponent<T>();
    }

    /// <summary>A thrown bubble, held still with gravity off at a point, with its velocity set.</summary>
    void FlyingBubbleAt(Vector3 at, Vector2 velocity)
    {
        // A real throw puts the player in flight, which moving the body alone would not do; it
        // also plays the throw sound.
        Throw(new Vector2(0f, 1f));
        Host.Run(3);
        Player.SetGravity(false);
        PutBubble(at);
        // Set last, because PutBubble zeroes the velocity.
        Player.m_RigidBody!.Velocity = velocity;
    }

    [Fact]
    public void A_bumper_kicks_the_bubble_off_its_top_and_punches_back_to_its_recorded_scale()
    {
        Play("initial", "final");
        var bumper = Obstacle<ObjectBumper>(new Vector3(0f, 1f, 0f));
        // Scaled before the first step, so that the bumper records 1.5 and not 1 as the scale to
        // return to.
        bumper.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        Host.Step();
        // The bumper's top is at 1 + 0.5 × 1.5 = 1.75, so the bubble starts just above it and
        // falls at 3 metres a second.
        FlyingBubbleAt(new Vector3(0f, 2.25f, 0f), new Vector2(0f, -3f));
        Assert.True(Host.RunUntil(() => Count("Bumper: ObjectBumper impulse") > 0, 60));
        Assert.True(Logs.Contains(LogLevel.Info, "impulse (0, 2)"), string.Join("\n", Logs.Entries.Select(e => e.Message).Where(m => m.Contains("Bumper") || m.Contains("Pick"))));
        Assert.True(Player.m_RigidBody!.Velocity.Y > 0f);
        // One frame after the hit the punch has to be visible; 0.2 seconds later the recorded
        // scale must be back exactly, not just nearly.
        Host.Step();
        Assert.NotEqual(new Vector3(1.5f, 1.5f, 1f), bumper.Transform.LocalScale);
        RunSeconds(0.2f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), bumper.Transform.LocalScale);
    }

    [Fact]
    public void A_hit_during_an_aim_ends_the_drag_and_the_release_after_it_throws_nothing()
    {
        Play("initial", "final");
        var bumper = Obstacle<ObjectBumper>(new Vector3(0f, 1f, 0f));
        Host.Step();
        FlyingBubbleAt(new Vector3(0f, 2.25f, 0f), new Vector2(0f, -3f));
        // Read after the set-up throw, so that only energy spent by the later release would show.
        int energy = Energy;
        var start = BubbleOnScreen();
        Press(start);
        DragTo(start + new Vector2(0f, PIXELS_PER_METRE));
        Assert.True(Player.m_IsDragging);
        // Nothing releases the pointer here, so only the hit can end the drag; time must be back
        // at full speed as soon as it does.
        Assert.True(Host.RunUntil(() => !Player.m_IsDragging, 200));
        Assert.Equal(1f, Time.TimeScale);
        // Created only now, so the sound of the set-up throw is not counted.
        var watch = new SoundWatch(Host);
        // Goes to the input directly, not through the base's Release, which would step a frame the
        // watch has not seen.
        Host.Input.Release();
        watch.Step(2);
        Assert.Equal(energy, Energy);
        Assert.Empty(watch.Of(AudioIds.player_shoot));
    }

    /// <summary>
    /// The offset turns the up direction counterclockwise in degrees: 90 takes (0, 1) to (-1, 0),
    /// and -90 takes it to (1, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(-90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void A_directional_bumper_without_a_target_kicks_along_its_turned_up(float offset, float x, float y)
    {
        Play("initial", "final");
        var bumper = Obstacle<ObjectBumperDirectional>(Vector3.Zero);
        bumper.m_DirectionOffset = offset;
        var d = bumper.GetDirection(Player);
        Assert.Equal(x, d.X, 4);
        Assert.Equal(y, d.Y, 4);
    }

    [Fact]
    public void A_directional_bumper_aims_at_its_target_and_falls_back_on_its_own_way_when_the_target_is_unclear()
    {
        Play("initial", "final");
        var bumper = Obstacle<ObjectBumperDirectional>(Vector3.Zero);
        var target = new GameObject("Target").Transform;
        bumper.m_Target = target;
        // Depth is ignored: (3, 4) has length 5, which gives the direction (0.6, 0.8) whatever the
        // 7 in z.
        target.Position = Player.Transform.Position + new Vector3(3f, 4f, 7f);
        var toward = bumper.GetDirection(Player);
        Assert.Equal(0.6f, toward.X, 4);
        Assert.Equal(0.8f, toward.Y, 4);

        // The target differs from the player only in depth, so no direction is left in the plane
        // and the bumper's own up is used.
        target.Position = Player.Transform.Position + new Vector3(0f, 0f, 5f);
        Assert.Equal(new Vector2(0f, 1f), bumper.GetDirection(Player));
        // Destroyed at once and not at the end of the frame, because the next call comes without a
        // step between.
        EngineObject.DestroyImmediate(target.GameObject);
        Assert.Equal(new Vector2(0f, 1f), bumper.GetDirection(Player));
        Assert.Equal(new Vector2(0f, 1f), bumper.GetDirection(null));
    }

    [Fact]
    public void A_directional_kick_sets_the_speed_whatever_the_bubble_had()
    {
        Play("initial", "final");
        var bumper = Obstacle<ObjectBumperDirectional>(new Vector3(0f, 1f, 0f));
        bumper.m_DirectionOffset = 90f;
        bumper.m_Force = 4f;
        bumper.m_PunchEnabled = false;
        Host.Step();
        FlyingBubbleAt(new Vector3(0f, 2.25f, 0f), new Vector2(2f, -6f));
        // The bubble arrives moving right at 2. Had the kick of 4 to the left been added to that,
        // the result would be -2 and not -4.
        Assert.True(Host.RunUntil(() => Count("Bumper: ObjectBumperDirectional impulse (-4, ") > 0, 60));
        Assert.Equal(-4f, Player.m_RigidBody!.Velocity.X, 0);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void A_rotation_turns_by_frames_not_by_seconds_and_holds_during_the_time_stop(float frameStep)
    {
        Play("initial", "final");
        var rotation = new GameObject("Bar").AddComponent<ObjectRotation>();
        Host.FrameStep = frameStep;
        Host.Step();
        float start = rotation.Transform.LocalEulerAngles.Z;
        Host.Run(60);
        // One degree a frame: 60 frames make 60 degrees at both frame steps, although they last
        // one second in one case and three in the other.
        Assert.Equal(60f, Angle(rotation.Transform.LocalEulerAngles.Z - start), 2);
        Controller.NotifyPauseTimer(true);
        Host.Run(30);
        Assert.Equal(60f, Angle(rotation.Transform.LocalEulerAngles.Z - start), 2);
        Controller.NotifyPauseTimer(false);
        Host.Run(10);
        Assert.Equal(70f, Angle(rotation.Transform.LocalEulerAngles.Z - start), 2);
    }

    /// <summary>
    /// Brings a difference into the range from 0 up to 360, so a turn past zero still reads right:
    /// from 350 to 50 is -300, which becomes 60.
    /// </summary>
    static float Angle(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Fact]
    public void Obstacles_destroyed_with_their_block_leave_the_pause_event()
    {
        Play("initial", "final");
        int before = Controller.PauseSubscriberCount;
        var bar = new GameObject("Bar");
        var rotation = bar.AddComponent<ObjectRotation>();
        var tween = bar.AddComponent<ObjectTween>();
        tween.m_TweenTarget = bar.Transform;
        Host.Step();
        // The rotation and the tween on the same object register separately, hence two more
        // subscribers.
        Assert.Equal(before + 2, Controller.PauseSubscriberCount);
        EngineObject.Destroy(bar);
        Host.Step();
        Assert.Equal(before, Controller.PauseSubscriberCount);
        // Both notifications run after the destruction, so a subscriber left behind would be
        // called here and could show up as an error.
        Controller.NotifyPauseTimer(true);
        Controller.NotifyPauseTimer(false);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Moves its own object from the origin to x = 1 and back. It is returned before its first
    /// step, so a caller can still act before the tween starts.
    /// </summary>
    ObjectTween Mover()
    {
        var go = new GameObject("Mover");
        var tween = go.AddComponent<ObjectTween>();
        tween.m_TweenTarget = go.Transform;
        tween.m_BPosition = new Vector2(1f, 0f);
        return tween;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void A_tween_goes_to_B_in_a_second_and_back_in_a_second_on_real_time(float timeScale)
    {
        Play("initial", "final");
        var tween = Mover();
        Host.Step();
        // If the tween followed game time, the 0.2 row would be only about 0.2 along after the
        // first second.
        Time.TimeScale = timeScale;
        RunSeconds(1f);
        Assert.Equal(1f, tween.Transform.LocalPosition.X, 1);
        RunSeconds(1f);
        Assert.Equal(0f, tween.Transform.LocalPosition.X, 1);
        RunSeconds(0.5f);
        // RunSeconds adds a frame to each call, so the three runs make 153 frames or 2.55 seconds;
        // at an even pace that is about 0.55 into the third leg.
        Assert.InRange(tween.Transform.LocalPosition.X, 0.45f, 0.6f);
    }

    [Fact]
    public void The_time_stop_holds_a_tween_where_it_stands_and_a_play_meanwhile_builds_no_second_sequence()
    {
        Play("initial", "final");
        var tween = Mover();
        Host.Step();
        RunSeconds(0.5f);
        Controller.NotifyPauseTimer(true);
        float held = tween.Transform.LocalPosition.X;
        var sequence = tween.m_Sequence;
        // Playing while held must keep the existing sequence, or a second one would move the same
        // object alongside it.
        tween.Play();
        Assert.Equal(sequence, tween.m_Sequence);
        RunSeconds(1f);
        Assert.Equal(held, tween.Transform.LocalPosition.X, 3);
        Controller.NotifyPauseTimer(false);
        RunSeconds(0.25f);
        // The movement goes on from the held spot, so the second spent waiting does not count
        // towards the leg.
        Assert.Equal(held + 0.25f, tween.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_tween_started_during_the_time_stop_starts_held()
    {
        Play("initial", "final");
        // The notification goes out before the tween exists, so the tween has to read the current
        // state when it starts instead of waiting for the event.
        Controller.NotifyPauseTimer(true);
        var tween = Mover();
        Host.Step();
        RunSeconds(0.5f);
        Assert.Equal(0f, tween.Transform.LocalPosition.X, 3);
        Controller.NotifyPauseTimer(false);
        RunSeconds(0.5f);
        Assert.Equal(0.5f, tween.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_bumper_riding_a_tween_keeps_moving_when_hit()
    {
        Play("initial", "final");
        var tween = Mover();
        var bumper = tween.GameObject.AddComponent<ObjectBumper>();
        Host.Step();
        RunSeconds(0.25f);
        bumper.Bump();
        float x = tween.Transform.LocalPosition.X;
        RunSeconds(0.25f);
        // A quarter of a second covers about 0.25 at the tween's pace; asking for more than 0.1
        // leaves room for frame rounding but not for a stopped tween.
        Assert.True(tween.Transform.LocalPosition.X > x + 0.1f);
    }

    /// <summary>
    /// The spawner makes its copies at the next step, from the fields set here. Without position
    /// variation the copies stand at exact places that can be compared.
    /// </summary>
    ObjectSpawner Spawner(Vector3 at, string templateName, int count)
    {
        var template = new GameObject(templateName);
        var spawner = new GameObject("Spawner").AddComponent<ObjectSpawner>();
        spawner.Transform.Position = at;
        spawner.m_SpawnTemplatesRoot = template.Transform;
        spawner.m_SceneObjectsCount = count;
        spawner.m_PositionVariation = Vector2.Zero;
        return spawner;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    public void A_spawner_stacks_its_copies_from_its_own_position(float baseY)
    {
        Play("initial", "final");
        var spawner = Spawner(new Vector3(0f, baseY, 0f), "Plain", 3);
        Host.Step();
        // The copies stand 2 apart, with the first 2 above the spawner. Starting from 20 they must
        // be at 22, 24 and 26, so the spawner's height has to count exactly once.
        Assert.Equal(new[] { baseY + 2f, baseY + 4f, baseY + 6f }, spawner.m_SceneObjectsSpawned.Select(t => MathF.Round(t.Position.Y, 3)));
        Assert.All(spawner.m_SceneObjectsSpawned, t => Assert.Equal(0f, t.Position.X));
    }

    [Fact]
    public void Spawning_again_keeps_one_container_and_spawners_of_one_template_name_keep_their_own_copies()
    {
        Play("initial", "final");
        var a = Spawner(Vector3.Zero, "Same", 2);
        var b = Spawner(new Vector3(0f, 10f, 0f), "Same", 3);
        Host.Step();
        a.SpawnObjects();
        a.SpawnObjects();
        // The counts are read without a step after the repeated spawns, so the replaced copies
        // must already have left the container: 2 children, not 6.
        Assert.Equal(1, a.Transform.ChildCount);
        Assert.Equal(2, a.Container!.Transform.ChildCount);
        Assert.True(b.Container.IsAlive());
        Assert.Equal(3, b.Container!.Transform.ChildCount);
    }

    [Fact]
    public void A_spawners_copies_go_with_it()
    {
        Play("initial", "final");
        var spawner = Spawner(Vector3.Zero, "Ghost", 2);
        Host.Step();
        // A list of its own, so the copies can still be checked after the spawner is gone.
        var copies = spawner.m_SceneObjectsSpawned.ToList();
        EngineObject.Destroy(spawner.GameObject);
        Host.Step();
        Assert.All(copies, c => Assert.False(c.IsAlive()));
    }

    /// <summary>
    /// The trigger zone hangs 0.9 below the line and the solid edge lies on it. Gate(2) thus has
    /// its zone from 1.1 to 2 and its edge at 2, so a bubble from below meets the zone first and
    /// one from above meets the edge.
    /// </summary>
    HandleInvalidArea Gate(float y)
    {
        var go = new GameObject("Gate") { Tag = Tags.InvalidArea };
        go.Transform.Position = new Vector3(0f, y, 0f);
        var zone = go.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(2.4f, 0.9f);
        zone.Offset = new Vector2(0f, -0.45f);
        zone.IsTrigger = true;
        var gate = go.AddComponent<HandleInvalidArea>();
        gate.m_Collider = go.AddComponent<EdgeCollider2D>();
        gate.m_Collider.Points = new[] { new Vector2(-1.2f, 0f), new Vector2(1.2f, 0f) };
        return gate;
    }

    [Theory]
    [InlineData(0.5f, 6f)]
    [InlineData(4f, -6f)]
    public void A_gate_lets_the_bubble_through_from_below_and_holds_it_from_above(float startY, float speed)
    {
        Play("initial", "final");
        var gate = Gate(2f);
        Host.Step();
        FlyingBubbleAt(new Vector3(0f, startY, 0f), new Vector2(0f, speed));
        // With gravity off and a speed of 6, one second is enough for the bubble to reach the gate
        // from either start.
        RunSeconds(1f);
        // Through from below, bounced off from above: either way the bubble ends over the gate.
        Assert.True(Player.m_RigidBody!.Position.Y > 2f);
        // The edge has to be solid again at the end, also after it let the bubble through.
        Assert.True(gate.m_Collider!.Enabled);
    }
}
