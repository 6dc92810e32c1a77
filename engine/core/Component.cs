using System.Collections;

namespace Engine;

/// <summary>
/// A component of a scene object. The engine calls the overridden hooks in the order documented in
/// docs/engine.md; a component never receives a call once it or its object is destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    GameObject? m_GameObject;
    internal bool m_Enabled = true;
    internal bool m_Awoken;
    internal bool m_EnableCalled;
    internal bool m_Started;
    internal bool m_StartQueued;
    internal readonly ComponentHooks m_Hooks;
    internal int m_UpdateSlot = -1, m_LateUpdateSlot = -1, m_FixedUpdateSlot = -1;
    internal int m_RoutineCount, m_DelayedCallCount;

    protected Component()
    {
        m_Hooks = ComponentHooks.For(GetType());
    }

    internal void Attach(GameObject go)
    {
        if (m_GameObject != null) throw new InvalidOperationException("A component belongs to one object");
        m_GameObject = go;
    }

    public GameObject GameObject => m_GameObject ?? throw new InvalidOperationException("The component is not attached");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => m_GameObject?.Name ?? "";
        set { if (m_GameObject != null) m_GameObject.Name = value; }
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Enables or disables this component alone; the hooks fire only on a real change.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value || m_Destroyed) return;
            m_Enabled = value;
            Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, and its object is active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => m_EnableCalled;

    /// <summary>Created: once, when the object is first active in a scene, before the enable call.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>First frame: at the start of the first frame after the component became enabled.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>
    /// Starts a routine hosted by this component. It runs at once up to its first wait, and ends with its
    /// host (the object deactivated, or the component destroyed).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => Routines.Stop(routine);

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="seconds"/> of game time. Deactivating the host does not
    /// stop it; destroying the host or cancelling the handle does.
    /// </summary>
    public DelayedCall CallAfter(float seconds, Action action) => DelayedCalls.Schedule(this, seconds, action);
}
