using System.Numerics;

namespace Engine;

/// <summary>Tweens of a transform. Rotations take Euler angles in degrees and turn the shortest way.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration)
        => Tween.To(transform, static t => t.Position, static (t, v) => t.Position = v, to, duration);

    /// <summary>Moves the world height alone.</summary>
    public static Tween TweenMoveY(this Transform transform, float y, float duration)
        => Tween.To(transform, static t => t.Position.Y, static (t, v) => t.Position = t.Position with { Y = v }, y, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration)
        => Tween.To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, to, duration);

    /// <summary>Turns the world rotation to these Euler angles.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerAngles, float duration)
        => Tween.ToAngles(transform, static t => t.EulerAngles, static (t, v) => t.EulerAngles = v, eulerAngles, duration);

    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerAngles, float duration)
        => Tween.ToAngles(transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, eulerAngles, duration);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
        => Tween.To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, to, duration);

    /// <summary>Scales uniformly.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) => transform.TweenScale(new Vector3(to), duration);

    /// <summary>Punches the local scale; ends exactly at the scale it had when it started.</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tween.Punch(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local position; ends exactly where it started.</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tween.Punch(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position in the x/y plane; ends exactly where it started.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => transform.TweenShakePosition(duration, new Vector2(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position with a strength per axis.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Tween.Shake(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut);
}
