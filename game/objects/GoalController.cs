using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>The goal on top of the course: as wide as the view, it eats the bubble when the level is won.</summary>
public class GoalController : Component
{
    /// <summary>Height of the goal's trigger, measured up from the top of the course.</summary>
    public const float COLLIDER_HEIGHT = 5f;

    public Transform? m_PlayerTarget;
    public BoxCollider2D? m_Collider;
    public Transform? m_BackgroundTransform;
    public Animator? m_Animator;
    public ParticleSystem? m_Effect;

    [NonSerialized] public string AnimationName = "Eat";

    protected override void Start()
    {
        Resize();
        var camera = GameplayController.Instance?.m_CameraController;
        if (camera != null) camera.ViewResized += Resize;
    }

    protected override void OnDestroy()
    {
        var camera = GameplayController.Instance?.m_CameraController;
        if (camera != null) camera.ViewResized -= Resize;
    }

    /// <summary>Sizes the trigger and the backdrop to the view's width.</summary>
    public void Resize()
    {
        var camera = GameplayController.Instance?.m_CameraController?.m_Camera;
        if (camera == null) return;
        float width = 2f * camera.OrthographicSize * Screen.Width / Screen.Height;
        if (m_Collider != null)
        {
            m_Collider.Size = new Vector2(width, COLLIDER_HEIGHT);
            m_Collider.Offset = new Vector2(0f, COLLIDER_HEIGHT * 0.5f);
        }
        if (m_BackgroundTransform != null) m_BackgroundTransform.LocalScale = new Vector3(width, 2f * camera.OrthographicSize, 1f);
    }

    public void Animate()
    {
        HyperCasualFramework.Game.PlayAudioFX(AudioIds.chomp, true, 1f, -1);
        m_Animator?.SetTrigger(AnimationName);
    }

    /// <summary>Starts the effect and gives its duration in seconds; 0 without one.</summary>
    public float PlayEffect()
    {
        if (m_Effect == null)
        {
            Log.Warning($"GoalController '{Name}': no effect is set; the level ends without one");
            return 0f;
        }
        m_Effect.Play();
        return m_Effect.Duration;
    }

    public void ResetValues() => m_Animator?.ResetTrigger(AnimationName);
}
