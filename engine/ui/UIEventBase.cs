/*
 * Keeps listeners in a list and gives invokers a cached array, dropped on changes and rebuilt at
 * the next call, so unchanged events reuse one array.
 */
namespace Engine;

/// <summary>The list of actions behind <see cref="UIEvent"/>; invoking walks a snapshot so listeners may change it.</summary>
[Serializable]
public abstract class UIEventBase<TAction> where TAction : Delegate
{
    readonly List<TAction> m_Actions = new();

    [NonSerialized] TAction[]? m_Snapshot;

    public int ListenerCount => m_Actions.Count;

    public void AddListener(TAction action)
    {
        m_Actions.Add(action);
        m_Snapshot = null;
    }

    public void RemoveListener(TAction action)
    {
        // Delegates match by target and method, and one call removes only the first of duplicate
        // registrations; a miss keeps the cached array.
        if (m_Actions.Remove(action)) m_Snapshot = null;
    }

    public void RemoveAllListeners()
    {
        m_Actions.Clear();
        m_Snapshot = null;
    }

    protected TAction[] Snapshot() => m_Snapshot ??= m_Actions.ToArray();

    protected static void Report(Delegate action, Exception e)
        => Log.Error($"Event action {action.Method.DeclaringType?.Name}.{action.Method.Name} failed: {e}");
}
