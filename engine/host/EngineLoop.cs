using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// One frame of the engine, the same for the window and the headless host:
/// scene load, time, input, early systems, first-frame calls, physics steps, per-frame calls, routines and
/// delayed calls, after-update systems, after-frame calls, late systems, end-of-frame routines, destruction.
/// </summary>
public static class EngineLoop
{
    static readonly List<EngineSystem> s_Systems = new();
    static bool s_Initialised;

    public static IReadOnlyList<EngineSystem> Systems => s_Systems;

    // The systems stay registered across runs, like scene builders; each forgets the state of its run.
    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(ResetSystems);

    static void ResetSystems()
    {
        for (int i = 0; i < s_Systems.Count; i++) s_Systems[i].Reset();
    }

    /// <summary>Adds a system after the built-in ones (window-only systems register here).</summary>
    public static void Register(EngineSystem system)
    {
        EnsureInitialised();
        if (!s_Systems.Contains(system)) s_Systems.Add(system);
    }

    public static T? GetSystem<T>() where T : EngineSystem
    {
        EnsureInitialised();
        foreach (var s in s_Systems)
            if (s is T t) return t;
        return null;
    }

    static void EnsureInitialised()
    {
        if (s_Initialised) return;
        s_Initialised = true;
        BuiltinSystems.RegisterAll(s_Systems);
    }

    /// <summary>
    /// Gives every registered owner of process-wide state its first values (<see cref="StaticReset"/>): the
    /// same engine as a new process, for a new run or a test. What the program set up before the run is kept
    /// (docs/engine.md, "Resetting the engine").
    /// </summary>
    public static void Reset()
    {
        EnsureInitialised();
        StaticReset.ResetAll();
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public static void RunFrame(float realDelta)
    {
        EnsureInitialised();
        SceneManager.ApplyPendingLoad();
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        var systems = s_Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].EarlyUpdate();
        Lifecycle.RunStarts();

        int steps = 0;
        while (Time.TryTakeStep(ref steps))
        {
            Time.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            float dt = Time.FixedDeltaTime;
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(dt);
            Time.InFixedStep = false;
        }

        Lifecycle.RunUpdates();
        Routines.StepFrame();
        DelayedCalls.Step();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterUpdate();
        Lifecycle.RunLateUpdates();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate();
    }

    /// <summary>Ends the frame: end-of-frame routines, then the objects queued for destruction.</summary>
    public static void EndFrame()
    {
        Routines.StepEndOfFrame();
        Lifecycle.FlushDestroyQueue();
        var systems = s_Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
    }

    /// <summary>What the host calls instead of frames while the window is minimized.</summary>
    public static void StepPaused()
    {
        var systems = s_Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].WhilePaused();
    }

    public static void SendFocus(bool hasFocus) => Lifecycle.Broadcast(hasFocus ? static c => c.OnApplicationFocus(true) : static c => c.OnApplicationFocus(false));

    public static void SendPause(bool paused) => Lifecycle.Broadcast(paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false));

    public static void SendQuit() => Lifecycle.Broadcast(static c => c.OnApplicationQuit());
}
