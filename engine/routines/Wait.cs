namespace Engine;

/// <summary>
/// What a routine yields to wait. Yielding null waits one frame; yielding another routine's enumerator runs it
/// to its end first; yielding a <see cref="Routine"/> handle waits until that routine ends.
/// Second-based waits are cached per duration, so the common ones allocate nothing.
/// </summary>
public abstract class Wait
{
    const int CacheLimit = 512;
    static readonly Dictionary<float, WaitSeconds> s_Scaled = new();
    static readonly Dictionary<float, WaitRealSeconds> s_Real = new();

    /// <summary>Resumes at the end of this frame, after the after-frame calls.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Waits one frame (the same as yielding null).</summary>
    public static readonly Wait? NextFrame = null;

    /// <summary>Waits seconds of scaled game time.</summary>
    public static Wait Seconds(float seconds)
    {
        if (s_Scaled.TryGetValue(seconds, out var w)) return w;
        w = new WaitSeconds(seconds);
        if (s_Scaled.Count < CacheLimit) s_Scaled[seconds] = w;
        return w;
    }

    /// <summary>Waits seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds)
    {
        if (s_Real.TryGetValue(seconds, out var w)) return w;
        w = new WaitRealSeconds(seconds);
        if (s_Real.Count < CacheLimit) s_Real[seconds] = w;
        return w;
    }

    /// <summary>Waits until the condition holds; it is tested at once, then once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Waits while the condition holds.</summary>
    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());
}

internal sealed class WaitSeconds : Wait
{
    public readonly float Duration;
    public WaitSeconds(float duration) => Duration = duration;
}

internal sealed class WaitRealSeconds : Wait
{
    public readonly float Duration;
    public WaitRealSeconds(float duration) => Duration = duration;
}

internal sealed class WaitEndOfFrame : Wait
{
}

internal sealed class WaitUntil : Wait
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) => Condition = condition;
}
