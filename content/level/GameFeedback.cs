using System.Numerics;
using Engine;
using Engine.Art;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// The feedback widgets drawn with the art kit: the congratulations text (a golden word on a dark pill, popping in on
/// "Show"), placed over the gameplay screen to announce each level, and the face widget (a slider and a face that
/// cheers up as points near a target).
/// </summary>
public static class GameFeedback
{
    const float LEVEL_START_SIZE = 110f;
    const float FACE_SIZE = 150f;

    /// <summary>Places the level-start text over the gameplay screen; it announces every level that loads.</summary>
    public static CongratulationsUI Place(Transform screen)
    {
        // Left of the power-up column and above the aim hint, so the announcement covers neither.
        var text = Congratulations(screen, "LevelStartText", new Vector2(0.4f, 0.64f), new Vector2(700f, 200f), Vector2.Zero, LEVEL_START_SIZE, fades: true);
        text.GameObject.AddComponent<LevelStartText>().m_Congratulations = text;
        return text;
    }

    /// <summary>
    /// A congratulations widget centred at <paramref name="offset"/> from <paramref name="anchor"/>: hidden until
    /// "Show", then it pops in; with <paramref name="fades"/> it fades out after a moment, otherwise it stays.
    /// </summary>
    public static CongratulationsUI Congratulations(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float textSize, bool fades)
    {
        var holder = new GameObject(name, parent);
        ScreenKit.Place(holder, anchor, size, offset);
        var group = holder.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var pill = new GameObject("Backdrop", holder.Transform).AddComponent<Image>();
        pill.RectTransform.Stretch();
        pill.Sprite = ArtKit.PanelOfSize((int)size.X, (int)size.Y);
        pill.Color = Palette.Ink.WithAlpha(0.72f);

        var label = ScreenKit.NumberText(holder.Transform, "Text", textSize, Palette.Gold, ScreenKit.Centre, size - new Vector2(60f, 30f), Vector2.Zero);
        label.WordWrap = false;
        var term = label.GameObject.AddComponent<LocalizedText>();

        var animator = holder.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.Controller = fades ? s_Fading ??= Animation(true) : s_Staying ??= Animation(false);
        holder.Transform.LocalScale = Vector3.Zero;

        var widget = holder.AddComponent<CongratulationsUI>();
        widget.m_Animator = animator;
        widget.m_Text = label;
        widget.m_Term = term;
        return widget;
    }

    static AnimatorController? s_Fading, s_Staying;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => s_Fading = s_Staying = null);

    /// <summary>Hidden, and on "Show" a pop past full size that settles; the fading kind holds, fades and hides again.</summary>
    static AnimatorController Animation(bool fades)
    {
        var c = new AnimatorController(fades ? "CongratulationsFading" : "Congratulations").AddTrigger(CongratulationsUI.SHOW);
        var hiddenClip = new AnimationClip("Hidden");
        hiddenClip.Track(AnimatedProperty.Scale).Key(0f, 0f);
        var hidden = c.AddState("Hidden", hiddenClip);
        var clip = new AnimationClip("Show");
        clip.Track(AnimatedProperty.Scale).Key(0f, 0f).Key(0.18f, 1.2f).Key(0.3f, 1f);
        var alpha = clip.Track(AnimatedProperty.Alpha).Key(0f, 1f);
        if (fades) alpha.Key(1.5f, 1f).Key(1.9f, 0f);
        else alpha.Key(0.3f, 1f);
        var shown = c.AddState("Shown", clip);
        c.DefaultState = hidden;
        c.AddAnyStateTransition(shown).When(CongratulationsUI.SHOW).CanTransitionToSelf = true;
        if (fades) c.AddTransition(shown, hidden).WithExitTime(1f);
        return c;
    }

    /// <summary>The face widget: the face at the left, the progress bar beside it, a burst of stars at the target.</summary>
    public static GameFaceUI Face(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var size = new Vector2(720f, FACE_SIZE + 20f);
        var root = new GameObject("Face", parent);
        ScreenKit.Place(root, anchor, size, offset);
        var face = root.AddComponent<GameFaceUI>();
        face.m_FaceObject = root;

        var bar = new GameObject("Progress", root.Transform);
        var barRect = ScreenKit.Place(bar, new Vector2(0f, 0.5f), new Vector2(size.X - FACE_SIZE - 40f, 56f), new Vector2(FACE_SIZE + 20f + (size.X - FACE_SIZE - 40f) * 0.5f, 0f));
        var back = bar.AddComponent<Image>();
        back.Color = Palette.PanelEdge.WithAlpha(0.35f);
        var fill = new GameObject("Fill", bar.Transform).AddComponent<Image>();
        fill.RectTransform.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.Color = Palette.Gold;
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        slider.MaxValue = 1f;
        face.m_Slider = slider;

        var picture = new GameObject("Picture", root.Transform);
        ScreenKit.Place(picture, new Vector2(0f, 0.5f), new Vector2(FACE_SIZE, FACE_SIZE), new Vector2(FACE_SIZE * 0.5f + 10f, 0f));
        var image = picture.AddComponent<Image>();
        image.Sprite = FaceArt.Faces[0];
        face.m_ImageFace = image;
        face.m_FaceUIDescriptor = new FaceUIDescriptor { Name = "Faces", m_FaceSprites = FaceArt.Faces };
        face.m_CompletionEffect = Burst(picture.Transform, 36, 0.9f);
        return face;
    }

    /// <summary>A burst of golden stars in interface pixels, played by its owner.</summary>
    public static ParticleSystem Burst(Transform parent, int count, float duration, bool playOnEnable = false)
    {
        var burst = new GameObject("Burst", parent).AddComponent<ParticleSystem>();
        burst.RenderSpace = ParticleRenderSpace.Canvas;
        burst.UseUnscaledTime = true;
        burst.PlayOnEnable = playOnEnable;
        burst.Looping = false;
        burst.Duration = duration;
        burst.RateOverTime = 0f;
        burst.Bursts.Add(new ParticleBurst { Time = 0f, Count = count });
        burst.MaxParticles = count;
        burst.StartLifetime = new MinMax(0.5f, 0.9f);
        burst.StartSpeed = new MinMax(350f, 900f);
        burst.StartSize = new MinMax(18f, 40f);
        burst.Drag = 2.5f;
        burst.StartColor = Palette.GoldLight;
        burst.UseColorOverLifetime = true;
        burst.UseSizeOverLifetime = true;
        burst.SizeAtDeath = 0.2f;
        burst.ParticleSprite = ArtKit.Get(ArtKit.Star);
        return burst;
    }
}
