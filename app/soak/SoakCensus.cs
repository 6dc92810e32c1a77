using Engine;

namespace Vantor.Soak;

/// <summary>
/// The scene objects and components outside the pools, counted by kind: an object's path of names from its root,
/// and that path with each component's class. A popup made on its first showing adds kinds never seen before; a
/// leak adds more of a kind that was already there.
/// </summary>
public static class SoakCensus
{
    public static Dictionary<string, int> Take(HashSet<GameObject> pooled)
    {
        var kinds = new Dictionary<string, int>(StringComparer.Ordinal);
        var roots = new List<GameObject>();
        EngineCounts.Roots(roots);
        var components = new List<Component>();
        foreach (var root in roots) Walk(root.Transform, root.Name, pooled, kinds, components);
        return kinds;
    }

    static void Walk(Transform node, string path, HashSet<GameObject> pooled, Dictionary<string, int> kinds, List<Component> components)
    {
        if (pooled.Contains(node.GameObject)) return;
        kinds[path] = kinds.GetValueOrDefault(path) + 1;
        components.Clear();
        node.GameObject.GetComponents(components);
        foreach (var component in components)
        {
            string kind = path + "#" + component.GetType().Name;
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            Walk(child, path + "/" + child.GameObject.Name, pooled, kinds, components);
        }
    }
}
