using System.Numerics;
using Engine;

namespace Vantor.Content;

/// <summary>Turns its object steadily on real time: the loading sign of a power-up button.</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float m_Rate = -240f;

    [NonSerialized] float m_Angle;

    protected override void Update()
    {
        m_Angle = (m_Angle + m_Rate * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, m_Angle);
    }
}
