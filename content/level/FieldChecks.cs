namespace Vantor.Content;

/// <summary>Reads of block fields that must not be negative; a bad one is reported and the default used.</summary>
public static class FieldChecks
{
    public static float NotNegative(JsonFields f, string name, float fallback)
    {
        float value = f.Float(name, fallback);
        if (value >= 0f) return value;
        f.Report.Error(f.Field(name), $"{value} is negative; {fallback} is used");
        return fallback;
    }

    public static int NotNegative(JsonFields f, string name, int fallback)
    {
        int value = f.Int(name, fallback);
        if (value >= 0) return value;
        f.Report.Error(f.Field(name), $"{value} is negative; {fallback} is used");
        return fallback;
    }

    /// <summary>An [x, y] whose parts are both 0 or more.</summary>
    public static System.Numerics.Vector2 NotNegative(JsonFields f, string name, System.Numerics.Vector2 fallback)
    {
        var value = f.Vector(name, fallback);
        if (value.X >= 0f && value.Y >= 0f) return value;
        f.Report.Error(f.Field(name), $"[{value.X}, {value.Y}] has a negative part; [{fallback.X}, {fallback.Y}] is used");
        return fallback;
    }

    /// <summary>A value of an enumeration by its name; an unknown name is reported and the fallback kept.</summary>
    public static T Enum<T>(JsonFields f, string name, T fallback) where T : struct, System.Enum
    {
        string? text = f.String(name);
        if (text == null) return fallback;
        if (char.IsLetter(text[0]) && System.Enum.TryParse<T>(text, false, out var value)) return value;
        f.Report.Error(f.Field(name), $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}; {fallback} is used");
        return fallback;
    }
}
