using System.Text;

namespace Vantor.Fuzz;

/// <summary>Where a field of a sketched file sits, so a mutation that knows the format can change just that field.</summary>
public enum SiteKind
{
    /// <summary>The byte that says which kind of record follows.</summary>
    RecordKind,
    /// <summary>A 32-bit length or count: members, array elements, list size.</summary>
    Count,
    /// <summary>A 32-bit id one record uses to name another.</summary>
    Reference,
    /// <summary>The variable-length prefix of a string.</summary>
    StringLength,
}

/// <summary>One mutable field: where it starts, how long it is, and the id of the record that holds it.</summary>
public readonly record struct Site(SiteKind Kind, int Offset, int Length, int OwnerId);

/// <summary>
/// Writes binary remoting records one by one and notes the offset of every field a mutation may aim at. It knows
/// the record layouts, not the save's classes: the caller spells out each record.
/// </summary>
public sealed class RecordSketch
{
    public const string Library = "Hypercasual, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    readonly MemoryStream m_Buffer = new();
    readonly BinaryWriter m_Out;
    readonly List<Site> m_Sites = new();
    int m_Owner;

    public RecordSketch() => m_Out = new BinaryWriter(m_Buffer, new UTF8Encoding(false));

    public IReadOnlyList<Site> Sites => m_Sites;

    public byte[] ToArray()
    {
        m_Out.Flush();
        return m_Buffer.ToArray();
    }

    int Offset
    {
        get
        {
            m_Out.Flush();
            return (int)m_Buffer.Position;
        }
    }

    /// <summary>A member description: name, binary type code and the extra type information the code takes.</summary>
    public readonly record struct Member(string Name, byte Kind, object? Extra = null, int LibraryId = 0)
    {
        public static Member Bool(string name) => new(name, 0, (byte)1);
        public static Member Int(string name) => new(name, 0, (byte)8);
        public static Member Double(string name) => new(name, 0, (byte)6);
        public static Member Str(string name) => new(name, 1);
        public static Member Obj(string name) => new(name, 2);
        public static Member SystemClass(string name, string type) => new(name, 3, type);
        public static Member Class(string name, string type, int libraryId) => new(name, 4, type, libraryId);
        public static Member ObjArray(string name) => new(name, 5);
        public static Member IntArray(string name) => new(name, 7, (byte)8);
    }

    public RecordSketch Header(int rootId)
    {
        Kind(0, 0);
        m_Out.Write(rootId);
        m_Out.Write(-1);
        m_Out.Write(1);
        m_Out.Write(0);
        return this;
    }

    public RecordSketch End()
    {
        Kind(0x0B, 0);
        return this;
    }

    public RecordSketch LibraryRecord(int id, string name = Library)
    {
        Kind(0x0C, id);
        m_Out.Write(id);
        String(name);
        return this;
    }

    /// <summary>A class with its member descriptions: of a library when <paramref name="libraryId"/> is given, of the system otherwise.</summary>
    public RecordSketch Class(int id, string typeName, int? libraryId, params Member[] members)
    {
        Kind(libraryId == null ? (byte)0x04 : (byte)0x05, id);
        m_Out.Write(id);
        String(typeName);
        Int32(SiteKind.Count, members.Length);
        foreach (var m in members) String(m.Name);
        foreach (var m in members) m_Out.Write(m.Kind);
        foreach (var m in members)
        {
            switch (m.Kind)
            {
                case 0 or 7:
                    m_Out.Write((byte)m.Extra!);
                    break;
                case 3:
                    String((string)m.Extra!);
                    break;
                case 4:
                    String((string)m.Extra!);
                    Int32(SiteKind.Reference, m.LibraryId);
                    break;
            }
        }
        if (libraryId != null) Int32(SiteKind.Reference, libraryId.Value);
        return this;
    }

    /// <summary>Another object of a class already described by record <paramref name="classOf"/>.</summary>
    public RecordSketch ClassWithId(int id, int classOf)
    {
        Kind(0x01, id);
        m_Out.Write(id);
        Int32(SiteKind.Reference, classOf);
        return this;
    }

    public RecordSketch Str(int id, string value)
    {
        Kind(0x06, id);
        m_Out.Write(id);
        String(value);
        return this;
    }

    public RecordSketch Ref(int id)
    {
        Kind(0x09, m_Owner);
        Int32(SiteKind.Reference, id);
        return this;
    }

    public RecordSketch Null()
    {
        Kind(0x0A, m_Owner);
        return this;
    }

    public RecordSketch Nulls256(byte count)
    {
        Kind(0x0D, m_Owner);
        m_Out.Write(count);
        return this;
    }

    public RecordSketch Bool(bool value)
    {
        m_Out.Write(value);
        return this;
    }

    public RecordSketch Int(int value)
    {
        Int32(SiteKind.Count, value);
        return this;
    }

    public RecordSketch Single(float value)
    {
        m_Out.Write(value);
        return this;
    }

    public RecordSketch Double(double value)
    {
        m_Out.Write(value);
        return this;
    }

    /// <summary>A primitive standing alone as an element of an object array (MemberPrimitiveTyped, Int32).</summary>
    public RecordSketch TypedInt(int value)
    {
        Kind(0x08, m_Owner);
        m_Out.Write((byte)8);
        m_Out.Write(value);
        return this;
    }

    public RecordSketch ObjectArray(int id, int length)
    {
        Kind(0x10, id);
        m_Out.Write(id);
        Int32(SiteKind.Count, length);
        return this;
    }

    public RecordSketch StringArray(int id, int length)
    {
        Kind(0x11, id);
        m_Out.Write(id);
        Int32(SiteKind.Count, length);
        return this;
    }

    public RecordSketch IntArray(int id, params int[] values)
    {
        Kind(0x0F, id);
        m_Out.Write(id);
        Int32(SiteKind.Count, values.Length);
        m_Out.Write((byte)8);
        foreach (int v in values) m_Out.Write(v);
        return this;
    }

    /// <summary>A one-dimension array of a library's class (BinaryArray).</summary>
    public RecordSketch ClassArray(int id, int length, string elementType, int libraryId)
    {
        Kind(0x07, id);
        m_Out.Write(id);
        m_Out.Write((byte)0);
        Int32(SiteKind.Count, 1);
        Int32(SiteKind.Count, length);
        m_Out.Write((byte)4);
        String(elementType);
        Int32(SiteKind.Reference, libraryId);
        return this;
    }

    void Kind(byte code, int owner)
    {
        m_Owner = owner == 0 ? m_Owner : owner;
        m_Sites.Add(new Site(SiteKind.RecordKind, Offset, 1, m_Owner));
        m_Out.Write(code);
    }

    void Int32(SiteKind kind, int value)
    {
        m_Sites.Add(new Site(kind, Offset, 4, m_Owner));
        m_Out.Write(value);
    }

    void String(string value)
    {
        int start = Offset;
        m_Out.Write(value);
        int prefix = 1;
        for (int n = Encoding.UTF8.GetByteCount(value); n >= 0x80; n >>= 7) prefix++;
        m_Sites.Add(new Site(SiteKind.StringLength, start, prefix, m_Owner));
    }
}
