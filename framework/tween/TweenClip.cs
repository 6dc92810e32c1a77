using Engine;

namespace Tavrin.Tween;

/// <summary>
/// The curve settings one animator entry (or one direct play) uses: timing, easing, loops and where it starts.
/// The speed divides duration and delay and its sign picks the direction; 0 is not a speed, so it is reported
/// where the clip is played and taken as 1.
/// </summary>
public abstract class TweenClip : Asset
{
    public Ease ease = Ease.Linear;

    /// <summary>Seconds of one pass.</summary>
    public float duration = 1f;

    /// <summary>Seconds before the first pass.</summary>
    public float delay;

    /// <summary>Divides duration and delay; a negative speed plays from <c>to</c> back to <c>from</c>. Must not be 0.</summary>
    public float speed = 1f;

    public bool isLoop;
    public LoopType loopType = LoopType.Yoyo;

    /// <summary>With <see cref="setFrom"/>: write the start value when the tween is made, not when its delay ends.</summary>
    public bool setFromImmediately;

    /// <summary>Start from the clip's start value; otherwise from wherever the target is when the tween starts.</summary>
    public bool setFrom = true;

    public float strength = 100f;
    public int vibration = 10;
    public int randomness = 85;
    public bool snapping;
    public bool fadeOut;

    /// <summary>-1 (forever) when looping, else 0 (once).</summary>
    public int loops => isLoop ? -1 : 0;

    public float currentDuration => MathF.Abs(duration / UsableSpeed);

    public float currentDelay => MathF.Abs(delay / UsableSpeed);

    public float length => MathF.Abs((duration + delay) / UsableSpeed);

    /// <summary>Runs from <c>from</c> to <c>to</c>; an invalid speed counts as 1, so forwards.</summary>
    public bool playsForward => !(UsableSpeed < 0f);

    float UsableSpeed => HasUsableSpeed ? speed : 1f;

    /// <summary>False for a speed of 0 (or not a number), which plays at 1.</summary>
    internal bool HasUsableSpeed => speed != 0f && float.IsFinite(speed);

    /// <summary>Reports an unusable speed once for each play that meets it.</summary>
    internal void ReportUnusableSpeed(string player)
        => Log.Warning($"{player}: tween clip '{Name}' has speed {speed}, which must not be 0; 1 is used");

    /// <summary>The value a play starts from and the one it ends at, after the speed's sign is applied.</summary>
    protected (T Start, T End) Ends<T>(T from, T to) => playsForward ? (from, to) : (to, from);
}
