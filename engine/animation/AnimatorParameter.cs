namespace Engine;

public enum AnimatorParameterType
{
    /// <summary>Set by a call, cleared when a transition that tests it is taken (or by a reset).</summary>
    Trigger,
    Bool,
    Int,
}

/// <summary>A named value of an animator controller, with the value each animator starts with.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; }
    public int NameHash { get; }
    public AnimatorParameterType Type { get; }
    public int DefaultValue { get; }

    internal AnimatorParameter(string name, AnimatorParameterType type, int defaultValue)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
    }
}
