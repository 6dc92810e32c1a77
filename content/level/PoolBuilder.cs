using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>A scene object holding one pool of a template, filled to its size when the scene wakes.</summary>
public static class PoolBuilder
{
    public static Pool Add(GameObject go, string key, int size, Component template)
    {
        var pool = go.AddComponent<Pool>();
        pool.Key = key;
        pool.PoolCounter = size;
        pool.PoolObjects.Add(template);
        return pool;
    }
}
