/*
 * Turns level records into single-line JSON objects, told apart by their "kind" field. LevelLine
 * writes one record, while SummaryLine runs Figures over the whole list and again over each
 * grade's group, so the totals and the grades share their keys. Seconds and the mean are rounded
 * to three decimals.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantor.Autoplay;

/// <summary>
/// The JSON lines of a run: the content hash first, one line per level, then a summary with the same figures per
/// difficulty grade. Wall seconds are the only figures that differ between two runs of one seed.
/// </summary>
public static class AutoplayReport
{
    public static string ContentLine(string hash) => new JsonObject { ["kind"] = "content", ["hash"] = hash }.ToJsonString();

    public static string LevelLine(LevelRecord r, string? name = null)
    {
        var json = new JsonObject { ["kind"] = "level" };
        if (name != null) json["name"] = name;
        json["level"] = r.Level;
        json["seed"] = r.Seed;
        json["blocks"] = new JsonArray(r.Blocks.Select(b => (JsonNode)b).ToArray());
        json["grade"] = r.Grade;
        json["result"] = r.Won ? "won" : "lost";
        // Written only for lost levels, so a reader must accept lines without this key.
        if (!r.Won) json["reason"] = r.Reason;
        json["throws"] = r.Throws;
        json["deaths"] = r.Deaths;
        json["continues"] = r.Continues;
        json["pickups"] = r.Pickups;
        json["powerUps"] = r.PowerUps;
        json["gameSeconds"] = Round(r.GameSeconds);
        json["wallSeconds"] = Round(r.WallSeconds);
        json["score"] = r.Score;
        json["totalScore"] = r.TotalScore;
        json["energy"] = r.Energy;
        return json.ToJsonString();
    }

    public static string SummaryLine(IReadOnlyList<LevelRecord> levels, double wallSeconds)
    {
        var json = new JsonObject { ["kind"] = "summary" };
        // A JsonNode can have only one parent, and these values already belong to the object
        // Figures returned, so each is cloned before it is attached here.
        foreach (var (key, value) in Figures(levels)) json[key] = value?.DeepClone();
        // Replaces the summed level times copied from Figures with the caller's wall time; the
        // grades keep their sums.
        json["wallSeconds"] = Round(wallSeconds);
        var grades = new JsonObject();
        foreach (var group in levels.GroupBy(l => l.Grade).OrderBy(g => GradeOrder(g.Key)))
            grades[group.Key] = Figures(group.ToList());
        json["grades"] = grades;
        return json.ToJsonString();
    }

    /// <summary>
    /// Average throws on an empty list, so the mean is set to 0 when there are no levels.
    /// </summary>
    static JsonObject Figures(IReadOnlyList<LevelRecord> levels) => new()
    {
        ["levels"] = levels.Count,
        ["won"] = levels.Count(l => l.Won),
        ["lost"] = levels.Count(l => !l.Won),
        ["meanThrows"] = levels.Count == 0 ? 0 : Round(levels.Average(l => l.Throws)),
        ["wallSeconds"] = Round(levels.Sum(l => l.WallSeconds)),
    };

    /// <summary>
    /// Orders grades by enum value, not alphabetically; a name that does not parse gets -1.
    /// </summary>
    static int GradeOrder(string grade) => Enum.TryParse<HyperCasualFramework.DifficultyScale>(grade, out var g) ? (int)g : -1;

    static double Round(double v) => Math.Round(v, 3);

    /// <summary>A level line without its wall time, for comparing two runs.</summary>
    public static string WithoutWallTime(string line)
    {
        var json = JsonNode.Parse(line)!.AsObject();
        json.Remove("wallSeconds");
        return json.ToJsonString();
    }

    /// <summary>
    /// Gives at most three decimals, no trailing zeros and a point in any culture: 2.50 becomes
    /// 2.5.
    /// </summary>
    public static string Text(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
