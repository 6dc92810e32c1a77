using System.Numerics;
using Engine;
using Engine.Art;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// The pool of floating score bubbles: the points pop up where they were earned, rise half a metre and fade, on real
/// time so bullet time does not hold them.
/// </summary>
public static class ScoreBubbleBuilder
{
    /// <summary>More than the pick-ups a bubble can make in one animation's length.</summary>
    public const int POOL_SIZE = 16;

    /// <summary>The bubble is shown at a fifth of its size, so its parts are drawn five times larger.</summary>
    const float INVERSE_SCALE = 5f;
    const float LENGTH = 0.8f;

    public static Pool Build()
    {
        return PoolBuilder.Add(new GameObject("ScorePool"), "ScoreBubble", POOL_SIZE, Template());
    }

    static ScorePoolObject Template()
    {
        var root = GameObject.CreateTemplate("ScoreBubble");
        var bubble = root.AddComponent<ScorePoolObject>();
        var body = new GameObject("Body", root.Transform);
        var glow = FurnitureLooks.Sprite(body, "Glow", ArtKit.Get(ArtKit.Glow), 1.1f * INVERSE_SCALE, GameSorting.SCORE_BUBBLES, Palette.Gold.WithAlpha(0.6f));
        var text = body.AddComponent<WorldText>();
        text.CharacterSize = 0.5f * INVERSE_SCALE;
        text.Color = Palette.White;
        text.Bold = true;
        text.SortingOrder = GameSorting.SCORE_BUBBLES + 1;
        var fade = body.AddComponent<FadeTarget>();
        fade.m_Text = text;
        fade.m_Sprite = glow;
        bubble.m_Text = text;
        var animator = root.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.Controller = Controller;
        bubble.m_Animator = animator;
        return bubble;
    }

    static AnimatorController? s_Controller;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => s_Controller = null);

    static AnimatorController Controller => s_Controller ??= BuildController();

    static AnimatorController BuildController()
    {
        var clip = new AnimationClip("RiseAndFade");
        clip.Track(AnimatedProperty.Scale, "Body").Key(0f, 0f).Key(0.1f, 1.25f).Key(0.18f, 1f).Key(LENGTH, 1f);
        clip.Track(AnimatedProperty.Position, "Body").Key(0f, Vector3.Zero).Key(LENGTH, new Vector3(0f, 0.5f * INVERSE_SCALE, 0f));
        clip.Track(AnimatedProperty.Alpha, "Body").Key(0f, 1f).Key(LENGTH * 0.6f, 1f).Key(LENGTH, 0f);
        var controller = new AnimatorController("ScoreBubble");
        controller.DefaultState = controller.AddState("RiseAndFade", clip);
        return controller;
    }
}
