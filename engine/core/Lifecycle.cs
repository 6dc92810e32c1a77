using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Makes the engine's calls into components: created, enabled, first frame, per frame, after the frame,
/// per physics step, disabled and destroyed, in the order written down in docs/engine.md.
/// </summary>
internal static class Lifecycle
{
    static readonly SweepList<Component> s_Update = new(static c => ref c.m_UpdateSlot, 64);
    static readonly SweepList<Component> s_LateUpdate = new(static c => ref c.m_LateUpdateSlot, 64);
    static readonly SweepList<Component> s_FixedUpdate = new(static c => ref c.m_FixedUpdateSlot, 64);
    static readonly List<Component> s_StartQueue = new();
    static readonly List<EngineObject> s_DestroyQueue = new();
    static readonly HashSet<EngineObject> s_Queued = new(ReferenceEqualityComparer.Instance);
    static readonly Stack<List<GameObject>> s_ListPool = new();

    /// <summary>Rethrow exceptions from component calls instead of logging them (tests that want to see them).</summary>
    public static bool RethrowExceptions { get; set; }

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    public static void Reset()
    {
        s_Update.Clear();
        s_LateUpdate.Clear();
        s_FixedUpdate.Clear();
        s_StartQueue.Clear();
        s_DestroyQueue.Clear();
        s_Queued.Clear();
        RethrowExceptions = false;
    }

