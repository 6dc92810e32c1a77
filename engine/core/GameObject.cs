namespace Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and components.
/// An object either lives in a scene (the engine calls its components) or belongs to a template
/// (kept outside the scene: never called, never found by scene lookups).
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> m_Components = new();
    internal bool m_ActiveSelf = true;
    /// <summary>Whether the components currently count as live (active in a scene); changes fire enable and disable calls.</summary>
    internal bool m_Live;
    /// <summary>Set on a root object only: the scene it belongs to, or null for a template root.</summary>
    internal Scene? m_RootScene;
    int m_Layer;
    // The first of each interface part added: the layout and the hit test ask for them on every object every
    // frame, and a search through the components for each costs more than the rest of the pass.
    // Groups and masks are rare: a flag says whether a search can find one.
    RectTransform? m_RectTransform;
    Canvas? m_Canvas;
    bool m_HadCanvasGroup, m_HadRectMask;

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => m_Layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is from 0 to 31");
            m_Layer = value;
        }
    }

    /// <summary>Creates an object in the scene being built, else in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null, SceneManager.TargetSceneForNewObjects())
    {
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/> (a scene object or a template).</summary>
    public GameObject(string name, Transform parent) : this(name, parent, null)
    {
    }

    GameObject(string name, Transform? parent, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        m_Components.Add(Transform);
        if (parent != null)
        {
            parent.AttachChild(Transform, parent.m_Children.Count);
            m_Layer = 0;
        }
        else
        {
            m_RootScene = scene;
            scene?.m_Roots.Add(this);
        }
        Lifecycle.RefreshLive(this);
    }

    /// <summary>Creates the root of a new template: a hierarchy kept outside the scene.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, null);

    public bool ActiveSelf => m_ActiveSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.m_ActiveSelf) return false;
            return true;
        }
    }

    /// <summary>The scene the hierarchy's root belongs to; null for a template.</summary>
    public Scene? Scene => Transform.Root.GameObject.m_RootScene;

    /// <summary>True when the object belongs to a template (kept outside the scene).</summary>
    public bool IsTemplate => Scene == null;

    /// <summary>True when the object belongs to a loaded scene (or the kept-across-loads scene).</summary>
    public bool IsInScene => Scene is { m_Loaded: true };

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Activates or deactivates the object. Enable and created calls of the objects that become live run
    /// inside this call; disable calls of those that stop being live likewise.
    /// </summary>
    public void SetActive(bool value)
    {
        if (m_Destroyed || m_ActiveSelf == value) return;
        m_ActiveSelf = value;
        Lifecycle.RefreshLiveTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (m_Destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'");
        component.Attach(this);
        m_Components.Add(component);
        switch (component)
        {
            case RectTransform r: m_RectTransform ??= r; break;
            case Canvas c: m_Canvas ??= c; break;
            case CanvasGroup: m_HadCanvasGroup = true; break;
            case RectMask: m_HadRectMask = true; break;
        }
        if (m_Live) Lifecycle.GoLive(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components)
            if (!c.m_Destroyed && c is T t) return t;
        return null;
    }

    /// <summary>The same as <see cref="GetComponent{T}"/> for the interface parts, without the search.</summary>
    internal RectTransform? RectTransformPart => Part(m_RectTransform);
    internal Canvas? CanvasPart => Part(m_Canvas);
    internal CanvasGroup? CanvasGroupPart => m_HadCanvasGroup ? GetComponent<CanvasGroup>() : null;
    internal RectMask? RectMaskPart => m_HadRectMask ? GetComponent<RectMask>() : null;

    // Components keep the order they were added in, so the first one added is the one a search finds while it lives.
    T? Part<T>(T? first) where T : Component => first == null ? null : !first.m_Destroyed ? first : GetComponent<T>();

    /// <summary>A destroyed component's place as its object's interface part goes to the next of its kind.</summary>
    internal void ForgetPart(Component gone)
    {
        if (gone == m_RectTransform) m_RectTransform = GetComponent<RectTransform>();
        else if (gone == m_Canvas) m_Canvas = GetComponent<Canvas>();
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_Components)
            if (!c.m_Destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of a class or interface.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in m_Components)
            if (!c.m_Destroyed && c is T t) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component found on this object, then on its parents upwards.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var found = go.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.m_Components)
                if (!c.m_Destroyed && c is T x) results.Add(x);
        }
    }

    /// <summary>The first component found depth first in this object and its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        var own = go.GetComponent<T>();
        if (own != null) return own;
        foreach (var child in go.Transform.m_Children)
        {
            if (!includeInactive && !child.GameObject.m_ActiveSelf) continue;
            var found = FindInChildren<T>(child.GameObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) depth first, this object included.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(this, results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds to <paramref name="results"/> depth first, this object included, without clearing it.</summary>
    internal static void CollectInChildren<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        foreach (var c in go.m_Components)
            if (!c.m_Destroyed && c is T t) results.Add(t);
        foreach (var child in go.Transform.m_Children)
        {
            if (!includeInactive && !child.GameObject.m_ActiveSelf) continue;
            CollectInChildren(child.GameObject, results, includeInactive);
        }
    }

    /// <summary>An active scene object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(name);

    /// <summary>Keeps this root object (with its children) across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => SceneManager.MoveToPersistent(go);

    /// <summary>An active, enabled component of the class anywhere in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => SceneManager.FindComponent<T>();

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
        => SceneManager.FindComponents(results, includeInactive);
}
