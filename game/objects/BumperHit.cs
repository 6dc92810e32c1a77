using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>What both bumpers do at a hit: find the bubble, cancel its aim, punch their own scale.</summary>
internal static class BumperHit
{
    const float PUNCH_TIME = 0.15f;
    const int PUNCH_VIBRATO = 2;

    /// <summary>
    /// Asked of the punch's curve; the tweening facility keeps elasticity within 0 to 1, so this reads as 1: every
    /// backward swing as deep as the forward one.
    /// </summary>
    const float PUNCH_ELASTICITY = 3f;

    /// <summary>The bubble that touched, looked up on the other collider's object or its body's.</summary>
    public static PlayerController? Bubble(Collision2D collision)
    {
        var other = collision.OtherCollider;
        return other.GetComponent<PlayerController>() ?? other.AttachedRigidbody?.GetComponent<PlayerController>();
    }

    /// <summary>
    /// Ends an aim in progress and returns normal time. The drag is over: the release that follows throws nothing,
    /// since only an open aim throws.
    /// </summary>
    public static void CancelAim(PlayerController bubble)
    {
        bubble.DeactivateSligShot();
        GameplayController.Instance?.SetBulletTime(false);
    }

    /// <summary>Restarts the punch from the recorded scale; a tween sequence moving the bumper is left running.</summary>
    public static void Punch(Transform transform, Vector3 originalScale, Vector3 intensity)
    {
        Tweens.Kill(transform);
        transform.LocalScale = originalScale;
        transform.TweenPunchScale(intensity, PUNCH_TIME, PUNCH_VIBRATO, PUNCH_ELASTICITY);
    }

    /// <summary>Keeps a kick from pumping the bubble past a cap (0: no cap).</summary>
    public static void CapSpeed(Rigidbody2D body, float cap)
    {
        if (!(cap > 0f)) return;
        var v = body.Velocity;
        float speed = v.Length();
        if (speed > cap) body.Velocity = v * (cap / speed);
    }

    public static void LogKick(Component bumper, Vector2 impulse)
        => Log.Info($"Bumper: {bumper.Name} impulse ({Tidy(impulse.X):0.##}, {Tidy(impulse.Y):0.##})");

    /// <summary>No "-0" in the log: a kick straight up reads (0, 2).</summary>
    static float Tidy(float v) => MathF.Abs(v) < 0.005f ? 0f : v;
}
