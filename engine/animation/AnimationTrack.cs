using System.Numerics;

namespace Engine;

/// <summary>A key of a track: a time in seconds and a value of up to four numbers (x, y, z or r, g, b, a).</summary>
[Serializable]
public struct AnimationKey
{
    public float Time;
    public Vector4 Value;

    public AnimationKey(float time, Vector4 value)
    {
        Time = time;
        Value = value;
    }
}

/// <summary>A sprite shown from <see cref="Time"/> until the next sprite key.</summary>
[Serializable]
public struct SpriteKey
{
    public float Time;
    public Sprite? Sprite;

    public SpriteKey(float time, Sprite? sprite)
    {
        Time = time;
        Sprite = sprite;
    }
}

/// <summary>
/// One animated property of one object of the animated hierarchy, found by <see cref="Path"/> (child names joined
/// by '/', empty for the animator's own object). Keys are kept in time order.
/// </summary>
[Serializable]
public sealed class AnimationTrack
{
    public string Path = "";
    public AnimatedProperty Property;
    public KeyInterpolation Interpolation = KeyInterpolation.Linear;
    public List<AnimationKey> Keys = new();
    public List<SpriteKey> SpriteKeys = new();

    public AnimationTrack() { }

    public AnimationTrack(AnimatedProperty property, string path = "")
    {
        Property = property;
        Path = path;
    }

    /// <summary>The time of the last key.</summary>
    public float EndTime
    {
        get
        {
            float end = 0;
            if (Keys.Count > 0) end = Keys[^1].Time;
            if (SpriteKeys.Count > 0) end = MathF.Max(end, SpriteKeys[^1].Time);
            return end;
        }
    }

    public AnimationTrack Key(float time, float value) => Insert(new AnimationKey(time, new Vector4(value, value, value, value)));

    public AnimationTrack Key(float time, Vector3 value) => Insert(new AnimationKey(time, new Vector4(value, 0)));

    public AnimationTrack Key(float time, Color value) => Insert(new AnimationKey(time, new Vector4(value.R, value.G, value.B, value.A)));

    public AnimationTrack Key(float time, Sprite? sprite)
    {
        int i = SpriteKeys.Count;
        while (i > 0 && SpriteKeys[i - 1].Time > time) i--;
        SpriteKeys.Insert(i, new SpriteKey(time, sprite));
        return this;
    }

    AnimationTrack Insert(AnimationKey key)
    {
        int i = Keys.Count;
        while (i > 0 && Keys[i - 1].Time > key.Time) i--;
        Keys.Insert(i, key);
        return this;
    }

    /// <summary>The value at <paramref name="time"/>: the first key before the start, the last after the end.</summary>
    public Vector4 Sample(float time)
    {
        var keys = Keys;
        if (keys.Count == 0) return Vector4.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        float span = b.Time - a.Time;
        float t = span <= 0 ? 1 : (time - a.Time) / span;
        switch (Interpolation)
        {
            case KeyInterpolation.Step: return time >= b.Time ? b.Value : a.Value;
            case KeyInterpolation.Smooth: t = t * t * (3 - 2 * t); break;
        }
        return Vector4.Lerp(a.Value, b.Value, t);
    }

    /// <summary>The sprite shown at <paramref name="time"/>, or false when the track has no sprite keys.</summary>
    public bool TrySampleSprite(float time, out Sprite? sprite)
    {
        sprite = null;
        if (SpriteKeys.Count == 0) return false;
        sprite = SpriteKeys[0].Sprite;
        for (int i = 1; i < SpriteKeys.Count && SpriteKeys[i].Time <= time; i++) sprite = SpriteKeys[i].Sprite;
        return true;
    }
}
