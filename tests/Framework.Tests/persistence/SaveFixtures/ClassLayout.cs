using System.Text;

namespace Framework.Tests.SaveFixtures;

/// <summary>
/// The member description of one class record as it stands in a file's bytes: the decoder hands out
/// values but not the declared member types, so tests read those from the record header itself.
/// </summary>
public sealed record ClassLayout(byte RecordCode, string TypeName, string[] Names, byte[] Kinds, string[] Extras)
{
    /// <summary>Members as "name:kind[:extra]", kind being the binary type code and extra its added information.</summary>
    public string[] Describe() => Names.Select((n, i) => Extras[i].Length == 0 ? $"{n}:{Kinds[i]}" : $"{n}:{Kinds[i]}:{Extras[i]}").ToArray();

    /// <summary>The first class record with members and types named <paramref name="typeName"/>.</summary>
    public static ClassLayout Find(byte[] file, string typeName)
    {
        byte[] name = Encoding.UTF8.GetBytes(typeName);
        for (int at = 0; at + 6 + name.Length < file.Length; at++)
        {
            if (file[at] != 4 && file[at] != 5) continue;
            using var reader = new BinaryReader(new MemoryStream(file, at + 5, file.Length - at - 5), Encoding.UTF8);
            try
            {
                if (reader.ReadString() != typeName) continue;
                return Read(file[at], typeName, reader);
            }
            catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException or FormatException)
            {
            }
        }
        throw new InvalidOperationException($"No class record {typeName} in the file");
    }

    static ClassLayout Read(byte code, string typeName, BinaryReader reader)
    {
        int count = reader.ReadInt32();
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = reader.ReadString();
        byte[] kinds = reader.ReadBytes(count);
        var extras = new string[count];
        for (int i = 0; i < count; i++)
        {
            extras[i] = kinds[i] switch
            {
                0 or 7 => reader.ReadByte().ToString(),
                3 => reader.ReadString(),
                4 => ReadClassInfo(reader),
                _ => string.Empty,
            };
        }
        return new ClassLayout(code, typeName, names, kinds, extras);
    }

    /// <summary>The class name of a class-typed member; its library id is checked through the decoder instead.</summary>
    static string ReadClassInfo(BinaryReader reader)
    {
        string name = reader.ReadString();
        reader.ReadInt32();
        return name;
    }
}
