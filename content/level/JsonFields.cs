/*
 * Wraps one JSON element together with its path and a report, so content readers get typed values
 * and errors that name the exact field. The scalar and vector reads share a pattern: a missing
 * field quietly gives the fallback or null, while a value of the wrong kind is reported first. The
 * point list is stricter and reports a missing field as well, so a caller with a default asks
 * first whether the field exists.
 */
using System.Numerics;
using System.Text.Json;

namespace Vantor.Content;

/// <summary>Typed reads of one JSON object's fields; a wrong value is reported with its path and the fallback is kept.</summary>
public readonly struct JsonFields
{
    readonly JsonElement m_Element;
    readonly ContentReport m_Report;

    public string Path { get; }

    public JsonFields(JsonElement element, string path, ContentReport report)
    {
        m_Element = element;
        Path = path;
        m_Report = report;
    }

    public ContentReport Report => m_Report;

    /// <summary>
    /// An empty path marks the root: "edge" stays "edge", while under "gates[2]" it becomes
    /// "gates[2].edge".
    /// </summary>
    public string Field(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// The kind is tested first because TryGetProperty throws on anything but an object. A field
    /// holding an explicit null still counts as present.
    /// </summary>
    public bool Has(string name) => m_Element.ValueKind == JsonValueKind.Object && m_Element.TryGetProperty(name, out _);

    public bool TryGet(string name, out JsonElement value)
    {
        value = default;
        return m_Element.ValueKind == JsonValueKind.Object && m_Element.TryGetProperty(name, out value);
    }

    public float Float(string name, float fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        // The kind test must come first, since TryGetSingle throws on a non-number. The finite
        // test rejects a number too large for a float, such as 1e39, which can parse as infinity.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        m_Report.Error(Field(name), $"expected a number, found {Describe(v)}; {fallback} is used");
        return fallback;
    }

    public int Int(string name, int fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        // 2.5 and 3000000000 both fail here: one has a fraction, the other overflows 32 bits.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        m_Report.Error(Field(name), $"expected a whole number, found {Describe(v)}; {fallback} is used");
        return fallback;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        m_Report.Error(Field(name), $"expected true or false, found {Describe(v)}; {fallback} is used");
        return fallback;
    }

    public string? String(string name)
    {
        // Null comes back for a missing field and for a wrong one; only the second leaves an
        // error.
        if (!TryGet(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        m_Report.Error(Field(name), $"expected a text in quotes, found {Describe(v)}");
        return null;
    }

    public Vector2 Vector(string name, Vector2 fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        if (TryVector(v, out var result)) return result;
        m_Report.Error(Field(name), $"expected two numbers [x, y], found {Describe(v)}; [{fallback.X}, {fallback.Y}] is used");
        return fallback;
    }

    /// <summary>A list of [x, y] points; null (reported) when any point is malformed or there are fewer than <paramref name="least"/>.</summary>
    public Vector2[]? Points(string name, int least)
    {
        if (!TryGet(name, out var v) || v.ValueKind != JsonValueKind.Array)
        {
            m_Report.Error(Field(name), $"expected a list of at least {least} points [x, y]");
            return null;
        }
        var points = new Vector2[v.GetArrayLength()];
        int i = 0;
        foreach (var p in v.EnumerateArray())
        {
            // The index goes into the error path: in [[0, 0], [1]] the second entry is reported as
            // "edge[1]" for a field "edge", and the whole list is dropped.
            if (!TryVector(p, out points[i]))
            {
                m_Report.Error($"{Field(name)}[{i}]", $"expected two numbers [x, y], found {Describe(p)}");
                return null;
            }
            i++;
        }
        // Counted only after each point has parsed, so a malformed point is reported rather than a
        // short list.
        if (points.Length >= least) return points;
        m_Report.Error(Field(name), $"has {points.Length} points; at least {least} are needed");
        return null;
    }

    public static bool TryVector(JsonElement v, out Vector2 result)
    {
        result = default;
        // Exactly two entries: [1, 2, 3] is refused. Nothing is reported here; the caller does
        // that with its own path.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) return false;
        var x = v[0];
        var y = v[1];
        if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number) return false;
        if (!x.TryGetSingle(out float fx) || !y.TryGetSingle(out float fy) || !float.IsFinite(fx) || !float.IsFinite(fy)) return false;
        result = new Vector2(fx, fy);
        return true;
    }

    public static string Describe(JsonElement json)
    {
        string raw = json.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
