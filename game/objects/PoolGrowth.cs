using System.Numerics;
using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>Spawns from a pool sized for the largest level, and says so when one had to grow in play.</summary>
public static class PoolGrowth
{
    public static IPoolObject? Spawn(Pool pool, Vector3 position, Quaternion rotation, Transform? parent)
    {
        int before = pool.PoolObjects.Count;
        var obj = pool.Spawn(position, rotation, parent);
        if (pool.PoolObjects.Count > before)
            Log.Warning($"Pool '{pool.Key}' grew to {pool.PoolObjects.Count - 1} objects in play; start it larger");
        return obj;
    }
}
