namespace Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: holds the parameter values, the current state and its
/// time, takes transitions, fires clip events and writes the clip's tracks into the hierarchy after the frame's updates.
/// A disabled animator writes nothing (so code can move what it animated); enabling it again starts over from the
/// default state with default parameters unless <see cref="KeepStateOnDisable"/>.
/// </summary>
public sealed class Animator : Component
{
    [SerializeField] AnimatorController? m_Controller;

    /// <summary>The graph to run; setting it on a live animator starts its default state at once.</summary>
    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            if (ReferenceEquals(m_Controller, value)) return;
            m_Controller = value;
            if (value == null)
            {
                m_BoundController = null;
                m_State = null;
                m_Bindings = Array.Empty<TrackBinding>();
                return;
            }
            if (IsActiveAndEnabled && EnsureController()) Enter(value.DefaultState, 0f);
        }
    }

    /// <summary>Multiplies the pace of every state.</summary>
    public float Speed = 1f;

    /// <summary>Runs on real time, unaffected by the time scale (interface animations during a pause).</summary>
    public bool UseUnscaledTime;

    public bool KeepStateOnDisable;

    /// <summary>Actions called when play passes a clip event of the same name, in list order.</summary>
    public List<AnimatorEventBinding> Events = new();

    AnimatorController? m_BoundController;
    int[] m_Values = Array.Empty<int>();
    AnimatorState? m_State;
    float m_Time;
    float m_EventTime;
    int m_Version;
    TrackBinding[] m_Bindings = Array.Empty<TrackBinding>();
    readonly Dictionary<AnimationClip, TrackBinding[]> m_BindingCache = new();
    HashSet<string>? m_Warned;
    /// <summary>Slot in the animation system's sweep list, -1 while not live.</summary>
    internal int m_SweepSlot = -1;

    /// <summary>The engine's hash of a parameter or state name (the same as <see cref="StringHash.Compute"/>).</summary>
    public static int StringToHash(string name) => StringHash.Compute(name);

    public AnimatorState? CurrentState => m_State;

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        float length = m_State?.Clip?.Length ?? 0f;
        return new AnimatorStateInfo(m_State, length > 0 ? m_Time / length : 1f, length);
    }

    public bool IsInState(string name) => m_State != null && m_State.Name == name;

    public void SetTrigger(string name) => Set(Index(name, AnimatorParameterType.Trigger), 1);
    public void SetTrigger(int nameHash) => Set(Index(nameHash, AnimatorParameterType.Trigger), 1);
    public void ResetTrigger(string name) => Set(Index(name, AnimatorParameterType.Trigger), 0);
    public void ResetTrigger(int nameHash) => Set(Index(nameHash, AnimatorParameterType.Trigger), 0);
    public void SetBool(string name, bool value) => Set(Index(name, AnimatorParameterType.Bool), value ? 1 : 0);
    public void SetBool(int nameHash, bool value) => Set(Index(nameHash, AnimatorParameterType.Bool), value ? 1 : 0);
    public void SetInteger(string name, int value) => Set(Index(name, AnimatorParameterType.Int), value);
    public void SetInteger(int nameHash, int value) => Set(Index(nameHash, AnimatorParameterType.Int), value);

    public bool GetBool(string name) => Get(Index(name, AnimatorParameterType.Bool)) != 0;
    public int GetInteger(string name) => Get(Index(name, AnimatorParameterType.Int));

    /// <summary>Whether a trigger is set and not yet consumed by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(Index(name, AnimatorParameterType.Trigger)) != 0;

    public void AddEventListener(string eventName, Action action) => Events.Add(new AnimatorEventBinding { Name = eventName, Action = action });

    /// <summary>Goes to the default state at its start; parameters keep their values.</summary>
    public void Restart()
    {
        if (!EnsureController()) return;
        Enter(Controller!.DefaultState, 0f);
    }

    /// <summary>Jumps to a state, at a normalized time of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!EnsureController()) return;
        var state = Controller!.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on '{Name}': controller '{Controller.Name}' has no state '{stateName}'");
            return;
        }
        Enter(state, normalizedTime * (state.Clip?.Length ?? 0f));
    }

    /// <summary>Forgets which objects the clips drive; call after renaming or moving animated children.</summary>
    public void Rebind()
    {
        m_BindingCache.Clear();
        m_Bindings = m_State?.Clip != null ? BindingsFor(m_State.Clip) : Array.Empty<TrackBinding>();
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.s_Animators.Add(this);
        if (!EnsureController()) return;
        if (KeepStateOnDisable && m_State != null) return;
        ResetParameters();
        Enter(Controller!.DefaultState, 0f);
    }

    protected internal override void OnDisable() => AnimationSystem.s_Animators.Remove(this);

    /// <summary>Advances by <paramref name="dt"/> seconds: time and events, pose, then at most one transition.</summary>
    internal void Tick(float dt)
    {
        if (!EnsureController()) return;
        if (m_State == null)
        {
            Enter(Controller!.DefaultState, 0f);
            if (m_State == null) return;
        }
        int version = m_Version;
        float step = MathF.Max(0f, dt * Speed * m_State.Speed);
        m_Time += step;
        FireEvents(m_EventTime, m_Time);
        // An event may have moved the animator to another state or switched it off.
        if (version != m_Version || !IsActiveAndEnabled) return;
        m_EventTime = m_Time;
        ApplyPose();

        var info = GetCurrentStateInfo();
        var behaviours = m_State.m_Behaviours;
        for (int i = 0; i < behaviours.Count && version == m_Version; i++) behaviours[i].OnStateUpdate(this, info);
        if (version != m_Version || !IsActiveAndEnabled) return;

        var transition = FindTransition(info.NormalizedTime);
        if (transition == null) return;
        ConsumeTriggers(transition);
        Enter(transition.To, 0f);
    }

    bool EnsureController()
    {
        if (Controller == null) return false;
        if (ReferenceEquals(m_BoundController, Controller)) return true;
        m_BoundController = Controller;
        Controller.ReportUnknownParameters();
        m_BindingCache.Clear();
        m_State = null;
        ResetParameters();
        return true;
    }

    void ResetParameters()
    {
        var parameters = Controller!.Parameters;
        if (m_Values.Length != parameters.Count) m_Values = new int[parameters.Count];
        for (int i = 0; i < parameters.Count; i++) m_Values[i] = parameters[i].DefaultValue;
    }

    void Enter(AnimatorState? state, float time)
    {
        var previous = m_State;
        m_Version++;
        int version = m_Version;
        if (previous != null)
        {
            var exitInfo = GetCurrentStateInfo();
            foreach (var b in previous.m_Behaviours)
            {
                b.OnStateExit(this, exitInfo);
                if (version != m_Version) return;
            }
        }
        m_State = state;
        m_Time = time;
        m_EventTime = -1f;
        m_Bindings = state?.Clip != null ? BindingsFor(state.Clip) : Array.Empty<TrackBinding>();
        if (state == null) return;
        ApplyPose();
        var info = GetCurrentStateInfo();
        foreach (var b in state.m_Behaviours)
        {
            b.OnStateEnter(this, info);
            if (version != m_Version) return;
        }
        // Events at the start fire on entry, not a frame later; a jump into the middle skips what lies before.
        FireEvents(m_Time > 0 ? m_Time : -1f, m_Time);
        if (version == m_Version) m_EventTime = m_Time;
    }

    TrackBinding[] BindingsFor(AnimationClip clip)
    {
        if (!m_BindingCache.TryGetValue(clip, out var bindings))
        {
            bindings = TrackBinding.Bind(clip, Transform, Name);
            m_BindingCache[clip] = bindings;
        }
        return bindings;
    }

    void ApplyPose()
    {
        var clip = m_State?.Clip;
        if (clip == null) return;
        float length = clip.Length;
        float t = clip.Loop && length > 0 ? m_Time % length : MathF.Min(m_Time, length);
        // A looped clip that has just completed a pass shows its last key rather than jumping back early.
        if (clip.Loop && length > 0 && t == 0 && m_Time > 0) t = length;
        var bindings = m_Bindings;
        for (int i = 0; i < bindings.Length; i++) bindings[i].Apply(t);
    }

    /// <summary>Calls the events whose time lies in (from, to] of state time, every pass of a looped clip.</summary>
    void FireEvents(float from, float to)
    {
        var clip = m_State?.Clip;
        if (clip == null || clip.Events.Count == 0 || Events.Count == 0 || to <= from) return;
        int version = m_Version;
        float length = clip.Length;
        var events = clip.Events;
        if (!clip.Loop || length <= 0)
        {
            for (int i = 0; i < events.Count && version == m_Version; i++)
                if (events[i].Time > from && events[i].Time <= to) Dispatch(events[i].Name);
            return;
        }
        int first = Math.Max(0, (int)MathF.Floor(from / length));
        int last = (int)MathF.Floor(to / length);
        for (int pass = first; pass <= last && version == m_Version; pass++)
        {
            float start = pass * length;
            for (int i = 0; i < events.Count && version == m_Version; i++)
            {
                float e = events[i].Time;
                float at = start + e;
                if (at > from && at <= to) Dispatch(events[i].Name);
            }
        }
    }

    void Dispatch(string eventName)
    {
        var bindings = Events;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.Name != eventName || b.Action == null) continue;
            try
            {
                b.Action();
            }
            catch (Exception e)
            {
                Log.Error($"Animator on '{Name}': event '{eventName}' failed: {e}");
            }
        }
    }

    AnimatorTransition? FindTransition(float normalizedTime)
    {
        var any = Controller!.m_AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == m_State && !t.CanTransitionToSelf) continue;
            if (Passes(t, normalizedTime)) return t;
        }
        var transitions = m_State!.m_Transitions;
        for (int i = 0; i < transitions.Count; i++)
            if (Passes(transitions[i], normalizedTime)) return transitions[i];
        return null;
    }

    bool Passes(AnimatorTransition t, float normalizedTime)
    {
        if (t.ExitTime is { } exit && normalizedTime < exit) return false;
        var conditions = t.m_Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = t.m_ParameterIndices[i];
            if (index < 0 || !conditions[i].Holds(m_Values[index])) return false;
        }
        return true;
    }

    void ConsumeTriggers(AnimatorTransition t)
    {
        var parameters = Controller!.Parameters;
        for (int i = 0; i < t.m_ParameterIndices.Length; i++)
        {
            int index = t.m_ParameterIndices[i];
            if (index >= 0 && parameters[index].Type == AnimatorParameterType.Trigger) m_Values[index] = 0;
        }
    }

    int Index(string name, AnimatorParameterType type)
    {
        if (!EnsureController())
        {
            Warn(name, $"Animator on '{Name}' has no controller; parameter '{name}' ignored");
            return -1;
        }
        return Checked(Controller!.IndexOf(name), name, type);
    }

    int Index(int nameHash, AnimatorParameterType type)
    {
        if (!EnsureController()) return -1;
        int index = Controller!.IndexOf(nameHash);
        return Checked(index, index >= 0 ? Controller.Parameters[index].Name : nameHash.ToString(System.Globalization.CultureInfo.InvariantCulture), type);
    }

    int Checked(int index, string name, AnimatorParameterType type)
    {
        if (index < 0)
        {
            Warn(name, $"Animator on '{Name}': controller '{Controller!.Name}' has no parameter '{name}'");
            return -1;
        }
        var actual = Controller!.Parameters[index].Type;
        if (actual != type)
        {
            Warn(name, $"Animator on '{Name}': parameter '{name}' is a {actual}, not a {type}");
            return -1;
        }
        return index;
    }

    void Warn(string key, string message)
    {
        m_Warned ??= new HashSet<string>();
        if (m_Warned.Add(key)) Log.Warning(message);
    }

    void Set(int index, int value)
    {
        if (index >= 0) m_Values[index] = value;
    }

    int Get(int index) => index >= 0 ? m_Values[index] : 0;
}
