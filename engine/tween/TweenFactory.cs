using System.Numerics;

namespace Engine;

/// <summary>
/// Creating tweens on any target through typed accessors. This is the seam for new kinds of targets: an
/// extension is one call with static lambdas, for example an interface rectangle's anchored position:
/// <c>Tween.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, to, duration)</c>.
/// A tween runs from the next frame (a tween made during a frame starts counting at the next one).
/// </summary>
public readonly partial struct Tween
{
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration) where TTarget : class
        => new(PropertyTweener<TTarget, float>.Create(target, getter, setter, end, duration, FloatMath.Instance));

    /// <summary>An integer tween: intermediate values are rounded to the nearest integer.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, int> getter, Action<TTarget, int> setter, int end, float duration) where TTarget : class
        => new(PropertyTweener<TTarget, int>.Create(target, getter, setter, end, duration, IntMath.Instance));

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration) where TTarget : class
        => new(PropertyTweener<TTarget, Vector2>.Create(target, getter, setter, end, duration, Vector2Math.Instance));

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration) where TTarget : class
        => new(PropertyTweener<TTarget, Vector3>.Create(target, getter, setter, end, duration, Vector3Math.Instance));

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration) where TTarget : class
        => new(PropertyTweener<TTarget, Color>.Create(target, getter, setter, end, duration, ColorMath.Instance));

    /// <summary>Euler angles in degrees, each axis turned the shortest way to <paramref name="end"/>.</summary>
    public static Tween ToAngles<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration) where TTarget : class
        => new(PropertyTweener<TTarget, Vector3>.Create(target, getter, setter, end, duration, EulerAngleMath.Instance));

    /// <summary>
    /// A punch of the value by <paramref name="punch"/>: <paramref name="vibrato"/> extra swings back and forth,
    /// the backward swings scaled by <paramref name="elasticity"/> (0 to 1); ends exactly at the start value.
    /// </summary>
    public static Tween Punch<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) where TTarget : class
        => new(PunchTweener<TTarget>.Create(target, getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>
    /// A shake in the x/y plane: up to <paramref name="strength"/> from the start per axis, <paramref name="vibrato"/>
    /// shake points per second, each turning about half a circle give or take <paramref name="randomness"/>
    /// degrees; <paramref name="snapping"/> rounds to whole units, <paramref name="fadeOut"/> shrinks the reach to
    /// zero. Directions come from the engine's generator; ends exactly at the start value.
    /// </summary>
    public static Tween Shake<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) where TTarget : class
        => new(ShakeTweener<TTarget>.Create(target, getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut));
}
