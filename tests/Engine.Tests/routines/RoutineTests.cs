using System.Collections;

namespace Engine.Tests;

public class RoutineTests : EngineTestBase
{
    sealed class Host_ : Component
    {
    }

    readonly List<string> m_Log = new();
    readonly Host_ m_Host;

    public RoutineTests()
    {
        m_Host = new GameObject("host").AddComponent<Host_>();
    }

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
        Time.TimeScale = 0.5f;
        m_Host.StartRoutine(Wrap(Wait.Seconds(1f), "scaled"));
        m_Host.StartRoutine(Wrap(Wait.RealSeconds(1f), "real"));
        Host.Run(10);
        Assert.Equal(new[] { "real@10" }, m_Log);
        Host.Run(10);
        Assert.Equal(new[] { "real@10", "scaled@20" }, m_Log);

        m_Log.Clear();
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
            yield return Steps(null, 1);
            yield return Wait.Until(() => open);
            m_Log.Add($"open@{Time.FrameCount}");
        }
        m_Host.StartRoutine(Outer());
        Host.Run(3);
        Assert.Equal(new[] { "step0@0", "end@1" }, m_Log);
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
        var refused = m_Host.StartRoutine(Steps(null, 1));
        Assert.False(refused.IsRunning);
        Assert.True(Logs.Contains(LogLevel.Warning, "not active"));

        m_Host.GameObject.SetActive(true);
        var b = m_Host.StartRoutine(Steps(null, 100));
        EngineObject.Destroy(m_Host.GameObject);
        Host.Step();
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void A_routine_that_stops_itself_or_throws_ends_cleanly()
    {
        Routine self = default;
        IEnumerator StopsItself()
        {
            yield return null;
            m_Host.StopRoutine(self);
            m_Log.Add("after stop");
            yield return null;
            m_Log.Add("never");
        }
        IEnumerator Throws()
        {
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
        Host.Run(5);
        Assert.Equal(1, fired);
        Assert.False(call.IsPending);

        var cancelled = m_Host.CallAfter(0.1f, () => fired += 10);
        cancelled.Cancel();
        var stale = cancelled;
        var next = m_Host.CallAfter(0.1f, () => fired += 100);
        stale.Cancel();
        m_Host.CallAfter(0.1f, () => fired += 1000);
        EngineObject.DestroyImmediate(m_Host.GameObject);
        Host.Run(3);
        Assert.Equal(1, fired);
        Assert.False(next.IsPending);
    }
}
