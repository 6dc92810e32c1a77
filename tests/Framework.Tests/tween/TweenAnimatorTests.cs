/*
 * Drives TweenAnimator and single clips frame by frame through Host.Run and checks positions,
 * colours, events and end times. Most tests build an animator with the Animator helper, which
 * records its begin and end events in m_Events, and fill it from Clip and Entry. The expected
 * values follow from linear clips that run from zero to one, so a scale equals the share of the
 * pass that has gone by. Several tests stop one frame short of the end and then take one more,
 * which pins the end to an exact frame.
 */
using System.Numerics;
using Engine;
using Tavrin.Tween;

namespace Framework.Tests;

/// <summary>Runs of the tween animator at a step of 1/8 s, so every time in these tests falls on a frame exactly.</summary>
public class TweenAnimatorTests : FrameworkTestBase
{
    /// <summary>
    /// An eighth is exact in binary, so adding it up frame after frame gathers no rounding error.
    /// One second is 8 frames.
    /// </summary>
    const float Step = 0.125f;
    readonly List<string> m_Events = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so the step is set again and m_Events
    /// starts empty each time.
    /// </summary>
    public TweenAnimatorTests() => Host.FrameStep = Step;

    int Count(string e) => m_Events.Count(x => x == e);

    /// <summary>An animator authored on an inactive object, so its entries exist before it is enabled; its begin and end events are journalled.</summary>
    TweenAnimator Animator(Action<TweenAnimator> author, bool activate = true, GameObject? holder = null)
    {
        holder ??= new GameObject("animated");
        // Deactivation has to come before AddComponent; on an active object the animator could
        // start with no entries and no listeners.
        holder.SetActive(false);
        var animator = holder.AddComponent<TweenAnimator>();
        // These listeners are added before the author callback and before any that a test adds
        // later, so the journal already holds an event when later listeners look at it.
        animator.m_OnBeginEvent.AddListener(() => m_Events.Add("begin"));
        animator.m_OnEndEvent.AddListener(() => m_Events.Add("end"));
        author(animator);
        // The run begins inside this call: entries that make no tween have raised both begin and
        // end by the time it returns. Anything that must be seen from the start has to be set up
        // in author.
        if (activate) holder.SetActive(true);
        return animator;
    }

    /// <summary>
    /// Linear ease makes expected values plain arithmetic, and setFromImmediately puts the target
    /// on its starting value while a delay is still running.
    /// </summary>
    static TransformTweenClip Clip(TransformType type = TransformType.scale, float duration = 1f, float delay = 0f, float speed = 1f, bool loop = false,
        Vector3? from = null, Vector3? to = null) => new()
    {
        transformType = type, from = from ?? Vector3.Zero, to = to ?? Vector3.One, duration = duration, delay = delay, speed = speed, isLoop = loop,
        ease = Ease.Linear, setFromImmediately = true,
    };

    static Transform Target(string name = "target") => new GameObject(name).Transform;

    static RectTransform Rect(string name = "rect") => new GameObject(name).AddComponent<RectTransform>();

    static TransformTween Entry(Transform target, TweenClip? clip, float delay = 0f, bool isRect = false)
        => new() { name = target.Name, target = target, clip = clip, delay = delay, isRectTransform = isRect };

