using System.Numerics;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// A scene component that keeps pre-created objects of one kind and hands them out oldest first.
/// Entry 0 of <see cref="PoolObjects"/> is the template every new object is copied from; the author lists either
/// one template kept outside the scene or one or more objects of the scene. An available object is inactive,
/// a child of the pool and queued; the pool never destroys one.
/// </summary>
public sealed class Pool : Component
{
    [SerializeField] string m_Key = "";
    [SerializeField] int m_PoolCounter;
    [SerializeField] bool m_CreateNewItens = true;
    [SerializeField] List<Component> m_PoolObjects = new();

    Queue<IPoolObject>? m_Available;
    readonly HashSet<IPoolObject> m_Queued = new(ReferenceEqualityComparer.Instance);

    /// <summary>Identifier of the pool and name prefix of its objects (the pool's object name when empty).</summary>
    public string Key
    {
        get => m_Key;
        set => m_Key = value ?? "";
    }

    /// <summary>How many objects the pool holds once created, listed scene objects included; growth may go beyond it.</summary>
    public int PoolCounter
    {
        get => m_PoolCounter;
        set => m_PoolCounter = value;
    }

    /// <summary>Whether <see cref="Spawn()"/> copies a new object when none is available.</summary>
    public bool CreateNewItens
    {
        get => m_CreateNewItens;
        set => m_CreateNewItens = value;
    }

    /// <summary>The template first, then every object of the pool; the pool appends what it creates.</summary>
    public List<Component> PoolObjects => m_PoolObjects;

    /// <summary>Whether the pool was built (by itself when created with a non-empty list, or by <see cref="CreatePool"/>).</summary>
    public bool IsCreated => m_Available != null;

    public int AvailableCount => m_Available?.Count ?? 0;

    /// <summary>True when the object waits in this pool's queue.</summary>
    public bool IsAvailable(IPoolObject obj) => m_Queued.Contains(obj);

    string Prefix => m_Key.Length > 0 ? m_Key : GameObject.Name;

    protected override void Awake()
    {
        if (m_PoolObjects.Count > 0) CreatePool();
    }

    /// <summary>Adopts the listed scene objects, then copies the template until the pool holds <see cref="PoolCounter"/> objects.</summary>
    public void CreatePool()
    {
        m_Available = new Queue<IPoolObject>();
        m_Queued.Clear();
        int adopted = 0;
        for (int i = 0; i < m_PoolObjects.Count; i++)
        {
            var entry = m_PoolObjects[i];
            if (entry is not IPoolObject obj)
            {
                // The entries after a bad one are not adopted: the list is broken content, better seen than patched over.
                Log.Error($"Pool '{Prefix}' ({GameObject.Name}): m_PoolObjects[{i}] ({Describe(entry)}) is not a pooled object; the pool was built only up to it");
                return;
            }
            if (!entry.IsAlive() || !entry.GameObject.IsInScene) continue;
            adopted++;
            Configure(obj);
        }
        for (int i = adopted; i < m_PoolCounter; i++)
        {
            var item = InstantiateItem(m_PoolObjects[0]);
            if (item == null) return;
            m_PoolObjects.Add(item);
        }
    }

    /// <summary>Makes <paramref name="obj"/> one of this pool's available objects, named after the pool and the queue length.</summary>
    public IPoolObject Configure(IPoolObject obj)
    {
        obj.SetOwner(this);
        obj.SetName(Prefix + "_" + AvailableCount);
        Despawn(obj);
        return obj;
    }

    /// <summary>Copies the template's object at the scene root and adopts the copy; none when the template is unusable.</summary>
    public Component? InstantiateItem(Component template)
    {
        if (template is not IPoolObject)
        {
            Log.Error($"Pool '{Prefix}' ({GameObject.Name}): the template {Describe(template)} is not a pooled object");
            return null;
        }
        if (!template.IsAlive())
        {
            Log.Error($"Pool '{Prefix}' ({GameObject.Name}): the template {Describe(template)} was destroyed; no new object can be made");
            return null;
        }
        var copy = Instantiate(template);
        Configure((IPoolObject)copy);
        return copy;
    }

    /// <summary>Hands out the oldest available object, copying a new one when none is left and growth is on.</summary>
    public IPoolObject? Spawn()
    {
        if (IsDestroyed)
        {
            Log.Warning($"Pool '{Prefix}' was destroyed; it hands out nothing");
            return null;
        }
        while (true)
        {
            if (m_Available == null || m_Available.Count == 0)
            {
                if (!m_CreateNewItens) return null;
                if (m_PoolObjects.Count == 0)
                {
                    Log.Error($"Pool '{Prefix}' ({GameObject.Name}): m_PoolObjects is empty, so there is no template to make an object from");
                    return null;
                }
                // A pool filled after it was created has no queue yet; growing it starts one.
                m_Available ??= new Queue<IPoolObject>();
                var item = InstantiateItem(m_PoolObjects[0]);
                if (item == null) return null;
                m_PoolObjects.Add(item);
                if (m_Available.Count == 0) return null;
            }
            var obj = m_Available.Dequeue();
            m_Queued.Remove(obj);
            // An object destroyed while it waited (with a parent, or by hand) is dropped, never handed out.
            if (obj is EngineObject engineObject && engineObject.IsDestroyed) continue;
            obj.OnSpawn();
            return obj;
        }
    }

    /// <summary>Hands out an object placed at a world position and rotation under <paramref name="parent"/> (none: the scene root).</summary>
    public IPoolObject? Spawn(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var obj = Spawn();
        obj?.SetValues(position, rotation, parent);
        return obj;
    }

    /// <summary>
    /// Takes an object back: under the pool, deactivated, last in the queue. Clients call the object's own
    /// <see cref="IPoolObject.Despawn"/> instead, which ends here.
    /// </summary>
    public void Despawn(IPoolObject obj)
    {
        if (obj is EngineObject { IsDestroyed: true }) return;
        if (IsDestroyed)
        {
            Discard(obj, $"its pool '{Prefix}' was destroyed");
            return;
        }
        if (m_Queued.Contains(obj))
        {
            Log.Warning($"Pool '{Prefix}': {Describe(obj)} was despawned while already available; it stays queued once");
            return;
        }
        obj.SetParent(Transform);
        obj.OnDespawn();
        if (m_Available == null) return;
        m_Available.Enqueue(obj);
        m_Queued.Add(obj);
    }

    /// <summary>Asks every object in use to return itself through its own <see cref="IPoolObject.Despawn"/>.</summary>
    public void DespawnAll()
    {
        for (int i = 0; i < m_PoolObjects.Count; i++)
        {
            var entry = m_PoolObjects[i];
            if (entry is not IPoolObject obj || !entry.IsAlive() || entry.GameObject.IsTemplate || m_Queued.Contains(obj)) continue;
            obj.Despawn();
        }
    }

    /// <summary>An object with no pool to return to can never be handed out again: it is destroyed at the end of the frame.</summary>
    internal static void Discard(IPoolObject obj, string reason)
    {
        Log.Warning($"{Describe(obj)} was despawned but {reason}; it is destroyed instead");
        if (obj is Component component) Destroy(component.GameObject);
    }

    static string Describe(object? entry) => entry switch
    {
        null => "an empty entry",
        Component c => $"{c.GetType().Name} on '{c.Name}'",
        _ => entry.GetType().Name,
    };
}
