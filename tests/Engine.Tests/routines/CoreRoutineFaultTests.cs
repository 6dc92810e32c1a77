/*
 * Drives routines and delayed calls through host components, steps the frames by hand, and then
 * reads what was logged, counted or measured. The iterator helpers log or measure the frame they
 * resume in, and the tests compare that with a worked-out frame number. xUnit builds the class
 * anew for each case, so m_Host and m_Log start fresh. Work is scheduled first and then Host.Run
 * advances the frames, since most of the results come only with later frames.
 */
using System.Collections;

namespace Engine.Tests;

/// <summary>Routines and delayed calls driven into their corner cases: throwing conditions, waits made at the end of a frame, calls made by calls.</summary>
public class CoreRoutineFaultTests : EngineTestBase
{
    sealed class Host_ : Component
    {
        public int LateUpdates;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    readonly Host_ m_Host;
    readonly List<string> m_Log = new();

    public CoreRoutineFaultTests() => m_Host = new GameObject("host").AddComponent<Host_>();

    IEnumerator WaitOn(Func<bool> condition)
    {
        yield return Wait.Until(condition);
        m_Log.Add("resumed");
    }

    /// <summary>
    /// The number is how many times the condition answers false before it misbehaves, so each fault
    /// is met both at the first test and at a later one.
    /// </summary>
    public static TheoryData<string, int> BadConditions => new()
    {
        { "throws", 0 },
        { "throws", 2 },
        { "destroys its host", 0 },
        { "destroys its host", 2 },
        { "deactivates its host", 0 },
        { "deactivates its host", 2 },
        { "stops its routines", 0 },
        { "stops its routines", 2 },
    };

    [Theory]
    [MemberData(nameof(BadConditions))]
    public void A_wait_condition_that_throws_or_ends_its_own_routine_ends_it_and_the_frame_goes_on(string what, int framesBefore)
    {
        var other = new GameObject("other").AddComponent<Host_>();
        int tested = 0;
        int delayedCalls = 0;
        bool Condition()
        {
            // With framesBefore 2, tests one and two return false and the third goes on to the
            // fault; with 0 the first test does.
            if (++tested <= framesBefore) return false;
            switch (what)
            {
                case "throws": throw new InvalidOperationException("bad");
                case "destroys its host": EngineObject.DestroyImmediate(m_Host); break;
                case "deactivates its host": m_Host.GameObject.SetActive(false); break;
                default: m_Host.StopAllRoutines(); break;
            }
            // Reached in the three cases that do not throw: the condition reports success after
            // ending its own routine, so "resumed" in the log would mean that an ended routine was
            // run on.
            return true;
        }
        var r = m_Host.StartRoutine(WaitOn(Condition));
        // This call and the LateUpdate count belong to another object, so they show that the rest
        // of the frame's work still ran after the fault.
        other.CallAfter(0f, () => delayedCalls++);
        Host.Run(4);
        Assert.False(r.IsRunning);
        Assert.Empty(m_Log);
        Assert.Equal(1, delayedCalls);
        Assert.Equal(4, other.LateUpdates);
        Assert.Equal(what == "throws", Logs.Contains(LogLevel.Error, "bad"));
    }

    IEnumerator EveryEndOfFrame(string id, int times, Action? atFirstEnd = null)
    {
        for (int i = 0; i < times; i++)
        {
            yield return Wait.EndOfFrame;
            m_Log.Add($"{id}@{Time.FrameCount}");
            // Runs after the log entry, while the routine is being resumed at the end of a frame,
            // so whatever it starts is started in the middle of that phase.
            if (i == 0) atFirstEnd?.Invoke();
        }
    }

    [Fact]
    public void A_routine_started_at_the_end_of_a_frame_into_a_reused_slot_waits_for_the_next_frames_end()
    {
        var before = m_Host.StartRoutine(EveryEndOfFrame("before", 1));
        m_Host.StartRoutine(EveryEndOfFrame("first", 1, () => m_Host.StartRoutine(EveryEndOfFrame("late", 1))));
        var after = m_Host.StartRoutine(EveryEndOfFrame("after", 1));
        // Stopping the routines on both sides of "first" frees a slot before it and one after it.
        // Whichever "late" takes, it must not be resumed in the same end-of-frame pass that
        // started it.
        m_Host.StopRoutine(before);
        m_Host.StopRoutine(after);
        Host.Run(2);
        Assert.Equal(new[] { "first@1", "late@2" }, m_Log);
    }

    [Fact]
    public void Zero_delay_calls_scheduled_by_a_delayed_call_fire_next_frame_whatever_slot_they_take()
    {
        var fired = new List<int>();
        // The outer call fires in frame 1 and schedules two more from inside the pass over delayed
        // calls. Both must wait for frame 2, hence the expected 2, 2.
        m_Host.CallAfter(0f, () =>
        {
            m_Host.CallAfter(0f, () => fired.Add(Time.FrameCount));
            m_Host.CallAfter(0f, () => fired.Add(Time.FrameCount));
        });
        // Cancelled at once to leave a free slot behind the outer call, so the inner calls can
        // land in different places.
        m_Host.CallAfter(5f, () => { }).Cancel();
        Host.Run(3);
        Assert.Equal(new[] { 2, 2 }, fired);
    }

    IEnumerator Waits(Wait wait, List<int> frames)
    {
        for (int i = 0; i < 10; i++)
        {
            int start = Time.FrameCount;
            // The same Wait is yielded ten times, so its duration has to count afresh from each
            // yield.
            yield return wait;
            frames.Add(Time.FrameCount - start);
        }
    }

    void Delays(List<int> frames, int left)
    {
        int start = Time.FrameCount;
        m_Host.CallAfter(0.5f, () =>
        {
            frames.Add(Time.FrameCount - start);
            // Chained from inside the callback, so the next delay is measured from the frame in
            // which this one fired; left 10 gives ten entries.
            if (left > 1) Delays(frames, left - 1);
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(600)]
    [InlineData(36000)]
    public void Half_a_second_is_thirty_frames_at_sixty_however_long_the_game_has_run(int framesPlayed)
    {
        // At sixty frames a second, 36000 frames are ten minutes of play, enough for rounding in a
        // growing clock to shift a wait by a frame.
        Host.Run(framesPlayed);
        var scaled = new List<int>();
        var real = new List<int>();
        var delayed = new List<int>();
        m_Host.StartRoutine(Waits(Wait.Seconds(0.5f), scaled));
        m_Host.StartRoutine(Waits(Wait.RealSeconds(0.5f), real));
        Delays(delayed, 10);
        // Ten waits of 30 frames take 300, and one frame more is run.
        Host.Run(301);
        Assert.All(new[] { scaled, real, delayed }, frames => Assert.Equal(Enumerable.Repeat(30, 10), frames));
    }
}
