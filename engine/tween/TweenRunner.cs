using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The tweens and sequences that run on their own (nested tweens are driven by their sequence). Swept by
/// index; kills during a sweep leave holes that are closed when the outermost sweep ends, and tweens made during a
/// sweep are reached by it (they count from the next frame).
/// </summary>
internal static class TweenRunner
{
    static readonly SweepList<TweenCore> s_Active = new(static core => ref core.ListIndex, 64);

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    public static int Count => s_Active.LiveCount;

    /// <summary>The running tweens whose targets still live; the others are dropped at the next step.</summary>
    public static int CountWithLiveTargets
    {
        get
        {
            int live = 0;
            for (int i = 0; i < s_Active.Count; i++)
                if (s_Active[i] is { TargetsAlive: true }) live++;
            return live;
        }
    }

    public static void Add(TweenCore core) => s_Active.Add(core);

    /// <summary>Takes a core out of the list (it joins a sequence, or is released).</summary>
    public static void Detach(TweenCore core) => s_Active.Remove(core);

    public static void Release(TweenCore core)
    {
        Detach(core);
        core.Release();
    }

    /// <summary>One frame: scaled tweens by the scaled frame time, real-time ones by the real frame time.</summary>
    public static void StepFrame() => Sweep(manual: false, 0f);

    /// <summary>Moves the manual tweens by <paramref name="seconds"/>.</summary>
    public static void StepManual(float seconds) => Sweep(manual: true, seconds);

    static void Sweep(bool manual, float manualSeconds)
    {
        s_Active.BeginSweep();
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
            s_Active.EndSweep();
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
        // Tweens started by completion callbacks are new work, not part of this kill.
        int count = s_Active.BeginSweep();
        try
        {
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
            s_Active.EndSweep();
        }
        return killed;
    }

    public static bool HasTarget(object target)
    {
        for (int i = 0; i < s_Active.Count; i++)
            if (s_Active[i] is { } core && ReferenceEquals(core.Target, target)) return true;
        return false;
    }

    public static void Reset()
    {
        for (int i = 0; i < s_Active.Count; i++) s_Active[i]?.Release();
        s_Active.Clear();
    }
}
