using System.Numerics;

namespace Engine;

/// <summary>
/// A punch: the value springs towards start + punch and back, vibrating with decaying swings, and ends
/// exactly at its start value.
/// </summary>
internal sealed class PunchTweener<TTarget> : PropertyTweener<TTarget, Vector3> where TTarget : class
{
    Vector3 m_Punch;
    int m_Vibrato;
    float m_Elasticity;

    public static PunchTweener<TTarget> Create(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var core = TweenPool<PunchTweener<TTarget>>.Rent();
        core.Bind(target, getter, setter, default, duration, Vector3Math.Instance);
        core.m_Punch = punch;
        core.m_Vibrato = Math.Max(0, vibrato);
        core.m_Elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        return core;
    }

    /// <summary>
    /// Swing at progress t: 2 × vibrato + 1 half waves, the backward ones scaled by the elasticity, all
    /// fading linearly to zero at t = 1.
    /// </summary>
    public static float Curve(float t, int vibrato, float elasticity)
    {
        float wave = MathF.Sin(MathF.PI * (2 * vibrato + 1) * t);
        if (wave < 0) wave *= elasticity;
        return wave * (1f - t);
    }

    protected override void Apply(float eased, long pass)
        => Write(eased >= 1f ? StartValue : StartValue + m_Punch * Curve(eased, m_Vibrato, m_Elasticity));

    protected override void ReturnToPool() => TweenPool<PunchTweener<TTarget>>.Return(this);
}
