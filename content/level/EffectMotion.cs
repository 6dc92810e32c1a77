using System.Numerics;
using Engine;

namespace Vantor.Content;

/// <summary>
/// The idle motion of a power-up effect on the bubble, on real time so it reads the same under bullet time:
/// a slow turn, a soft pulse or a blink.
/// </summary>
public sealed class EffectMotion : Component
{
    public enum Kind { Spin, Pulse, Blink }

    public Kind m_Kind;
    /// <summary>Degrees per second, pulses or blinks per second.</summary>
    public float m_Rate = 1f;

    [NonSerialized] Vector3 m_Scale = Vector3.One;
    [NonSerialized] float m_Time;
    [NonSerialized] readonly List<SpriteRenderer> m_Renderers = new();

    protected override void Awake()
    {
        m_Scale = Transform.LocalScale;
        GetComponentsInChildren(m_Renderers);
    }

    protected override void OnEnable() => m_Time = 0f;

    protected override void Update()
    {
        m_Time += Time.UnscaledDeltaTime;
        switch (m_Kind)
        {
            case Kind.Spin:
                Transform.LocalEulerAngles = new Vector3(0f, 0f, -m_Time * m_Rate);
                break;
            case Kind.Pulse:
                Transform.LocalScale = m_Scale * (1f + 0.05f * MathF.Sin(m_Time * m_Rate * MathF.Tau));
                break;
            case Kind.Blink:
                bool on = ((int)(m_Time * m_Rate * 2f) & 1) == 0;
                for (int i = 0; i < m_Renderers.Count; i++) m_Renderers[i].Enabled = on;
                break;
        }
    }
}
