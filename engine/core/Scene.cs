namespace Engine;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> m_Roots = new();
    internal bool m_Loaded = true;
    internal bool m_Building;

    public string Name { get; }

    internal Scene(string name) => Name = name;

    public IReadOnlyList<GameObject> RootObjects => m_Roots;

    public bool IsLoaded => m_Loaded;

    public override string ToString() => $"Scene '{Name}'";
}
