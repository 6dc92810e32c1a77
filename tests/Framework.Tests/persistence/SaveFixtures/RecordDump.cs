/*
 * Turns a save file into comparable text. Table decodes the bytes and steps from the root to the
 * hashtable, Values pairs up its keys and values, and Of renders one of those values through the
 * recursive Write. Record ids never reach the text, so two files that number their records
 * differently still give equal dumps.
 */
using System.Formats.Nrbf;
using System.Globalization;
using System.Text;

namespace Framework.Tests.SaveFixtures;

/// <summary>Renders decoded records as text (classes with their library, members, arrays, typed primitives) to compare files.</summary>
public static class RecordDump
{
    public static ClassRecord Table(byte[] file) =>
        ((ClassRecord)NrbfDecoder.Decode(new MemoryStream(file))).GetClassRecord("m_Data")!;

    /// <summary>The decoded value under each key of a save file's table.</summary>
    public static Dictionary<string, SerializationRecord?> Values(byte[] file)
    {
        // Keys and Values are parallel arrays, so index i joins them. A value may be null and
        // stays in the result as null; a key must be a string record, and a repeated key makes Add
        // throw.
        var table = Table(file);
        var keys = ((SZArrayRecord<SerializationRecord>)table.GetArrayRecord("Keys")!).GetArray(allowNulls: true);
        var values = ((SZArrayRecord<SerializationRecord>)table.GetArrayRecord("Values")!).GetArray(allowNulls: true);
        var result = new Dictionary<string, SerializationRecord?>();
        for (int i = 0; i < keys.Length; i++) result.Add(((PrimitiveTypeRecord<string>)keys[i]!).Value, values[i]);
        return result;
    }

    public static string Of(SerializationRecord? record)
    {
        var text = new StringBuilder();
        Write(text, record, new HashSet<SerializationRecordId>());
        return text.ToString();
    }

    /// <summary>
    /// The set holds the classes on the path now being written, not those seen so far.
    /// </summary>
    static void Write(StringBuilder text, object? value, HashSet<SerializationRecordId> open)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                break;
            case PrimitiveTypeRecord primitive:
                // Unwraps the record and goes through the switch again, so a boxed value prints
                // just as the bare value of a class member does.
                Write(text, primitive.Value, open);
                break;
            case ClassRecord cls:
                text.Append(cls.TypeName.FullName).Append('@').Append(cls.TypeName.AssemblyName?.FullName);
                // Stops endless recursion: an object whose m_Self refers to itself prints
                // "{cycle}" there.
                if (!open.Add(cls.Id))
                {
                    text.Append("{cycle}");
                    break;
                }
                text.Append('{');
                foreach (string name in cls.MemberNames)
                {
                    text.Append(name).Append('=');
                    Write(text, cls.GetRawValue(name), open);
                    text.Append(';');
                }
                text.Append('}');
                // Leaving the class frees its id, so a second reference from a sibling member is
                // written out in full and not taken for a cycle.
                open.Remove(cls.Id);
                break;
            // The specific array cases must stand before ArrayRecord, their base class, which
            // would otherwise catch them.
            case SZArrayRecord<SerializationRecord> records:
                text.Append(records.TypeName.FullName).Append('[');
                foreach (var item in records.GetArray(allowNulls: true))
                {
                    Write(text, item, open);
                    text.Append(',');
                }
                text.Append(']');
                break;
            case SZArrayRecord<string> strings:
                text.Append("String[").Append(string.Join(",", strings.GetArray(allowNulls: true).Select(s => s ?? "null"))).Append(']');
                break;
            case SZArrayRecord<int> ints:
                text.Append("Int32[").Append(string.Join(",", ints.GetArray())).Append(']');
                break;
            case ArrayRecord array:
                text.Append(array.TypeName.FullName).Append('(').Append(string.Join(",", array.Lengths.ToArray())).Append(")[");
                // The element types have to resolve in this process, or GetType throws; arrays of
                // foreign classes belong to the record case above.
                foreach (object? item in array.GetArray(Type.GetType(array.TypeName.FullName, throwOnError: true)!, allowNulls: true))
                {
                    Write(text, item, open);
                    text.Append(',');
                }
                text.Append(']');
                break;
            case DateTime time:
                // The round-trip format keeps fractions of a second, and the kind is added so that
                // equal clock times of different kinds differ.
                text.Append("DateTime:").Append(time.ToString("o", CultureInfo.InvariantCulture)).Append(time.Kind);
                break;
            case string s:
                // Quotes keep the string "null" apart from a null value.
                text.Append('"').Append(s).Append('"');
                break;
            default:
                // The type name is part of the text, so Int32:7 and Int64:7 do not compare equal.
                text.Append(value.GetType().Name).Append(':').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
