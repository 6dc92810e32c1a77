/*
 * Exercises state machine playback through an Animator: transitions, clip timing, events,
 * behaviours, and the objects a clip writes to. Most tests build a controller from Graph or by
 * hand, pass it to Make for a live GameObject, set parameters, then advance time with Host and
 * check the state or pose. Frame counts are worked out at 60 steps per second, so Host.Run(30) is
 * half a second. Assigning the controller already enters the default state, so anything that must
 * see that first entry has to be attached beforehand.
 */
using System.Numerics;

namespace Engine.Tests;

public class AnimatorTests : EngineTestBase
{
    /// <summary>
    /// Turns seconds into a number of host steps; it must match the step Host uses or the event
    /// counts below shift.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Takes both colour and sprite writes, so a clip's output can be read back without a renderer.
    /// </summary>
    sealed class Tint : Component, IColorTarget, ISpriteTarget
    {
        public Color Color { get; set; } = Color.White;
        public Sprite? Sprite { get; set; }
    }

    sealed class Recorder : StateMachineBehaviour
    {
        /// <summary>
        /// One recorder may be shared by several states, which puts their calls in a single list
        /// and makes the order between states checkable.
        /// </summary>
        public readonly List<string> Calls = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Calls.Add("enter " + state.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Calls.Add("exit " + state.Name);
    }

    /// <summary>
    /// Scale runs from 0 to 1 over the clip, so the object's scale equals the fraction played: 0.25
    /// s into a 0.5 s clip gives 0.5. The key at length is also what gives the clip its duration.
    /// </summary>
    static AnimationClip Clip(string name, float length, bool loop = false)
    {
        var clip = new AnimationClip(name, loop);
        clip.Track(AnimatedProperty.Scale).Key(0, 0f).Key(length, 1f);
        return clip;
    }

    /// <summary>Idle --Go(trigger)--> Run --Done(bool)--> Idle; Run --Level > 2--> Fast.</summary>
    static (AnimatorController Controller, AnimatorState Idle, AnimatorState Run, AnimatorState Fast) Graph()
    {
        var c = new AnimatorController("test").AddTrigger("Go").AddBool("Done").AddInt("Level");
        var idle = c.AddState("Idle", Clip("idle", 1f, loop: true));
        var run = c.AddState("Run", Clip("run", 0.5f));
        var fast = c.AddState("Fast", Clip("fast", 0.5f));
        c.AddTransition(idle, run).When("Go");
        c.AddTransition(run, idle).When("Done");
        c.AddTransition(run, fast).When("Level", AnimatorConditionMode.Greater, 2);
        return (c, idle, run, fast);
    }

