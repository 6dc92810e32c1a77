using System.Numerics;

namespace Engine;

/// <summary>
/// A shake in the x/y plane: the value jumps between random offsets drawn from the engine's generator at
/// creation (so a seeded run repeats it) and ends exactly at its start value.
/// </summary>
internal sealed class ShakeTweener<TTarget> : PropertyTweener<TTarget, Vector3> where TTarget : class
{
    /// <summary>Offsets from the start: the first and last are zero, the shake points lie between.</summary>
    readonly List<Vector2> m_Points = new();
    bool m_Snapping;

    public static ShakeTweener<TTarget> Create(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, float duration, Vector2 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var core = TweenPool<ShakeTweener<TTarget>>.Rent();
        core.Bind(target, getter, setter, default, duration, Vector3Math.Instance);
        core.m_Snapping = snapping;
        core.BuildPoints(strength, vibrato, randomness, fadeOut);
        return core;
    }

    /// <summary>
    /// vibrato points per second of duration (at least one); each direction turns about half a circle from
    /// the last, give or take <paramref name="randomness"/> degrees; with fade-out the reach shrinks to zero.
    /// </summary>
    void BuildPoints(Vector2 strength, int vibrato, float randomness, bool fadeOut)
    {
        int count = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        float spread = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        m_Points.Clear();
        m_Points.Add(Vector2.Zero);
        float angle = Rng.Range(0f, 360f);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) angle += 180f + Rng.Range(-spread, spread);
            float reach = fadeOut ? 1f - (float)i / count : 1f;
            float radians = angle * MathF.PI / 180f;
            m_Points.Add(new Vector2(MathF.Cos(radians) * strength.X, MathF.Sin(radians) * strength.Y) * reach);
        }
        m_Points.Add(Vector2.Zero);
    }

    protected override void Apply(float eased, long pass)
    {
        if (eased >= 1f || eased <= 0f)
        {
            Write(StartValue);
            return;
        }
        int segments = m_Points.Count - 1;
        float x = eased * segments;
        int i = Math.Min((int)x, segments - 1);
        var offset = Vector2.Lerp(m_Points[i], m_Points[i + 1], x - i);
        var value = StartValue + new Vector3(offset, 0f);
        if (m_Snapping) value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), value.Z);
        Write(value);
    }

    protected override void ReturnToPool() => TweenPool<ShakeTweener<TTarget>>.Return(this);
}
