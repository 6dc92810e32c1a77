using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The one shared random generator. Seeded by the host so a run is repeatable.</summary>
public static class Rng
{
    static Random s_Random = new(0);

    public static int CurrentSeed { get; private set; }

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => Seed(0));

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        s_Random = new Random(seed);
    }

    /// <summary>A float from 0 to 1, both inclusive.</summary>
    public static float Value => (float)(s_Random.Next(0, 16777217) / 16777216.0);

    /// <summary>An integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : s_Random.Next(min, maxExclusive);

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;
}
