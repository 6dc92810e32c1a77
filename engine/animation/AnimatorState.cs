namespace Engine;

/// <summary>A state of an animator controller: the clip it plays, at what speed, and the behaviours told when it is entered.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> m_Transitions = new();
    internal readonly List<StateMachineBehaviour> m_Behaviours = new();

    public string Name { get; }
    public int NameHash { get; }
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the clip's pace (2 plays it twice as fast).</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => m_Transitions;
    public IReadOnlyList<StateMachineBehaviour> Behaviours => m_Behaviours;

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
    }

    /// <summary>Adds a behaviour. Behaviours belong to the controller and are shared by its animators: keep per-animator data on the animator.</summary>
    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        m_Behaviours.Add(behaviour);
        return this;
    }
}
