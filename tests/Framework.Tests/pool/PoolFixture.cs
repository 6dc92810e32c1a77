using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

/// <summary>Pools built by hand in the running scene, as a component added at run time and then filled.</summary>
static class PoolFixture
{
    /// <summary>A pool on an object of its own; it creates itself from <paramref name="entries"/> when its object is activated.</summary>
    public static Pool NewPool(string key, int counter, params Component[] entries)
    {
        var go = new GameObject(key + "Pool");
        go.SetActive(false);
        var pool = go.AddComponent<Pool>();
        pool.Key = key;
        pool.PoolCounter = counter;
        pool.PoolObjects.AddRange(entries);
        go.SetActive(true);
        return pool;
    }

    /// <summary>A pooled kind kept outside the scene, as a template is.</summary>
    public static T Template<T>(string name = "item") where T : Component, new() => GameObject.CreateTemplate(name).AddComponent<T>();

    /// <summary>A plain pooled object in the scene being built, or the running one.</summary>
    public static PoolObject SceneObject(string name) => new GameObject(name).AddComponent<PoolObject>();
}
