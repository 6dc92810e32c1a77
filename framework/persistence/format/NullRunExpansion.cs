/*
 * Rewrites a saved file's bytes by cutting out certain null runs and copying the rest unchanged.
 * Expand hands the bytes to a Walk, whose Run loop moves one reader forward over the records and
 * keeps a stack of Slots, one for each class record or array still being filled. The top of that
 * stack tells whether the next bytes are a bare primitive or a record with its own code, so one
 * miscounted slot throws off the rest of the walk. ReadRecord takes slots from the parent and
 * pushes new ones for children, while WriteNulls builds the output.
 */
namespace OstraFramework.Core.Save;

/// <summary>
/// .NET writes a run of null elements as one ObjectNullMultiple record in every kind of array, but the decoder
/// takes such runs only in single-dimension arrays: a file with two null rows in an <c>int[][]</c> cannot be
/// decoded at all. This walks the records of such a file and writes each run inside a jagged or
/// multi-dimensional array as single nulls, so the file decodes and no key is lost. It reads only what it must
/// to find record boundaries; anything it does not follow (or a run that would grow the file past a bound)
/// makes it give up, and the file counts as damaged as before.
/// </summary>
internal static class NullRunExpansion
{
    /// <summary>More nulls than any save holds; a crafted run must not make the copy huge.</summary>
    const int MaxExpandedNulls = 1 << 20;

    /// <summary>Values still to come in one class record or array, and their declared types.</summary>
    sealed class Slots(MemberType[]? members, MemberType element, long count, bool expandNulls)
    {
        int m_Next;
        /// <summary>
        /// Zero means the record or array is full. A negative length read from the file never gets
        /// there, so that walk ends in an exception and Expand returns null.
        /// </summary>
        public long Remaining = count;
        public readonly bool ExpandNulls = expandNulls;

        public bool IsArray => members == null;

        public MemberType NextType => members != null ? members[m_Next] : element;

        /// <summary>
        /// Null runs pass a count above one, but only for arrays, so a class record steps exactly
        /// one member at a time.
        /// </summary>
        public void Take(long count)
        {
            Remaining -= count;
            if (members != null) m_Next++;
        }
    }

    /// <summary>
    /// Signals a structure the walk does not follow; Expand turns it into null.
    /// </summary>
    sealed class GiveUp : Exception;

    /// <summary>The file with null runs inside jagged and multi-dimensional arrays written out; null when there are none or the walk gave up.</summary>
    public static byte[]? Expand(byte[] file)
    {
        // Damaged bytes also surface as the reader's own exceptions, such as FormatException from
        // a malformed string length, and are treated like GiveUp.
        try
        {
            return new Walk(file).Run();
        }
        catch (Exception e) when (e is GiveUp or EndOfStreamException or IOException or ArgumentException or OverflowException or FormatException)
        {
            return null;
        }
    }

    sealed class Walk(byte[] file)
    {
        readonly BinaryReader m_In = new(new MemoryStream(file, writable: false));
        readonly MemoryStream m_Out = new();
        /// <summary>
        /// Member layouts by the object id of the class record that declared them, so that a later
        /// ClassWithId can reuse them.
        /// </summary>
        readonly Dictionary<int, MemberType[]> m_Classes = new();
        /// <summary>
        /// The innermost record is on top; a stack instead of recursion keeps deep nesting in a
        /// file off the call stack.
        /// </summary>
        readonly Stack<Slots> m_Open = new();
        /// <summary>
        /// Offset in the file below which everything is already in m_Out, either copied or replaced
        /// by single nulls.
        /// </summary>
        int m_CopiedUpTo;
        int m_Expanded;

        int Position => (int)m_In.BaseStream.Position;

        public byte[]? Run()
        {
            if (m_In.ReadByte() != (byte)RecordCode.SerializedStreamHeader) throw new GiveUp();
            // ReadBytes returns fewer bytes at the end of the data without throwing; a file cut
            // off here fails at the next ReadByte.
            m_In.ReadBytes(16);
            while (true)
            {
                if (m_Open.TryPeek(out var slots))
                {
                    // Full slots are popped before anything else is read, so the parent, which may
                    // be full too, is checked in turn. A class without members leaves here at
                    // once.
                    if (slots.Remaining == 0)
                    {
                        m_Open.Pop();
                        continue;
                    }
                    var type = slots.NextType;
                    // Primitive members and elements stand without a record code, so ReadRecord
                    // would mistake their first data byte for one.
                    if (type.Kind == BinaryKind.Primitive)
                    {
                        SkipPrimitive(type.Primitive);
                        slots.Take(1);
                        continue;
                    }
                }
                if (!ReadRecord(slots)) break;
            }
            if (m_Expanded == 0) return null;
            m_Out.Write(file, m_CopiedUpTo, file.Length - m_CopiedUpTo);
            return m_Out.ToArray();
        }

