namespace Engine;

/// <summary>A tween of one value between a start (read when it starts, or given) and an end.</summary>
internal abstract class ValueTweener<T> : TweenCore
{
    TweenMath<T> m_Math = null!;
    T m_EndSetting = default!;
    T m_From = default!;
    bool m_HasFrom;

    protected T StartValue = default!;
    protected T EndValue = default!;

    protected void BeginValue(object target, T end, float duration, TweenMath<T> math)
    {
        Begin(target, duration);
        m_Math = math;
        m_EndSetting = end;
        m_HasFrom = false;
        m_From = default!;
        StartValue = EndValue = default!;
    }

    protected abstract T Read();

    protected abstract void Write(T value);

    /// <summary>Starts from <paramref name="value"/> instead of the target's value; written at once when asked.</summary>
    public void SetFrom(T value, bool immediately)
    {
        m_HasFrom = true;
        m_From = value;
        if (Captured) PrepareEnds(value);
        if (immediately && TargetsAlive) Write(value);
    }

    protected override void CaptureStart() => PrepareEnds(m_HasFrom ? m_From : Read());

    void PrepareEnds(T start)
    {
        StartValue = start;
        EndValue = m_EndSetting;
        m_Math.Prepare(ref StartValue, ref EndValue);
    }

    protected override bool Seek(long pass, double along, int generation)
    {
        Apply(Easing.Evaluate(Ease, (float)along), pass);
        return true;
    }

    protected override void Rewind()
    {
        if (Captured) Apply(0f, 0);
    }

    /// <summary>Writes the value for an eased progress within a pass.</summary>
    protected virtual void Apply(float eased, long pass)
        => Write(m_Math.Lerp(StartValue, EndValue, LoopType == LoopType.Incremental ? pass + eased : eased));

    protected override void ClearReferences()
    {
        m_Math = null!;
        m_EndSetting = m_From = StartValue = EndValue = default!;
    }
}
