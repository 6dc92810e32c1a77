/*
 * Turns the text of one JSON tween file into clips, which go straight into the caller's
 * dictionary, and animator sets, which go into a pending list with their clips still given by
 * name. TweenContent makes one reader per file, passes the same dictionary and list to each, and
 * swaps names for clips after the last file. Read walks the sections, Named picks the usable
 * items, and ReadClip, ReadSet and ReadEntry apply their settings. The typed helpers below them
 * return the checked value or the one passed in, and Warn sends problems to the shared
 * TweenContent, which logs and counts them.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Tavrin.Tween;

/// <summary>
/// Reads one tween file: <c>{ "clips": { name: clip }, "animators": { name: set } }</c>. Settings use the clips' and
/// animators' own field names; a value of the wrong kind or out of range keeps the default, with a warning.
/// </summary>
internal sealed class TweenContentReader(string file, TweenContent content)
{
    /// <summary>
    /// With the default options a comment or a trailing comma makes Parse throw, and the whole file
    /// would be left out.
    /// </summary>
    static readonly JsonDocumentOptions s_Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// An entry whose clip is still only a name, because that clip may come from a file not yet
    /// read. Field is its path in the file, such as animators.intro.entries[0], kept so that
    /// problems found later, when clips are looked up or targets attached, can still point to it.
    /// </summary>
    internal sealed record PendingEntry(string Name, string ClipName, string TargetPath, float Delay, bool Disabled, bool? IsRectTransform, string Field)
    {
        public TweenAnimatorSet.Entry With(TweenClip clip) => new(Name, clip, TargetPath, Delay, Disabled, IsRectTransform, Field);
    }

    internal sealed record PendingSet(TweenAnimatorSet Set, List<PendingEntry> Entries);

    /// <summary>
    /// Adds to collections shared by all files, so the order of calls decides which of two clips
    /// with one name is kept. Repeated set names are not checked here; TweenContent does that when
    /// it goes through the pending sets.
    /// </summary>
    public void Read(string text, Dictionary<string, TweenClip> clips, List<PendingSet> sets)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_Options);
        }
        catch (JsonException e)
        {
            content.Problem($"{file}: not valid JSON (line {e.LineNumber + 1}): {JsonErrorText.Problem(e)}; its clips and sets are left out");
            return;
        }
        // Elements read from the document are unusable once it is disposed, so everything kept
        // must be copied out as strings, numbers and clips before this block ends.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                content.Problem($"{file}: a tween file holds one JSON object with \"clips\" and \"animators\"; the file is left out");
                return;
            }
            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "clips":
                        foreach (var (name, json, field) in Named(section))
                        {
                            // The name is tested before the clip is read, so the settings of a
                            // repeat are not checked. A clip skipped for a bad kind does not take
                            // its name: a later valid clip with that name is still added.
                            if (clips.ContainsKey(name)) Warn(field, $"repeats tween clip '{name}'; the first one is kept");
                            else if (ReadClip(name, json, field) is { } clip) clips.Add(name, clip);
                        }
                        break;
                    case "animators":
                        foreach (var (name, json, field) in Named(section))
                            if (ReadSet(name, json, field) is { } set) sets.Add(set);
                        break;
                    default:
                        Warn(section.Name, "is not a section of a tween file (\"clips\", \"animators\"); it is ignored");
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Yields the items of a section that are named objects, each with its field path, such as
    /// clips.fade. It runs lazily, so its warnings appear between those of the items being read,
    /// and it must be consumed while the document is open.
    /// </summary>
    IEnumerable<(string Name, JsonElement Json, string Field)> Named(JsonProperty section)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            Warn(section.Name, "must be an object of named entries; the section is ignored");
            yield break;
        }
        foreach (var item in section.Value.EnumerateObject())
        {
            string field = section.Name + "." + item.Name;
            if (item.Name.Length == 0) Warn(field, "has an empty name; it is skipped");
            else if (item.Value.ValueKind != JsonValueKind.Object) Warn(field, "must be an object of settings; it is skipped");
            else yield return (item.Name, item.Value, field);
        }
    }

    TweenClip? ReadClip(string name, JsonElement json, string field)
    {
        // The kind decides which class to create, so it is looked up before the other settings and
        // may stand anywhere in the object. If it is absent, kindJson is left undefined, which
        // Describe shows as "nothing".
        string? kind = json.TryGetProperty("kind", out var kindJson) && kindJson.ValueKind == JsonValueKind.String ? kindJson.GetString() : null;
        TweenClip? clip = kind switch
        {
            "transform" => new TransformTweenClip(),
            "image" => new ImageTweenClip(),
            "canvasGroup" => new CanvasGroupTweenClip(),
            _ => null,
        };
        if (clip == null)
        {
            Warn(field + ".kind", $"must be \"transform\", \"image\" or \"canvasGroup\", found {Describe(kindJson)}; the clip is skipped");
            return null;
        }
        clip.Name = name;
        foreach (var setting in json.EnumerateObject())
        {
            string f = field + "." + setting.Name;
            var v = setting.Value;
            switch (setting.Name)
            {
                case "kind": break;
                case "ease": clip.ease = Enum(v, f, clip.ease); break;
                case "duration": clip.duration = Number(v, f, clip.duration, min: 0f); break;
                case "delay": clip.delay = Number(v, f, clip.delay, min: 0f); break;
                case "speed":
                    clip.speed = Number(v, f, clip.speed);
                    // Number is called without a range here, so 0 gets through and is caught now,
                    // while a negative speed such as -0.5 stays, since its sign means backwards. A
                    // clip therefore leaves this method with a finite speed other than 0.
                    if (clip.speed == 0f)
                    {
                        Warn(f, "must not be 0; 1 is used");
                        clip.speed = 1f;
                    }
                    break;
                case "isLoop": clip.isLoop = Bool(v, f, clip.isLoop); break;
                case "loopType": clip.loopType = Enum(v, f, clip.loopType); break;
                case "setFromImmediately": clip.setFromImmediately = Bool(v, f, clip.setFromImmediately); break;
                case "setFrom": clip.setFrom = Bool(v, f, clip.setFrom); break;
                case "strength": clip.strength = Number(v, f, clip.strength, min: 0f); break;
                case "vibration": clip.vibration = Whole(v, f, clip.vibration, min: 0, max: int.MaxValue); break;
                case "randomness": clip.randomness = Whole(v, f, clip.randomness, min: 0, max: 180); break;
                case "snapping": clip.snapping = Bool(v, f, clip.snapping); break;
                case "fadeOut": clip.fadeOut = Bool(v, f, clip.fadeOut); break;
                default:
                    // Settings that belong to one kind of clip are tried last; the warning is only
                    // for names that neither this switch nor ReadEnds knows.
                    if (!ReadEnds(clip, setting.Name, v, f)) Warn(f, $"is not a setting of {kind} clips; it is ignored");
                    break;
            }
        }
        return clip;
    }

    /// <summary>The settings of one kind of clip: what it animates and its two values.</summary>
    bool ReadEnds(TweenClip clip, string setting, JsonElement v, string f)
    {
        // Matches the clip's class together with the setting name, so "from" is read as a vector,
        // a colour or a number from 0 to 1 depending on the clip. True means the name is known,
        // even if its value was refused; that refusal has already been reported, so the caller
        // must not warn again.
        switch (clip, setting)
        {
            case (TransformTweenClip t, "transformType"): t.transformType = Enum(v, f, t.transformType); return true;
            case (TransformTweenClip t, "from"): t.from = Vector(v, f, t.from); return true;
            case (TransformTweenClip t, "to"): t.to = Vector(v, f, t.to); return true;
            case (ImageTweenClip i, "from"): i.from = Colour(v, f, i.from); return true;
            case (ImageTweenClip i, "to"): i.to = Colour(v, f, i.to); return true;
            case (CanvasGroupTweenClip g, "from"): g.from = Number(v, f, g.from, min: 0f, max: 1f); return true;
            case (CanvasGroupTweenClip g, "to"): g.to = Number(v, f, g.to, min: 0f, max: 1f); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Bad settings and entries do not cost the set itself: it is returned with the defaults and
    /// whatever entries could be read.
    /// </summary>
    PendingSet? ReadSet(string name, JsonElement json, string field)
    {
        var set = new TweenAnimatorSet(name, file, field);
        var entries = new List<PendingEntry>();
        foreach (var setting in json.EnumerateObject())
        {
            string f = field + "." + setting.Name;
            var v = setting.Value;
            switch (setting.Name)
            {
                case "host": set.HostPath = Text(v, f, set.HostPath); break;
                case "runOnEnable": set.RunOnEnable = Bool(v, f, set.RunOnEnable); break;
                case "speed":
                    // Unlike a clip's speed, this one may not be negative. A value Number refuses
                    // comes back as the current speed, which is above 0, so it is not reported a
                    // second time.
                    float speed = Number(v, f, set.Speed);
                    if (speed > 0f) set.Speed = speed;
                    else Warn(f, $"must be greater than 0; {set.Speed} is used");
                    break;
                case "timeForDelayEvent": set.TimeForDelayEvent = Number(v, f, set.TimeForDelayEvent, min: 0f); break;
                case "entries":
                    if (v.ValueKind != JsonValueKind.Array)
                    {
                        Warn(f, "must be a list of entries; the set has none");
                        break;
                    }
                    int index = 0;
                    // The index goes up for skipped items too, so entries[2] in a message is the
                    // position in the file, not in the list being built.
                    foreach (var item in v.EnumerateArray())
                        if (ReadEntry(item, $"{f}[{index++}]") is { } entry) entries.Add(entry);
                    break;
                default:
                    Warn(f, "is not a setting of animator sets; it is ignored");
                    break;
            }
        }
        return new PendingSet(set, entries);
    }

    PendingEntry? ReadEntry(JsonElement json, string field)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Warn(field, "must be an object with a clip and a target; the entry is skipped");
            return null;
        }
        string name = "NAME_HERE", clip = "", target = "";
        float delay = 0f;
        bool disabled = false;
        // Null means the setting was not given; Attach then decides by whether the target has a
        // RectTransform.
        bool? isRect = null;
        foreach (var setting in json.EnumerateObject())
        {
            string f = field + "." + setting.Name;
            var v = setting.Value;
            switch (setting.Name)
            {
                case "name": name = Text(v, f, name); break;
                case "clip": clip = Text(v, f, clip); break;
                case "target": target = Text(v, f, target); break;
                case "delay": delay = Number(v, f, delay, min: 0f); break;
                case "disabled": disabled = Bool(v, f, disabled); break;
                case "isRectTransform": isRect = Bool(v, f, isRect ?? false); break;
                default: Warn(f, "is not a setting of animator entries; it is ignored"); break;
            }
        }
        // Only the clip is required. An empty target is valid and means the object the set is
        // attached to.
        if (clip.Length > 0) return new PendingEntry(name, clip, target, delay, disabled, isRect, field);
        Warn(field + ".clip", "is missing: an entry names the clip it plays; the entry is skipped");
        return null;
    }

    void Warn(string field, string problem) => content.Report(file, field, problem);

    /// <summary>
    /// Both limits are inclusive and default to infinity, which leaves that side open.
    /// </summary>
    float Number(JsonElement v, string f, float kept, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        // A number too large for a float, such as 1e39, can be parsed as infinity, so finiteness
        // is tested separately.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float value) || !float.IsFinite(value))
            return Kept(f, $"expected a number, found {Describe(v)}", kept);
        // With only a lower limit, a duration of -2 gives "must not be less than 0, found -2";
        // with both, an alpha of 1.5 gives "must be from 0 to 1, found 1.5".
        if (value < min || value > max)
            return Kept(f, float.IsPositiveInfinity(max) ? $"must not be less than {min}, found {value}" : $"must be from {min} to {max}, found {value}", kept);
        return value;
    }

    /// <summary>
    /// TryGetInt32 refuses any fraction or exponent, so 10 is accepted but 10.0 is not.
    /// </summary>
    int Whole(JsonElement v, string f, int kept, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int value)) return Kept(f, $"expected a whole number, found {Describe(v)}", kept);
        if (value < min || value > max) return Kept(f, $"must be from {min} to {max}, found {value}", kept);
        return value;
    }

    bool Bool(JsonElement v, string f, bool kept)
        => v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : Kept(f, $"expected true or false, found {Describe(v)}", kept);

    string Text(JsonElement v, string f, string kept)
        => v.ValueKind == JsonValueKind.String ? v.GetString()! : Kept(f, $"expected a text in quotes, found {Describe(v)}", kept);

    /// <summary>
    /// Case matters, so "linear" does not match Linear. System.Enum is written in full because
    /// plain Enum in the calls below would mean this method.
    /// </summary>
    T Enum<T>(JsonElement v, string f, T kept) where T : struct, System.Enum
    {
        string? text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // Names only: a number in quotes would otherwise be taken as a value.
        if (!string.IsNullOrEmpty(text) && char.IsLetter(text[0]) && System.Enum.TryParse(text, ignoreCase: false, out T value) && System.Enum.IsDefined(value))
            return value;
        return Kept(f, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, found {Describe(v)}", kept);
    }

    /// <summary>[x, y] or [x, y, z]; a missing z is 0.</summary>
    Vector3 Vector(JsonElement v, string f, Vector3 kept)
    {
        // The length test also keeps i inside the three-element buffer.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 2 or 3)
        {
            Span<float> xyz = stackalloc float[3];
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out xyz[i]) || !float.IsFinite(xyz[i])) break;
                i++;
            }
            // i counts the good numbers before the first bad one. [1, 2] reaches 2 of 2 and is
            // accepted; [1, "a", 3] stops at 1 of 3 and falls through to the warning.
            if (i == v.GetArrayLength()) return new Vector3(xyz[0], xyz[1], xyz[2]);
        }
        return Kept(f, $"expected [x, y] or [x, y, z] in numbers, found {Describe(v)}", kept);
    }

    /// <summary>
    /// The leading # is tested separately, so text without it is refused whatever TryParseHex makes
    /// of it.
    /// </summary>
    Color Colour(JsonElement v, string f, Color kept)
        => v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var colour) && v.GetString()!.StartsWith('#')
            ? colour
            : Kept(f, $"expected a colour as \"#RRGGBB\" or \"#RRGGBBAA\", found {Describe(v)}", kept);

    /// <summary>
    /// Callers pass the setting's current value as kept and assign the result without a test. If a
    /// setting is repeated, that value is the earlier one: a duration of 2 followed by a bad one
    /// stays 2.
    /// </summary>
    T Kept<T>(string f, string problem, T kept)
    {
        Warn(f, $"{problem}; {Show(kept)} is kept");
        return kept;
    }

    /// <summary>
    /// Writes a value as it would look in the JSON file: a point in decimals whatever the machine's
    /// culture, lower-case true and false, and text in quotes.
    /// </summary>
    static string Show<T>(T value) => value switch
    {
        float x => x.ToString(System.Globalization.CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        string s => $"\"{s}\"",
        _ => value?.ToString() ?? "",
    };

    static string Describe(JsonElement json)
    {
        // GetRawText throws on an undefined element, so this test must come first.
        if (json.ValueKind == JsonValueKind.Undefined) return "nothing";
        string raw = json.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