        /// <summary>One record, standing in the next slot of <paramref name="parent"/> (or at the top); false at the end.</summary>
        bool ReadRecord(Slots? parent)
        {
            int start = Position;
            var code = (RecordCode)m_In.ReadByte();
            switch (code)
            {
                case RecordCode.MessageEnd:
                    if (parent != null) throw new GiveUp();
                    return false;
                // A library record can stand before the object that fills a slot, so it takes no
                // slot itself.
                case RecordCode.BinaryLibrary:
                    m_In.ReadInt32();
                    SkipString();
                    return true;
                case RecordCode.BinaryObjectString:
                    m_In.ReadInt32();
                    SkipString();
                    break;
                case RecordCode.MemberPrimitiveTyped:
                    SkipPrimitive((PrimitiveCode)m_In.ReadByte());
                    break;
                case RecordCode.MemberReference:
                    m_In.ReadInt32();
                    break;
                case RecordCode.ObjectNull:
                    break;
                case RecordCode.ObjectNullMultiple256:
                case RecordCode.ObjectNullMultiple:
                    int count = code == RecordCode.ObjectNullMultiple256 ? m_In.ReadByte() : m_In.ReadInt32();
                    // A run may only fill array elements, and no more than are left; otherwise the
                    // slot count would no longer match the file.
                    if (parent is not { IsArray: true } || count < 1 || count > parent.Remaining) throw new GiveUp();
                    // For an int[3][] whose last two rows are null, the bytes 13, 2 become 10, 10,
                    // and Remaining drops from 2 to 0. In a single-dimension array the run stays
                    // as it is, but its slots are still taken.
                    if (parent.ExpandNulls) WriteNulls(start, count);
                    parent.Take(count);
                    return true;
                case RecordCode.ClassWithMembersAndTypes:
                case RecordCode.SystemClassWithMembersAndTypes:
                    parent?.Take(1);
                    ReadClass(code == RecordCode.ClassWithMembersAndTypes);
                    return true;
                case RecordCode.ClassWithId:
                    m_In.ReadInt32();
                    if (!m_Classes.TryGetValue(m_In.ReadInt32(), out var members)) throw new GiveUp();
                    parent?.Take(1);
                    m_Open.Push(new Slots(members, default, members.Length, false));
                    return true;
                case RecordCode.BinaryArray:
                    parent?.Take(1);
                    ReadBinaryArray();
                    return true;
                case RecordCode.ArraySinglePrimitive:
                    m_In.ReadInt32();
                    int length = m_In.ReadInt32();
                    var primitive = (PrimitiveCode)m_In.ReadByte();
                    for (int i = 0; i < length; i++) SkipPrimitive(primitive);
                    break;
                case RecordCode.ArraySingleObject:
                case RecordCode.ArraySingleString:
                    m_In.ReadInt32();
                    parent?.Take(1);
                    var element = code == RecordCode.ArraySingleObject ? MemberType.Object : MemberType.String;
                    m_Open.Push(new Slots(null, element, m_In.ReadInt32(), false));
                    return true;
                default:
                    throw new GiveUp();
            }
            // Records complete in themselves arrive here and fill one slot; those that open slots
            // or fill several have returned above.
            parent?.Take(1);
            return true;
        }

        void ReadClass(bool withLibrary)
        {
            int id = m_In.ReadInt32();
            SkipString();
            int count = m_In.ReadInt32();
            // Each member name takes at least one byte, so a count above the file length is
            // damage, caught before the array is allocated.
            if (count < 0 || count > file.Length) throw new GiveUp();
            for (int i = 0; i < count; i++) SkipString();
            var members = new MemberType[count];
            // All kinds come first and their extra data follows in the same order, hence two
            // passes: for an int and a string member, two kind bytes, then one primitive code.
            for (int i = 0; i < count; i++) members[i] = new MemberType((BinaryKind)m_In.ReadByte());
            for (int i = 0; i < count; i++) members[i] = ReadTypeInfo(members[i].Kind);
            if (withLibrary) m_In.ReadInt32();
            m_Classes[id] = members;
            m_Open.Push(new Slots(members, default, count, false));
        }