    static bool ShouldBeLive(GameObject go)
    {
        // A destroyed parent counts too: an object made under one inside its own disable or destroyed call is never live.
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.m_Destroyed || !t.GameObject.m_ActiveSelf) return false;
        var scene = go.Scene;
        return scene != null && scene.m_Loaded && !scene.m_Building;
    }

    /// <summary>Brings one new object in line with its place (used when it is created).</summary>
    public static void RefreshLive(GameObject go)
    {
        go.m_Live = ShouldBeLive(go);
    }

    /// <summary>After an activation, deactivation or move: fire the calls of every object whose liveness changed.</summary>
    public static void RefreshLiveTree(GameObject top)
    {
        var goingLive = Rent();
        var goingDead = Rent();
        Collect(top, goingLive, goingDead);
        // A call made during this pass may have brought an object back already (reactivated in a disable call).
        foreach (var go in goingDead)
            if (!go.m_Live) MakeDead(go);
        foreach (var go in goingLive) MakeLive(go);
        Return(goingLive);
        Return(goingDead);
    }

    static void Collect(GameObject go, List<GameObject> goingLive, List<GameObject> goingDead)
    {
        bool live = ShouldBeLive(go);
        if (live != go.m_Live)
        {
            go.m_Live = live;
            (live ? goingLive : goingDead).Add(go);
        }
        var children = go.Transform.m_Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, goingLive, goingDead);
    }

    static void MakeLive(GameObject go)
    {
        var comps = go.m_Components;
        for (int i = 0; i < comps.Count;)
        {
            var c = comps[i];
            GoLive(c);
            i = IndexAfter(comps, i, c);
        }
    }

    static void MakeDead(GameObject go)
    {
        var comps = go.m_Components;
        for (int i = 0; i < comps.Count && !go.m_Live;)
        {
            var c = comps[i];
            Routines.StopAll(c);
            GoDead(c);
            i = IndexAfter(comps, i, c);
        }
    }

    /// <summary>
    /// Where to go on after calling <paramref name="called"/> at <paramref name="i"/>: a component destroyed during
    /// the call has left the list, and the next one then sits at the same index and must not be skipped.
    /// </summary>
    static int IndexAfter(List<Component> comps, int i, Component called)
        => i < comps.Count && comps[i] == called ? i + 1 : i;

    /// <summary>Created (the first time) and enabled calls for a component whose object is live.</summary>
    public static void GoLive(Component c)
    {
        if (c.m_Destroyed || !c.GameObject.m_Live) return;
        if (!c.m_Awoken)
        {
            c.m_Awoken = true;
            Call(c, static x => x.Awake());
        }
        if (c.m_Enabled && !c.m_EnableCalled && !c.m_Destroyed && c.GameObject.m_Live)
        {
            c.m_EnableCalled = true;
            if (c.m_Hooks.Update) s_Update.Add(c);
            if (c.m_Hooks.LateUpdate) s_LateUpdate.Add(c);
            if (c.m_Hooks.FixedUpdate) s_FixedUpdate.Add(c);
            if (!c.m_Started && !c.m_StartQueued)
            {
                c.m_StartQueued = true;
                s_StartQueue.Add(c);
            }
            Call(c, static x => x.OnEnable());
        }
    }

    static void GoDead(Component c)
    {
        if (!c.m_EnableCalled) return;
        c.m_EnableCalled = false;
        s_Update.Remove(c);
        s_LateUpdate.Remove(c);
        s_FixedUpdate.Remove(c);
        Call(c, static x => x.OnDisable());
    }

    public static void RefreshEnabled(Component c)
    {
        if (c.m_Enabled) GoLive(c);
        else GoDead(c);
    }

    public static void QueueDestroy(EngineObject obj)
    {
        if (s_Queued.Add(obj)) s_DestroyQueue.Add(obj);
    }

    public static void DestroyNow(EngineObject obj)
    {
        if (obj.m_Destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                Log.Error($"A transform cannot be destroyed on its own; destroy its object '{t.GameObject.Name}' instead");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.m_Destroyed = true;
                break;
        }
    }

    static void DestroyObject(GameObject go)
    {
        // Disable calls first, for the whole hierarchy as it stands now, then destroyed calls.
        var all = Rent();
        CollectTree(go, all);
        foreach (var x in all) x.m_Destroyed = true;
        // Not only the live ones: inside a disable call of a deactivation, the rest of the hierarchy is already
        // marked dead but still waits for its own disable calls.
        foreach (var x in all)
        {
            x.m_Live = false;
            MakeDead(x);
        }
        foreach (var x in all)
        {
            var comps = x.m_Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.m_Destroyed) continue;
                c.m_Destroyed = true;
                if (c is Renderer) RenderRegistry.NoteDestroyed();
                Routines.StopAll(c);
                DelayedCalls.CancelAll(c);
                if (c.m_Awoken) Call(c, static y => y.OnDestroy(), allowDestroyed: true);
            }
        }
        // Objects made or moved under the hierarchy by those calls go with it.
        all.Clear();
        CollectTree(go, all);
        foreach (var x in all)
            if (!x.m_Destroyed) DestroyObject(x);
        go.Transform.Detach();
        Return(all);
    }

    static void DestroyComponent(Component c)
    {
        if (c.m_EnableCalled) GoDead(c);
        c.m_Destroyed = true;
        if (c is Renderer) RenderRegistry.NoteDestroyed();
        Routines.StopAll(c);
        DelayedCalls.CancelAll(c);
        if (c.m_Awoken) Call(c, static y => y.OnDestroy(), allowDestroyed: true);
        c.GameObject.m_Components.Remove(c);
        c.GameObject.ForgetPart(c);
    }

    static void CollectTree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.m_Children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].GameObject, into);
    }

    /// <summary>First-frame calls of every component enabled since; those enabled during this pass are included.</summary>
    public static void RunStarts()
    {
        for (int i = 0; i < s_StartQueue.Count; i++)
        {
            var c = s_StartQueue[i];
            c.m_StartQueued = false;
            if (c.m_Destroyed || c.m_Started || !c.m_EnableCalled) continue;
            c.m_Started = true;
            Call(c, static x => x.Start());
        }
        s_StartQueue.Clear();
    }

    public static void RunUpdates() => Sweep(s_Update, HookKind.Update);
    public static void RunLateUpdates() => Sweep(s_LateUpdate, HookKind.LateUpdate);
    public static void RunFixedUpdates() => Sweep(s_FixedUpdate, HookKind.FixedUpdate);

    static void Sweep(SweepList<Component> list, HookKind kind)
    {
        int count = list.BeginSweep();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = list[i];
                if (c == null || !c.m_Started || c.m_Destroyed) continue;
                try
                {
                    switch (kind)
                    {
                        case HookKind.Update: c.Update(); break;
                        case HookKind.LateUpdate: c.LateUpdate(); break;
                        default: c.FixedUpdate(); break;
                    }
                }
                catch (Exception e) when (!RethrowExceptions)
                {
                    Log.Error($"{c.GetType().Name} on '{c.Name}': {e}");
                }
            }
        }
        finally
        {
            list.EndSweep();
        }
    }

    /// <summary>Objects queued for destruction during the frame, including those queued by destroyed calls.</summary>
    public static void FlushDestroyQueue()
    {
        for (int i = 0; i < s_DestroyQueue.Count; i++) DestroyNow(s_DestroyQueue[i]);
        s_DestroyQueue.Clear();
        s_Queued.Clear();
        s_Update.Compact();
        s_LateUpdate.Compact();
        s_FixedUpdate.Compact();
    }

    public static void Call(Component c, Action<Component> hook, bool allowDestroyed = false)
    {
        if (c.m_Destroyed && !allowDestroyed) return;
        try
        {
            hook(c);
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Error($"{c.GetType().Name} on '{c.Name}': {e}");
        }
    }

    /// <summary>Sends an application call (focus, pause, quit) to every live component.</summary>
    public static void Broadcast(Action<Component> hook)
    {
        var targets = new List<Component>();
        foreach (var scene in SceneManager.LiveScenes())
            foreach (var root in scene.m_Roots.ToArray())
                CollectLive(root, targets);
        foreach (var c in targets)
            if (c.m_EnableCalled) Call(c, hook);
    }

    static void CollectLive(GameObject go, List<Component> into)
    {
        if (!go.m_Live) return;
        foreach (var c in go.m_Components)
            if (c.m_EnableCalled) into.Add(c);
        foreach (var child in go.Transform.m_Children) CollectLive(child.GameObject, into);
    }

    static List<GameObject> Rent() => s_ListPool.Count > 0 ? s_ListPool.Pop() : new List<GameObject>();

    static void Return(List<GameObject> list)
    {
        list.Clear();
        s_ListPool.Push(list);
    }
}
