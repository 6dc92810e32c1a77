using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>Gives a world-space canvas the framework's game camera on its first frame.</summary>
public class SetCanvasCamera : Component
{
    public Canvas? m_Canvas;

    protected override void Awake()
    {
        if (m_Canvas != null) m_Canvas.Enabled = m_Canvas.WorldCamera != null;
    }

    protected override void Start()
    {
        if (m_Canvas == null) return;
        m_Canvas.WorldCamera = BaseGameManager.Instance?.Camera;
        m_Canvas.Enabled = true;
    }
}
