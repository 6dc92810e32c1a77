namespace Engine;

/// <summary>Which clock drives a tween. A new tween runs on <see cref="Scaled"/> time.</summary>
public enum TweenTimeMode
{
    /// <summary>Game time: follows <see cref="Time.TimeScale"/>, stands still at scale 0.</summary>
    Scaled,

    /// <summary>Real time, whatever the time scale (pick-ups and power-up clocks keep their pace in slow motion).</summary>
    Real,

    /// <summary>Only moved by <see cref="Tweens.StepManual"/> (tools and previews).</summary>
    Manual,
}
