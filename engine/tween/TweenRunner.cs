using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The tweens and sequences that run on their own (nested tweens are driven by their sequence). Swept by
/// index; kills during a sweep leave holes that are closed when the outermost sweep ends.
/// </summary>
internal static class TweenRunner
{
    static readonly List<TweenCore?> s_Active = new();
    static int s_SweepDepth;
    static int s_Holes;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    public static int Count => s_Active.Count - s_Holes;

    public static void Add(TweenCore core)
    {
        core.ListIndex = s_Active.Count;
        s_Active.Add(core);
    }

    /// <summary>Takes a core out of the list (it joins a sequence, or is released).</summary>
    public static void Detach(TweenCore core)
    {
        int index = core.ListIndex;
        if (index < 0 || index >= s_Active.Count || s_Active[index] != core) return;
        s_Active[index] = null;
        core.ListIndex = -1;
        s_Holes++;
    }

    public static void Release(TweenCore core)
    {
        Detach(core);
        core.Release();
        if (s_SweepDepth == 0) Compact();
    }

    /// <summary>One frame: scaled tweens by the scaled frame time, real-time ones by the real frame time.</summary>
    public static void StepFrame() => Sweep(manual: false, 0f);

    /// <summary>Moves the manual tweens by <paramref name="seconds"/>.</summary>
    public static void StepManual(float seconds) => Sweep(manual: true, seconds);

    static void Sweep(bool manual, float manualSeconds)
    {
        s_SweepDepth++;
        try
        {
            int frame = Time.FrameCount;
            for (int i = 0; i < s_Active.Count; i++)
            {
                var core = s_Active[i];
                if (core == null || (core.TimeMode == TweenTimeMode.Manual) != manual) continue;
                float dt;
                if (manual) dt = manualSeconds;
                // A tween made during this frame's updates starts counting from the next frame's time.
                else if (core.CreatedFrame == frame) dt = 0f;
                else dt = core.TimeMode == TweenTimeMode.Real ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
                StepOne(core, dt);
            }
        }
        finally
        {
            s_SweepDepth--;
            if (s_SweepDepth == 0) Compact();
        }
    }

    static void StepOne(TweenCore core, float dt)
    {
        if (!core.TargetsAlive)
        {
            Release(core);
            return;
        }
        if (core.Paused || core.Finished) return;
        int generation = core.Generation;
        try
        {
            core.Render(core.Elapsed + Math.Max(0f, dt), toEnd: false);
        }
        catch (Exception e) when (!Lifecycle.RethrowExceptions)
        {
            Log.Error($"Tween on '{core.DisplayName}' failed and was killed: {e}");
            if (core.IsLive(generation)) Release(core);
            return;
        }
        if (core.IsLive(generation) && core.Finished && core.AutoKill) Release(core);
    }

    /// <summary>Kills the tweens made on <paramref name="target"/> that run on their own; returns how many.</summary>
    public static int KillTarget(object target, bool complete) => KillWhere(target, complete);

    /// <summary>Kills every tween and sequence that runs on its own; returns how many.</summary>
    public static int KillAll(bool complete) => KillWhere(null, complete);

    static int KillWhere(object? target, bool complete)
    {
        int killed = 0;
        s_SweepDepth++;
        try
        {
            // Tweens started by completion callbacks are new work, not part of this kill.
            int count = s_Active.Count;
            for (int i = 0; i < count; i++)
            {
                var core = s_Active[i];
                if (core == null || (target != null && !ReferenceEquals(core.Target, target))) continue;
                core.Kill(complete);
                killed++;
            }
        }
        finally
        {
            s_SweepDepth--;
            if (s_SweepDepth == 0) Compact();
        }
        return killed;
    }

    public static bool HasTarget(object target)
    {
        foreach (var core in s_Active)
            if (core != null && ReferenceEquals(core.Target, target)) return true;
        return false;
    }

    static void Compact()
    {
        if (s_Holes == 0) return;
        int write = 0;
        for (int read = 0; read < s_Active.Count; read++)
        {
            var core = s_Active[read];
            if (core == null) continue;
            core.ListIndex = write;
            s_Active[write++] = core;
        }
        s_Active.RemoveRange(write, s_Active.Count - write);
        s_Holes = 0;
    }

    public static void Reset()
    {
        foreach (var core in s_Active) core?.Release();
        s_Active.Clear();
        s_Holes = 0;
        s_SweepDepth = 0;
    }
}
