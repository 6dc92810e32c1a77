namespace HyperCasualFramework;

/// <summary>One rule of a feedback choice: the number compared with <see cref="value"/> as <see cref="m_Conditional"/> says.</summary>
[Serializable]
public class ConditionalItem
{
    public Conditional m_Conditional;
    public int value;

    /// <summary>Whether <paramref name="i"/> satisfies the rule; a comparison code outside the five never does.</summary>
    public bool Match(int i) => m_Conditional switch
    {
        Conditional.GREATER_THAN => i > value,
        Conditional.GREATER_THAN_OR_EQUAL => i >= value,
        Conditional.LESS_THAN => i < value,
        Conditional.LESS_THAN_OR_EQUAL => i <= value,
        Conditional.EQUAL => i == value,
        _ => false,
    };
}
