using Engine;
using HyperCasualFramework;

namespace Vantor.Soak;

/// <summary>What the process holds alive at one quiet point of a long run, with the levels played so far.</summary>
public sealed record SoakCheckpoint(
    int Levels, long HeapBytes, int SceneObjects, int Components, int Routines, int Tweens, int PhysicsBodies,
    int PooledObjects, int PooledComponents, int EventBusListeners, int AdServiceListeners, int NotificationRecords)
{
    /// <summary>The objects and components outside the pools by kind (<see cref="SoakCensus"/>); empty when not taken.</summary>
    public IReadOnlyDictionary<string, int> Kinds { get; init; } = new Dictionary<string, int>();

    /// <summary>The counts by name, heap aside, in the order the checkpoint lines print them.</summary>
    public IEnumerable<(string Name, long Value)> Counts()
    {
        yield return ("sceneObjects", SceneObjects);
        yield return ("components", Components);
        yield return ("routines", Routines);
        yield return ("tweens", Tweens);
        yield return ("physicsBodies", PhysicsBodies);
        yield return ("pooledObjects", PooledObjects);
        yield return ("pooledComponents", PooledComponents);
        yield return ("eventBusListeners", EventBusListeners);
        yield return ("adServiceListeners", AdServiceListeners);
        yield return ("notificationRecords", NotificationRecords);
    }

    /// <summary>
    /// The counts the judge reads beside the kinds: the pools' objects and components, which may grow while a pool
    /// finds its size, and the others.
    /// </summary>
    public IEnumerable<(string Name, long Value, bool Pooled)> JudgedCounts()
    {
        yield return ("routines", Routines, false);
        yield return ("tweens", Tweens, false);
        yield return ("physicsBodies", PhysicsBodies, false);
        yield return ("pooledObjects", PooledObjects, true);
        yield return ("pooledComponents", PooledComponents, true);
        yield return ("eventBusListeners", EventBusListeners, false);
        yield return ("adServiceListeners", AdServiceListeners, false);
        yield return ("notificationRecords", NotificationRecords, false);
    }

    /// <summary>Counts everything now; the heap after a full, compacting collection.</summary>
    public static SoakCheckpoint Take(int levels)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var pooledTrees = new HashSet<GameObject>();
        var (pooled, pooledComponents) = CountPooled(pooledTrees);
        return new SoakCheckpoint(levels, heap, EngineCounts.SceneObjects, EngineCounts.Components, EngineCounts.RunningRoutines,
            EngineCounts.RunningTweens, EngineCounts.PhysicsBodies, pooled, pooledComponents,
            BaseGameManager.Instance?.ListenerManager?.m_ICoreGameplayList.Count ?? 0,
            EngineCounts.AdServiceListeners, EngineCounts.NotificationRecords) { Kinds = SoakCensus.Take(pooledTrees) };
    }

    /// <summary>The objects and components under each scene root, by root name, for the log: what grew between two checkpoints.</summary>
    public static string ObjectsByRoot() => string.Join(", ", EngineCounts.ObjectsByRoot().Select(c => $"{c.Key} {c.Value.Objects}/{c.Value.Components}"));

    static readonly List<Pool> s_Pools = new();

    static (int Objects, int Components) CountPooled(HashSet<GameObject> trees)
    {
        GameObject.FindObjectsOfType(s_Pools, includeInactive: true);
        int objects = 0, components = 0;
        foreach (var pool in s_Pools)
        {
            foreach (var item in pool.PoolObjects)
            {
                if (!item.IsAlive() || !trees.Add(item.GameObject)) continue;
                var (o, c) = EngineCounts.OfTree(item.GameObject);
                objects += o;
                components += c;
            }
        }
        s_Pools.Clear();
        return (objects, components);
    }
}
