using System.Text;

namespace OstraFramework.Core.Save;

/// <summary>
/// Writes a graph of stored objects, arrays, strings and primitives as one binary remoting stream, laid out
/// as .NET lays it out: a member or element that holds an object or array is a reference, and the record
/// itself follows once the current one is complete; a second object of an already described class reuses
/// that description.
/// </summary>
internal sealed class StoredGraphWriter
{
    const int RootId = 1;

    readonly BinaryWriter m_Out;
    readonly Dictionary<object, int> m_Written = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, int> m_Libraries = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> m_Shapes = new(StringComparer.Ordinal);
    readonly Queue<object> m_Pending = new();
    int m_NextId = RootId + 1;

    StoredGraphWriter(Stream output)
    {
        m_Out = new BinaryWriter(output, new UTF8Encoding(false, true), leaveOpen: true);
    }

    /// <summary>The bytes of the stream whose root is <paramref name="root"/>.</summary>
    public static byte[] Write(StoredObject root)
    {
        using var buffer = new MemoryStream();
        var writer = new StoredGraphWriter(buffer);
        writer.WriteHeader();
        writer.m_Written.Add(root, RootId);
        writer.WriteObject(root, RootId);
        while (writer.m_Pending.TryDequeue(out var next))
        {
            int id = writer.m_Written[next];
            if (next is StoredObject obj) writer.WriteObject(obj, id);
            else writer.WriteArray((StoredArray)next, id);
        }
        writer.m_Out.Write((byte)RecordCode.MessageEnd);
        writer.m_Out.Flush();
        return buffer.ToArray();
    }

    void WriteHeader()
    {
        m_Out.Write((byte)RecordCode.SerializedStreamHeader);
        m_Out.Write(RootId);
        m_Out.Write(-1);
        m_Out.Write(1);
        m_Out.Write(0);
    }

    /// <summary>The declared type a member gets when the class does not say: the type of the value it holds.</summary>
    internal static MemberType TypeOf(object? value) => value switch
    {
        null => MemberType.Object,
        string => MemberType.String,
        StoredObject o => o.LibraryName == null ? MemberType.SystemClass(o.TypeName) : MemberType.Class(o.TypeName, o.LibraryName),
        StoredArray a => a.ElementKind switch
        {
            ArrayElementKind.Object => MemberType.ObjectArray,
            ArrayElementKind.String => new MemberType(BinaryKind.StringArray),
            ArrayElementKind.Primitive => new MemberType(BinaryKind.PrimitiveArray, a.Primitive),
            _ => a.ElementLibrary == null
                ? MemberType.SystemClass(a.ElementTypeName + "[]")
                : MemberType.Class(a.ElementTypeName + "[]", a.ElementLibrary),
        },
        _ when Primitives.IsPrimitive(value) => new MemberType(BinaryKind.Primitive, Primitives.CodeOf(value)),
        _ => throw new NotSupportedException($"A {value.GetType()} cannot be stored in the save file"),
    };

    int Library(string name)
    {
        if (m_Libraries.TryGetValue(name, out int id)) return id;
        id = m_NextId++;
        m_Libraries.Add(name, id);
        m_Out.Write((byte)RecordCode.BinaryLibrary);
        m_Out.Write(id);
        m_Out.Write(name);
        return id;
    }

    void WriteObject(StoredObject obj, int id)
    {
        int count = obj.Members.Count;
        var types = new MemberType[count];
        var shape = new StringBuilder(obj.TypeName).Append('|').Append(obj.LibraryName);
        for (int i = 0; i < count; i++)
        {
            var member = obj.Members[i];
            types[i] = member.Declared ?? TypeOf(member.Value);
            shape.Append('|').Append(member.Name).Append(':').Append(types[i]);
        }
        string shapeKey = shape.ToString();
        if (m_Shapes.TryGetValue(shapeKey, out int metadataId))
        {
            m_Out.Write((byte)RecordCode.ClassWithId);
            m_Out.Write(id);
            m_Out.Write(metadataId);
        }
        else
        {
            WriteClassHeader(obj, id, types);
            m_Shapes.Add(shapeKey, id);
        }
        for (int i = 0; i < count; i++) WriteMember(obj, obj.Members[i], types[i]);
    }

    void WriteClassHeader(StoredObject obj, int id, MemberType[] types)
    {
        int libraryId = obj.LibraryName == null ? 0 : Library(obj.LibraryName);
        foreach (var type in types)
        {
            if (type.Kind == BinaryKind.Class) Library(type.Library!);
        }
        m_Out.Write((byte)(obj.LibraryName == null ? RecordCode.SystemClassWithMembersAndTypes : RecordCode.ClassWithMembersAndTypes));
        m_Out.Write(id);
        m_Out.Write(obj.TypeName);
        m_Out.Write(obj.Members.Count);
        foreach (var member in obj.Members) m_Out.Write(member.Name);
        foreach (var type in types) m_Out.Write((byte)type.Kind);
        foreach (var type in types)
        {
            switch (type.Kind)
            {
                case BinaryKind.Primitive:
                case BinaryKind.PrimitiveArray:
                    m_Out.Write((byte)type.Primitive);
                    break;
                case BinaryKind.SystemClass:
                    m_Out.Write(type.ClassName!);
                    break;
                case BinaryKind.Class:
                    m_Out.Write(type.ClassName!);
                    m_Out.Write(m_Libraries[type.Library!]);
                    break;
            }
        }
        if (obj.LibraryName != null) m_Out.Write(libraryId);
    }

