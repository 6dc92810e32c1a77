/*
 * Turns a save's bytes into a map, sorted by table key, from each key to a text of its value.
 * Values decodes the file, checks the root's type, then walks the Keys and Values arrays side by
 * side with a new Writer for each entry. In the Writer, Value chooses by record kind; Class, List
 * and Array call it again one level deeper for what they hold. The text and the numbers of visited
 * objects belong to one Writer, so it must serve one value only. A wrong root, too deep a nesting
 * or an impossible list size throws, and no partial map comes back.
 */
using System.Formats.Nrbf;
using System.Globalization;
using System.Text;

namespace Vantor.Fuzz;

/// <summary>
/// A save file's decoded object graph as one text, read with Microsoft's decoder and not with the game's
/// reader, so two files holding the same values read alike whatever their record ids, layout and padding.
/// What is not a value is left out: the table's bookkeeping (load factor, version, bucket count, key order),
/// a list's spare capacity and version, and the null entries its record never holds. A second path to an
/// object reads as a back reference, so shared values and cycles compare too.
/// </summary>
public static class SaveGraph
{
    const string ListPrefix = "System.Collections.Generic.List`1[[";
    const int MaxDepth = 1000;

    /// <summary>The values of the table, by key (every key of a save table is a string).</summary>
    public static SortedDictionary<string, string> Values(byte[] file)
    {
        var root = NrbfDecoder.Decode(new MemoryStream(file, writable: false));
        if (root is not ClassRecord { TypeName.FullName: "HyperCasualFramework.SaveData" } data)
            throw new InvalidDataException("the root is not a save table");
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // A table that is null or no class record gives an empty map, not an error.
        if (data.GetRawValue("m_Data") is not ClassRecord table) return values;
        var keys = ((SZArrayRecord<SerializationRecord>)table.GetArrayRecord("Keys")!).GetArray(allowNulls: true);
        var items = ((SZArrayRecord<SerializationRecord>)table.GetArrayRecord("Values")!).GetArray(allowNulls: true);
        for (int i = 0; i < keys.Length; i++)
        {
            // Each value on its own: a value shared between keys reads whole under each.
            var text = new Writer();
            text.Value(items[i], 0);
            values[((PrimitiveTypeRecord<string>)keys[i]!).Value] = text.ToString();
        }
        return values;
    }

    sealed class Writer
    {
        readonly StringBuilder m_Text = new();
        /// <summary>
        /// Maps a record's id to its place in the order of first visit, from 0. The text shows that
        /// number and not the id, so files that number their records differently still agree.
        /// </summary>
        readonly Dictionary<SerializationRecordId, int> m_Seen = new();

        public override string ToString() => m_Text.ToString();

        public void Value(object? value, int depth)
        {
            // The key's own value is at depth 0. A chain of 1,000 nested arrays ending in null
            // reaches depth 1,000 and passes; one more level throws, since a stack overflow could
            // not be caught.
            if (depth > MaxDepth) throw new InvalidDataException($"nested deeper than {MaxDepth}");
            switch (value)
            {
                case null:
                    m_Text.Append("null");
                    return;
                // Comes before the look-up in m_Seen, so strings and numbers get no number: one
                // shared string reads the same as two equal ones.
                case PrimitiveTypeRecord primitive:
                    Primitive(primitive.Value);
                    return;
                case SerializationRecord record when m_Seen.TryGetValue(record.Id, out int seen):
                    m_Text.Append('#').Append(seen);
                    return;
                case ClassRecord cls:
                    // The record is entered before its members are written; a member that leads
                    // back to it then ends as "#0" instead of recursing up to the depth limit.
                    m_Seen.Add(cls.Id, m_Seen.Count);
                    Class(cls, depth);
                    return;
                case ArrayRecord array:
                    m_Seen.Add(array.Id, m_Seen.Count);
                    Array(array, depth);
                    return;
                case SerializationRecord other:
                    throw new InvalidDataException($"unexpected record {other.RecordType}");
                default:
                    Primitive(value);
                    return;
            }
        }

