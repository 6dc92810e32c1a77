namespace HyperCasualFramework;

/// <summary>How a supplied number is compared with a rule's value.</summary>
public enum Conditional
{
    GREATER_THAN = 0,
    GREATER_THAN_OR_EQUAL = 1,
    LESS_THAN = 2,
    LESS_THAN_OR_EQUAL = 3,
    EQUAL = 4,
}
