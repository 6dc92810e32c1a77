using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>Turns its object at a steady speed, or wobbles it like a coin catching the light.</summary>
public sealed class DemoSpinner : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed;

    /// <summary>When above zero, the object's width pulses by this fraction instead.</summary>
    public float Wobble;

    Vector3 m_Scale;

    protected override void Start() => m_Scale = Transform.LocalScale;

    protected override void Update()
    {
        if (Speed != 0f) Transform.LocalEulerAngles += new Vector3(0, 0, Speed * Time.DeltaTime);
        if (Wobble > 0f)
        {
            float s = 1f - Wobble * (0.5f + 0.5f * MathF.Sin(Time.TimeSinceStart * 3f));
            Transform.LocalScale = new Vector3(m_Scale.X * s, m_Scale.Y, m_Scale.Z);
        }
    }
}
