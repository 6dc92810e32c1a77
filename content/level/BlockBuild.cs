using Engine;

namespace Vantor.Content;

/// <summary>
/// What reading one block file shares between its objects: the art, the report, the objects by name, and the links
/// (targets, templates, actions) resolved once every object is read.
/// </summary>
public sealed class BlockBuild
{
    readonly Dictionary<string, GameObject> m_Named = new(StringComparer.Ordinal);
    readonly List<Func<bool>> m_Links = new();
    readonly List<GameObject> m_LinkOwners = new();

    public BlockBuild(BlockArt art, ContentReport report)
    {
        Art = art;
        Report = report;
    }

    public BlockArt Art { get; }

    public ContentReport Report { get; }

    /// <summary>Registers a named object; false when the name is taken.</summary>
    public bool AddName(string name, GameObject go)
    {
        if (Find(name) != null) return false;
        m_Named[name] = go;
        return true;
    }

    /// <summary>The named object, unless it was left out after all (a pick-up trigger without its component).</summary>
    public GameObject? Find(string name) => m_Named.TryGetValue(name, out var go) && !go.IsDestroyed ? go : null;

    /// <summary>A link of <paramref name="owner"/> made once the whole block is read; one that fails leaves the owner out.</summary>
    public void Link(GameObject owner, Func<bool> resolve)
    {
        m_LinkOwners.Add(owner);
        m_Links.Add(resolve);
    }

    /// <summary>Looks a named object up for a link, reporting a name that names nothing.</summary>
    public GameObject? Resolve(JsonFields f, string field, string? name)
    {
        if (name == null) return null;
        var go = Find(name);
        if (go == null) f.Report.Error(f.Field(field), $"'{name}' names no object of this block");
        return go;
    }

    public void ResolveLinks()
    {
        for (int i = 0; i < m_Links.Count; i++)
        {
            if (m_LinkOwners[i].IsDestroyed) continue;
            if (!m_Links[i]()) EngineObject.DestroyImmediate(m_LinkOwners[i]);
        }
    }
}
