using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>
/// The gameplay camera: always <see cref="m_ScreenWidthInUnits"/> wide, it scrolls up in play and follows a bubble
/// rising past the follow limit. The walls, base spikes and background are sized from it, again after a resize.
/// </summary>
public class CameraController : Component
{
    public Camera? m_Camera;
    public Transform? m_FollowLimit;
    public MarginCollidersController? m_MarginColliders;
    public BackgroundController? m_BackgroundController;
    public Transform? m_BaseSpikes;
    public float m_BaseDistance = 1f;
    public float m_ScreenWidthInUnits = 7f;

    /// <summary>
    /// World units at the bottom of the screen kept for the banner: the view is drawn that much lower, so the base
    /// spikes and the course sit above the band; the camera's position, and all play, stay where they were.
    /// </summary>
    public float m_BottomInset;
    public Vector3 m_OriginalCameraPosition = Vector3.Zero;

    [NonSerialized] public float m_ScrollSpeed;
    [NonSerialized] int m_SizedWidth, m_SizedHeight;

    /// <summary>Told after the view was sized again (a window resize).</summary>
    public event Action? ViewResized;

    protected override void Awake() => SetOrthogonalSize();

    protected override void Update()
    {
        if (Screen.Width != m_SizedWidth || Screen.Height != m_SizedHeight)
        {
            SetOrthogonalSize();
            ViewResized?.Invoke();
        }
    }

    public void SetOrthogonalSize()
    {
        m_SizedWidth = Screen.Width;
        m_SizedHeight = Screen.Height;
        if (m_Camera == null) return;
        m_Camera.OrthographicSize = m_ScreenWidthInUnits * 0.5f / m_Camera.Aspect;
        m_Camera.ViewOffset = new Vector2(0f, -Math.Max(0f, m_BottomInset));
        if (m_BaseSpikes != null)
        {
            float y = m_Camera.ViewportToWorldPoint(new Vector3(0.5f, m_BaseDistance, 0f)).Y - m_Camera.ViewOffset.Y;
            m_BaseSpikes.Position = new Vector3(0f, y, 0f) + new Vector3(m_Camera.Transform.Position.X, 0f, 0f);
        }
        m_MarginColliders?.PlaceWalls();
        m_BackgroundController?.SetBackgroundSize();
    }

    /// <summary>One scroll step: the camera climbs at the level's speed, in scaled time.</summary>
    public void Scroll()
    {
        float speed = GameplayController.Instance?.m_GameplayDescriptor?.m_CameraMoveSpeed ?? 0f;
        m_ScrollSpeed = speed * Time.DeltaTime;
        Transform.Position = new Vector3(m_OriginalCameraPosition.X, Transform.Position.Y + m_ScrollSpeed, m_OriginalCameraPosition.Z);
    }

    /// <summary>Pulls the camera up so the follow limit reaches a bubble above it, by at least the last scroll step.</summary>
    public void MoveTo(float yPosition)
    {
        if (m_FollowLimit == null) return;
        if (!(yPosition > m_FollowLimit.Position.Y)) return;
        float y = Math.Max(Transform.Position.Y + m_ScrollSpeed, yPosition - m_FollowLimit.LocalPosition.Y);
        Transform.Position = new Vector3(m_OriginalCameraPosition.X, y, m_OriginalCameraPosition.Z);
    }
}
