using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Frame and physics time. Scaled time follows <see cref="TimeScale"/>; real time does not. Physics steps
/// are taken from an accumulator of scaled time, so at a step of 0.02 s one scaled second is always 50 steps.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>
    /// Longest frame the simulation (scaled time and physics steps) takes in one go, so a stalled window cannot make it
    /// spiral. Real time is not clamped: after a stall it has counted the whole stall.
    /// </summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>Most physics steps taken in one frame.</summary>
    public const int MaximumStepsPerFrame = 100;

    static float s_TimeScale = 1f;
    static float s_FixedDeltaTime = DefaultFixedDeltaTime;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    /// <summary>
    /// While set, game time stands still whatever <see cref="TimeScale"/> is set to, which then reads 0: an ad over
    /// the game holds it, so code behind the ad (a popup hidden by code) cannot set the game running.
    /// </summary>
    public static bool Held { get; set; }

    public static float TimeScale
    {
        get => Held ? 0f : s_TimeScale;
        set => s_TimeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled seconds of this frame; inside a physics step, the step.</summary>
    public static float DeltaTime => InFixedStep ? s_FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, even inside a physics step.</summary>
    public static float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, in full (a fixed-step host gives its step).</summary>
    public static float UnscaledDeltaTime { get; private set; }

    // Kept in double: summed in float, frame steps lose their last digits within seconds of play and a wait
    // of half a second at 60 frames per second starts to take 31 frames.
    static double s_TimeSinceStart, s_UnscaledTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)s_TimeSinceStart;

    public static float UnscaledTime => (float)s_UnscaledTime;

    /// <summary>Scaled seconds since start at full precision, for waits that compare against it.</summary>
    internal static double ScaledClock => s_TimeSinceStart;

    /// <summary>Real seconds since start at full precision.</summary>
    internal static double RealClock => s_UnscaledTime;

    public static float RealtimeSinceStartup => UnscaledTime;

    public static int FrameCount { get; private set; }

    /// <summary>The physics step in scaled seconds.</summary>
    public static float FixedDeltaTime
    {
        get => s_FixedDeltaTime;
        set => s_FixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    public static bool InFixedStep { get; internal set; }

    static float s_Accumulator;

    /// <summary>
    /// Scaled time taken in but not yet stepped by the physics. A planner that starts a level again in a fresh run
    /// gives it the remainder the level started with, so the physics steps fall on the same frames.
    /// </summary>
    public static float StepRemainder
    {
        get => s_Accumulator;
        set => s_Accumulator = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    internal static void Reset()
    {
        s_TimeScale = 1f;
        Held = false;
        s_FixedDeltaTime = DefaultFixedDeltaTime;
        FrameDeltaTime = UnscaledDeltaTime = 0;
        s_TimeSinceStart = s_UnscaledTime = 0;
        FrameCount = 0;
        s_Accumulator = 0;
        InFixedStep = false;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        s_UnscaledTime += realDelta;
        FrameDeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * TimeScale;
        s_TimeSinceStart += FrameDeltaTime;
        s_Accumulator += FrameDeltaTime;
    }

    /// <summary>Takes one step from the accumulator when a whole step is there.</summary>
    internal static bool TryTakeStep(ref int taken)
    {
        // A tiny tolerance so 0.2 s of time at a 0.004 s step gives exactly 50 steps despite rounding.
        if (s_Accumulator + 1e-6f < s_FixedDeltaTime) return false;
        if (taken >= MaximumStepsPerFrame)
        {
            s_Accumulator = 0;
            return false;
        }
        s_Accumulator -= s_FixedDeltaTime;
        taken++;
        return true;
    }
}
