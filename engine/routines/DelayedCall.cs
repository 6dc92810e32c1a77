/*
 * Runs an action once a delay on the scaled clock has passed. Schedule puts the call in a free or
 * new slot and returns a handle of slot index and generation; Step walks the slots, frees those
 * that are due and runs their actions. Cancel, CancelAll and Step all free through End, which
 * keeps the free stack and the host's m_DelayedCallCount in step and raises the slot's generation,
 * so older handles stop matching once the slot is reused.
 */
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Handle of a delayed call; a stale copy cancels nothing.</summary>
public readonly struct DelayedCall
{
    internal readonly int Slot;
    internal readonly int Generation;

    internal DelayedCall(int slot, int generation)
    {
        Slot = slot;
        Generation = generation;
    }

    public bool IsPending => DelayedCalls.IsPending(this);

    public void Cancel() => DelayedCalls.Cancel(this);
}

/// <summary>
/// "Call this after t seconds of game time": unlike a routine it survives its host's deactivation and ends
/// only when it fires, is cancelled or its host is destroyed.
/// </summary>
internal static class DelayedCalls
{
    sealed class Entry
    {
        /// <summary>
        /// Starts at 1, so a default handle, whose generation is 0, matches no entry.
        /// </summary>
        public int Generation = 1;
        public bool Active;
        public Component? Host;
        public Action? Action;
        public double Due;
        public int Pass;
    }

    static readonly List<Entry> s_Entries = new();
    static readonly Stack<int> s_Free = new();
    /// <summary>Counts the steps; a call scheduled during a step waits for the next one, whatever slot it took.</summary>
    static int s_Pass;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    public static void Reset()
    {
        s_Entries.Clear();
        s_Free.Clear();
        s_Pass = 0;
    }

    public static DelayedCall Schedule(Component host, float seconds, Action action)
    {
        if (host.m_Destroyed) return default;
        int index = s_Free.Count > 0 ? s_Free.Pop() : Add();
        var e = s_Entries[index];
        e.Active = true;
        e.Host = host;
        e.Action = action;
        e.Due = Time.ScaledClock + Math.Max(0f, seconds);
        // A call made between steps while s_Pass is 4 may run in pass 5; one made by an action
        // during pass 5 is stored with 5 and waits for pass 6, even with no delay.
        e.Pass = s_Pass;
        host.m_DelayedCallCount++;
        return new DelayedCall(index, e.Generation);
    }

    static int Add()
    {
        s_Entries.Add(new Entry());
        return s_Entries.Count - 1;
    }

    public static bool IsPending(DelayedCall handle)
        => handle.Generation != 0 && handle.Slot < s_Entries.Count && s_Entries[handle.Slot] is { Active: true } e && e.Generation == handle.Generation;

    public static void Cancel(DelayedCall handle)
    {
        if (IsPending(handle)) End(handle.Slot);
    }

    public static void CancelAll(Component host)
    {
        if (host.m_DelayedCallCount == 0) return;
        for (int i = 0; i < s_Entries.Count; i++)
            if (s_Entries[i].Active && s_Entries[i].Host == host) End(i);
    }

    static void End(int index)
    {
        var e = s_Entries[index];
        e.Active = false;
        e.Generation++;
        if (e.Host != null) e.Host.m_DelayedCallCount--;
        e.Host = null;
        e.Action = null;
        s_Free.Push(index);
    }

    public static void Step()
    {
        int count = s_Entries.Count;
        // The slack lets a due time that rounding left just ahead of the clock count as reached.
        double now = Time.ScaledClock + 1e-6;
        int pass = ++s_Pass;
        for (int i = 0; i < count; i++)
        {
            var e = s_Entries[i];
            if (!e.Active || e.Due > now || e.Pass == pass) continue;
            var action = e.Action!;
            var host = e.Host!;
            // Freed before the action runs, so inside it the handle no longer reads as pending and
            // a new call may take the slot; action and host are copied first because End clears
            // them.
            End(i);
            try
            {
                action();
            }
            catch (Exception ex) when (!Lifecycle.RethrowExceptions)
            {
                Log.Error($"Delayed call on '{host.Name}' failed: {ex}");
            }
        }
    }
}
