using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and configuration assets.
/// A destroyed object stays a valid reference but reads as gone (<see cref="EngineObjectExtensions.IsAlive"/>).
/// </summary>
public abstract class EngineObject
{
    internal bool m_Destroyed;

    public virtual string Name { get; set; } = "";

    /// <summary>True once the object was destroyed; the engine never calls into it again.</summary>
    public bool IsDestroyed => m_Destroyed;

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj.IsAlive()) Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys the object now, inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj.IsAlive()) Lifecycle.DestroyNow(obj);
    }

    /// <summary>Copies a scene object or template with its whole hierarchy (see docs/engine.md).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => ObjectCopier.Copy(original, parent, worldPositionStays);

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var map = ObjectCopier.CopyWithMap(original.GameObject, parent, worldPositionStays, out _);
        return (T)map[original];
    }

    /// <summary>Copies a component's object, placing the copy at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : Component
    {
        var map = ObjectCopier.CopyWithMap(original.GameObject, parent, false, out _, position, rotation);
        return (T)map[original];
    }

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        ObjectCopier.CopyWithMap(original, parent, false, out var copy, position, rotation);
        return copy;
    }

    /// <summary>Copies a configuration asset (its serialized fields).</summary>
    public static T InstantiateAsset<T>(T original) where T : Asset => ObjectCopier.CopyAsset(original);

    public override string ToString() => $"{GetType().Name} '{Name}'{(m_Destroyed ? " (destroyed)" : "")}";
}

public static class EngineObjectExtensions
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.m_Destroyed;
}
