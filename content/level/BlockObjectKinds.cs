namespace Vantor.Content;

/// <summary>The kinds a block file may use, by name.</summary>
public static class BlockObjectKinds
{
    static readonly Dictionary<string, BlockObjectKind> s_Kinds = new(StringComparer.Ordinal);

    static BlockObjectKinds()
    {
        Add(new WallKind());
        Add(new SpikeKind());
        Add(new TokenKind());
    }

    public static void Add(BlockObjectKind kind) => s_Kinds[kind.Name] = kind;

    public static bool TryGet(string name, out BlockObjectKind kind) => s_Kinds.TryGetValue(name, out kind!);

    public static string Names => string.Join(", ", s_Kinds.Keys);
}