        void Primitive(object value)
        {
            m_Text.Append(value.GetType().Name).Append(':');
            // Floating-point values are written as their bits, so -0.0 gives -9223372036854775808
            // where 0.0 gives 0. ToBinary keeps a DateTime's kind along with its ticks, and the
            // invariant culture keeps the text the same on every machine.
            m_Text.Append(value switch
            {
                float f => BitConverter.SingleToInt32Bits(f).ToString(CultureInfo.InvariantCulture),
                double d => BitConverter.DoubleToInt64Bits(d).ToString(CultureInfo.InvariantCulture),
                DateTime t => t.ToBinary().ToString(CultureInfo.InvariantCulture),
                string s => Quote(s),
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString(),
            });
        }

        /// <summary>
        /// Backslashes are doubled first; done second, it would also double those added before
        /// quotes. Escaping keeps a quote inside a string from reading as its end.
        /// </summary>
        static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

        void Class(ClassRecord record, int depth)
        {
            string name = record.TypeName.FullName;
            if (name.StartsWith(ListPrefix, StringComparison.Ordinal) && record.HasMember("_size") && record.HasMember("_items"))
            {
                List(record, depth);
                return;
            }
            m_Text.Append(name);
            string? library = record.TypeName.AssemblyName?.Name;
            // The full library name carries its version, so the same class from two versions
            // compares as different.
            if (library != null && library != "mscorlib") m_Text.Append(" (").Append(record.TypeName.AssemblyName!.FullName).Append(')');
            m_Text.Append('{');
            // Sorting by name makes the order in which the file declares the members irrelevant.
            foreach (string member in record.MemberNames.Order(StringComparer.Ordinal))
            {
                m_Text.Append(member).Append('=');
                Value(record.GetRawValue(member), depth + 1);
                m_Text.Append(';');
            }
            m_Text.Append('}');
        }

        /// <summary>A list reads as its first _size entries, without the null ones.</summary>
        void List(ClassRecord record, int depth)
        {
            m_Text.Append(record.TypeName.FullName).Append('[');
            int size = record.GetInt32("_size");
            var items = ((SZArrayRecord<SerializationRecord>)record.GetArrayRecord("_items")!).GetArray(allowNulls: true);
            // Checked before the loop indexes by size. Five slots with _size 3 give three entries
            // to read; _size 6 throws.
            if (size < 0 || size > items.Length) throw new InvalidDataException($"_size {size} of a list of {items.Length}");
            for (int i = 0; i < size; i++)
            {
                // A gap leaves no trace: a, null, b reads like a, b. Arrays and class members do
                // write their nulls.
                if (items[i] == null) continue;
                Value(items[i], depth + 1);
                m_Text.Append(',');
            }
            m_Text.Append(']');
        }

        void Array(ArrayRecord record, int depth)
        {
            // The lengths tell shapes apart that flatten to the same elements, such as 2 by 3 and
            // 3 by 2.
            m_Text.Append(record.TypeName.FullName).Append('<').Append(string.Join(",", record.Lengths.ToArray())).Append(">[");
            // Arrays of records keep their elements as records, so Value can still spot shared
            // ones; the last case needs the expected CLR type from ClrType.
            IEnumerable<object?> elements = record switch
            {
                SZArrayRecord<SerializationRecord> r => r.GetArray(allowNulls: true),
                SZArrayRecord<string> r => r.GetArray(allowNulls: true),
                _ => Flattened(record.GetArray(ClrType(record.TypeName), allowNulls: true)),
            };
            foreach (object? element in elements)
            {
                Value(element, depth + 1);
                m_Text.Append(',');
            }
            m_Text.Append(']');
        }

        static IEnumerable<object?> Flattened(System.Array array)
        {
            foreach (object? item in array) yield return item;
        }

        static Type ClrType(System.Reflection.Metadata.TypeName name)
        {
            if (name.IsArray)
            {
                var element = ClrType(name.GetElementType());
                // MakeArrayType() and MakeArrayType(1) give different types, so a plain
                // one-dimensional array must take the first form.
                return name.IsSZArray ? element.MakeArrayType() : element.MakeArrayType(name.GetArrayRank());
            }
            // Names from the file are only looked up in s_Leaves, never loaded as types; an
            // unlisted element type throws.
            return s_Leaves.TryGetValue(name.FullName, out var type) ? type : throw new InvalidDataException($"an array of {name.FullName}");
        }

        static readonly Dictionary<string, Type> s_Leaves = new[]
        {
            typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(decimal), typeof(double), typeof(float),
            typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(TimeSpan),
            typeof(DateTime), typeof(string), typeof(object),
        }.ToDictionary(t => t.FullName!);
    }
}
