using Vantor.Content;

namespace Vantor.Editor;

/// <summary>What a property-panel field holds.</summary>
public enum FieldType { Number, WholeNumber, Switch, Text, Pair, Choice, ObjectName, Json }

/// <summary>
/// One field of a piece as the property panel shows it: its name in the file (a dotted name for the pose), its type,
/// the default the loader uses when it is missing, and for choices the names allowed.
/// </summary>
public sealed record PieceField(string Name, FieldType Type, string Default, string[]? Choices = null)
{
    /// <summary>The values the loader takes, as the panel says it ("0 or more"); empty when any value of the type goes.</summary>
    public string Range { get; init; } = "";

    /// <summary>The localization term of the field's type.</summary>
    public string TypeTerm => "EDITOR_TYPE_" + Type.ToString().ToUpperInvariant();

    /// <summary>The localization term of the field's label.</summary>
    public string Term => EditorTerms.Field(Name);
}

/// <summary>The fields of every kind the block format knows, as the loader reads them.</summary>
public static class PieceFields
{
    static readonly string[] s_Eases = Enum.GetNames<Engine.Ease>();

    static readonly PieceField[] s_Common =
    {
        new("pose.position", FieldType.Pair, "[0, 0]"),
        new("pose.rotation", FieldType.Number, "0"),
        new("pose.scale", FieldType.Pair, "[1, 1]") { Range = "!= 0" },
        new("collider", FieldType.Json, ""),
        new("name", FieldType.Text, ""),
        new("tag", FieldType.Text, ""),
        new("active", FieldType.Switch, "true"),
    };

    static readonly Dictionary<string, PieceField[]> s_Kinds = new(StringComparer.Ordinal)
    {
        ["wall"] = [],
        ["spike"] = [],
        ["token"] = [new("energy", FieldType.WholeNumber, "1") { Range = ">= 0" }, new("score", FieldType.WholeNumber, "10") { Range = ">= 0" }, new("tweenDuration", FieldType.Number, "0.15") { Range = ">= 0" }],
        ["spike-strip"] = [new("count", FieldType.WholeNumber, "4") { Range = ">= 1" }],
        ["bumper"] = [new("force", FieldType.Number, "2") { Range = ">= 0" }, new("punchEnabled", FieldType.Switch, "true"), new("punchIntensity", FieldType.Pair, "[0.03, 0.03]"), new("speedCap", FieldType.Number, BumperKind.SPEED_CAP.ToString(System.Globalization.CultureInfo.InvariantCulture)) { Range = ">= 0" }],
        ["bumper-directional"] =
        [
            new("force", FieldType.Number, "2") { Range = ">= 0" }, new("directionOffset", FieldType.Number, "0"), new("previewDistance", FieldType.Number, "2") { Range = ">= 0" },
            new("target", FieldType.ObjectName, ""), new("punchEnabled", FieldType.Switch, "true"), new("punchIntensity", FieldType.Pair, "[1, 1]"),
        ],
        ["rotator"] = [new("rotation", FieldType.Number, "1"), new("pause", FieldType.Switch, "false")],
        ["tween"] =
        [
            new("target", FieldType.ObjectName, ""), new("animationType", FieldType.Choice, "Position", Enum.GetNames<ObjectTween.AnimationType>()),
            new("aPosition", FieldType.Pair, "[0, 0]"), new("bPosition", FieldType.Pair, "[0, 0]"), new("aRotation", FieldType.Number, "0"), new("bRotation", FieldType.Number, "0"),
            new("delay", FieldType.Number, "0") { Range = ">= 0" }, new("abDuration", FieldType.Number, "1") { Range = ">= 0" }, new("abDelay", FieldType.Number, "0") { Range = ">= 0" },
            new("baDuration", FieldType.Number, "1") { Range = ">= 0" }, new("baDelay", FieldType.Number, "0") { Range = ">= 0" },
            new("abPositionEase", FieldType.Choice, "Linear", s_Eases), new("abRotationEase", FieldType.Choice, "Linear", s_Eases),
            new("baPositionEase", FieldType.Choice, "Linear", s_Eases), new("baRotationEase", FieldType.Choice, "Linear", s_Eases),
            new("playOnAwake", FieldType.Switch, "true"), new("playLoop", FieldType.Switch, "true"), new("preview", FieldType.Number, "0") { Range = "0 - 1" },
        ],
        ["spawner"] =
        [
            new("template", FieldType.ObjectName, ""), new("count", FieldType.WholeNumber, "0") { Range = ">= 0" }, new("spaceBetween", FieldType.Number, "1") { Range = ">= 0" },
            new("positionVariation", FieldType.Pair, "[1, 1]") { Range = ">= 0" }, new("updateSpawned", FieldType.Switch, "false"),
        ],
        ["trigger"] = [new("actions", FieldType.Json, "[]")],
        ["gate"] = [new("edge", FieldType.Json, "[[-1.2, 0], [1.2, 0]]")],
        ["stars"] = [new("stars", FieldType.Json, "[[0, 0]]"), new("score", FieldType.WholeNumber, "10") { Range = ">= 0" }, new("energy", FieldType.WholeNumber, "5") { Range = ">= 0" }, new("tweenDuration", FieldType.Number, "0.15") { Range = ">= 0" }],
        ["powerup"] = [new("powerup", FieldType.Choice, "TIME_STOP", Enum.GetNames<PowerupType>()), new("listenAds", FieldType.Switch, "false"), new("tweenDuration", FieldType.Number, "0.15") { Range = ">= 0" }],
    };

    /// <summary>The kinds of the palette, in the order the loader registers them.</summary>
    public static IReadOnlyCollection<string> Kinds => s_Kinds.Keys;

    public static bool IsKnown(string? kind) => kind != null && s_Kinds.ContainsKey(kind) && BlockObjectKinds.TryGet(kind, out _);

    /// <summary>The kind's own fields (no pose or common fields); none for a kind the editor does not know.</summary>
    public static IReadOnlyList<PieceField> Of(string kind) => s_Kinds.TryGetValue(kind, out var fields) ? fields : [];

    /// <summary>Every field the panel lists for a piece: the pose and common fields, then the kind's own.</summary>
    public static IEnumerable<PieceField> All(string kind) => s_Common.Concat(Of(kind));

    public static PieceField? Find(string kind, string name) => All(kind).FirstOrDefault(f => f.Name == name);
}
