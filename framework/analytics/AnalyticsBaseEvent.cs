namespace HyperCasualFramework;

/// <summary>An analytics event: a name and the parameters computed when it is posted.</summary>
public class AnalyticsBaseEvent
{
    public string m_EventKey;

    /// <summary>The last computed parameters.</summary>
    public Dictionary<string, object> m_EventData = new();

    public AnalyticsBaseEvent(string eventKey) => m_EventKey = eventKey;

    public virtual bool ShouldPostEvent() => true;

    /// <summary>The parameters to send, computed now.</summary>
    public virtual Dictionary<string, object> EventData() => m_EventData;

    /// <summary>The items, each preceded by one blank.</summary>
    public string GetComponents(List<string>? items)
    {
        if (items == null) return "";
        var text = new System.Text.StringBuilder();
        foreach (var item in items) text.Append(' ').Append(item);
        return text.ToString();
    }

    /// <summary>Adds a parameter; a name already present (a key configured twice) is skipped with a warning.</summary>
    protected void AddParameter(Dictionary<string, object> data, string name, object value)
    {
        if (!data.TryAdd(name, value))
            Engine.Log.Warning($"Analytics event '{m_EventKey}': parameter {name} is configured twice; the repeat is left out");
    }
}
