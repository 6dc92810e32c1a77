/*
 * Holds the graph and turns parameter names into list positions, so that a running animator can
 * test conditions by indexing its own value array. The add methods append to the lists, and a
 * transition's When calls back into Resolve, which stores one index for each condition, or -1 for
 * an unknown name. Adding a parameter resolves all transitions again, so conditions may be written
 * before the parameters they name. An animator calls ReportUnknownParameters when it binds the
 * controller, to log the names still unresolved.
 */
namespace Engine;

/// <summary>
/// The authored graph an animator runs: parameters, states with their clips, transitions and a default state.
/// Built in code; shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController : Asset
{
    readonly List<AnimatorParameter> m_Parameters = new();
    readonly List<AnimatorState> m_States = new();
    /// <summary>
    /// Order is priority: an animator tries these before the current state's own transitions and
    /// takes the first that passes.
    /// </summary>
    internal readonly List<AnimatorTransition> m_AnyStateTransitions = new();
    /// <summary>
    /// Both maps give positions in m_Parameters. Parameters are only appended, so a stored index
    /// stays valid.
    /// </summary>
    readonly Dictionary<string, int> m_ParameterByName = new();
    readonly Dictionary<int, int> m_ParameterByHash = new();

    public AnimatorController(string name = "Animator") => Name = name;

    public IReadOnlyList<AnimatorParameter> Parameters => m_Parameters;
    public IReadOnlyList<AnimatorState> States => m_States;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => m_AnyStateTransitions;

    /// <summary>Where animators start; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>
    /// Bools and triggers share the int storage of integers, as 0 or 1. A duplicate name throws
    /// before anything is changed.
    /// </summary>
    AnimatorController AddParameter(string name, AnimatorParameterType type, int defaultValue)
    {
        if (m_ParameterByName.ContainsKey(name)) throw new ArgumentException($"Animator '{Name}' already has a parameter '{name}'");
        var p = new AnimatorParameter(name, type, defaultValue);
        // The count before the append is the index the new parameter gets: 0 for the first, 2 for
        // the third.
        m_ParameterByName[name] = m_Parameters.Count;
        m_ParameterByHash[p.NameHash] = m_Parameters.Count;
        m_Parameters.Add(p);
        // A condition on "Jump" written first holds index -1; adding "Jump" as the second
        // parameter turns it into 1 here.
        RefreshTransitionParameters();
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"Animator '{Name}' already has a state '{name}'");
        var state = new AnimatorState(name, clip);
        m_States.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        // With no conditions and no exit time yet, the transition passes at the first check; When
        // and WithExitTime narrow it.
        var t = new AnimatorTransition(this, from, to);
        from.m_Transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(this, null, to);
        m_AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in m_States)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in m_States)
            if (s.NameHash == nameHash) return s;
        return null;
    }

    /// <summary>The index of a parameter, or -1.</summary>
    public int IndexOf(string name) => m_ParameterByName.TryGetValue(name, out int i) ? i : -1;

    public int IndexOf(int nameHash) => m_ParameterByHash.TryGetValue(nameHash, out int i) ? i : -1;

    /// <summary>Conditions find their parameter by index when an animator runs; a parameter added later is found then.</summary>
    void RefreshTransitionParameters()
    {
        foreach (var t in m_AnyStateTransitions) Resolve(t);
        foreach (var s in m_States)
            foreach (var t in s.m_Transitions) Resolve(t);
    }

    /// <summary>Logs, once, each condition that names no parameter (such a condition never holds).</summary>
    internal void ReportUnknownParameters()
    {
        if (m_Reported) return;
        m_Reported = true;
        foreach (var t in m_AnyStateTransitions) Report(t);
        foreach (var s in m_States)
            foreach (var t in s.m_Transitions) Report(t);
    }

    /// <summary>
    /// Kept on the shared controller, so several animators binding it log the errors once between
    /// them.
    /// </summary>
    bool m_Reported;

    void Report(AnimatorTransition t)
    {
        for (int i = 0; i < t.m_Conditions.Count; i++)
            if (t.m_ParameterIndices[i] < 0)
                Log.Error($"Animator '{Name}': transition {t.From?.Name ?? "(any state)"} -> {t.To.Name} tests unknown parameter '{t.m_Conditions[i].Parameter}'");
    }

    internal void Resolve(AnimatorTransition t)
    {
        // Keeps the indices parallel to the conditions, which Passes relies on when it reads both
        // at the same position.
        if (t.m_ParameterIndices.Length != t.m_Conditions.Count) t.m_ParameterIndices = new int[t.m_Conditions.Count];
        for (int i = 0; i < t.m_Conditions.Count; i++) t.m_ParameterIndices[i] = IndexOf(t.m_Conditions[i].Parameter);
    }
}
