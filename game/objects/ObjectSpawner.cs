using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>
/// Stacks copies of a template above itself with random spacing. The copies live in a container of its own, which
/// goes with the spawner, so they never outlive its block.
/// </summary>
public class ObjectSpawner : Component
{
    public Transform? m_SpawnTemplatesRoot;
    public List<Transform> m_SceneObjectsSpawned = new();
    public int m_SceneObjectsCount;
    public float m_SpaceBetween = 1f;
    public Vector2 m_PositionVariation = new(1f, 1f);
    public bool m_UpdateSpawned;

    [NonSerialized] public Vector3 m_InitialScale;
    [NonSerialized] GameObject? m_Container;

    /// <summary>The spawner's own container of copies; none before the first spawn.</summary>
    public GameObject? Container => m_Container;

    protected override void Start()
    {
        if (m_SpawnTemplatesRoot.IsAlive()) m_InitialScale = m_SpawnTemplatesRoot.LocalScale;
        SpawnObjects();
    }

    /// <summary>Replaces this spawner's container (only its own, by reference) with a fresh set of copies.</summary>
    public void SpawnObjects()
    {
        var template = m_SpawnTemplatesRoot;
        if (!template.IsAlive())
        {
            Log.Error($"ObjectSpawner '{Name}': no template to copy; nothing is spawned");
            return;
        }
        if (m_Container.IsAlive()) DestroyImmediate(m_Container);
        m_SceneObjectsSpawned.Clear();
        m_Container = new GameObject("Spawned_" + template.GameObject.Name, Transform);
        for (int i = 0; i < m_SceneObjectsCount; i++)
        {
            var copy = Instantiate(template.GameObject, template.Position, template.Rotation, null);
            copy.Transform.SetParent(m_Container.Transform, worldPositionStays: true);
            m_SceneObjectsSpawned.Add(copy.Transform);
        }
        SpreadObjects();
    }

    /// <summary>Places the copies one above the other from the spawner up, each a random step higher and to the side.</summary>
    public void SpreadObjects()
    {
        var origin = Transform.Position;
        float y = 0f;
        for (int i = 0; i < m_SceneObjectsSpawned.Count; i++)
        {
            var copy = m_SceneObjectsSpawned[i];
            if (!copy.IsAlive()) continue;
            var renderer = copy.GameObject.GetComponentInChildren<Renderer>();
            float h = renderer != null ? renderer.Bounds.Size.Y : m_SpaceBetween;
            float x = Rng.Range(-m_PositionVariation.X, m_PositionVariation.X);
            float r = Rng.Range(0f, m_PositionVariation.Y);
            copy.Position = new Vector3(origin.X + x, origin.Y + y + h + r + m_SpaceBetween, 0f);
            y = copy.Position.Y - origin.Y;
        }
    }

    /// <summary>Shows every copy and the template again at the template's first scale.</summary>
    public void EnableObjects()
    {
        for (int i = 0; i < m_SceneObjectsSpawned.Count; i++)
        {
            var copy = m_SceneObjectsSpawned[i];
            if (!copy.IsAlive()) continue;
            copy.LocalScale = m_InitialScale;
            copy.GameObject.SetActive(true);
        }
        if (!m_SpawnTemplatesRoot.IsAlive()) return;
        m_SpawnTemplatesRoot.LocalScale = m_InitialScale;
        m_SpawnTemplatesRoot.GameObject.SetActive(true);
    }
}
