namespace Engine;

/// <summary>
/// Handle of a sequence: tweens placed on one timeline and played as one. Build it before it first plays
/// (a sequence made during a frame starts at the next). Tweens put into a sequence belong to it: their own
/// handles still read them but cannot pause or kill them, and killing a target's tweens does not reach them.
/// A sequence whose tweens' target is destroyed dies without calling back.
/// </summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    readonly SequenceCore? m_Core;
    readonly int m_Generation;

    Sequence(SequenceCore core)
    {
        m_Core = core;
        m_Generation = core.Generation;
    }

    public static Sequence Create() => new(SequenceCore.Create());

    TweenCore? ITweenHandle.Core => Live;

    SequenceCore? Live => m_Core != null && m_Core.IsLive(m_Generation) ? m_Core : null;

    /// <summary>Length of one pass in seconds, without the delay.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(tween, static s => s.End, isAppend: true, nameof(Append));

    /// <summary>Adds the tween at the start of the last appended one, so both play together.</summary>
    public Sequence Join(Tween tween) => Place(tween, static s => s.LastAppendPosition, isAppend: false, nameof(Join));

    /// <summary>Adds the tween at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Live is { } core && tween.Live is { } child) core.Add(child, time, isAppend: false, nameof(Insert));
        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Live is { } core && core.CanEdit(nameof(AppendInterval)) && float.IsFinite(seconds) && seconds > 0)
            core.ExtendTo(core.End + seconds);
        return this;
    }

    Sequence Place(Tween tween, Func<SequenceCore, double> position, bool isAppend, string operation)
    {
        if (Live is { } core && tween.Live is { } child) core.Add(child, position(core), isAppend, operation);
        return this;
    }

    public bool Equals(Sequence other) => m_Core == other.m_Core && m_Generation == other.m_Generation;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(m_Core, m_Generation);
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
