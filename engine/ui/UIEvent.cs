namespace Engine;

/// <summary>
/// An author-bound list of actions, invoked in order (button clicks, popup confirmations, timer ends...).
/// It is copied with its object: bind component methods (<c>AddListener(component.Method)</c>) so that a copy
/// calls the copied component; a lambda keeps calling what it captured. A listener that throws is logged and
/// the next one still runs.
/// </summary>
[Serializable]
public sealed class UIEvent : UIEventBase<Action>
{
    /// <summary>Calls every action in order; actions added or removed meanwhile take effect on the next call.</summary>
    public void Invoke()
    {
        var actions = Snapshot();
        for (int i = 0; i < actions.Length; i++)
        {
            try
            {
                actions[i]();
            }
            catch (Exception e)
            {
                Report(actions[i], e);
            }
        }
    }

    /// <summary>Invokes <paramref name="e"/> when it exists: an absent event is skipped.</summary>
    public static void InvokeIfSet(UIEvent? e) => e?.Invoke();
}

/// <summary>An event whose actions take one argument (a slider's value, a pointer event).</summary>
[Serializable]
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        var actions = Snapshot();
        for (int i = 0; i < actions.Length; i++)
        {
            try
            {
                actions[i](value);
            }
            catch (Exception e)
            {
                Report(actions[i], e);
            }
        }
    }
}
