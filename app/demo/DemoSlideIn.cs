using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>Slides its object from an offset to its place with a little overshoot, after a delay.</summary>
public sealed class DemoSlideIn : Component
{
    public Vector3 From;
    public Vector3 To;
    public float Delay = 0.3f;
    public float Duration = 0.7f;

    float m_Elapsed;

    protected override void Start() => Transform.LocalPosition = From;

    protected override void Update()
    {
        m_Elapsed += Time.DeltaTime;
        float t = Math.Clamp((m_Elapsed - Delay) / Duration, 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(From, To, EaseOutBack(t));
    }

    /// <summary>Ease-out with overshoot: passes its target a little and settles back.</summary>
    static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
