namespace Engine;

/// <summary>
/// Read-only counts of what the engine holds alive, for checks that a long run stays steady: scene objects and
/// their components (loaded scenes and the persistent one), running routines and tweens, physics bodies, the ad
/// service's listeners and the pending notification records. Each walks or counts at the time of asking.
/// </summary>
public static class EngineCounts
{
    /// <summary>Scene objects in the loaded scenes and the persistent one, children included.</summary>
    public static int SceneObjects => Walk().Objects;

    /// <summary>Components on those objects.</summary>
    public static int Components => Walk().Components;

    public static int RunningRoutines => Routines.RunningCount;

    /// <summary>Running tweens whose targets live (one whose target was destroyed ends at the next step).</summary>
    public static int RunningTweens => TweenRunner.CountWithLiveTargets;

    public static int PhysicsBodies => PhysicsSystem2D.Instance.World.BodyList.Count;

    public static int AdServiceListeners => AdService.ListenerCount;

    public static int NotificationRecords => LocalNotifications.Pending.Count;

    /// <summary>The objects and components under each scene root, summed by the root's name: where a count grew, for a log line.</summary>
    public static SortedDictionary<string, (int Objects, int Components)> ObjectsByRoot()
    {
        var counts = new SortedDictionary<string, (int Objects, int Components)>(StringComparer.Ordinal);
        foreach (var scene in SceneManager.LoadedScenes) AddRoots(scene.m_Roots, counts);
        AddRoots(SceneManager.PersistentScene.m_Roots, counts);
        return counts;
    }

    static void AddRoots(List<GameObject> roots, SortedDictionary<string, (int Objects, int Components)> counts)
    {
        foreach (var root in roots)
        {
            var (objects, components) = counts.GetValueOrDefault(root.Name);
            CountTree(root.Transform, ref objects, ref components);
            counts[root.Name] = (objects, components);
        }
    }

    /// <summary>Every root object of the loaded scenes and the persistent one, into <paramref name="roots"/>.</summary>
    public static void Roots(List<GameObject> roots)
    {
        foreach (var scene in SceneManager.LoadedScenes) roots.AddRange(scene.m_Roots);
        roots.AddRange(SceneManager.PersistentScene.m_Roots);
    }

    /// <summary>The objects and components of one object's tree, itself included.</summary>
    public static (int Objects, int Components) OfTree(GameObject root)
    {
        int objects = 0, components = 0;
        CountTree(root.Transform, ref objects, ref components);
        return (objects, components);
    }

    static (int Objects, int Components) Walk()
    {
        int objects = 0, components = 0;
        foreach (var scene in SceneManager.LoadedScenes) Count(scene.m_Roots, ref objects, ref components);
        Count(SceneManager.PersistentScene.m_Roots, ref objects, ref components);
        return (objects, components);
    }

    static void Count(List<GameObject> roots, ref int objects, ref int components)
    {
        for (int i = 0; i < roots.Count; i++) CountTree(roots[i].Transform, ref objects, ref components);
    }

    static void CountTree(Transform node, ref int objects, ref int components)
    {
        objects++;
        components += node.GameObject.m_Components.Count;
        for (int i = 0; i < node.ChildCount; i++) CountTree(node.GetChild(i), ref objects, ref components);
    }
}
