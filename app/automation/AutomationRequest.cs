using System.Numerics;
using System.Text.Json;
using Engine;

namespace Vantor.App;

/// <summary>A request the client got wrong: answered with this message, the game goes on.</summary>
public sealed class BadRequestException(string message) : Exception(message);

/// <summary>
/// One request line read as a JSON object: its command, its id (a string or number, echoed in the reply) and typed
/// reads of its fields, each refusing a missing or wrong-typed field with a <see cref="BadRequestException"/>.
/// </summary>
public sealed class AutomationRequest
{
    readonly JsonElement m_Root;

    public string Command { get; }

    /// <summary>The id as the client wrote it (JSON text), or null when it gave none.</summary>
    public string? IdJson { get; }

    AutomationRequest(JsonElement root, string command, string? idJson)
    {
        m_Root = root;
        Command = command;
        IdJson = idJson;
    }

    /// <summary>Reads a line; throws <see cref="BadRequestException"/> with <paramref name="idJson"/> set as far as it was read.</summary>
    public static AutomationRequest Parse(string line, out string? idJson)
    {
        idJson = null;
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(line, new JsonDocumentOptions { MaxDepth = 16 });
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new BadRequestException($"not JSON: {JsonErrorText.Describe(e)}");
        }
        if (root.ValueKind != JsonValueKind.Object) throw new BadRequestException("a request must be a JSON object");
        if (root.TryGetProperty("id", out var id))
        {
            if (id.ValueKind is not (JsonValueKind.String or JsonValueKind.Number or JsonValueKind.Null))
                throw new BadRequestException("'id' must be a string or a number");
            idJson = id.ValueKind == JsonValueKind.Null ? null : id.GetRawText();
        }
        if (!root.TryGetProperty("cmd", out var cmd)) throw new BadRequestException("missing field 'cmd'");
        if (cmd.ValueKind != JsonValueKind.String) throw new BadRequestException("'cmd' must be a string");
        return new AutomationRequest(root, cmd.GetString()!, idJson);
    }

    JsonElement Field(string name, JsonValueKind kind, string what)
    {
        if (!m_Root.TryGetProperty(name, out var value)) throw new BadRequestException($"{Command}: missing field '{name}'");
        if (value.ValueKind != kind) throw new BadRequestException($"{Command}: '{name}' must be {what}");
        return value;
    }

    bool Has(string name) => m_Root.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

    public string Text(string name) => Field(name, JsonValueKind.String, "a string").GetString()!;

    public bool Flag(string name)
    {
        if (!m_Root.TryGetProperty(name, out var value)) throw new BadRequestException($"{Command}: missing field '{name}'");
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new BadRequestException($"{Command}: '{name}' must be true or false");
        return value.GetBoolean();
    }

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="fallback"/> when absent, if given.</summary>
    public double Number(string name, double min, double max, double? fallback = null)
    {
        if (fallback is double d && !Has(name)) return d;
        return InRange(name, Finite(name, Field(name, JsonValueKind.Number, "a number")), min, max);
    }

    public int Whole(string name, int min, int max, int? fallback = null)
    {
        if (fallback is int f && !Has(name)) return f;
        var field = Field(name, JsonValueKind.Number, "a whole number");
        if (!field.TryGetInt32(out int value)) throw new BadRequestException($"{Command}: '{name}' must be a whole number from {min} to {max}");
        return (int)InRange(name, value, min, max);
    }

    /// <summary>A number too large for a double (1e999) is refused, not taken as infinity.</summary>
    double Finite(string name, JsonElement number)
    {
        if (number.TryGetDouble(out double value) && double.IsFinite(value)) return value;
        throw new BadRequestException($"{Command}: '{name}' must be a finite number");
    }

    double InRange(string name, double value, double min, double max)
    {
        if (!double.IsFinite(value) || value < min || value > max)
            throw new BadRequestException($"{Command}: '{name}' must be from {min} to {max}");
        return value;
    }

    /// <summary>A point of the virtual screen, in pixels with y down, given as [x, y] under <paramref name="name"/>.</summary>
    public Vector2 Point(string name)
    {
        var field = Field(name, JsonValueKind.Array, "an array [x, y]");
        if (field.GetArrayLength() != 2 || field[0].ValueKind != JsonValueKind.Number || field[1].ValueKind != JsonValueKind.Number)
            throw new BadRequestException($"{Command}: '{name}' must be an array [x, y] of two numbers");
        return OnScreen(name, Finite(name, field[0]), Finite(name, field[1]));
    }

    /// <summary>The point of the fields "x" and "y".</summary>
    public Vector2 PointXY()
    {
        double x = Finite("x", Field("x", JsonValueKind.Number, "a number"));
        double y = Finite("y", Field("y", JsonValueKind.Number, "a number"));
        return OnScreen("x, y", x, y);
    }

    Vector2 OnScreen(string name, double x, double y)
    {
        // Checked as doubles: a huge number would overflow a float to infinity on the way in.
        if (!double.IsFinite(x) || !double.IsFinite(y) || x < 0 || y < 0 || x >= Screen.Width || y >= Screen.Height)
            throw new BadRequestException($"{Command}: point {name} ({x}, {y}) is off the screen (0 <= x < {Screen.Width}, 0 <= y < {Screen.Height})");
        return new Vector2((float)x, (float)y);
    }
}
