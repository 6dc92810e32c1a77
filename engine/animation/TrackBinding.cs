/*
 * Joins the tracks of an animation clip to a live hierarchy once, so that playing a frame needs no
 * path lookups. Bind walks each track's path down from the root, asks InterfaceTargets for a
 * colour or sprite target where the property calls for one, and logs what it can't find. Apply
 * then samples the track at a clip time and writes through the references Bind stored. A missing
 * transform or target is held as null, and Apply passes over it.
 */
namespace Engine;

/// <summary>A clip track joined to the transform and targets of the animated hierarchy it drives.</summary>
internal readonly struct TrackBinding
{
    public readonly AnimationTrack Track;
    /// <summary>
    /// Null when the path led nowhere, in which case Color and Sprite are null too. Those two are
    /// also null when the track animates another kind of property or the object offers no such
    /// target.
    /// </summary>
    public readonly Transform? Transform;
    public readonly IColorTarget? Color;
    public readonly ISpriteTarget? Sprite;

    public TrackBinding(AnimationTrack track, Transform? transform, IColorTarget? color, ISpriteTarget? sprite)
    {
        Track = track;
        Transform = transform;
        Color = color;
        Sprite = sprite;
    }

    public static TrackBinding[] Bind(AnimationClip clip, Transform root, string owner)
    {
        var bindings = new TrackBinding[clip.Tracks.Count];
        for (int i = 0; i < bindings.Length; i++)
        {
            var track = clip.Tracks[i];
            var t = Find(root, track.Path);
            if (t == null)
            {
                Log.Warning($"Animator on '{owner}': clip '{clip.Name}' animates '{track.Path}', which is not below it");
                // An unresolved track still takes its slot, so bindings[i] goes with
                // clip.Tracks[i] and the remaining tracks are still bound.
                bindings[i] = new TrackBinding(track, null, null, null);
                continue;
            }
            // The second argument is what admits a canvas group: an Alpha track may drive one,
            // while a Color track may not, since a group stores no RGB.
            var color = track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha
                ? InterfaceTargets.ColorOf(t.GameObject, track.Property == AnimatedProperty.Alpha) : null;
            var sprite = track.Property == AnimatedProperty.Sprite ? InterfaceTargets.SpriteOf(t.GameObject) : null;
            if (track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha && color == null)
                Log.Warning($"Animator on '{owner}': clip '{clip.Name}' animates the colour of '{t.Name}', which has nothing coloured");
            if (track.Property == AnimatedProperty.Sprite && sprite == null)
                Log.Warning($"Animator on '{owner}': clip '{clip.Name}' animates the sprite of '{t.Name}', which shows no sprite");
            bindings[i] = new TrackBinding(track, t, color, sprite);
        }
        return bindings;
    }

    static Transform? Find(Transform root, string path)
    {
        // An empty path means the animated root itself. 'Body/Arm' looks up Body from the root,
        // then Arm from Body, and the first miss ends the walk.
        if (string.IsNullOrEmpty(path)) return root;
        var t = root;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t;
    }

    /// <summary>Writes the track's value at clip time <paramref name="time"/>; unchanged values are not written again.</summary>
    public void Apply(float time)
    {
        if (Transform == null) return;
        switch (Track.Property)
        {
            case AnimatedProperty.Scale:
            {
                var v = Track.Sample(time);
                var s = new System.Numerics.Vector3(v.X, v.Y, v.Z);
                if (Transform.LocalScale != s) Transform.LocalScale = s;
                break;
            }
            case AnimatedProperty.Position:
            {
                var v = Track.Sample(time);
                var p = new System.Numerics.Vector3(v.X, v.Y, v.Z);
                if (Transform.LocalPosition != p) Transform.LocalPosition = p;
                break;
            }
            case AnimatedProperty.Rotation:
            {
                // The angle travels in the sample's X but is written to Z; the X and Y angles keep
                // their current values.
                float z = Track.Sample(time).X;
                var e = Transform.LocalEulerAngles;
                if (e.Z != z) Transform.LocalEulerAngles = e with { Z = z };
                break;
            }
            case AnimatedProperty.Alpha:
                if (Color != null)
                {
                    // Starts from the current colour so that only A changes and the RGB already
                    // there survives.
                    var c = Color.Color;
                    float a = Track.Sample(time).X;
                    if (c.A != a) Color.Color = c with { A = a };
                }
                break;
            case AnimatedProperty.Color:
                if (Color != null)
                {
                    var v = Track.Sample(time);
                    var c = new Color(v.X, v.Y, v.Z, v.W);
                    if (Color.Color != c) Color.Color = c;
                }
                break;
            case AnimatedProperty.Sprite:
                // If no sprite can be sampled at this time, the one on show stays.
                if (Sprite != null && Track.TrySampleSprite(time, out var sprite) && !ReferenceEquals(Sprite.Sprite, sprite)) Sprite.Sprite = sprite;
                break;
        }
    }
}
