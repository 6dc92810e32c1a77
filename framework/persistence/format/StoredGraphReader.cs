using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace OstraFramework.Core.Save;

/// <summary>A value that is sound in the file but cannot be carried through: it costs its key, not the whole file.</summary>
internal sealed class UncarriableValueException(string message) : Exception(message);

/// <summary>Stands in the table for a value that could not be carried, so the key can be reported and left out.</summary>
internal sealed record UncarriedValue(string Found, string Reason);

/// <summary>
/// Turns the records of a decoded stream into stored objects, arrays, strings and primitives, reading every
/// member at once: the decoder reports a dangling reference or a bad value only when it is read, and the
/// damage must be known before anything is written back. Each value of the save table is read on its own, so
/// one that cannot be carried is replaced by an <see cref="UncarriedValue"/> and the other keys still load.
/// </summary>
internal sealed class StoredGraphReader
{
    const string SystemLibrary = "mscorlib";

    /// <summary>Deeper nesting than any save needs; a crafted file must not exhaust the stack.</summary>
    const int MaxDepth = 256;

    readonly Dictionary<SerializationRecordId, object> m_Done = new();

    /// <summary>The ids in the order they were first reached, so the records a failed value reached can be found.</summary>
    readonly List<SerializationRecordId> m_Reached = new();

    /// <summary>The records being read (members or elements still to come), from the root down.</summary>
    readonly HashSet<SerializationRecordId> m_Open = new();

    /// <summary>Whether the value being read refers back to a record still being read, so some finished records depend on it.</summary>
    bool m_ReferredBack;

    readonly SerializationRecordId? m_TableValues;
    int m_Depth;

    StoredGraphReader(SerializationRecordId? tableValues) => m_TableValues = tableValues;