    void WriteMember(StoredObject owner, StoredMember member, MemberType type)
    {
        if (type.Kind != BinaryKind.Primitive)
        {
            WriteValue(member.Value);
            return;
        }
        if (member.Value == null || Primitives.CodeOf(member.Value) != type.Primitive)
            throw new NotSupportedException($"Member {member.Name} of {owner.TypeName} must hold a {type.Primitive}, not {member.Value?.GetType().Name ?? "null"}");
        Primitives.Write(m_Out, member.Value);
    }

    /// <summary>Writes a value that stands as a record of its own: an object, array, string, boxed primitive or null.</summary>
    void WriteValue(object? value)
    {
        switch (value)
        {
            case null:
                m_Out.Write((byte)RecordCode.ObjectNull);
                break;
            case string text:
                m_Out.Write((byte)RecordCode.BinaryObjectString);
                m_Out.Write(m_NextId++);
                m_Out.Write(text);
                break;
            case StoredObject or StoredArray:
                if (!m_Written.TryGetValue(value, out int id))
                {
                    id = m_NextId++;
                    m_Written.Add(value, id);
                    m_Pending.Enqueue(value);
                }
                m_Out.Write((byte)RecordCode.MemberReference);
                m_Out.Write(id);
                break;
            default:
                var code = Primitives.CodeOf(value);
                if (code == PrimitiveCode.None) throw new NotSupportedException($"A {value.GetType()} cannot be stored in the save file");
                m_Out.Write((byte)RecordCode.MemberPrimitiveTyped);
                m_Out.Write((byte)code);
                Primitives.Write(m_Out, value);
                break;
        }
    }

    void WriteArray(StoredArray array, int id)
    {
        var items = array.Items;
        switch (array.ElementKind)
        {
            case ArrayElementKind.Primitive:
                m_Out.Write((byte)RecordCode.ArraySinglePrimitive);
                m_Out.Write(id);
                m_Out.Write(items.Length);
                m_Out.Write((byte)array.Primitive);
                foreach (var item in items)
                {
                    if (item == null || Primitives.CodeOf(item) != array.Primitive)
                        throw new NotSupportedException($"An array of {array.Primitive} cannot hold {item?.GetType().Name ?? "null"}");
                    Primitives.Write(m_Out, item);
                }
                return;
            case ArrayElementKind.Class:
                int libraryId = array.ElementLibrary == null ? 0 : Library(array.ElementLibrary);
                m_Out.Write((byte)RecordCode.BinaryArray);
                m_Out.Write(id);
                m_Out.Write((byte)0);
                m_Out.Write(1);
                m_Out.Write(items.Length);
                m_Out.Write((byte)(array.ElementLibrary == null ? BinaryKind.SystemClass : BinaryKind.Class));
                m_Out.Write(array.ElementTypeName!);
                if (array.ElementLibrary != null) m_Out.Write(libraryId);
                break;
            case ArrayElementKind.String:
                m_Out.Write((byte)RecordCode.ArraySingleString);
                m_Out.Write(id);
                m_Out.Write(items.Length);
                break;
            default:
                m_Out.Write((byte)RecordCode.ArraySingleObject);
                m_Out.Write(id);
                m_Out.Write(items.Length);
                break;
        }
        WriteElements(array, items);
    }

    void WriteElements(StoredArray array, object?[] items)
    {
        for (int i = 0; i < items.Length;)
        {
            if (items[i] == null)
            {
                int run = 1;
                while (i + run < items.Length && items[i + run] == null) run++;
                WriteNulls(run);
                i += run;
                continue;
            }
            var item = items[i++];
            if (array.ElementKind == ArrayElementKind.String && item is not string)
                throw new NotSupportedException($"An array of strings cannot hold {item!.GetType().Name}");
            if (array.ElementKind == ArrayElementKind.Class && item is not StoredObject)
                throw new NotSupportedException($"An array of {array.ElementTypeName} cannot hold {item!.GetType().Name}");
            WriteValue(item);
        }
    }

    void WriteNulls(int count)
    {
        if (count == 1)
        {
            m_Out.Write((byte)RecordCode.ObjectNull);
        }
        else if (count < 256)
        {
            m_Out.Write((byte)RecordCode.ObjectNullMultiple256);
            m_Out.Write((byte)count);
        }
        else
        {
            m_Out.Write((byte)RecordCode.ObjectNullMultiple);
            m_Out.Write(count);
        }
    }
}
