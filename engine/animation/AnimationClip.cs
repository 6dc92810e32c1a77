namespace Engine;

/// <summary>
/// Keyframed tracks (scale, position, rotation, alpha, colour, sprite) over a length of time, played once or
/// looped, with named events. Authored in code (<see cref="Track"/>, <see cref="AddEvent"/>) or loaded from JSON
/// (<see cref="AnimationClipJson"/>); shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip : Asset
{
    public readonly List<AnimationTrack> Tracks = new();
    public readonly List<AnimationEvent> Events = new();

    float m_Length = -1;

    public bool Loop;

    public AnimationClip(string name = "Clip", bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    /// <summary>Seconds of one pass: set explicitly, or the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (m_Length >= 0) return m_Length;
            float end = 0;
            foreach (var t in Tracks) end = MathF.Max(end, t.EndTime);
            foreach (var e in Events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => m_Length = value < 0 ? -1 : value;
    }

    /// <summary>The track of <paramref name="property"/> on the object at <paramref name="path"/>, created when missing.</summary>
    public AnimationTrack Track(AnimatedProperty property, string path = "")
    {
        foreach (var t in Tracks)
            if (t.Property == property && t.Path == path) return t;
        var track = new AnimationTrack(property, path);
        Tracks.Add(track);
        return track;
    }

    public AnimationClip AddEvent(float time, string name)
    {
        int i = Events.Count;
        while (i > 0 && Events[i - 1].Time > time) i--;
        Events.Insert(i, new AnimationEvent(time, name));
        return this;
    }
}
