using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>
/// A pooled effect that keeps its template's colours, so a tinted play does not colour the plays after it, and
/// returns itself to its pool once its duration has passed on scaled time.
/// </summary>
public class GameEffect : PoolObjectFX
{
    [NonSerialized] Color[]? m_TemplateColors;
    [NonSerialized] float m_Remaining;
    [NonSerialized] bool m_Returning;

    protected override void Awake() => RecordColors();

    void RecordColors()
    {
        if (m_TemplateColors != null) return;
        m_TemplateColors = new Color[Effects.Count];
        for (int i = 0; i < Effects.Count; i++) m_TemplateColors[i] = Effects[i].IsAlive() ? Effects[i].StartColor : Color.White;
    }

    /// <summary>Back to the colours the template was made with.</summary>
    public void RestoreColors()
    {
        RecordColors();
        for (int i = 0; i < Effects.Count && i < m_TemplateColors!.Length; i++)
            if (Effects[i].IsAlive()) Effects[i].SetStartColor(m_TemplateColors[i]);
    }

    /// <summary>Despawns after <paramref name="seconds"/> of scaled time.</summary>
    public void ReturnAfter(float seconds)
    {
        m_Remaining = seconds;
        m_Returning = true;
    }

    protected override void Update()
    {
        if (!m_Returning) return;
        m_Remaining -= Time.DeltaTime;
        if (m_Remaining > 0f) return;
        m_Returning = false;
        Despawn();
    }

    public override void OnDespawn()
    {
        m_Returning = false;
        base.OnDespawn();
    }
}
