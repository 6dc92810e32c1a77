using System.Globalization;

namespace Engine;

/// <summary>One setting of a generated sound: its name, its default and the range it must stay in.</summary>
public sealed record SynthParameter(string Name, float Default, float Min, float Max);

/// <summary>A kind of generated sound that content names: its settings, and how a clip is made from their values.</summary>
public sealed class SynthKind
{
    readonly Func<float[], string, AudioClip> m_Make;

    public string Name { get; }

    /// <summary>The settings, in the order <see cref="Make"/> takes their values. Every kind of effect has a "frequency", which a rising series raises; the music has a tempo instead.</summary>
    public IReadOnlyList<SynthParameter> Parameters { get; }

    internal SynthKind(string name, Func<float[], string, AudioClip> make, params SynthParameter[] parameters)
    {
        Name = name;
        m_Make = make;
        Parameters = parameters;
    }

    /// <summary>The index of a setting, or -1 when this kind has none of that name.</summary>
    public int IndexOf(string parameter)
    {
        for (int i = 0; i < Parameters.Count; i++)
            if (Parameters[i].Name == parameter) return i;
        return -1;
    }

    /// <summary>Every setting at its default, to be changed by index.</summary>
    public float[] Defaults()
    {
        var values = new float[Parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = Parameters[i].Default;
        return values;
    }

    /// <summary>A clip from one value per setting, each kept inside its range.</summary>
    public AudioClip Make(float[] values, string clipName)
    {
        if (values.Length != Parameters.Count) throw new ArgumentException($"{Name} takes {Parameters.Count} values", nameof(values));
        var v = new float[values.Length];
        for (int i = 0; i < v.Length; i++) v[i] = Math.Clamp(values[i], Parameters[i].Min, Parameters[i].Max);
        return SynthRecipes.Made(this, v, clipName, m_Make);
    }
}

/// <summary>The kinds of generated sound content can name, by name.</summary>
public static class SynthRecipes
{
    const float LowestPitch = 20f, HighestPitch = 12000f;

    static SynthParameter Frequency(float value) => new("frequency", value, LowestPitch, HighestPitch);

    static SynthParameter Seconds(float value, float max = 10f) => new("seconds", value, 0.02f, max);

    static readonly SynthKind[] s_Kinds =
    [
        new("pluck", (v, n) => SoundEffects.Pluck(v[0], v[1], n), Frequency(660f), Seconds(0.35f)),
        new("pop", (v, n) => SoundEffects.Pop(v[0], v[1], n), Frequency(520f), Seconds(0.12f)),
        new("chime", (v, n) => SoundEffects.Chime(v[0], v[1], n), Frequency(1046.5f), Seconds(0.9f)),
        new("whoosh", (v, n) => SoundEffects.Whoosh(v[1], v[2] >= 0f, v[0], n), Frequency(3000f), Seconds(0.45f), new("direction", 1f, -1f, 1f)),
        new("chomp", (v, n) => SoundEffects.Chomp(v[0], n), Frequency(190f)),
        new("tick", (v, n) => SoundEffects.ClockTick(v[1], (int)MathF.Round(v[2]), v[0], n), Frequency(2400f), Seconds(1f), new("rate", 2f, 1f, 16f)),
        new("click", (v, n) => SoundEffects.Click(v[0], v[1], v[2], n), Frequency(900f), new("weight", 1f, 1f, 3f), new("glide", 0f, -24f, 24f)),
        new("sweep", (v, n) => SoundEffects.Sweep(v[0], v[1], v[2], n), Frequency(440f), Seconds(0.8f), new("glide", -12f, -36f, 36f)),
        new("drone", (v, n) => SoundEffects.Drone(v[0], v[1], v[2], n), Frequency(220f), Seconds(2f), new("wobble", 1.5f, 0f, 20f)),
        new("thud", (v, n) => SoundEffects.Thud(v[0], v[1], n), Frequency(110f), Seconds(0.22f)),
        new("spike", (v, n) => SoundEffects.Spike(v[0], v[1], n), Frequency(180f), Seconds(0.45f)),
        new("clang", (v, n) => SoundEffects.Clang(v[0], v[1], n), Frequency(520f), Seconds(0.8f)),
        new("stretch", (v, n) => SoundEffects.Stretch(v[0], v[1], v[2], n), Frequency(180f), Seconds(8f, 30f), new("rise", 12f, -24f, 24f)),
        new("arpeggio", (v, n) => SoundEffects.Arpeggio(v[0], (int)MathF.Round(v[1]), v[2], v[3], v[4], v[5], n), Frequency(523.25f),
            new("notes", 4f, 1f, 12f), new("spacing", 0.08f, 0f, 1f), new("ring", 0.3f, 0.02f, 3f), new("direction", 1f, -1f, 1f), new("minor", 0f, 0f, 1f)),
        new("music", (v, n) => MusicLoop.Create(v[0], (int)MathF.Round(v[1]), n), new("tempo", 96f, 40f, 200f), new("bars", 8f, 1f, 32f)),
    ];

    /// <summary>
    /// Clips already made, by recipe and name. A clip is a pure function of its recipe, so a later run (a new scene,
    /// a test) reuses it instead of spending the generation again; clips never change once made.
    /// </summary>
    static readonly Dictionary<string, AudioClip> s_Made = new(StringComparer.Ordinal);

    public static IReadOnlyList<SynthKind> Kinds => s_Kinds;

    internal static AudioClip Made(SynthKind kind, float[] values, string clipName, Func<float[], string, AudioClip> make)
    {
        string key = kind.Name + "|" + clipName + "|" + string.Join(",", values.Select(v => v.ToString("R", CultureInfo.InvariantCulture)));
        if (!s_Made.TryGetValue(key, out var clip)) s_Made[key] = clip = make(values, clipName);
        return clip;
    }

    public static bool TryGet(string name, out SynthKind kind)
    {
        kind = Array.Find(s_Kinds, k => k.Name == name)!;
        return kind != null;
    }

    /// <summary>The kind names, for messages.</summary>
    public static string Names => string.Join(", ", s_Kinds.Select(k => k.Name));
}
