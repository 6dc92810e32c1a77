namespace Engine;

/// <summary>Operations over all tweens: killing by target, stepping the manual ones.</summary>
public static class Tweens
{
    /// <summary>
    /// Kills the tweens made on <paramref name="target"/>, completing them first when asked; tweens inside
    /// sequences are left to their sequence. Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.KillTarget(target, complete);
    }

    /// <summary>Kills every tween and sequence; returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenRunner.KillAll(complete);

    /// <summary>Whether a tween made on <paramref name="target"/> runs on its own (not inside a sequence).</summary>
    public static bool IsTweening(object target) => TweenRunner.HasTarget(target);

    /// <summary>Tweens and sequences running on their own.</summary>
    public static int ActiveCount => TweenRunner.Count;

    /// <summary>Moves the tweens set to <see cref="TweenTimeMode.Manual"/> by that many seconds (tools, previews).</summary>
    public static void StepManual(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0) TweenRunner.StepManual(seconds);
    }
}
