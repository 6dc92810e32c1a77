using System.Numerics;

namespace Engine.Tests;

/// <summary>A plain target with one field of each value kind the core tweens.</summary>
public sealed class TweenBox
{
    public float F;
    public int I;
    public Vector2 V2;
    public Vector3 V3;
    public Color C;
}

/// <summary>Small helpers shared by the tween tests.</summary>
public static class TweenBoxTweens
{
    public static Tween TweenF(this TweenBox box, float to, float duration)
        => Tween.To(box, static b => b.F, static (b, v) => b.F = v, to, duration);

    public static Tween TweenI(this TweenBox box, int to, float duration)
        => Tween.To(box, static b => b.I, static (b, v) => b.I = v, to, duration);

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed (the step must divide it).</summary>
    public static void RunSeconds(this HeadlessHost host, float seconds) => host.Run((int)MathF.Round(seconds / host.FrameStep));
}
