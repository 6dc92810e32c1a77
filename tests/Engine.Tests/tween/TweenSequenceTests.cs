/*
 * Checks how a sequence lays tweens on one timeline and drives them: appending, joining,
 * inserting, looping, pausing, restarting and killing. Most tests build linear one-second legs
 * with Move or BackAndForth, advance the host by set times and compare X with the position worked
 * out by hand. Frames last 0.25 s, so the checked moments fall on frame boundaries.
 */
using System.Numerics;

namespace Engine.Tests;

public class TweenSequenceTests : EngineTestBase
{
    static readonly Vector3 A = Vector3.Zero;
    static readonly Vector3 B = new(4, 0, 0);

    readonly Transform m_Target;

    public TweenSequenceTests()
    {
        // A quarter second is exact in binary, so four frames add up to a one-second leg without
        // drift.
        Host.FrameStep = 0.25f;
        m_Target = new GameObject("obstacle").Transform;
    }

    /// <summary>
    /// Gives only the end of the leg. Where it starts depends on where the target stands when the
    /// leg begins.
    /// </summary>
    Tween Move(Vector3 to, float duration = 1f) => m_Target.TweenLocalMove(to, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Two seconds long: from 0 to 1 s towards B, from 1 to 2 s back to A.
    /// </summary>
    Sequence BackAndForth() => Sequence.Create().Append(Move(B)).Append(Move(A));

    /// <summary>
    /// Compared to four decimals in mid-leg, but exactly at the end of a leg, where the end value
    /// itself is expected.
    /// </summary>
    float X => m_Target.LocalPosition.X;

    [Fact]
    public void Appended_legs_play_one_after_the_other_and_the_way_back_starts_where_the_first_ended()
    {
        var seq = BackAndForth();
        Assert.Equal(2f, seq.Duration);
        Host.RunSeconds(0.5f);
        Assert.Equal(2f, X, 4);
        Host.RunSeconds(0.5f);
        Assert.Equal(4f, X);
        Host.RunSeconds(0.5f);
        Assert.Equal(2f, X, 4);
        Host.RunSeconds(0.5f);
        Assert.Equal(0f, X);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_target_away_from_the_first_pose_moves_from_where_it_is()
    {
        // From -4 to 4 the halfway point is 0. A leg that assumed A as its start would read 2
        // here.
        m_Target.LocalPosition = new Vector3(-4, 0, 0);
        BackAndForth();
        Host.RunSeconds(0.5f);
        Assert.Equal(0f, X, 4);
    }

    [Fact]
    public void Joined_insert_and_interval_place_tweens_on_the_timeline()
    {
        // Resulting timeline: move and rotation from 0 to 1 s, scale from 0.5 to 1 s, a pause
        // until 2 s, the way back until 3 s. Join and Insert fall inside existing time, so they
        // add nothing to the duration.
        var seq = Sequence.Create()
            .Append(Move(B))
            .Join(m_Target.TweenLocalRotate(new Vector3(0, 0, 90), 1f).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .Append(Move(A))
            .Insert(0.5f, m_Target.TweenScale(2f, 0.5f).SetEase(Ease.Linear));
        Assert.Equal(3f, seq.Duration);
        Host.RunSeconds(0.5f);
        Assert.Equal(2f, X, 4);
        Assert.Equal(45f, m_Target.LocalEulerAngles.Z, 3);
        // At 0.5 s the inserted scale is only about to begin. A quarter second later it is halfway
        // from 1 to 2.
        Assert.Equal(1f, m_Target.LocalScale.X);
        Host.RunSeconds(0.25f);
        Assert.Equal(1.5f, m_Target.LocalScale.X, 4);
        Host.RunSeconds(0.75f);
        Assert.Equal(4f, X);
        Assert.Equal(90f, m_Target.LocalEulerAngles.Z, 3);
        Assert.Equal(2f, m_Target.LocalScale.X);
        Host.RunSeconds(0.5f);
        Assert.Equal(4f, X);
        Host.RunSeconds(1f);
        Assert.Equal(0f, X);
    }

    [Fact]
    public void A_kept_sequence_reads_finished_and_plays_again_from_the_start_when_restarted()
    {
        int completions = 0, starts = 0;
        // Without SetAutoKill(false) the sequence would be gone after completing and could not be
        // restarted.
        var seq = BackAndForth().SetAutoKill(false).OnStart(() => starts++).OnComplete(() => completions++);
        Host.RunSeconds(2.5f);
        Assert.True(seq.IsActive());
        Assert.False(seq.IsPlaying());
        Assert.True(seq.IsComplete());
        Assert.Equal(1, completions);

        // Puts the target somewhere unrelated, so the 0 read right after Restart, before any frame
        // runs, must come from the stored start pose.
        m_Target.LocalPosition = new Vector3(9, 0, 0);
        seq.Restart();
        Assert.Equal(0f, X);
        Assert.True(seq.IsPlaying());
        Host.RunSeconds(1f);
        Assert.Equal(4f, X);
        Host.RunSeconds(1f);
        Assert.Equal(0f, X);
        Assert.Equal(2, completions);
        // A restart counts as a new start, so both callbacks fire once per run.
        Assert.Equal(2, starts);
    }

    [Fact]
    public void An_endless_real_time_sequence_waits_its_delay_once_then_repeats_from_its_start()
    {
        Time.TimeScale = 0.2f;
        // The delay ends at 0.5 s, so B is reached at 1.5 s and A at 2.5 s. At 3 s the second
        // round is halfway out; a repeated delay would still hold it at 0. At 4 s it is halfway
        // back. Scaled time would have covered only 0.3 s by the first check.
        var seq = BackAndForth().SetLoops(-1).SetDelay(0.5f).SetUpdate(realTime: true);
        Host.RunSeconds(1.5f);
        Assert.Equal(4f, X);
        Host.RunSeconds(1f);
        Assert.Equal(0f, X);
        Host.RunSeconds(0.5f);
        Assert.Equal(2f, X, 4);
        Host.RunSeconds(1f);
        Assert.Equal(2f, X, 4);
        Assert.True(seq.IsPlaying());
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 4f)]
    public void A_yoyo_sequence_plays_its_timeline_backwards_on_the_way_back(int loops, float final)
    {
        // One pass takes 2 s: move, then hold. Played backwards the hold comes first, so X is
        // still 4 at 2.5 s and has dropped to 3 at 3.25 s.
        Sequence.Create().Append(Move(B)).AppendInterval(1f).SetLoops(loops, LoopType.Yoyo);
        Host.RunSeconds(2.5f);
        Assert.Equal(4f, X);
        Host.RunSeconds(0.75f);
        Assert.Equal(3f, X, 4);
        // Runs whatever is left of the total: 0.75 s for two loops, 2.75 s for three. An even
        // count ends at A, an odd one at B.
        Host.RunSeconds(2f * loops - 3.25f);
        Assert.Equal(final, X);
    }

    [Fact]
    public void A_paused_sequence_stands_still_and_continues_where_it_stopped()
    {
        var seq = BackAndForth();
        Host.RunSeconds(0.5f);
        seq.Pause();
        // Longer than the 1.5 s left to play, so a sequence that ignored the pause would have
        // finished.
        Host.RunSeconds(3f);
        Assert.Equal(2f, X, 4);
        seq.Play();
        Host.RunSeconds(0.5f);
        Assert.Equal(4f, X);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_runs_every_leg_to_its_end()
    {
        var legs = new List<string>();
        var seq = Sequence.Create()
            .Append(Move(B).OnComplete(() => legs.Add("to B")))
            .Append(Move(A).OnComplete(() => legs.Add("to A")))
            .OnComplete(() => legs.Add("sequence"));
        Host.RunSeconds(0.5f);
        // Killed halfway through the first leg, so the second has not begun. Both must still
        // complete in timeline order, with the sequence's own callback last.
        seq.Kill(complete: true);
        Assert.Equal(new[] { "to B", "to A", "sequence" }, legs);
        Assert.Equal(0f, X);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Tweens_inside_a_sequence_are_controlled_by_it_and_it_cannot_change_once_started()
    {
        var leg = Move(B);
        var seq = Sequence.Create().Append(leg);
        // Each of these two calls is refused with its own warning, and the leg stays active.
        leg.Kill();
        leg.Pause();
        Assert.True(leg.IsActive());
        Assert.Equal(2, Logs.Messages(LogLevel.Warning).Count(m => m.Contains("belongs to a sequence")));

        // One frame is enough to count as started. The append after it is refused and the duration
        // stays at 1 s.
        Host.Step();
        seq.Append(Move(A));
        Assert.Equal(1f, seq.Duration);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("cannot change once it has started"));
        Host.RunSeconds(1f);
        Assert.False(leg.IsActive());
    }
}
