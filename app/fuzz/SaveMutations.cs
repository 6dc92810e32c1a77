namespace Vantor.Fuzz;

/// <summary>The real saves a case starts from, with the sketched one whose fields are known.</summary>
public sealed record SaveSeeds(IReadOnlyList<(string Name, byte[] Bytes)> Saves, byte[] Sketched, IReadOnlyList<Site> Sites);

/// <summary>One mutated file: what was done to which save, and the bytes.</summary>
public sealed record MutatedSave(string Family, string Mutation, byte[] Bytes);

/// <summary>
/// Makes a case's file from its seed alone: blind byte damage (bit flips, byte changes, truncation, insertion,
/// deletion, splices of two saves), changes that know the format (record kinds, lengths and counts up to 2^31,
/// references to nowhere, to the record itself and to the root, string lengths), nesting far past the reader's
/// limit, empty and very large files (random bytes, a long tail after a sound save, a sound save holding a
/// large string), and a share of files left as they are, which must load untouched.
/// </summary>
public static class SaveMutations
{
    /// <summary>The size of the very large cases: far more than any save, still quick to read.</summary>
    public const int LargeFileBytes = 8 << 20;

    static readonly int[] s_BigCounts = [int.MaxValue, int.MinValue, 1 << 30, (1 << 30) + 7, -1, 0, 65536, 1 << 24];
    static readonly int[] s_Depths = [257, 300, 1_000, 10_000, 100_000];

    public static MutatedSave Make(int caseSeed, SaveSeeds seeds)
    {
        var random = new Random(caseSeed);
        var (name, bytes) = seeds.Saves[random.Next(seeds.Saves.Count)];
        int roll = random.Next(1000);
        return roll switch
        {
            < 150 => new("bit flips", $"bit flips of {name}", FlipBits(bytes, random)),
            < 300 => new("byte changes", $"byte changes of {name}", ChangeBytes(bytes, random)),
            < 400 => Truncate(name, bytes, random),
            < 500 => new("insertions", $"insertion into {name}", Insert(bytes, random)),
            < 600 => new("deletions", $"deletion from {name}", Delete(bytes, random)),
            < 700 => Splice(name, bytes, seeds, random),
            < 900 => KnowingTheFormat(seeds, random),
            < 940 => Nesting(random),
            < 950 => new("empty", "empty file", []),
            < 953 => new("very large", "very large file of random bytes", RandomBytes(random, LargeFileBytes)),
            < 956 => new("very large", "very large file: a sound save with a large tail", Concat(bytes, RandomBytes(random, LargeFileBytes))),
            < 960 => new("very large", "very large file: a sound save holding a large string", SketchedSaves.Full(LargeText(random)).ToArray()),
            _ => random.Next(2) == 0 ? new("unchanged", $"{name} as it is", bytes) : new("unchanged", "sketched save as it is", seeds.Sketched),
        };
    }

    static byte[] FlipBits(byte[] bytes, Random random)
    {
        var copy = (byte[])bytes.Clone();
        for (int n = 1 + random.Next(8); n > 0 && copy.Length > 0; n--) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    static byte[] ChangeBytes(byte[] bytes, Random random)
    {
        var copy = (byte[])bytes.Clone();
        for (int n = 1 + random.Next(8); n > 0 && copy.Length > 0; n--) copy[random.Next(copy.Length)] = (byte)random.Next(256);
        return copy;
    }

    static MutatedSave Truncate(string name, byte[] bytes, Random random)
    {
        int at = random.Next(bytes.Length);
        return new("truncations", $"{name} cut at {at} of {bytes.Length}", bytes[..at]);
    }

    static byte[] Insert(byte[] bytes, Random random)
    {
        int at = random.Next(bytes.Length + 1);
        return [.. bytes[..at], .. RandomBytes(random, 1 + random.Next(64)), .. bytes[at..]];
    }

    static byte[] Delete(byte[] bytes, Random random)
    {
        int at = random.Next(bytes.Length);
        int length = 1 + random.Next(Math.Min(64, bytes.Length - at));
        return [.. bytes[..at], .. bytes[(at + length)..]];
    }

    static MutatedSave Splice(string name, byte[] first, SaveSeeds seeds, Random random)
    {
        var (otherName, second) = random.Next(4) == 0 ? ("sketched save", seeds.Sketched) : seeds.Saves[random.Next(seeds.Saves.Count)];
        int cut = random.Next(first.Length + 1);
        int from = random.Next(second.Length + 1);
        return new("splices", $"splice of {name} to {cut} and {otherName} from {from}", [.. first[..cut], .. second[from..]]);
    }

    static MutatedSave KnowingTheFormat(SaveSeeds seeds, Random random)
    {
        var bytes = (byte[])seeds.Sketched.Clone();
        var site = seeds.Sites[random.Next(seeds.Sites.Count)];
        switch (site.Kind)
        {
            case SiteKind.RecordKind:
                byte kind = (byte)random.Next(24);
                bytes[site.Offset] = kind;
                return new("record kinds", $"record kind {kind} at {site.Offset}", bytes);
            case SiteKind.Count:
                int count = s_BigCounts[random.Next(s_BigCounts.Length)];
                BitConverter.TryWriteBytes(bytes.AsSpan(site.Offset, 4), count);
                return new("counts", $"count {count} at {site.Offset}", bytes);
            case SiteKind.Reference:
                (string what, int id) = random.Next(4) switch
                {
                    0 => ("itself", site.OwnerId),
                    1 => ("the root", 1),
                    2 => ("nowhere", 9_999),
                    _ => ("nowhere", random.Next(2) == 0 ? int.MaxValue : -random.Next(1, 100)),
                };
                BitConverter.TryWriteBytes(bytes.AsSpan(site.Offset, 4), id);
                return new("references", $"reference to {what} ({id}) at {site.Offset}", bytes);
            default:
                // A string's length prefix replaced by a longer one: past the end, near 2^31, or malformed.
                byte[] prefix = random.Next(3) switch
                {
                    0 => [0xFF, 0xFF, 0xFF, 0xFF, 0x07],
                    1 => [0xFF, 0xFF, 0xFF, 0xFF, 0x0F],
                    _ => [(byte)(0x80 | random.Next(128)), (byte)random.Next(1, 128)],
                };
                return new("string lengths", $"string length {Convert.ToHexString(prefix)} at {site.Offset}",
                    [.. bytes[..site.Offset], .. prefix, .. bytes[(site.Offset + site.Length)..]]);
        }
    }

    static MutatedSave Nesting(Random random)
    {
        int depth = s_Depths[random.Next(s_Depths.Length)];
        bool objects = random.Next(2) == 0;
        return new("nesting", $"nesting {depth} deep ({(objects ? "objects" : "arrays")})", SketchedSaves.Nested(depth, objects));
    }

    static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>Letters, digits and a few characters of several UTF-8 lengths, about <see cref="LargeFileBytes"/> long.</summary>
    static string LargeText(Random random)
    {
        const string alphabet = "abcXYZ019 éß€✓";
        var text = new char[LargeFileBytes / 2];
        for (int i = 0; i < text.Length; i++) text[i] = alphabet[random.Next(alphabet.Length)];
        return new string(text);
    }

    static byte[] Concat(byte[] a, byte[] b) => [.. a, .. b];
}
