namespace Engine;

/// <summary>A number drawn uniformly between two bounds each time a particle is born.</summary>
[Serializable]
public struct MinMax
{
    public float Min;
    public float Max;

    public MinMax(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public MinMax(float value) : this(value, value) { }

    public static implicit operator MinMax(float value) => new(value);

    public readonly float Sample() => Min == Max ? Min : Rng.Range(Min, Max);
}

/// <summary>A number of particles emitted at once at <see cref="Time"/> of each cycle, repeated <see cref="Cycles"/> times.</summary>
[Serializable]
public sealed class ParticleBurst
{
    public float Time;
    public int Count = 10;
    public int Cycles = 1;

    /// <summary>Seconds between repeats.</summary>
    public float Interval = 0.1f;
}

public enum ParticleStopAction
{
    None,
    /// <summary>Deactivates the object once every particle (children included) has died.</summary>
    Disable,
    Destroy,
    /// <summary>Raises <see cref="ParticleSystem.Stopped"/>.</summary>
    Callback,
}

/// <summary>Where particles are drawn: with the world cameras, or inside a screen-space interface canvas.</summary>
public enum ParticleRenderSpace
{
    World,
    /// <summary>Positions are canvas pixels (origin bottom left, y up); the canvas draws the system.</summary>
    Canvas,
}

/// <summary>Whether living particles stay where they were born or follow the emitter when it moves.</summary>
public enum ParticleSimulationSpace
{
    World,
    Local,
}

public enum ParticleShape
{
    Circle,
    Square,
}

/// <summary>A colour at a point of a particle's life, 0 born to 1 dying.</summary>
[Serializable]
public struct GradientKey
{
    public float Time;
    public Color Color;

    public GradientKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }
}

/// <summary>Colours over a particle's life, blended between keys kept in time order.</summary>
[Serializable]
public sealed class ColorGradient
{
    public List<GradientKey> Keys = new();

    public ColorGradient() { }

    public ColorGradient(params GradientKey[] keys)
    {
        Keys.AddRange(keys);
        Keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>White fading to transparent.</summary>
    public static ColorGradient FadeOut() => new(new GradientKey(0, Color.White), new GradientKey(1, Color.White.WithAlpha(0)));

    public Color Evaluate(float t)
    {
        var keys = Keys;
        if (keys.Count == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            float span = keys[i].Time - a.Time;
            return Color.Lerp(a.Color, keys[i].Color, span <= 0 ? 1 : (t - a.Time) / span);
        }
        return keys[^1].Color;
    }
}

/// <summary>One living particle.</summary>
internal struct Particle
{
    public System.Numerics.Vector2 Position;
    public System.Numerics.Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
