/*
 * Maps the "kind" string of a block object to the BlockObjectKind that builds it. The static
 * constructor fills the table before the first lookup, and names must match in exact case.
 */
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
        Add(new SpikeStripKind());
        Add(new BumperKind());
        Add(new DirectionalBumperKind());
        Add(new RotatorKind());
        Add(new TweenKind());
        Add(new SpawnerKind());
        Add(new TriggerKind());
        Add(new GateKind());
        Add(new StarsKind());
        Add(new PowerupKind());
    }

    /// <summary>
    /// The indexer replaces an earlier kind of the same name, where Dictionary.Add would throw.
    /// </summary>
    public static void Add(BlockObjectKind kind) => s_Kinds[kind.Name] = kind;

    /// <summary>
    /// On false, kind is null despite its type, so use it only after true.
    /// </summary>
    public static bool TryGet(string name, out BlockObjectKind kind) => s_Kinds.TryGetValue(name, out kind!);

    public static string Names => string.Join(", ", s_Kinds.Keys);
}
