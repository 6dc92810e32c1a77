using System.Numerics;

namespace Vantor.Autoplay;

/// <summary>
/// A throw as a player makes it: a direction (degrees from straight up, positive to the right) and a strength from
/// 0 (the shortest drag that throws) to 1 (the longest that counts).
/// </summary>
public readonly record struct ThrowChoice(float AngleDegrees, float Strength);

/// <summary>What a policy sees when the bubble may be thrown: read from the world, between frames.</summary>
public readonly record struct ThrowMoment(int Level, int FrameInLevel, int ThrowsInLevel, Vector2 Position, Vector2 Velocity, int Energy, bool Resting);

/// <summary>
/// Decides the throws; the flow driver does everything else. Asked between frames whenever the bubble could be
/// thrown and the bot's hands are free: a throw to make now, or null to wait.
/// </summary>
public interface IThrowPolicy
{
    /// <summary>A level's course is on screen, before its first throw (after a continue too: <paramref name="resumed"/>).</summary>
    void LevelStarted(int level, bool resumed);

    ThrowChoice? Choose(in ThrowMoment moment);
}

/// <summary>
/// The cheap policy: no search. It throws nearly straight up, hard, whenever the bubble rests or has stopped rising,
/// with a small sway drawn from its own generator (never the game's). Enough to climb easy courses and to drive
/// the whole flow, losses included.
/// </summary>
public sealed class ClimbPolicy(int seed) : IThrowPolicy
{
    readonly Random m_Random = new(seed);

    public void LevelStarted(int level, bool resumed) { }

    public ThrowChoice? Choose(in ThrowMoment moment)
    {
        if (!moment.Resting && moment.Velocity.Y > 0f) return null;
        return new ThrowChoice((float)(m_Random.NextDouble() * 30.0 - 15.0), 0.85f + 0.15f * (float)m_Random.NextDouble());
    }
}
