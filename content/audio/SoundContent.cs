/*
 * Turns the sound file into audio clips made by the synthesizer. Load reads the text and Parse
 * opens the JSON; Read then sends each sound, and the music, through ReadSound, which settles the
 * parameters before ReadVariants makes the clips. One ContentReport travels through all of these
 * and its error count ends up in the bank. An unreadable file or bad JSON still yields a bank,
 * only an empty one, and a bad sound is dropped without stopping the others.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>The game's sounds as read from content: every identifier's variants with volume and looping, and the music.</summary>
public sealed class SoundBank
{
    public AudioDescriptor Descriptor { get; } = new() { Name = "sounds" };
    /// <summary>
    /// Null when the music is missing or was left out because of an error.
    /// </summary>
    public AudioClip? Music { get; set; }
    public float MusicVolume { get; set; } = 1f;
    /// <summary>
    /// Also counts problems that were only ignored or corrected, so a number above zero does not
    /// mean that a sound is missing.
    /// </summary>
    public int ErrorCount { get; set; }
}

/// <summary>
/// Reads content/audio/sounds.json: per identifier a recipe of the engine's synthesizer (a kind, its parameters,
/// variants), a volume and whether a borrowed source of it loops; and the music. Every problem names the file and
/// the field; a sound whose kind, parameter or variants cannot be made is left out, so its plays warn and stay silent.
/// </summary>
public static class SoundContent
{
    public const string FILE_NAME = "sounds.json";

    /// <summary>
    /// Limits both the length of a variant list and the count of a rising series, and so how many
    /// clips one entry can make.
    /// </summary>
    public const int MAX_VARIANTS = 64;

    public static string DefaultPath => ContentFolder.PathOf(Path.Combine("audio", FILE_NAME));

    /// <summary>
    /// Lets the file carry comments and trailing commas, which strict JSON refuses.
    /// </summary>
    static readonly JsonDocumentOptions s_Json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Used for the check and for the error text. A new setting must be added here too, or it is
    /// reported as ignored even when ReadSound reads it.
    /// </summary>
    static readonly string[] s_EntryFields = ["kind", "parameters", "variants", "volume", "loop"];

    public static SoundBank Load(string path)
    {
        var report = new ContentReport(Path.GetFileName(path));
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder ends up here as well, being an IOException; other
            // exceptions pass to the caller.
            report.Error("", $"cannot be read ({e.Message}); the game has no sounds");
            return new SoundBank { ErrorCount = report.ErrorCount };
        }
        return Parse(text, report);
    }

    /// <summary>
    /// The bank takes the report's total, so errors already in the report passed in are counted
    /// too.
    /// </summary>
    public static SoundBank Parse(string text, ContentReport report)
    {
        var bank = new SoundBank();
        try
        {
            // Elements are valid only until the document is disposed, so Read must finish with
            // them inside this block and keep none in the bank.
            using var doc = JsonDocument.Parse(text, s_Json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) report.Error("", "expected an object with \"sounds\" and \"music\"; the game has no sounds");
            else Read(root, bank, report);
        }
        catch (JsonException e)
        {
            // Syntax errors are thrown before Read starts, so the bank is still empty here.
            report.Error("", $"is not valid JSON ({JsonErrorText.Describe(e)}); the game has no sounds");
        }
        bank.ErrorCount = report.ErrorCount;
        return bank;
    }

    /// <summary>
    /// Sounds and music are read independently: a missing or malformed "sounds" still leaves the
    /// music, and the other way round.
    /// </summary>
    static void Read(JsonElement root, SoundBank bank, ContentReport report)
    {
        foreach (var field in root.EnumerateObject())
            if (field.Name is not ("sounds" or "music")) report.Error(field.Name, "is not a setting of this file (\"sounds\", \"music\"); it is ignored");
        if (root.TryGetProperty("sounds", out var sounds) && sounds.ValueKind == JsonValueKind.Object)
        {
            // A name is noted before its sound is read, so a second entry is dropped even when the
            // first turns out to be broken. Names differing only in case count as different.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var sound in sounds.EnumerateObject())
            {
                string at = "sounds." + sound.Name;
                // A JSON object may repeat a name; the first stays, as in the manager's table.
                if (!seen.Add(sound.Name))
                {
                    report.Error(at, "is given twice; the first is kept");
                    continue;
                }
                var fx = ReadSound(sound.Name, sound.Value, at, report);
                if (fx != null) bank.Descriptor.m_AudioFX.Add(fx);
            }
        }
        else report.Error("sounds", "expected an object of sounds by identifier; the game has no sound effects");
        if (root.TryGetProperty("music", out var music))
        {
            // The music is written like any other sound, but only its first clip and its volume
            // are used; further variants and "loop" have no effect.
            var fx = ReadSound("music", music, "music", report);
            if (fx != null)
            {
                // Index 0 exists, because ReadVariants returns either null or at least one clip.
                bank.Music = fx.m_AudioClip[0];
                bank.MusicVolume = fx.m_Volume;
            }
        }
        else report.Error("music", "is missing; the game has no music");
    }

    /// <summary>
    /// Null means the sound is left out and the reason has been reported. An unknown field is only
    /// reported, while a bad kind, parameter or variant drops the whole sound.
    /// </summary>
    static AudioFX? ReadSound(string id, JsonElement entry, string at, ContentReport report)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            report.Error(at, $"expected an object with a kind, found {JsonFields.Describe(entry)}; the sound is left out");
            return null;
        }
        foreach (var field in entry.EnumerateObject())
            if (Array.IndexOf(s_EntryFields, field.Name) < 0)
                report.Error($"{at}.{field.Name}", $"is not a setting of a sound ({string.Join(", ", s_EntryFields)}); it is ignored");
        var fields = new JsonFields(entry, at, report);
        string? kindName = fields.String("kind");
        if (kindName == null || !SynthRecipes.TryGet(kindName, out var kind))
        {
            string what = kindName == null ? "is missing" : $"'{kindName}' is not a kind of sound";
            report.Error(fields.Field("kind"), $"{what} ({SynthRecipes.Names}); the sound is left out");
            return null;
        }
        // Starts from the kind's defaults and overwrites just the named parameters; without
        // "parameters" the defaults stand.
        var values = kind.Defaults();
        if (fields.TryGet("parameters", out var parameters) && !ReadParameters(kind, parameters, values, fields.Field("parameters"), report)) return null;
        var clips = ReadVariants(id, kind, values, fields, report);
        if (clips == null) return null;
        float volume = fields.Float("volume", 1f);
        // Written as a negated range so that NaN fails too. A bad volume becomes 0.5 and not the
        // nearest limit: 1.5 gives 0.5, not 1.
        if (!(volume >= 0f && volume <= 1f))
        {
            report.Error(fields.Field("volume"), $"must be from 0 to 1, not {Number(volume)}; 0.5 is used");
            volume = 0.5f;
        }
        return new AudioFX { m_Id = id, m_AudioClip = clips, m_Volume = volume, m_Loop = fields.Bool("loop", false) };
    }

    /// <summary>Writes the named settings over <paramref name="values"/>; false (reported) when one is unknown or not a number.</summary>
    static bool ReadParameters(SynthKind kind, JsonElement parameters, float[] values, string at, ContentReport report)
    {
        if (parameters.ValueKind != JsonValueKind.Object)
        {
            report.Error(at, $"expected an object of settings by name, found {JsonFields.Describe(parameters)}; the sound is left out");
            return false;
        }
        // Values are written as they are read, so a failure midway leaves the array partly
        // changed; callers give it up on false. If a name is repeated, the last value wins.
        foreach (var p in parameters.EnumerateObject())
        {
            string field = at + "." + p.Name;
            int index = kind.IndexOf(p.Name);
            if (index < 0)
            {
                report.Error(field, $"is not a setting of a {kind.Name} ({string.Join(", ", kind.Parameters.Select(x => x.Name))}); the sound is left out");
                return false;
            }
            // A number too large for a float can be read as infinity, which the finite check turns
            // away.
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float value) || !float.IsFinite(value))
            {
                report.Error(field, $"expected a number, found {JsonFields.Describe(p.Value)}; the sound is left out");
                return false;
            }
            var range = kind.Parameters[index];
            if (value < range.Min || value > range.Max)
            {
                // Out of range is corrected, not refused: with a range of 0 to 1, a value of 3 is
                // reported and 1 is used.
                float kept = Math.Clamp(value, range.Min, range.Max);
                report.Error(field, $"{Number(value)} is outside {Number(range.Min)} to {Number(range.Max)}; {Number(kept)} is used");
                value = kept;
            }
            values[index] = value;
        }
        return true;
    }

    /// <summary>
    /// The clips of a sound: one from its settings; a list of variants, each its own settings over the sound's; or a
    /// rising series, <c>{ "count": n, "semitones": s }</c>, clip k raised k × s semitones.
    /// </summary>
    static List<AudioClip>? ReadVariants(string id, SynthKind kind, float[] values, JsonFields fields, ContentReport report)
    {
        string at = fields.Field("variants");
        // Without variants the sound is a single clip that carries the plain identifier.
        if (!fields.TryGet("variants", out var variants)) return [kind.Make(values, id)];
        if (variants.ValueKind == JsonValueKind.Array)
        {
            int count = variants.GetArrayLength();
            if (count is 0 or > MAX_VARIANTS)
            {
                report.Error(at, $"needs 1 to {MAX_VARIANTS} variants, not {count}; the sound is left out");
                return null;
            }
            var clips = new List<AudioClip>(count);
            int i = 0;
            foreach (var variant in variants.EnumerateArray())
            {
                // Each variant changes its own copy, so its settings reach neither the next
                // variant nor the sound's own values.
                var own = (float[])values.Clone();
                // One bad variant drops the whole sound, including the clips already made.
                if (!ReadParameters(kind, variant, own, $"{at}[{i}]", report)) return null;
                clips.Add(kind.Make(own, VariantName(id, i, count)));
                i++;
            }
            return clips;
        }
        if (variants.ValueKind == JsonValueKind.Object)
        {
            var series = new JsonFields(variants, at, report);
            // Stricter than for a sound's own fields: an unknown name here drops the sound.
            foreach (var field in variants.EnumerateObject())
                if (field.Name is not ("count" or "semitones"))
                {
                    report.Error($"{at}.{field.Name}", "is not a setting of a rising series (count, semitones); the sound is left out");
                    return null;
                }
            // A missing count becomes 0, which the check below refuses.
            int count = series.Int("count", 0);
            float semitones = series.Float("semitones", 1f);
            int frequency = kind.IndexOf("frequency");
            if (count is < 1 or > MAX_VARIANTS || frequency < 0)
            {
                report.Error(at, frequency < 0
                    ? $"a {kind.Name} has no frequency to raise; the sound is left out"
                    : $"count must be 1 to {MAX_VARIANTS}, not {count}; the sound is left out");
                return null;
            }
            var clips = new List<AudioClip>(count);
            for (int k = 0; k < count; k++)
            {
                var own = (float[])values.Clone();
                // Twelve semitones double the frequency, and clip 0 keeps the sound's own. With a
                // frequency of 440 and 2 semitones, clip 1 is about 493.9 and clip 6 is 440 ×
                // 2^(12/12) = 880. Each clip is worked out from the base value, so rounding does
                // not build up.
                own[frequency] = values[frequency] * MathF.Pow(2f, k * semitones / 12f);
                clips.Add(kind.Make(own, VariantName(id, k, count)));
            }
            return clips;
        }
        report.Error(at, $"expected a list of variants or a rising series {{ \"count\", \"semitones\" }}, found {JsonFields.Describe(variants)}; the sound is left out");
        return null;
    }

    /// <summary>
    /// Three variants of "star" become star_00, star_01 and star_02; a single one stays "star".
    /// </summary>
    static string VariantName(string id, int index, int count) => count == 1 ? id : $"{id}_{index:00}";

    /// <summary>
    /// Up to three decimals, with a point whatever the system's language: 0.12345 gives 0.123 and 2
    /// stays 2.
    /// </summary>
    static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
