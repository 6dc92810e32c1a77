using System.Formats.Nrbf;

namespace OstraFramework.Core.Save;

/// <summary>
/// Turns the records of a decoded stream into stored objects, arrays, strings and primitives, reading every
/// member at once: the decoder reports a dangling reference or a bad value only when it is read, and the
/// damage must be known before anything is written back.
/// </summary>
internal sealed class StoredGraphReader
{
    const string SystemLibrary = "mscorlib";

    /// <summary>Deeper nesting than any save needs; a crafted file must not exhaust the stack.</summary>
    const int MaxDepth = 256;

    readonly Dictionary<SerializationRecordId, object> m_Done = new();
    int m_Depth;

    /// <summary>Decodes the whole stream; any fault of the bytes or of the records surfaces here as an exception.</summary>
    public static object? Read(Stream stream)
    {
        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        return new StoredGraphReader().ReadRecord(root);
    }

    object? ReadRecord(SerializationRecord? record)
    {
        if (++m_Depth > MaxDepth) throw new InvalidDataException($"The save file nests values deeper than {MaxDepth} levels");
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
            case ClassRecord cls:
                return m_Done.TryGetValue(cls.Id, out var seen) ? seen : ReadClass(cls);
            case ArrayRecord array:
                return m_Done.TryGetValue(array.Id, out var seenArray) ? seenArray : ReadArray(array);
            default:
                throw new InvalidDataException($"Unexpected record {record.RecordType} in the save file");
        }
    }

    StoredObject ReadClass(ClassRecord record)
    {
        var obj = new StoredObject(record.TypeName.FullName, LibraryOf(record.TypeName));
        m_Done.Add(record.Id, obj);
        foreach (string name in record.MemberNames)
        {
            object? raw = record.GetRawValue(name);
            obj.Add(name, raw is SerializationRecord nested ? ReadRecord(nested) : raw);
        }
        return obj;
    }

    static string? LibraryOf(System.Reflection.Metadata.TypeName typeName)
    {
        string? library = typeName.AssemblyName?.FullName;
        return library == null || typeName.AssemblyName!.Name == SystemLibrary ? null : library;
    }

    StoredArray ReadArray(ArrayRecord record)
    {
        if (record.Rank != 1)
            throw new NotSupportedException($"Arrays of rank {record.Rank} are not supported in the save file");
        StoredArray array;
        switch (record)
        {
            case SZArrayRecord<SerializationRecord> records:
                var elements = records.GetArray(allowNulls: true);
                var items = new object?[elements.Length];
                var element = record.TypeName.GetElementType();
                array = element.FullName == "System.Object" && LibraryOf(element) == null
                    ? StoredArray.OfObjects(items)
                    : StoredArray.OfClass(element.FullName, LibraryOf(element), items);
                m_Done.Add(record.Id, array);
                for (int i = 0; i < elements.Length; i++) items[i] = ReadRecord(elements[i]);
                return array;
            case SZArrayRecord<string> strings:
                array = StoredArray.OfStrings(strings.GetArray(allowNulls: true));
                break;
            default:
                array = ReadPrimitiveArray(record);
                break;
        }
        m_Done.Add(record.Id, array);
        return array;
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
        _ => throw new NotSupportedException($"Arrays of {record.TypeName.FullName} are not supported in the save file"),
    };

    static StoredArray Box<T>(PrimitiveCode code, T[] values) where T : struct
    {
        var items = new object?[values.Length];
        for (int i = 0; i < values.Length; i++) items[i] = values[i];
        return StoredArray.OfPrimitives(code, items);
    }
}
