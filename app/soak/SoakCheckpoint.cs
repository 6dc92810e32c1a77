using Engine;
using HyperCasualFramework;

namespace Vantor.Soak;

/// <summary>What the process holds alive at one quiet point of a long run, with the levels played so far.</summary>
public sealed record SoakCheckpoint(
    int Levels, long HeapBytes, int SceneObjects, int Components, int Routines, int Tweens, int PhysicsBodies,
    int PooledObjects, int EventBusListeners, int AdServiceListeners, int NotificationRecords)
{
    /// <summary>The counts by name, heap aside, in the order the checkpoint lines print them.</summary>
    public IEnumerable<(string Name, long Value)> Counts()
    {
        yield return ("sceneObjects", SceneObjects);
        yield return ("components", Components);
        yield return ("routines", Routines);
        yield return ("tweens", Tweens);
        yield return ("physicsBodies", PhysicsBodies);
        yield return ("pooledObjects", PooledObjects);
        yield return ("eventBusListeners", EventBusListeners);
        yield return ("adServiceListeners", AdServiceListeners);
        yield return ("notificationRecords", NotificationRecords);
    }

    /// <summary>Counts everything now; the heap after a full, compacting collection.</summary>
    public static SoakCheckpoint Take(int levels)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        return new SoakCheckpoint(levels, heap, EngineCounts.SceneObjects, EngineCounts.Components, EngineCounts.RunningRoutines,
            EngineCounts.RunningTweens, EngineCounts.PhysicsBodies, CountPooled(),
            BaseGameManager.Instance?.ListenerManager?.m_ICoreGameplayList.Count ?? 0,
            EngineCounts.AdServiceListeners, EngineCounts.NotificationRecords);
    }

    static readonly List<Pool> s_Pools = new();

    static int CountPooled()
    {
        GameObject.FindObjectsOfType(s_Pools, includeInactive: true);
        int pooled = 0;
        foreach (var pool in s_Pools) pooled += pool.PoolObjects.Count;
        s_Pools.Clear();
        return pooled;
    }
}
