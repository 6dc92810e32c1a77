using System.Numerics;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The usual pooled object: active while in use, inactive under its pool while available.
/// Pooled kinds derive from it and override the steps they need.
/// </summary>
public class PoolObject : Component, IPoolObject
{
    /// <summary>The pool that configured this object; none until then. Runtime state, so a copy starts without one.</summary>
    protected Pool? m_OwnerPool;

    public Pool? OwnerPool => m_OwnerPool;

    public virtual void SetOwner(Pool pool) => m_OwnerPool = pool;

    public virtual void OnSpawn() => GameObject.SetActive(true);

    public virtual void Despawn()
    {
        if (IsDestroyed) return;
        if (m_OwnerPool is null)
        {
            Pool.Discard(this, "it belongs to no pool");
            return;
        }
        m_OwnerPool.Despawn(this);
    }

    public virtual void OnDespawn() => GameObject.SetActive(false);

    public virtual void SetName(string name) => GameObject.Name = name;

    public virtual void SetValues(Vector3 position, Quaternion rotation, Transform? parent)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        SetParent(parent);
    }

    public virtual void SetParent(Transform? parent) => Transform.SetParent(parent, worldPositionStays: true);
}
