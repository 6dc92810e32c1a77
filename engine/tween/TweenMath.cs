using System.Numerics;

namespace Engine;

/// <summary>
/// How one kind of value is blended. Blends are exact at both ends, so a finished tween leaves exactly its
/// end value; a progress above 1 extrapolates (incremental loops, overshooting curves).
/// </summary>
internal abstract class TweenMath<T>
{
    public abstract T Lerp(T start, T end, float progress);

    /// <summary>Adjusts the two ends once the start is read (rotations take the shortest way).</summary>
    public virtual void Prepare(ref T start, ref T end) { }

    public static float Mix(float a, float b, float k) => a * (1f - k) + b * k;
}

internal sealed class FloatMath : TweenMath<float>
{
    public static readonly FloatMath Instance = new();

    public override float Lerp(float start, float end, float progress) => Mix(start, end, progress);
}

/// <summary>Blends as a real number and rounds to the nearest integer (count-ups show every step).</summary>
internal sealed class IntMath : TweenMath<int>
{
    public static readonly IntMath Instance = new();

    public override int Lerp(int start, int end, float progress)
        => (int)Math.Round(start * (1.0 - progress) + end * (double)progress, MidpointRounding.AwayFromZero);
}

internal sealed class Vector2Math : TweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();

    public override Vector2 Lerp(Vector2 start, Vector2 end, float progress)
        => new(Mix(start.X, end.X, progress), Mix(start.Y, end.Y, progress));
}

internal class Vector3Math : TweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();

    public override Vector3 Lerp(Vector3 start, Vector3 end, float progress)
        => new(Mix(start.X, end.X, progress), Mix(start.Y, end.Y, progress), Mix(start.Z, end.Z, progress));
}

internal sealed class ColorMath : TweenMath<Color>
{
    public static readonly ColorMath Instance = new();

    public override Color Lerp(Color start, Color end, float progress)
        => new(Mix(start.R, end.R, progress), Mix(start.G, end.G, progress), Mix(start.B, end.B, progress), Mix(start.A, end.A, progress));
}

/// <summary>
/// Euler angles in degrees turned the shortest way on each axis: the start is moved to the equivalent angle
/// nearest the end, so the end is reached exactly as asked.
/// </summary>
internal sealed class EulerAngleMath : Vector3Math
{
    public static new readonly EulerAngleMath Instance = new();

    public override void Prepare(ref Vector3 start, ref Vector3 end)
        => start = new Vector3(end.X - ShortestDelta(start.X, end.X), end.Y - ShortestDelta(start.Y, end.Y), end.Z - ShortestDelta(start.Z, end.Z));

    /// <summary>The signed turn from one angle to another, in (-180, 180].</summary>
    public static float ShortestDelta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
