using Engine;

namespace HyperCasualFramework;

/// <summary>What an application state shows.</summary>
public interface IScreen
{
    void Show();

    void Hide();

    /// <summary>One-time wiring, when the screen is bound to its state.</summary>
    void Register();

    /// <summary>Gives the screen's canvas the camera that renders it.</summary>
    void SetCanvasCamera(Camera camera);
}
