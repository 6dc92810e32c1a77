using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Base of the framework's managers: one registered instance per class, reached through <see cref="Instance"/>.
/// The lookup finds an active one in the loaded scenes when none is registered yet; it never creates one.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    static T? _instance;

    // A generic type cannot have a module initializer; each manager class's field comes into being on its first
    // use, and the type's initializer then registers its reset before anything can set the field.
    static Singleton() => StaticReset.Register(static () => _instance = null);

    public static T? Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                _instance = GameObject.FindObjectOfType<T>();
            }
            return _instance;
        }
    }

    /// <summary>The manager, or null with an error naming the operation that needed it and was skipped.</summary>
    internal static T? Require(string owner, string operation)
    {
        var manager = Instance;
        if (manager == null) Log.Error($"{owner}.{operation}: no {typeof(T).Name} in the scene");
        return manager;
    }

    /// <summary>Registers this component when none is registered; a root manager then survives scene loads.</summary>
    protected override void Awake()
    {
        if (!_instance.IsAlive()) _instance = this as T;
        if (Transform.Parent == null && _instance.IsAlive() && _instance.Transform.Parent == null)
            GameObject.DontDestroyOnLoad(_instance.GameObject);
    }
}
