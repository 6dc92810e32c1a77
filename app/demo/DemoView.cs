using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>
/// Keeps the demo camera 7 world units wide whatever the window's aspect (taller windows see more), and the
/// gradient background filling its view.
/// </summary>
public sealed class DemoView : Component
{
    public const float WidthInUnits = 7f;

    public Camera? Camera;
    public Transform? Background;

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the view and the background now (also called when the scene is built).</summary>
    public void Fit()
    {
        if (Camera == null) return;
        Camera.OrthographicSize = WidthInUnits * 0.5f / Camera.Aspect;
        if (Background == null) return;
        var p = Camera.Transform.Position;
        Background.Position = new Vector3(p.X, p.Y, 0f);
        Background.LocalScale = new Vector3(Camera.ViewWidth + 0.1f, Camera.ViewHeight + 0.1f, 1f);
    }
}