    /// <summary>
    /// Decodes the whole file; any fault of the bytes or of the records surfaces here as an exception. A file
    /// the decoder refuses only for runs of nulls in jagged or multi-dimensional arrays is read with them written out.
    /// </summary>
    public static object? Read(byte[] file)
    {
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(new MemoryStream(file, writable: false));
        }
        catch (System.Runtime.Serialization.SerializationException) when (NullRunExpansion.Expand(file) is { } expanded)
        {
            root = NrbfDecoder.Decode(new MemoryStream(expanded, writable: false));
        }
        return new StoredGraphReader(TableValuesOf(root)?.Id).ReadRecord(root);
    }

    /// <summary>The array of values of a save table at the root, or null when the root is not one.</summary>
    static ArrayRecord? TableValuesOf(SerializationRecord root)
    {
        if (root is not ClassRecord { TypeName.FullName: RecordConverter.SaveDataTypeName } data || !data.HasMember("m_Data")) return null;
        if (data.GetRawValue("m_Data") is not ClassRecord { TypeName.FullName: RecordConverter.HashtableTypeName } table) return null;
        return table.HasMember("Values") ? table.GetRawValue("Values") as SZArrayRecord<SerializationRecord> : null;
    }

    object? ReadRecord(SerializationRecord? record)
    {
        if (++m_Depth > MaxDepth) throw new UncarriableValueException($"it nests values deeper than {MaxDepth} levels");
        try
        {
            return ReadNew(record);
        }
        finally
        {
            m_Depth--;
        }
    }

    object? ReadNew(SerializationRecord? record)
    {
        switch (record)
        {
            case null:
                return null;
            case PrimitiveTypeRecord primitive:
                return primitive.Value;
            case ClassRecord or ArrayRecord when m_Done.TryGetValue(record.Id, out var seen):
                if (seen is UncarriedValue lost) throw new UncarriableValueException($"it shares a value with a key left out, a {lost.Found}: {lost.Reason}");
                m_ReferredBack |= m_Open.Contains(record.Id);
                return seen;
            case ClassRecord cls:
                return ReadClass(cls);
            case ArrayRecord array:
                return ReadArray(array);
            default:
                throw new InvalidDataException($"Unexpected record {record.RecordType} in the save file");
        }
    }

    /// <summary>Notes a record as reached and still being read; <see cref="Finish"/> ends that.</summary>
    void Remember(SerializationRecordId id, object value)
    {
        m_Done.Add(id, value);
        m_Reached.Add(id);
        m_Open.Add(id);
    }

    T Finish<T>(SerializationRecordId id, T value)
    {
        m_Open.Remove(id);
        return value;
    }

    /// <summary>
    /// One value of the save table. When it cannot be carried, the records it left half read are marked so, and
    /// another key that shares one of them is left out too rather than written half. Records it read in full
    /// stay usable, unless something refers back to a half-read one: then all it reached are marked.
    /// </summary>
    object? ReadTableValue(SerializationRecord? record)
    {
        int mark = m_Reached.Count;
        m_ReferredBack = false;
        try
        {
            return ReadRecord(record);
        }
        catch (UncarriableValueException e)
        {
            var lost = new UncarriedValue(Describe(record), e.Message);
            for (int i = mark; i < m_Reached.Count; i++)
            {
                var id = m_Reached[i];
                if (m_ReferredBack || m_Open.Contains(id)) m_Done[id] = lost;
                m_Open.Remove(id);
            }
            return lost;
        }
    }

    static string Describe(SerializationRecord? record)
    {
        if (record == null) return "nothing";
        string? library = LibraryOf(record.TypeName);
        return library == null ? record.TypeName.FullName : $"{record.TypeName.FullName} ({library})";
    }

    StoredObject ReadClass(ClassRecord record)
    {
        var obj = new StoredObject(record.TypeName.FullName, LibraryOf(record.TypeName));
        Remember(record.Id, obj);
        foreach (string name in record.MemberNames)
        {
            object? raw = record.GetRawValue(name);
            obj.Add(name, raw is SerializationRecord nested ? ReadRecord(nested) : raw);
        }
        if (ListSizeProblem(obj) is { } problem) throw new UncarriableValueException(problem);
        return Finish(record.Id, obj);
    }

    /// <summary>
    /// A list of other classes whose count runs past its backing array is damaged: written back, it would make a
    /// file no reader can open, so the key holding it is left out instead.
    /// </summary>
    static string? ListSizeProblem(StoredObject obj)
    {
        const string prefix = "System.Collections.Generic.List`1[[";
        if (obj.LibraryName != null || !obj.TypeName.StartsWith(prefix, StringComparison.Ordinal)) return null;
        // Lists of this library's records are checked when their key is bound, which replaces only that record.
        string argument = obj.TypeName[prefix.Length..];
        int comma = argument.IndexOf(',');
        if (comma > 0 && RecordFormats.IsThisLibrary(argument[(comma + 1)..].TrimEnd(']'))) return null;
        object? size = null, items = null;
        foreach (var member in obj.Members)
        {
            if (member.Name == "_size") size = member.Value;
            else if (member.Name == "_items") items = member.Value;
        }
        if (size is not int count) return null;
        int length = items is StoredArray array ? array.Items.Length : 0;
        return count < 0 || count > length ? $"its list count {count} runs past the {length} entries it holds" : null;
    }

    static string? LibraryOf(TypeName typeName)
    {
        string? library = typeName.AssemblyName?.FullName;
        return library == null || typeName.AssemblyName!.Name == SystemLibrary ? null : library;
    }

    StoredArray ReadArray(ArrayRecord record)
    {
        StoredArray array;
        switch (record)
        {
            case SZArrayRecord<SerializationRecord> records:
                var elements = records.GetArray(allowNulls: true);
                var items = new object?[elements.Length];
                array = StoredArray.Of(ElementTypeOf(record.TypeName.GetElementType()), [items.Length], items);
                Remember(record.Id, array);
                bool isTable = m_TableValues is { } table && record.Id.Equals(table);
                for (int i = 0; i < elements.Length; i++) items[i] = isTable ? ReadTableValue(elements[i]) : ReadRecord(elements[i]);
                return Finish(record.Id, array);
            case SZArrayRecord<string> strings:
                array = StoredArray.OfStrings(strings.GetArray(allowNulls: true));
                break;
            case { Rank: 1 } when record.TypeName.IsSZArray && !record.TypeName.GetElementType().IsArray:
                array = ReadPrimitiveArray(record);
                break;
            default:
                return ReadNestedArray(record);
        }
        Remember(record.Id, array);
        return Finish(record.Id, array);
    }

    /// <summary>
    /// A jagged or multi-dimensional array. The decoder hands out its elements only for a type that matches the
    /// stored one, so arrays whose innermost elements are of a class (which we never load) cannot be carried.
    /// </summary>
    StoredArray ReadNestedArray(ArrayRecord record)
    {
        var type = ClrTypeOf(record.TypeName)
            ?? throw new UncarriableValueException($"the elements of an array of {Describe(record)} cannot be read without loading its class");
        Array values;
        try
        {
            values = record.GetArray(type, allowNulls: true);
        }
        catch (InvalidOperationException e)
        {
            throw new UncarriableValueException($"the elements of an array of {Describe(record)} cannot be read: {e.Message}");
        }
        var items = new object?[values.Length];
        var array = StoredArray.Of(ElementTypeOf(record.TypeName.GetElementType()), record.Lengths.ToArray(), items);
        Remember(record.Id, array);
        int index = 0;
        foreach (object? value in values) items[index++] = value is SerializationRecord nested ? ReadRecord(nested) : value;
        return Finish(record.Id, array);
    }

    /// <summary>The element type as a member type: what the format declares for the elements of such an array.</summary>
    static MemberType ElementTypeOf(TypeName element)
    {
        string? library = LibraryOf(element);
        if (library == null && !element.IsArray) return LeafType(element.FullName);
        if (library == null && element.IsSZArray && !element.GetElementType().IsArray)
        {
            var inner = LeafType(element.GetElementType().FullName);
            switch (inner.Kind)
            {
                case BinaryKind.Primitive: return new MemberType(BinaryKind.PrimitiveArray, inner.Primitive);
                case BinaryKind.String: return new MemberType(BinaryKind.StringArray);
                case BinaryKind.Object: return MemberType.ObjectArray;
            }
        }
        return StoredArray.ClassType(element.FullName, library);
    }

    static MemberType LeafType(string fullName) => fullName switch
    {
        "System.String" => MemberType.String,
        "System.Object" => MemberType.Object,
        _ when Primitives.CodeOfName(fullName) is var code and not PrimitiveCode.None => new MemberType(BinaryKind.Primitive, code),
        _ => MemberType.SystemClass(fullName),
    };

    /// <summary>The CLR type of an array whose innermost elements are primitives, strings or objects; null for any other.</summary>
    static Type? ClrTypeOf(TypeName name)
    {
        if (name.IsArray)
        {
            var element = ClrTypeOf(name.GetElementType());
            if (element == null) return null;
            return name.IsSZArray ? element.MakeArrayType() : element.MakeArrayType(name.GetArrayRank());
        }
        if (LibraryOf(name) != null) return null;
        var leaf = LeafType(name.FullName);
        return leaf.Kind switch
        {
            BinaryKind.String => typeof(string),
            BinaryKind.Object => typeof(object),
            BinaryKind.Primitive => Primitives.TypeOf(leaf.Primitive),
            _ => null,
        };
    }

    static StoredArray ReadPrimitiveArray(ArrayRecord record) => record switch
    {
        SZArrayRecord<bool> a => Box(PrimitiveCode.Boolean, a.GetArray()),
        SZArrayRecord<byte> a => Box(PrimitiveCode.Byte, a.GetArray()),
        SZArrayRecord<char> a => Box(PrimitiveCode.Char, a.GetArray()),
        SZArrayRecord<decimal> a => Box(PrimitiveCode.Decimal, a.GetArray()),
        SZArrayRecord<double> a => Box(PrimitiveCode.Double, a.GetArray()),
        SZArrayRecord<short> a => Box(PrimitiveCode.Int16, a.GetArray()),
        SZArrayRecord<int> a => Box(PrimitiveCode.Int32, a.GetArray()),
        SZArrayRecord<long> a => Box(PrimitiveCode.Int64, a.GetArray()),
        SZArrayRecord<sbyte> a => Box(PrimitiveCode.SByte, a.GetArray()),
        SZArrayRecord<float> a => Box(PrimitiveCode.Single, a.GetArray()),
        SZArrayRecord<TimeSpan> a => Box(PrimitiveCode.TimeSpan, a.GetArray()),
        SZArrayRecord<DateTime> a => Box(PrimitiveCode.DateTime, a.GetArray()),
        SZArrayRecord<ushort> a => Box(PrimitiveCode.UInt16, a.GetArray()),
        SZArrayRecord<uint> a => Box(PrimitiveCode.UInt32, a.GetArray()),
        SZArrayRecord<ulong> a => Box(PrimitiveCode.UInt64, a.GetArray()),
        _ => throw new UncarriableValueException($"arrays of {record.TypeName.FullName} are not supported"),
    };

    static StoredArray Box<T>(PrimitiveCode code, T[] values) where T : struct
    {
        var items = new object?[values.Length];
        for (int i = 0; i < values.Length; i++) items[i] = values[i];
        return StoredArray.OfPrimitives(code, items);
    }
}
