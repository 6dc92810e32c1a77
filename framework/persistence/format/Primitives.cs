using System.Globalization;
using System.Text;

namespace OstraFramework.Core.Save;

/// <summary>The primitive values of the format: which CLR types they are and how their bytes are written.</summary>
internal static class Primitives
{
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

    static void WriteChar(BinaryWriter writer, char value)
    {
        if (char.IsSurrogate(value)) throw new NotSupportedException("A lone surrogate character cannot be stored");
        Span<byte> bytes = stackalloc byte[4];
        int count = Encoding.UTF8.GetBytes([value], bytes);
        writer.Write(bytes[..count]);
    }
}
