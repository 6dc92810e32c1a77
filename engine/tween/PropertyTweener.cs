namespace Engine;

/// <summary>
/// A value tween that reads and writes its target through typed accessors given at creation. Pass static
/// lambdas (no captures) so creating one allocates nothing once the pool is warm.
/// </summary>
internal class PropertyTweener<TTarget, T> : ValueTweener<T> where TTarget : class
{
    TTarget? m_Target;
    Func<TTarget, T>? m_Getter;
    Action<TTarget, T>? m_Setter;

    public static PropertyTweener<TTarget, T> Create(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T end, float duration, TweenMath<T> math)
    {
        var core = TweenPool<PropertyTweener<TTarget, T>>.Rent();
        core.Bind(target, getter, setter, end, duration, math);
        return core;
    }

    protected void Bind(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T end, float duration, TweenMath<T> math)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        BeginValue(target, end, duration, math);
        m_Target = target;
        m_Getter = getter;
        m_Setter = setter;
        TweenRunner.Add(this);
    }

    protected override T Read() => m_Getter!(m_Target!);

    protected override void Write(T value) => m_Setter!(m_Target!, value);

    protected override void ClearReferences()
    {
        base.ClearReferences();
        m_Target = null;
        m_Getter = null;
        m_Setter = null;
    }

    protected override void ReturnToPool() => TweenPool<PropertyTweener<TTarget, T>>.Return(this);
}