    /// <summary>
    /// At clip speed 2 the 1 s delay and the 1 s pass each take 0.5 s, or 4 frames. A negative clip
    /// speed keeps its size as the factor and reverses the direction. A clip speed of 0, or an
    /// animator speed of 0 or below, is replaced by 1 with one warning.
    /// </summary>
    [Theory]
    // clip speed, animator speed, frames of the delay and of the pass (1 s each at factor 1), forwards, warnings
    [InlineData(1f, 1f, 8, true, 0)]
    [InlineData(-1f, 1f, 8, false, 0)]
    [InlineData(2f, 1f, 4, true, 0)]
    [InlineData(-2f, 1f, 4, false, 0)]
    [InlineData(1f, 2f, 4, true, 0)]
    [InlineData(-1f, 2f, 4, false, 0)]
    [InlineData(0f, 1f, 8, true, 1)]
    [InlineData(1f, 0f, 8, true, 1)]
    [InlineData(1f, -2f, 8, true, 1)]
    public void Speeds_divide_delay_and_duration_and_a_negative_clip_speed_plays_backwards(float clipSpeed, float speed, int frames, bool forwards, int warnings)
    {
        var target = Target();
        var animator = Animator(a =>
        {
            a.m_Speed = speed;
            a.m_TransformTweens = [Entry(target, Clip(delay: 1f, speed: clipSpeed))];
        });
        // Played backwards, the pass starts on the clip's to value of 1 and ends on its from value
        // of 0.
        float start = forwards ? 0f : 1f, end = 1f - start;

        // These frames use up the delay alone, so the target still stands on its starting value.
        Host.Run(frames);
        Assert.Equal(start, target.LocalScale.X, 4);
        Host.Run(frames / 4);
        Assert.Equal(forwards ? 0.25f : 0.75f, target.LocalScale.X, 4);
        // Leaves exactly one frame of the pass. With 8 frames, 2 have run and 5 follow; with 4
        // frames, 1 has run and 2 follow.
        Host.Run(frames - frames / 4 - 1);
        Assert.True(animator.isPlaying);
        Host.Run(1);

        Assert.False(animator.isPlaying);
        Assert.Equal(end, target.LocalScale.X, 4);
        Assert.Equal(["begin", "end"], m_Events);
        Assert.Equal(warnings, Logs.Messages(LogLevel.Warning).Count(m => m.Contains("1 is used")));
    }

