namespace Engine;

/// <summary>
/// A part of the engine stepped by the frame loop (physics, tweens, animation, UI events, audio...).
/// Each overrides the phases it needs; the loop runs systems in registration order.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>After input is read, before the first-frame calls.</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>One physics step, after the components' per-step calls.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After the per-frame calls and routines, before the after-frame calls.</summary>
    public virtual void AfterUpdate() { }

    /// <summary>After the after-frame calls, before drawing.</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>At the very end of the frame, after objects were destroyed.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>Every few hundredths of a second while a minimized window runs no frames (clocks that keep real time).</summary>
    public virtual void WhilePaused() { }

    /// <summary>Forgets everything (a new run).</summary>
    public virtual void Reset() { }
}
