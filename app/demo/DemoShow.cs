using System.Collections;
using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.App;

/// <summary>
/// Runs the demo: slides the panel in, and on every press of the play button (and every few seconds by itself)
/// bursts sparks above it, plays a sound, punches the button and kicks the balls upwards.
/// </summary>
public sealed class DemoShow : Component
{
    public const float ShowInterval = 3f;

    public RectTransform? Panel;
    public Button? PlayButton;
    public ParticleSystem? Burst;
    public AudioSource? Sound;
    public List<Rigidbody2D> Balls = new();

    [NonSerialized] AudioClip? m_Pop;
    [NonSerialized] AudioClip? m_Chime;

    protected override void Start()
    {
        m_Pop = SoundEffects.Pop();
        m_Chime = SoundEffects.Chime();
        if (Panel != null)
            Tween.To(Panel, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, new Vector2(0, -40), 0.7f)
                .SetEase(Ease.OutBack).SetDelay(0.2f);
        PlayButton?.OnClick.AddListener(Celebrate);
        Sound?.PlayOneShot(m_Chime);
        StartRoutine(ShowByItself());
    }

    IEnumerator ShowByItself()
    {
        yield return Wait.Seconds(0.8f);
        while (true)
        {
            Celebrate();
            yield return Wait.Seconds(ShowInterval);
        }
    }

    /// <summary>Sparks, a pop, a punch of the button and a kick for every ball.</summary>
    public void Celebrate()
    {
        var camera = Camera.Main;
        if (Burst != null && camera != null && PlayButton != null)
        {
            var button = PlayButton.Transform.Position;
            var world = camera.ScreenToWorldPoint(new Vector3(button.X, Screen.Height - button.Y - 150f, 10f));
            Burst.Transform.Position = new Vector3(world.X, world.Y, 0);
            Burst.Play();
        }
        if (m_Pop != null) Sound?.PlayOneShot(m_Pop);
        if (PlayButton != null)
        {
            Tweens.Kill(PlayButton.Transform, complete: true);
            PlayButton.Transform.TweenPunchScale(new Vector3(0.12f, 0.12f, 0), 0.35f);
        }
        for (int i = 0; i < Balls.Count; i++) Balls[i].AddForce(new Vector2(Rng.Range(-2f, 2f), 6f) * Balls[i].Mass, ForceMode2D.Impulse);
    }
}
