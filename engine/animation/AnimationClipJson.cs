/*
 * Turns JSON text into an AnimationClip in a single pass with no state kept between calls. Load
 * reads the text and hands it to Parse, which opens the document and lets Read walk it: top-level
 * fields first, then tracks with their keys, then events. The helpers below Read check one value
 * at a time and throw ClipFormatException with the path of the field, such as tracks[1].keys[0].t.
 * Parse is where that exception becomes a log line and a null result, so a clip half filled when
 * an error turns up is dropped, not returned.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads clips written as JSON:
/// <c>{ "name": "Pop", "loop": false, "length": 0.5,
///   "tracks": [ { "path": "Body", "property": "scale", "interpolation": "smooth",
///                 "keys": [ { "t": 0, "v": [0, 0, 0] }, { "t": 0.2, "v": 1.2 } ] },
///               { "property": "color", "keys": [ { "t": 0, "v": "#FFFFFFFF" } ] },
///               { "property": "sprite", "keys": [ { "t": 0, "sprite": "star_0" } ] } ],
///   "events": [ { "t": 0.3, "name": "Chomp" } ] }</c>.
/// Scale takes a number or [x, y(, z)], position [x, y(, z)], rotation and alpha a number, colour [r, g, b(, a)] or
/// "#RRGGBB[AA]". Bad content is logged as an error naming the
/// source and the field, and gives no clip.
/// </summary>
public static class AnimationClipJson
{
    /// <summary>
    /// Carries the path of the bad field from deep inside the readers up to Parse, which logs it
    /// beside the message. Being private, it has to be caught within this class.
    /// </summary>
    sealed class ClipFormatException(string field, string message) : Exception(message)
    {
        public string Field { get; } = field;
    }

    /// <summary>
    /// Reads the whole file, then parses it with the path as the source named in error lines. Null
    /// means that either the reading or the parsing failed, and the reason has been logged.
    /// </summary>
    public static AnimationClip? Load(string path, Func<string, Sprite?>? sprites = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot read animation clip: {e.Message}");
            return null;
        }
        return Parse(text, path, sprites);
    }

    /// <summary>A clip from JSON text; <paramref name="sprites"/> turns sprite names into sprites.</summary>
    public static AnimationClip? Parse(string json, string source = "clip", Func<string, Sprite?>? sprites = null)
    {
        try
        {
            // The document is disposed on return, so Read must copy what it needs into the clip
            // and keep no JsonElement. Trailing commas and comments are accepted because clips are
            // written by hand.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return Read(doc.RootElement, sprites);
        }
        catch (JsonException e)
        {
            Log.Error($"{source}: animation clip is not valid JSON, {JsonErrorText.Describe(e)}");
        }
        catch (ClipFormatException e)
        {
            Log.Error($"{source}: field '{e.Field}': {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// Builds the clip from the root object. Name, loop, length, tracks and events may each be left
    /// out, so an empty object gives an empty clip named "Clip".
    /// </summary>
    static AnimationClip Read(JsonElement root, Func<string, Sprite?>? sprites)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new ClipFormatException("(root)", "expected an object");
        var clip = new AnimationClip(OptionalString(root, "name", "name") ?? "Clip");
        if (root.TryGetProperty("loop", out var loop))
        {
            if (loop.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new ClipFormatException("loop", "expected true or false");
            clip.Loop = loop.GetBoolean();
        }
        // Without this field the clip works out its length from its last key or event; an explicit
        // 0 is kept as 0.
        if (root.TryGetProperty("length", out var length)) clip.Length = NonNegative(length, "length");

        if (root.TryGetProperty("tracks", out var tracks))
        {
            if (tracks.ValueKind != JsonValueKind.Array) throw new ClipFormatException("tracks", "expected an array");
            int i = 0;
            foreach (var t in tracks.EnumerateArray()) ReadTrack(clip, t, $"tracks[{i++}]", sprites);
        }
        if (root.TryGetProperty("events", out var events))
        {
            if (events.ValueKind != JsonValueKind.Array) throw new ClipFormatException("events", "expected an array");
            int i = 0;
            foreach (var e in events.EnumerateArray())
            {
                string field = $"events[{i++}]";
                if (!e.TryGetProperty("t", out var time)) throw new ClipFormatException(field + ".t", "missing");
                string name = OptionalString(e, "name", field + ".name") ?? throw new ClipFormatException(field + ".name", "missing");
                // AddEvent inserts by time, so events may stand in any order in the file; those
                // with equal times keep their file order.
                clip.AddEvent(NonNegative(time, field + ".t"), name);
            }
        }
        return clip;
    }

    /// <summary>
    /// Adds one entry of "tracks" to the clip. The property is settled first, because it decides
    /// which field and value shape the keys must have.
    /// </summary>
    static void ReadTrack(AnimationClip clip, JsonElement t, string field, Func<string, Sprite?>? sprites)
    {
        string propertyName = OptionalString(t, "property", field + ".property") ?? throw new ClipFormatException(field + ".property", "missing");
        // Enum.TryParse ignores case here but also accepts numeric text, so "99" would pass
        // without the IsDefined check.
        if (!Enum.TryParse(propertyName, true, out AnimatedProperty property) || !Enum.IsDefined(property))
            throw new ClipFormatException(field + ".property", $"unknown property '{propertyName}' (scale, position, rotation, alpha, color, sprite)");
        // Track returns an existing track with the same property and path, so two such entries
        // merge their keys into one. A missing path becomes "", the default that Track itself
        // uses.
        var track = clip.Track(property, OptionalString(t, "path", field + ".path") ?? "");
        // Left out, the track keeps the interpolation it already has.
        string? interpolation = OptionalString(t, "interpolation", field + ".interpolation");
        if (interpolation != null)
        {
            if (!Enum.TryParse(interpolation, true, out KeyInterpolation mode) || !Enum.IsDefined(mode))
                throw new ClipFormatException(field + ".interpolation", $"unknown interpolation '{interpolation}' (linear, smooth, step)");
            track.Interpolation = mode;
        }
        if (!t.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
            throw new ClipFormatException(field + ".keys", "expected an array of keys");
        int k = 0;
        foreach (var key in keys.EnumerateArray())
        {
            string keyField = $"{field}.keys[{k++}]";
            if (!key.TryGetProperty("t", out var timeElement)) throw new ClipFormatException(keyField + ".t", "missing");
            float time = NonNegative(timeElement, keyField + ".t");
            if (property == AnimatedProperty.Sprite)
            {
                string name = OptionalString(key, "sprite", keyField + ".sprite") ?? throw new ClipFormatException(keyField + ".sprite", "missing");
                // With no lookup given, this is null as well, so a clip with sprite keys cannot
                // load without one.
                var sprite = sprites?.Invoke(name) ?? throw new ClipFormatException(keyField + ".sprite", $"no sprite named '{name}'");
                track.Key(time, sprite);
                continue;
            }
            if (!key.TryGetProperty("v", out var value)) throw new ClipFormatException(keyField + ".v", "missing");
            AddValue(track, property, time, value, keyField + ".v");
        }
    }

    /// <summary>
    /// Stores one key in the form its property needs. Sprite keys never come here, which leaves
    /// scale and position for the default case.
    /// </summary>
    static void AddValue(AnimationTrack track, AnimatedProperty property, float time, JsonElement value, string field)
    {
        switch (property)
        {
            case AnimatedProperty.Rotation or AnimatedProperty.Alpha:
                if (value.ValueKind != JsonValueKind.Number) throw new ClipFormatException(field, "expected a number");
                track.Key(time, value.GetSingle());
                return;
            case AnimatedProperty.Color:
                if (value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString() ?? "", out var color))
                {
                    track.Key(time, color);
                    return;
                }
                // A string that is not a valid hex colour also lands here and is rejected by
                // Numbers as not being an array. A missing alpha is filled with 1, so [1, 0, 0] is
                // opaque red.
                var c = Numbers(value, field, 3, 4, 1f);
                track.Key(time, new Color(c.X, c.Y, c.Z, c.W));
                return;
            default:
                if (value.ValueKind == JsonValueKind.Number)
                {
                    if (property != AnimatedProperty.Scale) throw new ClipFormatException(field, "expected [x, y] or [x, y, z]");
                    track.Key(time, value.GetSingle());
                    return;
                }
                // The fill is the neutral z of each property: [2, 3] becomes (2, 3, 1) as a scale,
                // which leaves depth unscaled, and (2, 3, 0) as a position.
                var v = Numbers(value, field, 2, 3, property == AnimatedProperty.Scale ? 1f : 0f);
                track.Key(time, new Vector3(v.X, v.Y, v.Z));
                return;
        }
    }

    /// <summary>An array of <paramref name="min"/> to <paramref name="max"/> numbers; missing ones take <paramref name="fill"/>.</summary>
    static Vector4 Numbers(JsonElement value, string field, int min, int max, float fill)
    {
        string expected = $"expected an array of {min} to {max} numbers" + (max == 4 ? " or a #RRGGBB[AA] colour" : "");
        if (value.ValueKind != JsonValueKind.Array) throw new ClipFormatException(field, expected);
        // Every component starts at the fill value, and the loop overwrites as many as the array
        // supplies.
        var v = new Vector4(fill);
        int n = 0;
        foreach (var c in value.EnumerateArray())
        {
            // The count is tested before the write, so an array that is too long is reported and
            // never indexes past the vector.
            if (c.ValueKind != JsonValueKind.Number || n >= max) throw new ClipFormatException(field, expected);
            v[n++] = c.GetSingle();
        }
        if (n < min) throw new ClipFormatException(field, expected);
        return v;
    }

    /// <summary>
    /// Gives null only when the property is absent, leaving the caller to pick a default or report
    /// it missing. A JSON null is present but not a string, so it is an error.
    /// </summary>
    static string? OptionalString(JsonElement e, string name, string field)
    {
        if (!e.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw new ClipFormatException(field, "expected a string");
        return v.GetString();
    }

    /// <summary>
    /// Checks times and lengths, both in seconds.
    /// </summary>
    static float NonNegative(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new ClipFormatException(field, "expected a number");
        float f = e.GetSingle();
        // The negated comparison would reject NaN too, which f < 0 would let through. The infinity
        // test stops numbers too large for a float, such as 1e99.
        if (!(f >= 0) || float.IsInfinity(f)) throw new ClipFormatException(field, "expected a number of seconds, 0 or more");
        return f;
    }
}
