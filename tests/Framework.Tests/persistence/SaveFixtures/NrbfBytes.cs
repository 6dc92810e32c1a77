using System.Text;

namespace Framework.Tests.SaveFixtures;

/// <summary>
/// Writes binary remoting records byte by byte, exactly as the caller lays them out, so tests can build
/// the files other programs write (references, reused class descriptions, padded arrays) and damaged ones.
/// It knows nothing of the classes of the save: every record is spelled out by the test.
/// </summary>
public sealed class NrbfBytes
{
    public const string Library = "Hypercasual, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    readonly MemoryStream m_Buffer = new();
    readonly BinaryWriter m_Out;

    public NrbfBytes() => m_Out = new BinaryWriter(m_Buffer, new UTF8Encoding(false));

    public byte[] ToArray()
    {
        m_Out.Flush();
        return m_Buffer.ToArray();
    }

    public NrbfBytes Header(int rootId = 1)
    {
        m_Out.Write((byte)0);
        m_Out.Write(rootId);
        m_Out.Write(-1);
        m_Out.Write(1);
        m_Out.Write(0);
        return this;
    }

    public NrbfBytes End() => Byte(0x0B);

    public NrbfBytes LibraryRecord(int id, string name = Library)
    {
        m_Out.Write((byte)0x0C);
        m_Out.Write(id);
        m_Out.Write(name);
        return this;
    }

    /// <summary>One member description: its name, its binary type code and the extra type information that code takes.</summary>
    public readonly record struct Member(string Name, byte Kind, object? Extra = null, int LibraryId = 0)
    {
        public static Member Bool(string name) => new(name, 0, (byte)1);
        public static Member Int(string name) => new(name, 0, (byte)8);
        public static Member Single(string name) => new(name, 0, (byte)11);
        public static Member Str(string name) => new(name, 1);
        public static Member Obj(string name) => new(name, 2);
        public static Member SystemClass(string name, string type) => new(name, 3, type);
        public static Member Class(string name, string type, int libraryId) => new(name, 4, type, libraryId);
        public static Member ObjArray(string name) => new(name, 5);
        public static Member StrArray(string name) => new(name, 6);
        public static Member IntArray(string name) => new(name, 7, (byte)8);
    }

    /// <summary>A ClassWithMembersAndTypes record (library id given) or a SystemClassWithMembersAndTypes one (no library).</summary>
    public NrbfBytes Class(int id, string typeName, int? libraryId, params Member[] members)
    {
        m_Out.Write((byte)(libraryId == null ? 0x04 : 0x05));
        m_Out.Write(id);
        m_Out.Write(typeName);
        m_Out.Write(members.Length);
        foreach (var m in members) m_Out.Write(m.Name);
        foreach (var m in members) m_Out.Write(m.Kind);
        foreach (var m in members) TypeInfo(m);
        if (libraryId != null) m_Out.Write(libraryId.Value);
        return this;
    }

    /// <summary>The extra type information a member's binary type code takes.</summary>
    void TypeInfo(Member m)
    {
        switch (m.Kind)
        {
            case 0:
            case 7:
                m_Out.Write((byte)m.Extra!);
                break;
            case 3:
                m_Out.Write((string)m.Extra!);
                break;
            case 4:
                m_Out.Write((string)m.Extra!);
                m_Out.Write(m.LibraryId);
                break;
        }
    }

    /// <summary>
    /// A BinaryArray record of any shape (0 single, 1 jagged, 2 rectangular) with a length per dimension; the
    /// element type is given as a member description (its name is not written). The elements follow.
    /// </summary>
    public NrbfBytes BinaryArray(int id, byte shape, int[] lengths, Member element)
    {
        m_Out.Write((byte)0x07);
        m_Out.Write(id);
        m_Out.Write(shape);
        m_Out.Write(lengths.Length);
        foreach (int length in lengths) m_Out.Write(length);
        m_Out.Write(element.Kind);
        TypeInfo(element);
        return this;
    }

    public NrbfBytes ClassWithId(int id, int metadataId)
    {
        m_Out.Write((byte)0x01);
        m_Out.Write(id);
        m_Out.Write(metadataId);
        return this;
    }

    public NrbfBytes Str(int id, string value)
    {
        m_Out.Write((byte)0x06);
        m_Out.Write(id);
        m_Out.Write(value);
        return this;
    }

    public NrbfBytes Ref(int id)
    {
        m_Out.Write((byte)0x09);
        m_Out.Write(id);
        return this;
    }

    public NrbfBytes Null() => Byte(0x0A);

    public NrbfBytes Nulls256(byte count) => Byte(0x0D).Byte(count);

    /// <summary>An ObjectNullMultiple record: a run of nulls with a 32-bit count.</summary>
    public NrbfBytes Nulls(int count)
    {
        m_Out.Write((byte)0x0E);
        m_Out.Write(count);
        return this;
    }

    public NrbfBytes BoxedInt(int value)
    {
        m_Out.Write((byte)0x08);
        m_Out.Write((byte)8);
        m_Out.Write(value);
        return this;
    }

    /// <summary>A MemberPrimitiveTyped record: the primitive type code followed by the value's raw bytes.</summary>
    public NrbfBytes Boxed(byte primitiveType, byte[] raw)
    {
        m_Out.Write((byte)0x08);
        m_Out.Write(primitiveType);
        m_Out.Write(raw);
        return this;
    }

    public NrbfBytes ObjectArray(int id, int length)
    {
        m_Out.Write((byte)0x10);
        m_Out.Write(id);
        m_Out.Write(length);
        return this;
    }

    public NrbfBytes IntArray(int id, params int[] values)
    {
        m_Out.Write((byte)0x0F);
        m_Out.Write(id);
        m_Out.Write(values.Length);
        m_Out.Write((byte)8);
        foreach (int v in values) m_Out.Write(v);
        return this;
    }

    public NrbfBytes StringArray(int id, int length)
    {
        m_Out.Write((byte)0x11);
        m_Out.Write(id);
        m_Out.Write(length);
        return this;
    }

    /// <summary>A single-dimension BinaryArray whose elements are of a class of the given library.</summary>
    public NrbfBytes ClassArray(int id, int length, string elementType, int libraryId)
    {
        m_Out.Write((byte)0x07);
        m_Out.Write(id);
        m_Out.Write((byte)0);
        m_Out.Write(1);
        m_Out.Write(length);
        m_Out.Write((byte)4);
        m_Out.Write(elementType);
        m_Out.Write(libraryId);
        return this;
    }

    public NrbfBytes Bool(bool value)
    {
        m_Out.Write(value);
        return this;
    }

    public NrbfBytes Int(int value)
    {
        m_Out.Write(value);
        return this;
    }

    public NrbfBytes Single(float value)
    {
        m_Out.Write(value);
        return this;
    }

    public NrbfBytes Byte(byte value)
    {
        m_Out.Write(value);
        return this;
    }
}
