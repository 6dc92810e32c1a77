namespace Engine;

/// <summary>
/// The running state of one tween or sequence: timing, loops, pause, callbacks. Cores are pooled; releasing
/// one bumps its generation, so handles kept from its former life read as inactive and control nothing.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Slack for sums of frame times (three 1/60 s frames must reach 0.05 s).</summary>
    internal const double Epsilon = 1e-5;

    public int Generation = 1;
    public bool InUse;

    /// <summary>The sequence that drives this tween; null for a tween or sequence of its own.</summary>
    public SequenceCore? Parent;

    /// <summary>Slot in the runner's list; -1 when nested or released.</summary>
    public int ListIndex = -1;

    public int CreatedFrame;

    /// <summary>What kill-by-target compares with; null for sequences.</summary>
    public object? Target;
    EngineObject? m_TargetObject;

    public float Duration;
    public float Delay;
    public int Loops;
    public LoopType LoopType;
    public Ease Ease;
    public TweenTimeMode TimeMode;
    public bool AutoKill;
    public bool Paused;
    public Action? OnStart, OnUpdate, OnComplete;

    /// <summary>Seconds since the play began, delay included.</summary>
    public double Elapsed;

    /// <summary>The delay of the current play is over.</summary>
    public bool Started;

    /// <summary>Start values were read (once per life; restarts and loops reuse them).</summary>
    protected bool Captured;

    bool m_StartFired;

    /// <summary>Reached its end; only tweens that are not killed at their end stay in this state.</summary>
    public bool Finished;

    public bool IsLive(int generation) => InUse && Generation == generation;

    public bool IsEndless => Loops < 0;

    long Passes => Loops < 0 ? long.MaxValue : Math.Max(1, Loops);

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    public double Span => IsEndless ? double.PositiveInfinity : Delay + (double)Duration * Passes;

    public virtual bool TargetsAlive => m_TargetObject == null || !m_TargetObject.IsDestroyed;

    public string DisplayName => Target switch
    {
        null => "sequence",
        EngineObject o => o.Name,
        _ => Target.GetType().Name,
    };

    protected void Begin(object? target, float duration)
    {
        InUse = true;
        Parent = null;
        ListIndex = -1;
        CreatedFrame = Time.FrameCount;
        Target = target;
        m_TargetObject = target as EngineObject;
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        TimeMode = TweenTimeMode.Scaled;
        AutoKill = true;
        Paused = false;
        OnStart = OnUpdate = OnComplete = null;
        Elapsed = 0;
        Started = Captured = m_StartFired = Finished = false;
    }

    /// <summary>Moves to a time since the play began and writes the values; fires the callbacks on the way.</summary>
    public void Render(double elapsed, bool toEnd)
    {
        int generation = Generation;
        Elapsed = elapsed;
        if (!Started)
        {
            if (!toEnd && elapsed + Epsilon < Delay) return;
            Started = true;
            if (!Captured)
            {
                Captured = true;
                CaptureStart();
            }
            if (!m_StartFired)
            {
                m_StartFired = true;
                if (!Invoke(OnStart, generation)) return;
            }
        }

        long passes = Passes;
        long pass;
        double t;
        bool done;
        double play = Math.Max(0, elapsed - Delay);
        if (toEnd || Duration <= 0 || (!IsEndless && play + Epsilon >= (double)Duration * passes))
        {
            done = true;
            pass = IsEndless ? 0 : passes - 1;
            t = 1;
        }
        else
        {
            double p = play / Duration;
            pass = (long)Math.Floor(p);
            t = p - pass;
            done = false;
        }
        bool backward = LoopType == LoopType.Yoyo && (pass & 1) == 1;
        if (!Seek(pass, backward ? 1 - t : t, generation)) return;
        if (!Invoke(OnUpdate, generation)) return;
        bool wasFinished = Finished;
        Finished = done;
        if (done && !wasFinished) Invoke(OnComplete, generation);
    }

    /// <summary>Reads the start values, when the first delay is over.</summary>
    protected virtual void CaptureStart() { }

    /// <summary>Writes the state of one pass at <paramref name="along"/> (0 start, 1 end); false once released.</summary>
    protected abstract bool Seek(long pass, double along, int generation);

    /// <summary>Puts the targets back at their start values (before a restart).</summary>
    protected virtual void Rewind() { }

    /// <summary>Plays again from the beginning with the start values read the first time.</summary>
    public void Restart()
    {
        if (TargetsAlive) Rewind();
        Elapsed = 0;
        Started = m_StartFired = Finished = false;
        Paused = false;
    }

    /// <summary>Forgets progress for another pass of the parent sequence; start callbacks do not fire again.</summary>
    public void ResetForLoop()
    {
        Elapsed = 0;
        Started = Finished = false;
    }

    /// <summary>As <see cref="ResetForLoop"/>, and the start callback fires again (a restart of the parent).</summary>
    public void ResetForRestart()
    {
        ResetForLoop();
        m_StartFired = false;
    }

    public void RewindForParent() => Rewind();

    /// <summary>Stops it; with <paramref name="complete"/> it first jumps to its end, calling back as it would.</summary>
    public void Kill(bool complete)
    {
        int generation = Generation;
        if (complete && !Finished && TargetsAlive)
        {
            try
            {
                Render(IsEndless ? Delay + Duration : Span, toEnd: true);
            }
            catch (Exception e) when (!Lifecycle.RethrowExceptions)
            {
                Log.Error($"Tween on '{DisplayName}' failed while completing: {e}");
            }
        }
        if (IsLive(generation)) TweenRunner.Release(this);
    }

    protected bool Invoke(Action? callback, int generation)
    {
        if (callback != null)
        {
            try
            {
                callback();
            }
            catch (Exception e) when (!Lifecycle.RethrowExceptions)
            {
                Log.Error($"Tween callback on '{DisplayName}' failed: {e}");
            }
        }
        return IsLive(generation);
    }

    /// <summary>Ends this life: a new generation, no references kept, back to its pool.</summary>
    public void Release()
    {
        if (!InUse) return;
        InUse = false;
        Generation++;
        Parent = null;
        ListIndex = -1;
        Target = null;
        m_TargetObject = null;
        OnStart = OnUpdate = OnComplete = null;
        ClearReferences();
        ReturnToPool();
    }

    protected abstract void ClearReferences();

    protected abstract void ReturnToPool();
}
