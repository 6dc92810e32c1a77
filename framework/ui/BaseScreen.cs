using Engine;

namespace HyperCasualFramework;

/// <summary>Base of every screen: visible exactly while its object is active.</summary>
public class BaseScreen : Component, IScreen
{
    /// <summary>The camera that renders the screen's canvas.</summary>
    [NonSerialized] public Camera? m_CanvasCamera;

    public virtual void SetCanvasCamera(Camera camera) => m_CanvasCamera = camera;

    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);

    public virtual void Register() { }
}
