using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>Turns its object about z by a fixed angle every frame, whatever the frame's length or the time scale.</summary>
public class ObjectRotation : PausableObstacle
{
    public float m_Rotation = 1f;
    public bool m_Pause;

    public override void PauseAnimation(bool paused) => m_Pause = paused;

    protected override void LateUpdate()
    {
        if (m_Pause) return;
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z + m_Rotation);
    }
}
