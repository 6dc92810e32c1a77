/*
 * Ties fifteen CLR types to their codes and writes their values. CodeOf is the base of the
 * lookups: s_ByName is filled by calling it on a default value of each type in s_Types, and TypeOf
 * searches that table backwards, throwing for a code without a type. A further primitive therefore
 * has to be added to CodeOf, s_Types and Write together.
 */
using System.Globalization;
using System.Text;

namespace OstraFramework.Core.Save;

/// <summary>The primitive values of the format: which CLR types they are and how their bytes are written.</summary>
internal static class Primitives
{
    /// <summary>
    /// Matches the exact boxed type, so an enum gives None even when it is based on int, and so
    /// does a string.
    /// </summary>
    public static PrimitiveCode CodeOf(object value) => value switch
    {
        bool => PrimitiveCode.Boolean,
        byte => PrimitiveCode.Byte,
        char => PrimitiveCode.Char,
        decimal => PrimitiveCode.Decimal,
        double => PrimitiveCode.Double,
        short => PrimitiveCode.Int16,
        int => PrimitiveCode.Int32,
        long => PrimitiveCode.Int64,
        sbyte => PrimitiveCode.SByte,
        float => PrimitiveCode.Single,
        TimeSpan => PrimitiveCode.TimeSpan,
        DateTime => PrimitiveCode.DateTime,
        ushort => PrimitiveCode.UInt16,
        uint => PrimitiveCode.UInt32,
        ulong => PrimitiveCode.UInt64,
        _ => PrimitiveCode.None,
    };

    public static bool IsPrimitive(object? value) => value != null && CodeOf(value) != PrimitiveCode.None;

    static readonly Type[] s_Types =
    [
        typeof(bool), typeof(byte), typeof(char), typeof(decimal), typeof(double), typeof(short), typeof(int), typeof(long),
        typeof(sbyte), typeof(float), typeof(TimeSpan), typeof(DateTime), typeof(ushort), typeof(uint), typeof(ulong),
    ];

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below s_Types. For int,
    /// the default value 0 gives the entry "System.Int32" to Int32.
    /// </summary>
    static readonly Dictionary<string, PrimitiveCode> s_ByName = s_Types.ToDictionary(
        t => t.FullName!, t => CodeOf(Activator.CreateInstance(t)!), StringComparer.Ordinal);

    /// <summary>The primitive a system class name such as "System.Int32" stands for, or None.</summary>
    public static PrimitiveCode CodeOfName(string fullName) => s_ByName.GetValueOrDefault(fullName, PrimitiveCode.None);

    /// <summary>The CLR type of a primitive code.</summary>
    public static Type TypeOf(PrimitiveCode code) => s_Types.First(t => s_ByName[t.FullName!] == code);

    /// <summary>
    /// Writes the bare value without its code. A decimal becomes length-prefixed invariant text,
    /// which keeps the bytes independent of the machine's culture. A DateTime puts its Kind in the
    /// top two bits, which Ticks never reaches: Utc, 1, sets bit 62.
    /// </summary>
    public static void Write(BinaryWriter writer, object value)
    {
        switch (value)
        {
            case bool v: writer.Write(v); break;
            case byte v: writer.Write(v); break;
            case char v: WriteChar(writer, v); break;
            case decimal v: writer.Write(v.ToString(CultureInfo.InvariantCulture)); break;
            case double v: writer.Write(v); break;
            case short v: writer.Write(v); break;
            case int v: writer.Write(v); break;
            case long v: writer.Write(v); break;
            case sbyte v: writer.Write(v); break;
            case float v: writer.Write(v); break;
            case TimeSpan v: writer.Write(v.Ticks); break;
            case DateTime v: writer.Write((ulong)v.Ticks | ((ulong)v.Kind << 62)); break;
            case ushort v: writer.Write(v); break;
            case uint v: writer.Write(v); break;
            case ulong v: writer.Write(v); break;
            default: throw new NotSupportedException($"{value.GetType()} is not a primitive of the save format");
        }
    }

    /// <summary>
    /// Encodes as UTF-8 whatever encoding the writer uses; one char takes at most three bytes, as
    /// 'é' gives C3 A9.
    /// </summary>
    static void WriteChar(BinaryWriter writer, char value)
    {
        // Encoding.UTF8 would silently store a replacement character for half of a pair.
        if (char.IsSurrogate(value)) throw new NotSupportedException("A lone surrogate character cannot be stored");
        Span<byte> bytes = stackalloc byte[4];
        int count = Encoding.UTF8.GetBytes([value], bytes);
        writer.Write(bytes[..count]);
    }
}
