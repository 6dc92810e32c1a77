using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>
/// Keeps the demo camera 7 world units wide whatever the window's aspect (taller windows see more), the
/// gradient background filling its view, and the walls of the bouncing balls on its edges.
/// </summary>
public sealed class DemoView : Component
{
    public const float WidthInUnits = 7f;

    /// <summary>Height of the floor above the view's bottom: the tips of the spikes.</summary>
    public const float FloorHeight = 0.9f;

    public Camera? Camera;
    public Transform? Background;
    public EdgeCollider2D? Walls;
    public Transform? Spikes;

    float m_FittedAspect;

    protected override void LateUpdate()
    {
        if (Camera != null && Camera.Aspect != m_FittedAspect) Fit();
    }

    /// <summary>Sizes the view, the background, the walls and the spikes now (also called when the scene is built).</summary>
    public void Fit()
    {
        if (Camera == null) return;
        m_FittedAspect = Camera.Aspect;
        Camera.OrthographicSize = WidthInUnits * 0.5f / Camera.Aspect;
        var (min, size) = Camera.ViewRect;
        if (Background != null)
        {
            Background.Position = new Vector3(min + size * 0.5f, 0f);
            Background.LocalScale = new Vector3(size.X + 0.1f, size.Y + 0.1f, 1f);
        }
        if (Spikes != null) Spikes.Position = new Vector3(0, min.Y, 0);
        if (Walls != null)
        {
            float left = min.X, right = min.X + size.X, floor = min.Y + FloorHeight, top = min.Y + size.Y;
            Walls.Points = new[] { new Vector2(left, top + 2f), new Vector2(left, floor), new Vector2(right, floor), new Vector2(right, top + 2f) };
        }
    }
}
