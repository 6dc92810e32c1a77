using System.Numerics;

namespace Engine;

/// <summary>
/// Handle of a tween. A copy kept after the tween ended (completed or killed) is stale: it reads as
/// inactive and changes nothing, even when the engine reuses the tween's memory for another.
/// </summary>
public readonly partial struct Tween : ITweenHandle, IEquatable<Tween>
{
    readonly TweenCore? m_Core;
    readonly int m_Generation;

    internal Tween(TweenCore core)
    {
        m_Core = core;
        m_Generation = core.Generation;
    }

    /// <summary>A handle that never referred to a tween.</summary>
    public static Tween None => default;

    TweenCore? ITweenHandle.Core => Live;

    internal TweenCore? Live => m_Core != null && m_Core.IsLive(m_Generation) ? m_Core : null;

    /// <summary>The easing curve of every pass (OutQuad unless set).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } core) core.Ease = ease;
        return this;
    }

    /// <summary>
    /// Starts from <paramref name="value"/> instead of the target's value when the delay ends; with
    /// <paramref name="setImmediately"/> the target is also put there now.
    /// </summary>
    public Tween From(float value, bool setImmediately = false) => FromValue(value, setImmediately);

    /// <inheritdoc cref="From(float, bool)"/>
    public Tween From(int value, bool setImmediately = false)
        => Live is ValueTweener<float> ? FromValue((float)value, setImmediately) : FromValue(value, setImmediately);

    /// <inheritdoc cref="From(float, bool)"/>
    public Tween From(Vector2 value, bool setImmediately = false) => FromValue(value, setImmediately);

    /// <inheritdoc cref="From(float, bool)"/>
    public Tween From(Vector3 value, bool setImmediately = false) => FromValue(value, setImmediately);

    /// <inheritdoc cref="From(float, bool)"/>
    public Tween From(Color value, bool setImmediately = false) => FromValue(value, setImmediately);

    Tween FromValue<T>(T value, bool setImmediately)
    {
        switch (Live)
        {
            case null:
                return this;
            case ValueTweener<T> tweener:
                tweener.SetFrom(value, setImmediately);
                return this;
            default:
                throw new InvalidOperationException($"From({typeof(T).Name}) does not fit the tween on '{m_Core!.DisplayName}': it animates another kind of value");
        }
    }

    public bool Equals(Tween other) => m_Core == other.m_Core && m_Generation == other.m_Generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(m_Core, m_Generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
