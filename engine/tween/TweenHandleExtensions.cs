namespace Engine;

/// <summary>
/// Settings and controls shared by tweens and sequences. On a stale handle they do nothing and the
/// queries answer false. A tween inside a sequence is timed and controlled by its sequence.
/// </summary>
public static class TweenHandleExtensions
{
    /// <summary>Seconds to wait before the first pass; the start value is read when it ends.</summary>
    public static T SetDelay<T>(this T handle, float seconds) where T : struct, ITweenHandle
    {
        if (Settable(handle, nameof(SetDelay)) is { } core) core.Delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        return handle;
    }

    /// <summary>
    /// Number of passes (0 or 1: once; -1: forever) and how they repeat. A sequence repeats incremental
    /// loops as restarts.
    /// </summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (Settable(handle, nameof(SetLoops)) is { } core)
        {
            core.Loops = loops < 0 ? -1 : loops;
            core.LoopType = loopType;
        }
        return handle;
    }

    /// <summary>Real time (independent of the time scale) or scaled time.</summary>
    public static T SetUpdate<T>(this T handle, bool realTime) where T : struct, ITweenHandle
        => handle.SetUpdate(realTime ? TweenTimeMode.Real : TweenTimeMode.Scaled);

    public static T SetUpdate<T>(this T handle, TweenTimeMode mode) where T : struct, ITweenHandle
        => Set(handle, mode, static (core, m) => core.TimeMode = m);

    /// <summary>
    /// Whether it is killed when it completes (the default). Kept, it reads as active but not playing and can
    /// be restarted; it is still killed with its target.
    /// </summary>
    public static T SetAutoKill<T>(this T handle, bool autoKill) where T : struct, ITweenHandle
        => Set(handle, autoKill, static (core, a) => core.AutoKill = a);

    /// <summary>Called once when the delay is over, before the first value is written.</summary>
    public static T OnStart<T>(this T handle, Action callback) where T : struct, ITweenHandle
        => Set(handle, callback, static (core, c) => core.OnStart = c);

    /// <summary>Called after every write of the value.</summary>
    public static T OnUpdate<T>(this T handle, Action callback) where T : struct, ITweenHandle
        => Set(handle, callback, static (core, c) => core.OnUpdate = c);

    /// <summary>Called when the last pass ends, or when killed with completion.</summary>
    public static T OnComplete<T>(this T handle, Action callback) where T : struct, ITweenHandle
        => Set(handle, callback, static (core, c) => core.OnComplete = c);

    static T Set<T, TValue>(T handle, TValue value, Action<TweenCore, TValue> apply) where T : struct, ITweenHandle
    {
        if (handle.Core is { } core) apply(core, value);
        return handle;
    }

    public static void Pause<T>(this T handle) where T : struct, ITweenHandle
    {
        if (Controllable(handle, nameof(Pause)) is { } core) core.Paused = true;
    }

    /// <summary>Resumes a paused tween from where it stopped.</summary>
    public static void Play<T>(this T handle) where T : struct, ITweenHandle
    {
        if (Controllable(handle, nameof(Play)) is { } core) core.Paused = false;
    }

    /// <summary>Pauses a playing one, resumes a paused one.</summary>
    public static void TogglePause<T>(this T handle) where T : struct, ITweenHandle
    {
        if (Controllable(handle, nameof(TogglePause)) is { } core) core.Paused = !core.Paused;
    }

    /// <summary>Kills it; with <paramref name="complete"/> it first jumps to its end and calls its completion.</summary>
    public static void Kill<T>(this T handle, bool complete = false) where T : struct, ITweenHandle
    {
        if (Controllable(handle, nameof(Kill)) is { } core) core.Kill(complete);
    }

    /// <summary>Puts the target back at the start value read the first time and plays again, delay included.</summary>
    public static void Restart<T>(this T handle) where T : struct, ITweenHandle
    {
        if (Controllable(handle, nameof(Restart)) is { } core) core.Restart();
    }

    /// <summary>Neither killed nor completed-and-killed: the handle still controls it.</summary>
    public static bool IsActive<T>(this T handle) where T : struct, ITweenHandle => handle.Core != null;

    /// <summary>Active, not paused and not finished (a kept, finished one is not playing).</summary>
    public static bool IsPlaying<T>(this T handle) where T : struct, ITweenHandle
    {
        var core = handle.Core;
        if (core?.Parent is { } parent) core = parent;
        return core != null && !core.Paused && !core.Finished;
    }

    /// <summary>Finished and kept (auto-kill off).</summary>
    public static bool IsComplete<T>(this T handle) where T : struct, ITweenHandle => handle.Core is { Finished: true };

    static TweenCore? Controllable<T>(T handle, string operation) where T : struct, ITweenHandle
    {
        var core = handle.Core;
        if (core?.Parent == null) return core;
        Log.Warning($"{operation} ignored: the tween on '{core.DisplayName}' belongs to a sequence; control the sequence");
        return null;
    }

    static TweenCore? Settable<T>(T handle, string operation) where T : struct, ITweenHandle
    {
        var core = handle.Core;
        if (core?.Parent == null) return core;
        Log.Warning($"{operation} ignored: the tween on '{core.DisplayName}' is already placed in a sequence");
        return null;
    }
}
