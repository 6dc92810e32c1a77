using Engine;

namespace HyperCasualFramework;

/// <summary>The feedback choices in priority order: the first whose rules all hold is shown.</summary>
public class FeedbackDescriptors : Asset
{
    public List<CongratsInfo> m_CongratsInfo = new();

    /// <summary>The first choice matching <paramref name="value"/>, or null.</summary>
    public CongratsInfo? Choose(int value)
    {
        foreach (var info in m_CongratsInfo)
            if (info != null && info.MatchConditional(value)) return info;
        return null;
    }
}