        void ReadBinaryArray()
        {
            m_In.ReadInt32();
            var shape = (BinaryArrayShape)m_In.ReadByte();
            if (shape > BinaryArrayShape.Rectangular) throw new GiveUp();
            int rank = m_In.ReadInt32();
            if (rank < 1 || rank > 32) throw new GiveUp();
            long count = 1;
            for (int i = 0; i < rank; i++)
            {
                // The check after each factor keeps the product within int, so the next
                // multiplication cannot overflow the long. Lengths 2 and 3 give 6 slots.
                count *= m_In.ReadInt32();
                if (count < 0 || count > int.MaxValue) throw new GiveUp();
            }
            var element = ReadTypeInfo((BinaryKind)m_In.ReadByte());
            m_Open.Push(new Slots(null, element, count, shape != BinaryArrayShape.Single));
        }

        /// <summary>
        /// Reads the data that follows a kind, which differs in length by kind. A PrimitiveArray
        /// keeps its code, but its values still arrive as records, as only the Primitive kind is
        /// stored bare.
        /// </summary>
        MemberType ReadTypeInfo(BinaryKind kind)
        {
            switch (kind)
            {
                case BinaryKind.Primitive:
                case BinaryKind.PrimitiveArray:
                    return new MemberType(kind, (PrimitiveCode)m_In.ReadByte());
                case BinaryKind.SystemClass:
                    SkipString();
                    return new MemberType(kind);
                case BinaryKind.Class:
                    SkipString();
                    m_In.ReadInt32();
                    return new MemberType(kind);
                case BinaryKind.String:
                case BinaryKind.Object:
                case BinaryKind.ObjectArray:
                case BinaryKind.StringArray:
                    return new MemberType(kind);
                default:
                    throw new GiveUp();
            }
        }

        void SkipString()
        {
            int length = m_In.Read7BitEncodedInt();
            // Setting a MemoryStream's position past its end does not throw, so the length is
            // checked first.
            if (length < 0 || length > file.Length - Position) throw new GiveUp();
            m_In.BaseStream.Position += length;
        }

        void SkipPrimitive(PrimitiveCode code)
        {
            // Bytes left to skip. A char's first byte is already read, so an ASCII char leaves 0
            // and one starting with 0xE2 leaves 2; a decimal is stored as text, and -1 sends it to
            // SkipString.
            int size = code switch
            {
                PrimitiveCode.Boolean or PrimitiveCode.Byte or PrimitiveCode.SByte => 1,
                PrimitiveCode.Int16 or PrimitiveCode.UInt16 => 2,
                PrimitiveCode.Int32 or PrimitiveCode.UInt32 or PrimitiveCode.Single => 4,
                PrimitiveCode.Int64 or PrimitiveCode.UInt64 or PrimitiveCode.Double or PrimitiveCode.TimeSpan or PrimitiveCode.DateTime => 8,
                PrimitiveCode.Char => CharLength(m_In.ReadByte()) - 1,
                PrimitiveCode.Decimal => -1,
                _ => throw new GiveUp(),
            };
            if (size < 0)
            {
                SkipString();
                return;
            }
            if (size > file.Length - Position) throw new EndOfStreamException();
            m_In.BaseStream.Position += size;
        }

        /// <summary>
        /// Length of a UTF-8 character from its first byte; 0x80 to 0xBF can only continue a
        /// character, so they end the walk.
        /// </summary>
        static int CharLength(byte first) => first < 0x80 ? 1 : first >= 0xF0 ? 4 : first >= 0xE0 ? 3 : first >= 0xC0 ? 2 : throw new GiveUp();

        /// <summary>
        /// Must run right after the run's count is read: start is the offset of its code byte and
        /// Position the first byte behind it.
        /// </summary>
        void WriteNulls(int start, int count)
        {
            m_Expanded += count;
            if (m_Expanded > MaxExpandedNulls) throw new GiveUp();
            m_Out.Write(file, m_CopiedUpTo, start - m_CopiedUpTo);
            for (int i = 0; i < count; i++) m_Out.WriteByte((byte)RecordCode.ObjectNull);
            m_CopiedUpTo = Position;
        }
    }
}
