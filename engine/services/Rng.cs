using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The one shared random generator. Seeded by the host so a run is repeatable.</summary>
public static class Rng
{
    static Random s_Random = new(0);

    public static int CurrentSeed { get; private set; }

    /// <summary>Draws made since the last seeding: with the seed, the generator's whole state.</summary>
    public static long Draws { get; private set; }

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => Seed(0));

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        s_Random = new Random(seed);
        Draws = 0;
    }

    /// <summary>
    /// Puts the generator where another run's stood: seeded alike, then as many draws made. A planning pass that
    /// mounts a level in a fresh engine so draws what the run draws from there on. (Each draw below takes exactly one
    /// sample of the seeded generator, so skipping by plain draws lands on the same state.)
    /// </summary>
    public static void Restore(int seed, long draws)
    {
        Seed(seed);
        for (long i = 0; i < draws; i++) s_Random.Next();
        Draws = draws;
    }

    /// <summary>A float from 0 to 1, both inclusive.</summary>
    public static float Value
    {
        get
        {
            Draws++;
            return (float)(s_Random.Next(0, 16777217) / 16777216.0);
        }
    }

    /// <summary>An integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        // A range wider than int.MaxValue takes two samples.
        Draws += (long)maxExclusive - min > int.MaxValue ? 2 : 1;
        return s_Random.Next(min, maxExclusive);
    }

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;
}
