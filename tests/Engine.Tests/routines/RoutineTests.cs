/*
 * Tests the life of routines and delayed calls: when they start, resume, stop, fail and lose their
 * host. Most tests start iterators on m_Host, advance frames with Host.Run or Host.Step, and
 * compare m_Log with entries of the form name@frame. StartRoutine already runs an iterator up to
 * its first wait, so entries at frame 0 come from that call and not from a frame. The handles it
 * returns are then asked whether the routine still runs. Each test begins with a new host and an
 * empty log, because xUnit creates the class again for every case.
 */
using System.Collections;

namespace Engine.Tests;

/// <summary>Routines and delayed calls, down to their corner cases: throwing conditions, waits made at the end of a frame, calls made by calls.</summary>
public class RoutineTests : EngineTestBase
{
    /// <summary>
    /// Counts its LateUpdate calls, which lets a test prove that each frame was carried through for
    /// this object.
    /// </summary>
    sealed class Host_ : Component
    {
        public int LateUpdates;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    readonly List<string> m_Log = new();
    readonly Host_ m_Host;

    public RoutineTests()
    {
        m_Host = new GameObject("host").AddComponent<Host_>();
    }

    /// <summary>
    /// Logs before each wait and once after the last, so count waits give count + 1 entries; a null
    /// wait resumes in the next frame.
    /// </summary>
    IEnumerator Steps(Wait? wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_Log.Add($"step{i}@{Time.FrameCount}");
            yield return wait;
        }
        m_Log.Add($"end@{Time.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_then_once_per_frame()
    {
        var r = m_Host.StartRoutine(Steps(null, 2));
        // Checked before any frame has run: the first step belongs to StartRoutine itself.
        Assert.Equal(new[] { "step0@0" }, m_Log);
        Assert.True(r.IsRunning);
        Host.Run(2);
        Assert.Equal(new[] { "step0@0", "step1@1", "end@2" }, m_Log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not()
    {
        Host.FrameStep = 0.1f;
        // Each frame now adds 0.1 second of real time but 0.05 of scaled time, so one second takes
        // 10 real frames and 20 scaled ones.
        Time.TimeScale = 0.5f;
        m_Host.StartRoutine(Wrap(Wait.Seconds(1f), "scaled"));
        m_Host.StartRoutine(Wrap(Wait.RealSeconds(1f), "real"));
        Host.Run(10);
        Assert.Equal(new[] { "real@10" }, m_Log);
        Host.Run(10);
        Assert.Equal(new[] { "real@10", "scaled@20" }, m_Log);

        m_Log.Clear();
        // With a scale of 0 scaled time stands still, so "frozen" cannot finish, while the real
        // wait of 0.1 second ends one frame later, at 21.
        Time.TimeScale = 0f;
        m_Host.StartRoutine(Wrap(Wait.Seconds(0.1f), "frozen"));
        m_Host.StartRoutine(Wrap(Wait.RealSeconds(0.1f), "unfrozen"));
        Host.Run(5);
        Assert.Equal(new[] { "unfrozen@21" }, m_Log);
    }

    IEnumerator Wrap(Wait wait, string name)
    {
        yield return wait;
        m_Log.Add($"{name}@{Time.FrameCount}");
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_after_frame_calls()
    {
        var probe = m_Host.GameObject.AddComponent<LateProbe>();
        // The probe writes into the test's own list, so that its entry and the routine's can be
        // compared by order within the same frame.
        probe.Log = m_Log;
        m_Host.StartRoutine(Wrap(Wait.EndOfFrame, "eof"));
        Host.Step();
        Assert.Equal(new[] { "late@1", "eof@1" }, m_Log);
    }

    sealed class LateProbe : Component
    {
        public List<string> Log = new();
        protected internal override void LateUpdate() => Log.Add($"late@{Time.FrameCount}");
    }

    [Fact]
    public void Waiting_until_a_condition_and_on_nested_routines()
    {
        bool open = false;
        IEnumerator Outer()
        {
            // Yielding an iterator runs it as a nested routine: its first step is logged at frame
            // 0, still inside StartRoutine, and the outer one goes on only after the nested one
            // ends at frame 1.
            yield return Steps(null, 1);
            yield return Wait.Until(() => open);
            m_Log.Add($"open@{Time.FrameCount}");
        }
        m_Host.StartRoutine(Outer());
        Host.Run(3);
        Assert.Equal(new[] { "step0@0", "end@1" }, m_Log);
        // Three frames have passed with the condition false, so the change is first noticed in
        // frame 4.
        open = true;
        Host.Step();
        Assert.Equal("open@4", m_Log[^1]);
    }

    [Fact]
    public void Stop_by_handle_stop_all_and_stale_handles()
    {
        var a = m_Host.StartRoutine(Steps(null, 100));
        var b = m_Host.StartRoutine(Steps(null, 100));
        m_Host.StopRoutine(a);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);

        // The freed slot is reused: the stale handle must not reach the new routine.
        var c = m_Host.StartRoutine(Steps(null, 100));
        // The two handles must differ even when they refer to the same slot, or stopping a again
        // would end c.
        Assert.NotEqual(a, c);
        m_Host.StopRoutine(a);
        Assert.True(c.IsRunning);
        Assert.False(Routine.None.IsRunning);

        m_Host.StopAllRoutines();
        Assert.False(b.IsRunning);
        Assert.False(c.IsRunning);
    }

    [Fact]
    public void A_routine_ends_with_its_host_deactivated_or_destroyed_and_cannot_start_on_an_inactive_host()
    {
        var a = m_Host.StartRoutine(Steps(null, 100));
        m_Host.GameObject.SetActive(false);
        Assert.False(a.IsRunning);
        // A refused start does not throw: it returns a handle that is not running and logs a
        // warning.
        var refused = m_Host.StartRoutine(Steps(null, 1));
        Assert.False(refused.IsRunning);
        Assert.True(Logs.Contains(LogLevel.Warning, "not active"));

        m_Host.GameObject.SetActive(true);
        var b = m_Host.StartRoutine(Steps(null, 100));
        EngineObject.Destroy(m_Host.GameObject);
        // Destroy is given a step to take effect before the handle is checked, whereas
        // deactivation above is checked at once.
        Host.Step();
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void A_routine_that_stops_itself_or_throws_ends_cleanly()
    {
        Routine self = default;
        IEnumerator StopsItself()
        {
            // This wait is needed: StartRoutine runs the iterator up to here before it returns, so
            // self is not assigned until after this yield.
            yield return null;
            m_Host.StopRoutine(self);
            // Stopping a routine from inside does not cut its current step short. The code runs on
            // to the next yield, and only what follows that is never reached.
            m_Log.Add("after stop");
            yield return null;
            m_Log.Add("never");
        }
        IEnumerator Throws()
        {
            // Puts the throw into a later frame, so it happens under Host.Run and not inside the
            // StartRoutine call.
            yield return null;
            throw new InvalidOperationException("bad routine");
        }
        self = m_Host.StartRoutine(StopsItself());
        var t = m_Host.StartRoutine(Throws());
        Host.Run(3);
        Assert.Equal(new[] { "after stop" }, m_Log);
        Assert.False(t.IsRunning);
        Assert.True(Logs.Contains(LogLevel.Error, "bad routine"));
    }

    [Fact]
    public void A_delayed_call_survives_deactivation_but_not_destruction_or_cancel()
    {
        Host.FrameStep = 0.1f;
        int fired = 0;
        var call = m_Host.CallAfter(0.5f, () => fired++);
        m_Host.GameObject.SetActive(false);
        // Five frames of 0.1 second make up the 0.5 second delay, all of them run with the host
        // inactive.
        Host.Run(5);
        Assert.Equal(1, fired);
        Assert.False(call.IsPending);

        // Each call adds a different power of ten, so a total other than 1 would tell which of
        // them fired.
        var cancelled = m_Host.CallAfter(0.1f, () => fired += 10);
        cancelled.Cancel();
        var stale = cancelled;
        var next = m_Host.CallAfter(0.1f, () => fired += 100);
        stale.Cancel();
        m_Host.CallAfter(0.1f, () => fired += 1000);
        EngineObject.DestroyImmediate(m_Host.GameObject);
        // Three frames last longer than the 0.1 second delays, so calls that outlived the host
        // would have fired by now.
        Host.Run(3);
        Assert.Equal(1, fired);
        Assert.False(next.IsPending);
    }

    IEnumerator WaitOn(Func<bool> condition)
    {
        yield return Wait.Until(condition);
        m_Log.Add("resumed");
    }

    /// <summary>
    /// Each fault is paired with the number of false answers given before it: 0 strikes at the
    /// first test of the condition, 2 at the third.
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
            // The counter rises before the comparison, so framesBefore 2 lets tests 1 and 2 return
            // false and test 3 fall through to the switch.
            if (++tested <= framesBefore) return false;
            switch (what)
            {
                case "throws": throw new InvalidOperationException("bad");
                // Destroys only the component, while the next case leaves it alive and deactivates
                // the object that carries it.
                case "destroys its host": EngineObject.DestroyImmediate(m_Host); break;
                case "deactivates its host": m_Host.GameObject.SetActive(false); break;
                default: m_Host.StopAllRoutines(); break;
            }
            // Says the wait is over although the routine has just been ended, which tempts the
            // scheduler to resume it; the empty log proves that it does not.
            return true;
        }
        var r = m_Host.StartRoutine(WaitOn(Condition));
        // Work of an unrelated object in the same frames: one delayed call and four LateUpdates
        // must happen in spite of the fault.
        other.CallAfter(0f, () => delayedCalls++);
        Host.Run(4);
        Assert.False(r.IsRunning);
        Assert.Empty(m_Log);
        Assert.Equal(1, delayedCalls);
        Assert.Equal(4, other.LateUpdates);
        // Checks both directions: the exception's message is logged when the condition throws, and
        // no such error appears in the other cases.
        Assert.Equal(what == "throws", Logs.Contains(LogLevel.Error, "bad"));
    }

    IEnumerator EveryEndOfFrame(string id, int times, Action? atFirstEnd = null)
    {
        for (int i = 0; i < times; i++)
        {
            yield return Wait.EndOfFrame;
            m_Log.Add($"{id}@{Time.FrameCount}");
            // Invoked from within the end-of-frame resume, after the entry is logged, so a routine
            // started here joins while that phase is under way.
            if (i == 0) atFirstEnd?.Invoke();
        }
    }

    [Fact]
    public void A_routine_started_at_the_end_of_a_frame_into_a_reused_slot_waits_for_the_next_frames_end()
    {
        var before = m_Host.StartRoutine(EveryEndOfFrame("before", 1));
        m_Host.StartRoutine(EveryEndOfFrame("first", 1, () => m_Host.StartRoutine(EveryEndOfFrame("late", 1))));
        var after = m_Host.StartRoutine(EveryEndOfFrame("after", 1));
        // Frees one slot on each side of the running routine, so "late" is started into a reused
        // one. It must wait for the end of frame 2 wherever it lands, and not be picked up by the
        // pass of frame 1.
        m_Host.StopRoutine(before);
        m_Host.StopRoutine(after);
        Host.Run(2);
        Assert.Equal(new[] { "first@1", "late@2" }, m_Log);
    }

    [Fact]
    public void Zero_delay_calls_scheduled_by_a_delayed_call_fire_next_frame_whatever_slot_they_take()
    {
        var fired = new List<int>();
        m_Host.CallAfter(0f, () =>
        {
            // Scheduled while frame 1 is firing its delayed calls. A delay of zero still means the
            // next frame, so both record 2.
            m_Host.CallAfter(0f, () => fired.Add(Time.FrameCount));
            m_Host.CallAfter(0f, () => fired.Add(Time.FrameCount));
        });
        // Leaves a freed slot after the outer call, so that the two inner calls need not sit side
        // by side.
        m_Host.CallAfter(5f, () => { }).Cancel();
        Host.Run(3);
        Assert.Equal(new[] { 2, 2 }, fired);
    }

    IEnumerator Waits(Wait wait, List<int> frames)
    {
        for (int i = 0; i < 10; i++)
        {
            // Taken anew in each round, so every entry is the length of one wait and an error in
            // one is not carried into the next.
            int start = Time.FrameCount;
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
            // The next delay starts in the frame in which this one fired; left counts the calls
            // still to be made with this one, so 10 gives ten entries.
            if (left > 1) Delays(frames, left - 1);
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(600)]
    [InlineData(36000)]
    public void Half_a_second_is_thirty_frames_at_sixty_however_long_the_game_has_run(int framesPlayed)
    {
        // Playing on first makes the clocks large: 36000 frames at sixty a second are ten minutes,
        // where rounding could make a wait 29 or 31 frames long.
        Host.Run(framesPlayed);
        var scaled = new List<int>();
        var real = new List<int>();
        var delayed = new List<int>();
        m_Host.StartRoutine(Waits(Wait.Seconds(0.5f), scaled));
        m_Host.StartRoutine(Waits(Wait.RealSeconds(0.5f), real));
        Delays(delayed, 10);
        // Ten waits of 30 frames end at frame 300 after the start; the run goes one frame beyond.
        Host.Run(301);
        Assert.All(new[] { scaled, real, delayed }, frames => Assert.Equal(Enumerable.Repeat(30, 10), frames));
    }
}
