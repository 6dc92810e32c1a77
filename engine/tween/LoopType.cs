namespace Engine;

/// <summary>How a looping tween repeats. A new tween loops with <see cref="Restart"/>.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Passes alternate forth and back; the backward pass replays the forward one in reverse.</summary>
    Yoyo,

    /// <summary>Every pass continues from where the last ended, adding the same change again.</summary>
    Incremental,
}