    /// <summary>
    /// Tint goes on before the controller is assigned, because the assignment enters the default
    /// state and applies its first pose at once.
    /// </summary>
    static Animator Make(AnimatorController controller, out GameObject go)
    {
        go = new GameObject("animated");
        go.AddComponent<Tint>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void Starts_in_the_default_state_and_takes_transitions_on_conditions()
    {
        var (c, _, _, _) = Graph();
        var animator = Make(c, out _);
        Assert.True(animator.IsInState("Idle"));

        // No condition holds yet, so a step alone must not leave Idle.
        Host.Step();
        Assert.True(animator.IsInState("Idle"));

        animator.SetTrigger("Go");
        Host.Step();
        Assert.True(animator.IsInState("Run"));
        Assert.False(animator.IsTriggerSet("Go"));

        // Greater is strict: 2 > 2 fails and the state stays Run, while 3 > 2 moves on to Fast.
        animator.SetInteger("Level", 2);
        Host.Step();
        Assert.True(animator.IsInState("Run"));
        animator.SetInteger("Level", 3);
        Host.Step();
        Assert.True(animator.IsInState("Fast"));
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_reset_clears_it()
    {
        var (c, _, _, _) = Graph();
        var animator = Make(c, out _);
        // Done is already true when Run is entered, yet Run still lasts one step, because a step
        // takes a single transition. The second step returns to Idle, and the used-up trigger
        // keeps it from leaving again.
        animator.SetBool("Done", true);
        animator.SetTrigger("Go");
        Host.Step();
        Assert.True(animator.IsInState("Run"));
        Host.Step();
        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.IsTriggerSet("Go"));

        animator.SetBool("Done", false);
        animator.SetTrigger("Go");
        animator.ResetTrigger("Go");
        // Done is false and the trigger was cleared before any step could read it, so three steps
        // must change nothing.
        Host.Run(3);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void Exit_time_holds_a_transition_until_the_clip_has_played_that_far()
    {
        var c = new AnimatorController();
        var a = c.AddState("A", Clip("a", 0.5f));
        var b = c.AddState("B", Clip("b", 0.5f));
        c.AddTransition(a, b).WithExitTime(1f);
        var animator = Make(c, out _);

        // 25 steps are 0.417 s, or 0.83 of the 0.5 s clip, which is short of the exit time of 1.
        // Ten more make 0.583 s, past the end, so the transition is taken even though it has no
        // condition.
        Host.Run(25);
        Assert.True(animator.IsInState("A"));
        Host.Run(10);
        Assert.True(animator.IsInState("B"));
    }

    [Fact]
    public void Normalized_time_counts_passes_and_drives_the_pose()
    {
        var (c, _, _, _) = Graph();
        var animator = Make(c, out var go);
        animator.SetTrigger("Go");
        Host.Step();
        // The step that takes the transition does not also advance the new state, so the frame
        // counts below start from exactly zero.
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);

        // 15 steps are 0.25 s, half of Run's 0.5 s clip.
        Host.Run(15);
        var info = animator.GetCurrentStateInfo();
        Assert.Equal(0.5f, info.NormalizedTime, 3);
        Assert.Equal(0.5f, go.Transform.LocalScale.X, 3);
        Assert.True(info.IsName("Run"));

        // 45 steps in total are 0.75 s, or 1.5 clip lengths. Normalized time keeps counting past 1
        // on a clip that does not loop, while the pose holds its last key, hence scale 1 and not
        // 0.5.
        Host.Run(30);
        Assert.Equal(1.5f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Restart_goes_back_to_the_default_state_at_its_start()
    {
        var (c, _, _, _) = Graph();
        var animator = Make(c, out _);
        animator.SetTrigger("Go");
        Host.Run(10);
        // Restart acts immediately; the checks that follow run without another step.
        animator.Restart();
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void Behaviours_are_told_on_every_entry_and_exit()
    {
        var (c, idle, run, _) = Graph();
        var recorder = new Recorder();
        // Behaviours are added before Make, since assigning the controller enters Idle and that
        // first entry is expected in the list.
        idle.AddBehaviour(recorder);
        run.AddBehaviour(recorder);
        var animator = Make(c, out _);
        animator.SetBool("Done", true);
        animator.SetTrigger("Go");
        // The first step goes Idle to Run and the second goes back, because Done stays true. The
        // second trigger then gives the final exit from Idle and entry to Run.
        Host.Run(2);
        animator.SetTrigger("Go");
        Host.Run(1);

        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Run", "exit Run", "enter Idle", "exit Idle", "enter Run" }, recorder.Calls);
    }

    [Fact]
    public void A_behaviour_can_set_a_parameter_that_a_transition_then_reads()
    {
        var c = new AnimatorController().AddInt("RandomAnim");
        // These states have no clip; transitions still work because they depend on the parameter
        // alone.
        var pick = c.AddState("Pick");
        var one = c.AddState("One");
        var two = c.AddState("Two");
        // The value is 2, so the first transition, which wants 1, must be passed over in favour of
        // the second.
        pick.AddBehaviour(new SetIntOnEnter("RandomAnim", 2));
        c.AddTransition(pick, one).When("RandomAnim", AnimatorConditionMode.Equals, 1);
        c.AddTransition(pick, two).When("RandomAnim", AnimatorConditionMode.Equals, 2);
        var animator = Make(c, out _);
        Host.Step();
        Assert.True(animator.IsInState("Two"));
    }

    sealed class SetIntOnEnter(string name, int value) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.SetInteger(name, value);
    }

    /// <summary>
    /// In the 3.1 s case the start event fires at 0, 1, 2 and 3 s, the quarter event at 0.25, 1.25
    /// and 2.25 s, and the end event at 1, 2 and 3 s, giving 4, 3 and 3.
    /// </summary>
    [Theory]
    // A 1 s looping clip with events at 0, 0.25 and 1 (end): how often each fires over the given time.
    [InlineData(0.5f, 1, 1, 0)]
    [InlineData(1.1f, 2, 1, 1)]
    [InlineData(3.1f, 4, 3, 3)]
    public void Events_fire_at_their_time_once_per_loop(float seconds, int atStart, int atQuarter, int atEnd)
    {
        var clip = Clip("loop", 1f, loop: true).AddEvent(0f, "start").AddEvent(0.25f, "quarter").AddEvent(1f, "end");
        var c = new AnimatorController();
        c.AddState("Loop", clip);
        var animator = Make(c, out _);
        var counts = new Dictionary<string, int> { ["start"] = 0, ["quarter"] = 0, ["end"] = 0 };
        // The loop variable is new on each pass, so every listener raises the count of its own
        // event.
        foreach (var name in counts.Keys.ToList()) animator.AddEventListener(name, () => counts[name]++);
        // Make has already entered the state before any listener existed. Starting over puts
        // playback back at 0 with the listeners in place, so the event at time 0 is counted.
        animator.Restart();

        // Rounding keeps a quotient just under a whole number from losing a step; 1.1 s becomes 66
        // steps.
        Host.Run((int)MathF.Round(seconds / Frame));
        Assert.Equal((atStart, atQuarter, atEnd), (counts["start"], counts["quarter"], counts["end"]));
    }

    [Fact]
    public void Events_of_a_clip_played_once_fire_once()
    {
        var clip = Clip("once", 0.5f).AddEvent(0.2f, "hit");
        var c = new AnimatorController();
        c.AddState("Once", clip);
        var animator = Make(c, out _);
        int hits = 0;
        animator.AddEventListener("hit", () => hits++);
        // 120 steps are 2 s, four times the clip's length, so an unwanted loop would show up as
        // extra hits.
        Host.Run(120);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void Colour_alpha_and_sprite_keys_drive_the_colour_and_sprite_targets()
    {
        var s1 = new Sprite(new Texture2D(2, 2));
        var s2 = new Sprite(new Texture2D(2, 2));
        var clip = new AnimationClip("look");
        // This track and the alpha track below write to the same colour. Halfway through, red has
        // faded from 1 to 0.5 and alpha has done the same through its own track.
        clip.Track(AnimatedProperty.Color).Key(0, Color.Red).Key(1, Color.Blue);
        clip.Track(AnimatedProperty.Alpha).Key(0, 1f).Key(1, 0f);
        clip.Track(AnimatedProperty.Sprite).Key(0, s1).Key(0.5f, s2);
        var c = new AnimatorController();
        c.AddState("Look", clip);
        var animator = Make(c, out var go);
        var tint = go.GetComponent<Tint>()!;
        // No step has run yet: the pose at time 0 is applied on entering the state.
        Assert.Same(s1, tint.Sprite);

        // 30 steps land on 0.5 s, the time of the second sprite key. Sprites switch at their key,
        // whereas colours blend between keys.
        Host.Run(30);
        Assert.Equal(0.5f, tint.Color.A, 2);
        Assert.Equal(0.5f, tint.Color.R, 2);
        Assert.Same(s2, tint.Sprite);
    }

    [Fact]
    public void A_track_path_reaches_a_child_and_a_disabled_animator_leaves_it_alone()
    {
        var clip = new AnimationClip("move");
        clip.Track(AnimatedProperty.Position, "Body/Eye").Key(0, Vector3.Zero).Key(1, new Vector3(2, 0, 0));
        clip.Track(AnimatedProperty.Rotation, "Body").Key(0, 0f).Key(1, 90f);
        var c = new AnimatorController();
        c.AddState("Move", clip);
        var animator = Make(c, out var go);
        var body = new GameObject("Body", go.Transform);
        var eye = new GameObject("Eye", body.Transform);
        // The controller was assigned before Body and Eye existed, so the track paths have to be
        // looked up again now that they do.
        animator.Rebind();

        // Half of the 1 s clip: X is halfway to 2 and the rotation halfway to 90 degrees.
        Host.Run(30);
        Assert.Equal(1f, eye.Transform.LocalPosition.X, 2);
        Assert.Equal(45f, body.Transform.LocalEulerAngles.Z, 1);

        animator.Enabled = false;
        // A position the clip would never produce, so any write by the disabled animator would be
        // noticed.
        eye.Transform.LocalPosition = new Vector3(9, 9, 0);
        Host.Run(10);
        Assert.Equal(new Vector3(9, 9, 0), eye.Transform.LocalPosition);
    }

    [Fact]
    public void Reenabling_starts_over_from_the_default_state_with_default_parameters()
    {
        var (c, _, _, _) = Graph();
        var animator = Make(c, out var go);
        animator.SetTrigger("Go");
        animator.SetInteger("Level", 1);
        // Moves to Run with Level at 1, which is too low for Fast, so both the state and a
        // parameter differ from their defaults before the object is switched off.
        Host.Step();
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0, animator.GetInteger("Level"));
    }

    [Fact]
    public void Unknown_and_mistyped_parameters_warn_once_each_and_change_nothing()
    {
        var (c, _, _, _) = Graph();
        var animator = Make(c, out _);
        animator.SetTrigger("Nope");
        animator.SetTrigger("Nope");
        // Go exists but is a trigger. Setting it as a bool must not arm it, or the next step would
        // leave Idle.
        animator.SetBool("Go", true);
        Host.Step();
        Assert.True(animator.IsInState("Idle"));
        // Three bad calls give two warnings: the repeated Nope counts once, the mistyped Go once.
        Assert.Equal(2, Logs.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void Parameters_can_be_addressed_by_name_hash()
    {
        var (c, _, _, _) = Graph();
        var animator = Make(c, out _);
        animator.SetTrigger(Animator.StringToHash("Go"));
        Host.Step();
        Assert.True(animator.IsInState("Run"));
        Assert.Equal(StringHash.Compute("Go"), Animator.StringToHash("Go"));
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_own_target()
    {
        var c = new AnimatorController().AddBool("Dead");
        c.AddState("Alive", Clip("alive", 1f, loop: true));
        var dead = c.AddState("Dead", Clip("dead", 1f));
        var recorder = new Recorder();
        dead.AddBehaviour(recorder);
        c.AddAnyStateTransition(dead).When("Dead");
        var animator = Make(c, out _);
        animator.SetBool("Dead", true);
        // The condition stays true for all five steps. If the transition could target the state it
        // is already in, Dead would be entered again and again and the list would grow.
        Host.Run(5);
        Assert.True(animator.IsInState("Dead"));
        Assert.Equal(new[] { "enter Dead" }, recorder.Calls);
    }

    [Fact]
    public void Unscaled_animators_run_while_time_is_stopped()
    {
        var (c, _, _, _) = Graph();
        // Both animators share one controller but keep their own playback time.
        var scaled = Make(c, out _);
        var unscaled = Make(c, out _);
        unscaled.UseUnscaledTime = true;
        Time.TimeScale = 0;
        // Half a second of real time is half of Idle's 1 s clip; the scaled animator gets no time
        // at all.
        Host.Run(30);
        Assert.Equal(0f, scaled.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(0.5f, unscaled.GetCurrentStateInfo().NormalizedTime, 2);
    }

    [Fact]
    public void A_failing_event_is_logged_and_an_event_may_switch_off_another_animator_mid_frame()
    {
        // Both events sit at the same time, so the one that throws must not keep the next from
        // firing.
        var clip = Clip("once", 0.5f).AddEvent(0.1f, "boom").AddEvent(0.1f, "off");
        var c = new AnimatorController();
        c.AddState("Once", clip);
        var first = Make(c, out _);
        var second = Make(c, out var secondObject);
        first.AddEventListener("boom", () => throw new InvalidOperationException("content bug"));
        // Both animators reach 0.1 s in the same frame. The first is updated first and switches
        // the second off, so the second must not fire its own event later in that frame.
        first.AddEventListener("off", () => secondObject.SetActive(false));
        int secondEvents = 0;
        second.AddEventListener("boom", () => secondEvents++);

        Host.Run(60);
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("event 'boom' failed") && m.Contains("content bug"));
        Assert.Equal(0, secondEvents);
        // 60 steps are 1 s, two lengths of the 0.5 s clip, so the exception did not stop playback.
        Assert.Equal(2f, first.GetCurrentStateInfo().NormalizedTime, 1);
    }

    [Fact]
    public void Clips_drive_interface_images_and_canvas_group_alpha()
    {
        var star = new Sprite(new Texture2D(2, 2));
        var clip = new AnimationClip("ui");
        clip.Track(AnimatedProperty.Color, "Icon").Key(0, Color.Black).Key(1, Color.White);
        // The only sprite key is at 0.25 s, already passed when the check at 0.5 s is made.
        clip.Track(AnimatedProperty.Sprite, "Icon").Key(0.25f, star);
        clip.Track(AnimatedProperty.Alpha).Key(0, 0f).Key(1, 1f);
        var c = new AnimatorController();
        c.AddState("Show", clip);

        var root = new GameObject("panel");
        var group = root.AddComponent<CanvasGroup>();
        var icon = new GameObject("Icon", root.Transform).AddComponent<Image>();
        // Added last, when the canvas group and the Icon child already exist, so no Rebind is
        // needed.
        root.AddComponent<Animator>().Controller = c;
        Host.Run(30);

        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(0.5f, icon.Color.G, 2);
        Assert.Same(star, icon.Sprite);
    }
}
