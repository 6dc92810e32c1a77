using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Named scene builders registered by content, the loaded scenes and the scene of objects kept across loads.
/// A load replaces the loaded scenes at the start of the next frame.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> s_Builders = new();
    static readonly List<Scene> s_Loaded = new();
    static Scene s_Persistent = new("DontDestroyOnLoad");
    static Scene? s_Building;
    static string? s_Pending;

    /// <summary>The scene new root objects go to when no scene is being built.</summary>
    public static Scene ActiveScene { get; private set; } = new("Untitled");

    public static IReadOnlyList<Scene> LoadedScenes => s_Loaded;

    /// <summary>The scene that holds the objects kept across scene loads.</summary>
    internal static Scene PersistentScene => s_Persistent;

    /// <summary>Raised after a scene was built and its objects were made live.</summary>
    public static event Action<Scene>? SceneLoaded;

    // Scene builders are kept: content registers them once, at start-up.
    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    internal static void Reset()
    {
        s_Loaded.Clear();
        s_Persistent = new Scene("DontDestroyOnLoad");
        ActiveScene = new Scene("Untitled");
        s_Loaded.Add(ActiveScene);
        s_Building = null;
        s_Pending = null;
        SceneLoaded = null;
    }

    /// <summary>Registers (or replaces) the builder of a scene. Content calls this at start-up.</summary>
    public static void Register(string name, Action<Scene> builder) => s_Builders[name] = builder;

    public static bool IsRegistered(string name) => s_Builders.ContainsKey(name);

    public static void ClearRegistrations() => s_Builders.Clear();

    /// <summary>Asks for the scene to replace the loaded ones at the start of the next frame.</summary>
    public static void LoadScene(string name)
    {
        if (!s_Builders.ContainsKey(name))
        {
            Log.Error($"Cannot load scene '{name}': no scene of that name is registered");
            return;
        }
        s_Pending = name;
    }

    /// <summary>Whether a load asked for waits for the next frame.</summary>
    internal static bool IsLoadPending => s_Pending != null;

    internal static Scene? TargetSceneForNewObjects() => s_Building ?? ActiveScene;

    internal static void ApplyPendingLoad()
    {
        if (s_Pending == null) return;
        string name = s_Pending;
        s_Pending = null;
        LoadNow(name);
    }

    /// <summary>Replaces the loaded scenes at once (the host's first scene; a pending load ends here too).</summary>
    public static Scene LoadNow(string name)
    {
        if (!s_Builders.TryGetValue(name, out var builder))
            throw new InvalidOperationException($"No scene named '{name}' is registered");
        foreach (var scene in s_Loaded.ToArray())
        {
            foreach (var root in scene.m_Roots.ToArray()) Lifecycle.DestroyNow(root);
            // Objects made by the disable and destroyed calls above landed in this scene; once it is unloaded,
            // objects made now are never live, so this ends.
            scene.m_Loaded = false;
            while (scene.m_Roots.Count > 0)
            {
                var left = scene.m_Roots[^1];
                if (left.m_Destroyed) scene.m_Roots.RemoveAt(scene.m_Roots.Count - 1);
                else Lifecycle.DestroyNow(left);
            }
        }
        s_Loaded.Clear();
        var built = new Scene(name) { m_Building = true };
        s_Loaded.Add(built);
        ActiveScene = built;
        s_Building = built;
        try
        {
            builder(built);
        }
        catch (Exception e) when (!Lifecycle.RethrowExceptions)
        {
            // Like a failing component call: logged, and what was built goes live, so the frame loop goes on.
            Log.Error($"Scene '{name}' failed to build: {e}");
        }
        finally
        {
            s_Building = null;
            built.m_Building = false;
        }
        // Every object exists before the first created call runs, so created calls can find each other.
        foreach (var root in built.m_Roots.ToArray()) Lifecycle.RefreshLiveTree(root);
        // Objects the builder kept across loads moved out of the built scene before they could become live.
        foreach (var root in s_Persistent.m_Roots.ToArray()) Lifecycle.RefreshLiveTree(root);
        SceneLoaded?.Invoke(built);
        return built;
    }

    internal static void MoveToPersistent(GameObject go)
    {
        if (go.Transform.Parent != null)
        {
            Log.Warning($"'{go.Name}' is not a root object and cannot be kept across scene loads");
            return;
        }
        if (go.m_RootScene == s_Persistent || go.m_RootScene == null) return;
        go.m_RootScene.m_Roots.Remove(go);
        go.m_RootScene = s_Persistent;
        s_Persistent.m_Roots.Add(go);
    }

    static readonly List<Scene> s_LiveScenes = new();

    /// <summary>Every scene whose objects are live: the loaded ones and the kept-across-loads one.</summary>
    internal static List<Scene> LiveScenes()
    {
        // Rebuilt each time (no allocation): lookups run every frame when a singleton is missing.
        s_LiveScenes.Clear();
        s_LiveScenes.AddRange(s_Loaded);
        s_LiveScenes.Add(s_Persistent);
        return s_LiveScenes;
    }

    internal static GameObject? FindObject(string name)
    {
        foreach (var scene in LiveScenes())
            foreach (var root in scene.m_Roots)
            {
                var found = FindByName(root, name);
                if (found != null) return found;
            }
        return null;
    }

    static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.m_ActiveSelf) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.m_Children)
        {
            var found = FindByName(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    internal static T? FindComponent<T>() where T : class
    {
        foreach (var scene in LiveScenes())
            foreach (var root in scene.m_Roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null && (found is not Component c || c.m_Enabled)) return found;
                if (found != null)
                {
                    // The first one is disabled; look at all of them.
                    var all = root.GetComponentsInChildren<T>();
                    foreach (var x in all)
                        if (x is not Component cc || cc.m_Enabled) return x;
                }
            }
        return null;
    }

    /// <summary>Fills the caller's list (cleared first) and allocates nothing once it has grown.</summary>
    internal static void FindComponents<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        foreach (var scene in LiveScenes())
            foreach (var root in scene.m_Roots)
                if (includeInactive || root.ActiveInHierarchy) GameObject.CollectInChildren(root, results, includeInactive);
        if (includeInactive) return;
        int kept = 0;
        for (int i = 0; i < results.Count; i++)
        {
            var x = results[i];
            if (x is Component c && !c.m_Enabled) continue;
            results[kept++] = x;
        }
        results.RemoveRange(kept, results.Count - kept);
    }
}
