/*
 * Runs enumerators as routines, each in a reusable slot that holds its host, a stack of nested
 * enumerators and what it waits for. Start runs a routine at once up to its first wait; after that
 * StepFrame and StepEndOfFrame sweep the slots, ask Ready whether the wait is over and let Advance
 * run on to the next one. End frees a slot and raises its generation, which makes old handles
 * stale. Routine and condition code can stop or start routines from inside a sweep, so the
 * generation is compared again after such code has run.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Steps every running routine once per frame, after the per-frame calls.</summary>
internal static class Routines
{
    enum WaitKind { Frame, ScaledTime, RealTime, EndOfFrame, Condition, OtherRoutine }

    sealed class Slot
    {
        public int Generation = 1;
        public bool Active;
        public Component? Host;
        /// <summary>
        /// The last enumerator is the one that runs; those below it wait for it to finish.
        /// </summary>
        public readonly List<IEnumerator> Stack = new();
        public WaitKind Kind;
        public double Until;
        public Func<bool>? Condition;
        public Routine Awaited;
        /// <summary>
        /// Frame of the last advance; it keeps StepFrame from resuming a routine again in the frame
        /// in which it started or last ran.
        /// </summary>
        public int SteppedFrame;
        /// <summary>The frame at whose end it yielded an end-of-frame wait: that end is not the one it waits for.</summary>
        public int EndOfFrameYielded = -1;
    }

    static readonly List<Slot> s_Slots = new();
    static readonly Stack<int> s_Free = new();
    static bool s_InEndOfFrame;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    public static void Reset()
    {
        s_Slots.Clear();
        s_Free.Clear();
        s_InEndOfFrame = false;
    }

    public static Routine Start(Component host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (host.m_Destroyed || !host.GameObject.m_Live)
        {
            Log.Warning($"Routine not started: '{host.Name}' is not active in the scene");
            return Routine.None;
        }
        int index;
        if (s_Free.Count > 0) index = s_Free.Pop();
        else
        {
            index = s_Slots.Count;
            s_Slots.Add(new Slot());
        }
        var slot = s_Slots[index];
        slot.Active = true;
        slot.Host = host;
        slot.Stack.Clear();
        slot.Stack.Add(routine);
        host.m_RoutineCount++;
        // Taken before Advance, which may end the routine at once: the handle then holds the old
        // generation and reads as not running, instead of naming the slot's next user.
        var handle = new Routine(index, slot.Generation);
        slot.SteppedFrame = Time.FrameCount;
        Advance(index, slot);
        return handle;
    }

    /// <summary>How many routines are running now, on any host.</summary>
    public static int RunningCount
    {
        get
        {
            int running = 0;
            for (int i = 0; i < s_Slots.Count; i++)
                if (s_Slots[i].Active) running++;
            return running;
        }
    }

    public static bool IsRunning(Routine handle)
    {
        if (handle.Generation == 0 || handle.Slot < 0 || handle.Slot >= s_Slots.Count) return false;
        var slot = s_Slots[handle.Slot];
        return slot.Active && slot.Generation == handle.Generation;
    }

    public static void Stop(Routine handle)
    {
        if (IsRunning(handle)) End(handle.Slot);
    }

    public static void StopAll(Component host)
    {
        // The count spares a host without routines the scan over the slots.
        if (host.m_RoutineCount == 0) return;
        for (int i = 0; i < s_Slots.Count; i++)
            if (s_Slots[i].Active && s_Slots[i].Host == host) End(i);
    }

    static void End(int index)
    {
        var slot = s_Slots[index];
        // Ending twice would lower the host's count twice and push the index twice, so two
        // routines could be given the same slot.
        if (!slot.Active) return;
        slot.Active = false;
        slot.Generation++;
        if (slot.Host != null) slot.Host.m_RoutineCount--;
        slot.Host = null;
        slot.Condition = null;
        slot.Stack.Clear();
        s_Free.Push(index);
    }

    /// <summary>Resumes routines whose wait is over (all but end-of-frame waits).</summary>
    public static void StepFrame() => Sweep(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    public static void StepEndOfFrame() => Sweep(endOfFrame: true);

    static void Sweep(bool endOfFrame)
    {
        s_InEndOfFrame = endOfFrame;
        // Slots added during the sweep lie beyond this count; Start has already run their routines
        // to the first wait.
        int count = s_Slots.Count;
        int frame = Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var slot = s_Slots[i];
            if (!slot.Active) continue;
            if ((slot.Kind == WaitKind.EndOfFrame) != endOfFrame) continue;
            // The end-of-frame sweep does not look at SteppedFrame: a routine that yields
            // WaitEndOfFrame during StepFrame of frame 10 still resumes at the end of frame 10. If
            // it yields that again during this end sweep, EndOfFrameYielded is 10 and it waits for
            // the end of frame 11.
            if (endOfFrame ? slot.EndOfFrameYielded == frame : slot.SteppedFrame == frame) continue;
            int generation = slot.Generation;
            bool ready;
            try
            {
                ready = Ready(slot);
            }
            catch (Exception e) when (!Lifecycle.RethrowExceptions)
            {
                Fail(i, slot, generation, e);
                continue;
            }
            // The condition may have ended the routine (stopped it, deactivated or destroyed its host).
            if (!ready || !slot.Active || slot.Generation != generation) continue;
            slot.SteppedFrame = frame;
            Advance(i, slot);
        }
        s_InEndOfFrame = false;
    }

    static bool Ready(Slot slot)
    {
        switch (slot.Kind)
        {
            case WaitKind.Frame:
            case WaitKind.EndOfFrame:
                return true;
            case WaitKind.ScaledTime:
                return Time.ScaledClock + 1e-6 >= slot.Until;
            case WaitKind.RealTime:
                return Time.RealClock + 1e-6 >= slot.Until;
            case WaitKind.Condition:
                return slot.Condition!();
            // Slots are swept in index order, so when the awaited routine ends in a lower slot
            // during this sweep, the waiter resumes in the same frame; when it ends in a higher
            // slot, in a later one.
            default:
                return !IsRunning(slot.Awaited);
        }
    }

    /// <summary>A routine or its wait condition threw: log it and end the routine, unless it ended already.</summary>
    static void Fail(int index, Slot slot, int generation, Exception e)
    {
        Log.Error($"Routine on '{slot.Host?.Name}' failed: {e}");
        if (slot.Active && slot.Generation == generation) End(index);
    }

    /// <summary>
    /// Runs the top enumerator until there is something to wait for. Yields that need no wait (a
    /// nested enumerator, a condition already met, a routine already over) loop on within the same
    /// call, so an endless iterator must also yield a real wait.
    /// </summary>
    static void Advance(int index, Slot slot)
    {
        int generation = slot.Generation;
        while (true)
        {
            var top = slot.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!Lifecycle.RethrowExceptions)
            {
                Fail(index, slot, generation, e);
                return;
            }
            // The routine may have stopped itself or its host inside MoveNext.
            if (!slot.Active || slot.Generation != generation) return;
            if (!moved)
            {
                // A finished enumerator hands over to the one below it with no frame in between:
                // when a child ends above its parent, one entry is left and the parent moves on
                // now.
                slot.Stack.RemoveAt(slot.Stack.Count - 1);
                if (slot.Stack.Count == 0)
                {
                    End(index);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    slot.Kind = WaitKind.Frame;
                    return;
                case WaitSeconds w:
                    slot.Kind = WaitKind.ScaledTime;
                    // Counted from the clock at the yield; even with a duration of 0, the
                    // SteppedFrame test puts the resume in a later frame.
                    slot.Until = Time.ScaledClock + w.Duration;
                    return;
                case WaitRealSeconds w:
                    slot.Kind = WaitKind.RealTime;
                    slot.Until = Time.RealClock + w.Duration;
                    return;
                case WaitEndOfFrame:
                    slot.Kind = WaitKind.EndOfFrame;
                    // Yielded at the end of a frame already: wait for the next frame's end.
                    if (s_InEndOfFrame) slot.EndOfFrameYielded = Time.FrameCount;
                    return;
                case WaitUntil w:
                    bool met;
                    try
                    {
                        // Tested at once, so a condition already met costs no frame; otherwise the
                        // frame sweep tests it again through Ready.
                        met = w.Condition();
                    }
                    catch (Exception e) when (!Lifecycle.RethrowExceptions)
                    {
                        Fail(index, slot, generation, e);
                        return;
                    }
                    // The condition may have ended this routine and the slot may already run
                    // another, whose wait must not be overwritten.
                    if (!slot.Active || slot.Generation != generation) return;
                    if (met) continue;
                    slot.Kind = WaitKind.Condition;
                    slot.Condition = w.Condition;
                    return;
                case IEnumerator nested:
                    slot.Stack.Add(nested);
                    continue;
                case Routine other:
                    if (!other.IsRunning) continue;
                    slot.Kind = WaitKind.OtherRoutine;
                    slot.Awaited = other;
                    return;
                default:
                    // A yielded value of another type waits one frame, as null does.
                    slot.Kind = WaitKind.Frame;
                    return;
            }
        }
    }
}
