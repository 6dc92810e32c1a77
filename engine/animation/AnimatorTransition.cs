namespace Engine;

/// <summary>
/// A move from one state (or from any state) to another, taken when all its conditions hold and, with an exit time,
/// once the source state's normalized time has reached it. Taking it clears the triggers its conditions test.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> m_Conditions = new();
    internal int[] m_ParameterIndices = Array.Empty<int>();

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }

    /// <summary>Normalized time of the source state from which the transition may be taken; null when it may be taken at once.</summary>
    public float? ExitTime { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => m_Conditions;

    readonly AnimatorController m_Controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        m_Controller = controller;
        From = from;
        To = to;
    }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, int threshold = 0)
    {
        m_Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        m_Controller.Resolve(this);
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