    /// <summary>
    /// The longest live entry is the moved one: 0.5 s entry delay, 0.5 s clip delay and 0.5 s
    /// duration add up to 1.5 s, or 12 frames. The disabled entry would last 40 frames if it
    /// counted.
    /// </summary>
    [Fact]
    public void A_run_ends_once_after_its_longest_entry_and_entries_that_make_no_tween_do_not_hold_it()
    {
        var scaled = Target("scaled");
        var moved = Target("moved");
        var rect = Rect();
        var disabled = Entry(rect.Transform, Clip(TransformType.position, duration: 5f), isRect: true);
        disabled.disabled = true;
        var animator = Animator(a => a.m_TransformTweens =
        [
            Entry(scaled, Clip()),
            Entry(moved, Clip(TransformType.position, duration: 0.5f, delay: 0.5f), delay: 0.5f),
            Entry(Target("shaken"), Clip(TransformType.shake)),
            Entry(Target("no clip"), null),
            Entry(Target("wrong kind"), new ImageTweenClip()),
            disabled,
        ]);

        Host.Run(11);
        Assert.True(animator.isPlaying);
        Host.Run(1);
        Assert.False(animator.isPlaying);
        Assert.Equal(Vector3.One, moved.LocalPosition);
        // More frames after the end would reveal a second end event or a late move by the disabled
        // entry.
        Host.Run(20);

        Assert.Equal(["begin", "end"], m_Events);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    /// <summary>
    /// The ways an animator can have nothing to play: an empty list, or one entry that yields no
    /// tween.
    /// </summary>
    public enum Idle { NoEntries, NoClip, Shake, WrongKind, Disabled, TargetGone }

    [Theory]
    [InlineData(Idle.NoEntries)]
    [InlineData(Idle.NoClip)]
    [InlineData(Idle.Shake)]
    [InlineData(Idle.WrongKind)]
    [InlineData(Idle.Disabled)]
    [InlineData(Idle.TargetGone)]
    public void A_run_whose_entries_make_no_tween_ends_at_once_with_its_end_event(Idle kind)
    {
        var target = Target();
        // NoEntries, Disabled and TargetGone share the ordinary entry; the lines below disable it,
        // destroy its target or leave it out of the list.
        var entry = kind switch
        {
            Idle.NoClip => Entry(target, null),
            Idle.Shake => Entry(target, Clip(TransformType.shake)),
            Idle.WrongKind => Entry(target, new CanvasGroupTweenClip()),
            _ => Entry(target, Clip()),
        };
        entry.disabled = kind == Idle.Disabled;
        if (kind == Idle.TargetGone) EngineObject.DestroyImmediate(target.GameObject);

        var animator = Animator(a => a.m_TransformTweens = kind == Idle.NoEntries ? [] : [entry]);

        // No frame has run yet, so the end event must come within activation itself. Code waiting
        // for that event would otherwise hang on an empty animator.
        Assert.False(animator.isPlaying);
        Assert.Equal(["begin", "end"], m_Events);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The four ways to break off a run. Only StopQuietly leaves out the end event; disabling the
    /// component or deactivating its object still raises it.
    /// </summary>
    public enum Ending { StopWithEvent, StopQuietly, DisableAnimator, DeactivateObject }

    [Theory]
    [InlineData(Ending.StopWithEvent, 1)]
    [InlineData(Ending.StopQuietly, 0)]
    [InlineData(Ending.DisableAnimator, 1)]
    [InlineData(Ending.DeactivateObject, 1)]
    public void A_looping_run_never_ends_by_itself_and_stopping_it_halts_its_targets(Ending ending, int endEvents)
    {
        var looped = Target("looped");
        var once = Target("once");
        var animator = Animator(a => a.m_TransformTweens = [Entry(looped, Clip(loop: true)), Entry(once, Clip(duration: 0.5f))]);

        // At 12.5 s the one-shot entry of 0.5 s is long finished, yet the looping entry keeps the
        // run open and no end event has come.
        Host.Run(100);
        Assert.True(animator.isPlaying);
        Assert.Equal(Vector3.One, once.LocalScale);
        Assert.Equal(["begin"], m_Events);

        switch (ending)
        {
            case Ending.StopWithEvent: animator.Stop(true); break;
            case Ending.StopQuietly: animator.Stop(false); break;
            case Ending.DisableAnimator: animator.Enabled = false; break;
            default: animator.GameObject.SetActive(false); break;
        }
        // Read after the stop, so the later comparison shows that no tween still moves the target.
        var halted = looped.LocalScale;
        Host.Run(3);

        Assert.False(animator.isPlaying);
        Assert.Equal(halted, looped.LocalScale);
        Assert.Equal(endEvents, Count("end"));
    }

    /// <summary>
    /// Two frames are a quarter of the 1 s pass, which gives scale 0.25, 8 * 0.25 = 2 for the
    /// rectangle and alpha 0.25. The delayed event is due at 0.5 s, which falls inside the pause.
    /// </summary>
    [Fact]
    public void Pausing_holds_every_tween_while_the_delayed_event_keeps_counting()
    {
        var target = Target();
        var rect = Rect();
        var group = new GameObject("group").AddComponent<CanvasGroup>();
        var animator = Animator(a =>
        {
            a.m_TimeForDelayEvent = 0.5f;
            a.m_OnDelayEvent.AddListener(() => m_Events.Add("delay"));
            a.m_TransformTweens = [Entry(target, Clip()), Entry(rect.Transform, Clip(TransformType.position, to: new Vector3(8, 0, 0)), isRect: true)];
            a.m_CanvasGroupTweens = [new CanvasGroupTween { target = group, clip = new CanvasGroupTweenClip { ease = Ease.Linear } }];
        });
        Host.Run(2);

        animator.Pause(true);
        // Pausing twice must not stack, because a single Pause(false) below has to resume the run.
        animator.Pause(true);
        Host.Run(8);
        Assert.True(animator.isPaused);
        Assert.Equal((0.25f, 2f, 0.25f), (target.LocalScale.X, rect.AnchoredPosition.X, group.Alpha));
        Assert.Equal(1, Count("delay"));

        animator.Pause(false);
        Assert.False(animator.isPaused);
        // Two of the 8 frames ran before the pause, so 6 remain: after 5 the run is still on, and
        // the sixth ends it. The 8 paused frames do not count.
        Host.Run(5);
        Assert.True(animator.isPlaying);
        Host.Run(1);
        Assert.Equal(["begin", "delay", "end"], m_Events);
        Assert.Equal((1f, 8f, 1f), (target.LocalScale.X, rect.AnchoredPosition.X, group.Alpha));
    }

    [Fact]
    public void The_final_state_stops_a_looping_run_where_every_target_ends()
    {
        var scaled = Target("scaled");
        var turned = Target("turned");
        var rect = Rect();
        var image = new GameObject("image").AddComponent<Image>();
        var shaded = new GameObject("shaded").AddComponent<Image>();
        // With a material of its own, the image's tweened colour is looked up on that material
        // below instead of in Image.Color.
        shaded.Material = new Material("own");
        var group = new GameObject("group").AddComponent<CanvasGroup>();
        var animator = Animator(a =>
        {
            a.m_TransformTweens =
            [
                Entry(scaled, Clip(loop: true, speed: -1f, from: new Vector3(2), to: new Vector3(3))),
                Entry(turned, Clip(TransformType.rotation, to: new Vector3(0, 0, 90))),
                Entry(rect.Transform, Clip(TransformType.position, from: new Vector3(0, -300, 0), to: new Vector3(5, 6, 7)), isRect: true),
            ];
            a.m_ImageTween =
            [
                new ImageTween { target = image, clip = new ImageTweenClip { to = Color.Red } },
                new ImageTween { target = shaded, clip = new ImageTweenClip { to = Color.Blue } },
            ];
            a.m_CanvasGroupTweens = [new CanvasGroupTween { target = group, clip = new CanvasGroupTweenClip { from = 1f, to = 0.4f } }];
        });
        Host.Run(3);
        // Drops the first begin, so the journal shows only what GotoFinalState brings about: one
        // more begin and one end.
        m_Events.Clear();

        animator.GotoFinalState();
        Host.Run(10);

        Assert.Equal(["begin", "end"], m_Events);
        Assert.False(animator.isPlaying);
        // This clip loops backwards from 3 to 2, so its final state is the from value. For the
        // rectangle, only x and y of (5, 6, 7) are kept.
        Assert.Equal(new Vector3(2), scaled.LocalScale);
        Assert.Equal(90f, turned.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector2(5, 6), rect.AnchoredPosition);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(Color.Blue, shaded.Material.GetColor(Image.OpacityProperty));
        Assert.Equal(0.4f, group.Alpha, 4);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The event needs more than 0.5 s of game time, not just 0.5 s. At scale 1, four frames make
    /// exactly 0.5 s, so it comes on the fifth; at scale 0.5 each frame adds 0.0625 s, so eight
    /// reach 0.5 s and the ninth passes it. At scale 0 game time stands still.
    /// </summary>
    [Theory]
    // time scale, the frame of the delayed event (0: never); the run lasts 4 s of real time
    [InlineData(1f, 5)]
    [InlineData(0.5f, 9)]
    [InlineData(0f, 0)]
    public void The_delayed_event_comes_once_on_the_first_frame_past_its_time_in_game_time(float timeScale, int frame)
    {
        Time.TimeScale = timeScale;
        var animator = Animator(a =>
        {
            a.m_TimeForDelayEvent = 0.5f;
            a.m_OnDelayEvent.AddListener(() => m_Events.Add("delay"));
            a.m_TransformTweens = [Entry(Target(), Clip(duration: 4f))];
        });
        int seenAt = 0;
        // Added after the run has begun, which is early enough because no frame has passed yet.
        animator.m_OnDelayEvent.AddListener(() => seenAt = Time.FrameCount);
        int first = Time.FrameCount;

        Host.Run(40);

        Assert.Equal(frame == 0 ? 0 : first + frame, seenAt);
        Assert.Equal(frame == 0 ? 0 : 1, Count("delay"));
        // The tween itself ignores the time scale: 4 s are 32 frames, so it ends within these 40
        // even at scale 0.
        Assert.Equal(1, Count("end"));
    }

    [Fact]
    public void A_run_started_by_the_end_event_plays_in_full_and_play_during_a_run_is_ignored()
    {
        var target = Target();
        var animator = Animator(a => a.m_TransformTweens = [Entry(target, Clip())]);
        // The journal listener runs first, so Count is already 1 at the first end and 2 at the
        // second. The condition therefore restarts the run once instead of forever.
        animator.m_OnEndEvent.AddListener(() =>
        {
            if (Count("end") == 1) animator.Play();
        });
        Host.Run(4);
        // Play halfway through has no effect: the first run still ends on frame 8, and no second
        // begin is journalled before that.
        animator.Play();
        Host.Run(4);
        Assert.Equal(["begin", "end", "begin"], m_Events);
        // The restarted run has put the target back on its from value, but has not advanced yet.
        Assert.Equal(0f, target.LocalScale.X, 4);

        Host.Run(4);
        Assert.Equal(0.5f, target.LocalScale.X, 4);
        Host.Run(4);
        Assert.Equal(["begin", "end", "begin", "end"], m_Events);
        Assert.Equal(1f, target.LocalScale.X, 4);
    }

    [Fact]
    public void A_rectangle_entry_on_an_object_without_one_is_skipped_with_an_error()
    {
        var plain = Target("plain");
        var other = Target("other");
        // The bad entry comes first on purpose to show that skipping it does not keep the entry
        // after it from running.
        var animator = Animator(a => a.m_TransformTweens = [Entry(plain, Clip(TransformType.position), isRect: true), Entry(other, Clip())]);

        Host.Run(8);

        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("'plain'") && m.Contains("interface rectangle") && m.Contains("skipped"));
        Assert.Equal(Vector3.Zero, plain.LocalPosition);
        Assert.Equal(Vector3.One, other.LocalScale);
        Assert.Equal(["begin", "end"], m_Events);
        Assert.False(animator.isPlaying);
    }

    /// <summary>
    /// The entry holds a reference to the template's own title, so instantiating must redirect it
    /// to the copied child. Four frames are half the way from 200 to 0, hence 100; the template's
    /// title staying at zero shows that it was not the one driven.
    /// </summary>
    [Fact]
    public void A_copied_animator_animates_the_copy_and_not_its_template()
    {
        var template = GameObject.CreateTemplate("screen");
        var title = new GameObject("title", template.Transform).AddComponent<RectTransform>();
        var animator = template.AddComponent<TweenAnimator>();
        animator.m_TransformTweens = [Entry(title.Transform, Clip(TransformType.position, from: new Vector3(0, 200, 0), to: Vector3.Zero), isRect: true)];

        var copy = EngineObject.Instantiate(template);
        var copiedTitle = copy.Transform.Find("title")!.GetComponent<RectTransform>()!;
        Host.Run(4);

        Assert.Equal(new Vector2(0, 100), copiedTitle.AnchoredPosition);
        Assert.Equal(Vector2.Zero, title.AnchoredPosition);
        Host.Run(4);
        Assert.False(copy.GetComponent<TweenAnimator>()!.isPlaying);
    }

    /// <summary>
    /// Speed -2 starts the clip at its to value and cuts its 1 s to 0.5 s. With the 0.5 s extra
    /// delay it is done after 8 frames, although the time scale is 0.
    /// </summary>
    [Fact]
    public void A_clip_played_on_its_own_runs_on_real_time_and_its_stop_calls_nothing_back()
    {
        Time.TimeScale = 0f;
        var rect = Rect();
        var clip = Clip(TransformType.position, speed: -2f, from: new Vector3(0, -300, 0), to: new Vector3(4, 0, 0));
        int completed = 0;

        clip.Play(rect, () => completed++, extraDelay: 0.5f);
        Assert.Equal(new Vector2(4, 0), rect.AnchoredPosition);
        Host.Run(8);
        Assert.Equal((new Vector2(0, -300), 1), (rect.AnchoredPosition, completed));

        clip.Play(rect, () => completed++);
        // Stops halfway through a 4-frame pass. Eight more frames must neither move the rectangle
        // nor raise completed above the 1 from the first play.
        Host.Run(2);
        clip.Stop(rect);
        var stopped = rect.AnchoredPosition;
        Host.Run(8);
        Assert.Equal((stopped, 1), (rect.AnchoredPosition, completed));
    }
}
