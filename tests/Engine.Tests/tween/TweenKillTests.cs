/*
 * Covers the ways a tween can end early: killed through its handle, killed by target, or left
 * behind when its target is destroyed. Callbacks append to m_Calls, so a test can check which ran,
 * in what order, and that none ran afterwards. The tests usually keep stepping the host after the
 * kill, because a tween that was not really stopped would show up in later frames.
 */
using System.Numerics;

namespace Engine.Tests;

public class TweenKillTests : EngineTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log starts empty.
    /// </summary>
    readonly List<string> m_Calls = new();

    /// <summary>
    /// Four frames make up a one-second tween.
    /// </summary>
    public TweenKillTests() => Host.FrameStep = 0.25f;

    Tween Watched(TweenBox box, string name, float delay = 0f)
        => box.TweenF(10, 1f).SetEase(Ease.Linear).SetDelay(delay)
            .OnStart(() => m_Calls.Add(name + ".start"))
            .OnUpdate(() => m_Calls.Add(name + ".update"))
            .OnComplete(() => m_Calls.Add(name + ".complete"));

    /// <summary>
    /// After two frames a linear tween is at 5 with two updates. Completing it jumps to 10 with one
    /// more update before the completion. While the delay is still running nothing has been called,
    /// yet completing still gives start, update and complete in that order, and a plain kill leaves
    /// the value at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 5f, new[] { "t.start", "t.update", "t.update" })]
    [InlineData(true, 0f, 10f, new[] { "t.start", "t.update", "t.update", "t.update", "t.complete" })]
    [InlineData(true, 5f, 10f, new[] { "t.start", "t.update", "t.complete" })]
    [InlineData(false, 5f, 0f, new string[0])]
    public void Kill_stops_where_it_is_or_completes_first(bool complete, float delay, float value, string[] calls)
    {
        var box = new TweenBox();
        var tween = Watched(box, "t", delay);
        Host.RunSeconds(0.5f);
        tween.Kill(complete);
        Host.RunSeconds(1f);
        Assert.False(tween.IsActive());
        Assert.Equal(value, box.F, 4);
        Assert.Equal(calls, m_Calls);
    }

    [Fact]
    public void Killing_a_target_reaches_its_own_tweens_only()
    {
        var a = new TweenBox();
        var b = new TweenBox();
        var first = a.TweenF(10, 1f);
        var second = a.TweenI(10, 1f);
        var other = b.TweenF(10, 1f);
        Assert.True(Tweens.IsTweening(a));
        // The count returned covers both tweens on the target, whatever field they drive.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(first.IsActive());
        Assert.False(second.IsActive());
        Assert.False(Tweens.IsTweening(a));
        Assert.True(other.IsActive());
    }

    [Fact]
    public void Killing_a_bumper_stops_its_punch_but_not_the_sequence_that_moves_it()
    {
        Host.FrameStep = 0.05f;
        var bumper = new GameObject("bumper").Transform;
        var seq = Sequence.Create()
            .Append(bumper.TweenLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear))
            .Append(bumper.TweenLocalMove(Vector3.Zero, 1f).SetEase(Ease.Linear));
        var punch = bumper.TweenPunchScale(new Vector3(0.03f), 0.15f, 2, 3f);
        Host.Step();
        // The moves inside the sequence act on the same transform, but the count is 1: a kill by
        // target takes the free-standing punch and leaves tweens owned by a sequence alone.
        Assert.Equal(1, Tweens.Kill(bumper.Transform));
        Assert.False(punch.IsActive());
        Assert.True(seq.IsPlaying());
        Host.Step();
        // Two frames of 0.05 at 4 units per second give 0.4, so the sequence did not miss a frame.
        Assert.Equal(0.4f, bumper.LocalPosition.X, 4);
    }

    [Fact]
    public void A_tween_started_by_a_completion_during_a_kill_by_target_survives_it()
    {
        var box = new TweenBox();
        Tween follow = default;
        // The completion runs while the kill is still going on and adds a tween to the very target
        // being killed. The kill must not reach it, and must not count it.
        box.TweenF(10, 1f).OnComplete(() => follow = box.TweenF(0, 1f));
        Assert.Equal(1, Tweens.Kill(box, complete: true));
        Assert.True(follow.IsActive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_whose_target_is_destroyed_dies_without_calling_back(bool immediately)
    {
        var go = new GameObject("pickup");
        // The logged text depends on whether the object is destroyed at that moment, so a late
        // update is told apart from the allowed ones before destruction.
        var tween = go.Transform.TweenMove(Vector3.One, 1f)
            .OnUpdate(() => m_Calls.Add(go.IsDestroyed ? "update after destruction" : "update"))
            .OnComplete(() => m_Calls.Add("complete"));
        Host.Step();
        if (immediately) EngineObject.DestroyImmediate(go);
        else EngineObject.Destroy(go);
        Host.RunSeconds(2f);
        Assert.False(tween.IsActive());
        // Completing through the old handle must do nothing either; a "complete" entry would fail
        // the check below.
        tween.Kill(complete: true);
        Assert.All(m_Calls, c => Assert.Equal("update", c));
    }

    [Fact]
    public void A_kill_with_completion_of_a_tween_on_a_destroyed_target_calls_nothing()
    {
        var go = new GameObject("coin");
        var tween = go.Transform.TweenScale(0f, 1f).OnComplete(() => m_Calls.Add("complete"));
        EngineObject.DestroyImmediate(go);
        // No frame runs between the destruction and the kill, so the kill has to notice the dead
        // target itself instead of relying on an update to have removed the tween.
        tween.Kill(complete: true);
        Assert.Empty(m_Calls);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_sequence_whose_target_is_destroyed_dies_without_calling_back()
    {
        var go = new GameObject("obstacle");
        // The sequence is given no target of its own; it has to die because the tween inside it
        // lost its target. The active count of 0 shows that neither is left over.
        var seq = Sequence.Create()
            .Append(go.Transform.TweenLocalMove(Vector3.One, 1f))
            .SetLoops(2)
            .OnUpdate(() => m_Calls.Add(go.IsDestroyed ? "update after destruction" : "update"))
            .OnComplete(() => m_Calls.Add("complete"));
        Host.Step();
        EngineObject.Destroy(go);
        Host.RunSeconds(2f);
        Assert.False(seq.IsActive());
        Assert.All(m_Calls, c => Assert.Equal("update", c));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_handle_kept_after_its_tween_ended_controls_nothing_else()
    {
        var box = new TweenBox();
        var old = box.TweenF(10, 1f);
        old.Kill();
        var fresh = box.TweenF(10, 1f).SetEase(Ease.Linear);
        old.Pause();
        // If any of these calls reached the new tween, it would be paused, delayed, eased
        // differently or endless, and the values below would not be 5 at half time and finished
        // after one second.
        old.SetDelay(5f).SetEase(Ease.InExpo).SetLoops(-1).OnComplete(() => m_Calls.Add("old"));
        old.Kill();
        Assert.False(old.IsActive());
        Assert.True(fresh.IsPlaying());
        Assert.NotEqual(old, fresh);
        Host.RunSeconds(0.5f);
        Assert.Equal(5f, box.F, 4);
        Host.RunSeconds(0.5f);
        Assert.False(fresh.IsActive());
        Assert.Empty(m_Calls);
    }

    [Fact]
    public void A_callback_may_kill_its_own_tween()
    {
        var box = new TweenBox();
        // Declared before the lambda so that the callback can capture it. The handle is assigned
        // by the time the first frame calls back.
        Tween tween = default;
        int updates = 0;
        tween = box.TweenF(10, 1f).OnUpdate(() =>
        {
            updates++;
            tween.Kill();
        });
        Host.RunSeconds(1f);
        // Four frames run, but the kill in the first update stops the rest.
        Assert.Equal(1, updates);
        Assert.False(tween.IsActive());
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
