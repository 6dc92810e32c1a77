using Engine;

namespace HyperCasualFramework;

/// <summary>Base of every screen: visible exactly while its object is active.</summary>
public class BaseScreen : Component, IScreen
{
    /// <summary>The screen's canvas.</summary>
    public Canvas? m_Canvas;

    /// <summary>Makes <paramref name="camera"/> the camera that renders the screen's canvas.</summary>
    public virtual void SetCanvasCamera(Camera camera)
    {
        if (m_Canvas != null) m_Canvas.WorldCamera = camera;
    }

    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);

    public virtual void Register() { }
}
