namespace HyperCasualFramework;

/// <summary>One feedback choice: the term shown, the sound played (none when empty) and the rules that must all hold.</summary>
[Serializable]
public class CongratsInfo
{
    public string m_Text = "";
    public string m_AudioID = "";
    public List<ConditionalItem> m_Condionals = new();

    /// <summary>True when every rule matches; no rules match every value, so such a choice placed last is the default.</summary>
    public bool MatchConditional(int value)
    {
        foreach (var rule in m_Condionals)
            if (!rule.Match(value)) return false;
        return true;
    }
}
