/*
 * Walks the graph breadth first: Write emits the header and the root, then drains m_Pending until
 * no object or array is left. WriteObject and WriteArray write one record each and pass nested
 * values to WriteValue, which puts a reference in place and queues an object or array the first
 * time it is met. Objects, arrays, strings and libraries draw their ids from one counter, and the
 * tables of ids describe a single stream, so a writer serves one root. A value the format cannot
 * hold as declared raises NotSupportedException, and the caller then gets no bytes at all.
 */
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
    /// <summary>
    /// Keyed by instance, not equality: two equal objects stay two records, while a shared one or a
    /// cycle resolves to the same id. An entry is made when the id is handed out, which is before
    /// the record is written, except for the root.
    /// </summary>
    readonly Dictionary<object, int> m_Written = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, int> m_Libraries = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a class name, library and member list to the id of the first object written with them,
    /// which later objects cite.
    /// </summary>
    readonly Dictionary<string, int> m_Shapes = new(StringComparer.Ordinal);
    readonly Queue<object> m_Pending = new();
    int m_NextId = RootId + 1;

    StoredGraphWriter(Stream output)
    {
        // The strict encoding throws on text that is not valid UTF-16, such as a lone surrogate,
        // rather than silently saving a replacement character.
        m_Out = new BinaryWriter(output, new UTF8Encoding(false, true), leaveOpen: true);
    }

    /// <summary>The bytes of the stream whose root is <paramref name="root"/>.</summary>
    public static byte[] Write(StoredObject root)
    {
        using var buffer = new MemoryStream();
        var writer = new StoredGraphWriter(buffer);
        writer.WriteHeader();
        // The root is registered before its members are written, so a member pointing back at it
        // becomes a reference to id 1 instead of a second copy.
        writer.m_Written.Add(root, RootId);
        writer.WriteObject(root, RootId);
        // A queue instead of recursion keeps deep graphs off the stack.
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
        // After the root id come the header id and the major and minor version, in the order the
        // format fixes.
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
        StoredArray a => a.MemberTypeOf(),
        _ when Primitives.IsPrimitive(value) => new MemberType(BinaryKind.Primitive, Primitives.CodeOf(value)),
        _ => throw new NotSupportedException($"A {value.GetType()} cannot be stored in the save file"),
    };

    /// <summary>
    /// Returns the id of a library, writing its record on first use. Call it before starting the
    /// record that needs the id, or the library record would land in the middle of that one.
    /// </summary>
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
            // The types are part of the shape key, so two objects of one class may need separate
            // descriptions: an undeclared member holding null counts as Object, while the same
            // member holding "a" counts as String.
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
        // Values carry no names, so they must follow the exact member order of the description.
        for (int i = 0; i < count; i++) WriteMember(obj, obj.Members[i], types[i]);
    }

    void WriteClassHeader(StoredObject obj, int id, MemberType[] types)
    {
        int libraryId = obj.LibraryName == null ? 0 : Library(obj.LibraryName);
        // Libraries named by member types are written now too, while no record is open; the lookup
        // further down then always finds its id.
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
        // Extra type details form a second pass after all the kinds; strings, objects and arrays
        // of them have none.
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
        // Nothing is converted: a primitive member is written bare, and the reader takes its width
        // from the declared type, so a long in an Int32 member would shift everything after it.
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
                // Each occurrence of a string gets a new id and its full text; the id is not kept,
                // so no reference is ever made to it.
                m_Out.Write(m_NextId++);
                m_Out.Write(text);
                break;
            case StoredObject or StoredArray:
                // The reference may point forward, to a record that is still waiting in the queue.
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
                // The place holding this value does not declare a primitive type, so the type code
                // goes ahead of the value.
                m_Out.Write((byte)RecordCode.MemberPrimitiveTyped);
                m_Out.Write((byte)code);
                Primitives.Write(m_Out, value);
                break;
        }
    }

    void WriteArray(StoredArray array, int id)
    {
        var items = array.Items;
        var element = array.Element;
        // The short array records carry only one length and no class name, so several dimensions
        // or any other element kind need the general record.
        var code = array.IsMultiDimensional ? RecordCode.BinaryArray : element.Kind switch
        {
            BinaryKind.Primitive => RecordCode.ArraySinglePrimitive,
            BinaryKind.String => RecordCode.ArraySingleString,
            BinaryKind.Object => RecordCode.ArraySingleObject,
            _ => RecordCode.BinaryArray,
        };
        if (code != RecordCode.BinaryArray)
        {
            m_Out.Write((byte)code);
            m_Out.Write(id);
            m_Out.Write(items.Length);
            if (code == RecordCode.ArraySinglePrimitive)
            {
                m_Out.Write((byte)element.Primitive);
                WritePrimitives(element.Primitive, items);
            }
            else
            {
                WriteElements(element, items, nullRuns: true);
            }
            return;
        }
        WriteBinaryArray(array, id);
    }

    /// <summary>
    /// An array of a class, a jagged array or a multi-dimensional one. The decoder takes runs of nulls only in a
    /// single-dimension array of a class, so in the others each null is written on its own.
    /// </summary>
    void WriteBinaryArray(StoredArray array, int id)
    {
        var element = array.Element;
        int count = 1;
        foreach (int length in array.Lengths) count *= length;
        // The lengths must account for every element: 2 by 3 needs exactly 6 items, and a zero
        // length needs none.
        if (count != array.Items.Length)
            throw new NotSupportedException($"An array {array} cannot hold {array.Items.Length} elements");
        int libraryId = element.Kind == BinaryKind.Class ? Library(element.Library!) : 0;
        var shape = array.IsMultiDimensional ? BinaryArrayShape.Rectangular : array.IsJagged ? BinaryArrayShape.Jagged : BinaryArrayShape.Single;
        m_Out.Write((byte)RecordCode.BinaryArray);
        m_Out.Write(id);
        m_Out.Write((byte)shape);
        m_Out.Write(array.Lengths.Length);
        foreach (int length in array.Lengths) m_Out.Write(length);
        m_Out.Write((byte)element.Kind);
        switch (element.Kind)
        {
            case BinaryKind.Primitive:
            case BinaryKind.PrimitiveArray:
                m_Out.Write((byte)element.Primitive);
                break;
            case BinaryKind.SystemClass:
                m_Out.Write(element.ClassName!);
                break;
            case BinaryKind.Class:
                m_Out.Write(element.ClassName!);
                m_Out.Write(libraryId);
                break;
        }
        if (element.Kind == BinaryKind.Primitive) WritePrimitives(element.Primitive, array.Items);
        else WriteElements(element, array.Items, nullRuns: shape == BinaryArrayShape.Single);
    }

    void WritePrimitives(PrimitiveCode primitive, object?[] items)
    {
        foreach (var item in items)
        {
            if (item == null || Primitives.CodeOf(item) != primitive)
                throw new NotSupportedException($"An array of {primitive} cannot hold {item?.GetType().Name ?? "null"}");
            Primitives.Write(m_Out, item);
        }
    }

    void WriteElements(MemberType element, object?[] items, bool nullRuns)
    {
        for (int i = 0; i < items.Length;)
        {
            if (items[i] == null)
            {
                // With runs allowed, three nulls followed by "a" become one record counting 3 and
                // then the string; otherwise they become three single null records.
                int run = 1;
                if (nullRuns)
                {
                    while (i + run < items.Length && items[i + run] == null) run++;
                }
                WriteNulls(run);
                i += run;
                continue;
            }
            var item = items[i++];
            // Object and SystemClass elements are not checked here; WriteValue still rejects what
            // it cannot store.
            bool fits = element.Kind switch
            {
                BinaryKind.String => item is string,
                BinaryKind.Class => item is StoredObject,
                BinaryKind.PrimitiveArray or BinaryKind.StringArray or BinaryKind.ObjectArray => item is StoredArray,
                _ => true,
            };
            if (!fits) throw new NotSupportedException($"An array of {element} cannot hold {item!.GetType().Name}");
            WriteValue(item);
        }
    }

    /// <summary>
    /// Picks the smallest record for a run of at least one: 1 takes one byte, 2 to 255 take two,
    /// and 256 or more take five.
    /// </summary>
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
