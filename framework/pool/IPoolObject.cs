using System.Numerics;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// A scene object a <see cref="Pool"/> hands out and takes back. Clients return one through its own
/// <see cref="Despawn"/>, never through the pool, so that a pooled kind can reset itself first.
/// </summary>
public interface IPoolObject
{
    /// <summary>Tells the object which pool it returns to.</summary>
    void SetOwner(Pool pool);

    /// <summary>Called when the pool hands the object out.</summary>
    void OnSpawn();

    /// <summary>Returns the object to its pool.</summary>
    void Despawn();

    /// <summary>Called when the pool takes the object back.</summary>
    void OnDespawn();

    void SetName(string name);

    /// <summary>Places the object at a world position and rotation, then moves it under <paramref name="parent"/> (none: the scene root).</summary>
    void SetValues(Vector3 position, Quaternion rotation, Transform? parent);

    /// <summary>Moves the object under <paramref name="parent"/> (none: the scene root), keeping its world pose.</summary>
    void SetParent(Transform? parent);
}
