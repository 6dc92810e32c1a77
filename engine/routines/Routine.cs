namespace Engine;

/// <summary>
/// Handle of a running routine. A copy kept after the routine ended is stale: it reads as not running
/// and stopping it does nothing, even when its slot runs another routine now.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal readonly int Slot;
    internal readonly int Generation;

    internal Routine(int slot, int generation)
    {
        Slot = slot;
        Generation = generation;
    }

    /// <summary>A handle that never referred to a routine (Generation 0 is never issued).</summary>
    public static Routine None => default;

    public bool IsRunning => Routines.IsRunning(this);

    public bool Equals(Routine other) => Slot == other.Slot && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(Slot, Generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
