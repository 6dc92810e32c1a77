/*
 * Builds one animation state machine, on first use, that the stars share. Rest is the default
 * state and leads to Pulse or Spin depending on an integer parameter, and both lead back to Rest.
 * The controller is kept in a static field until the registered reset clears it, after which the
 * next read builds a new one.
 */
using Engine;

namespace Vantor.Content;

/// <summary>
/// The stars' animation: they rest, then twinkle in one of two ways picked at random each time they rest again, so
/// a cluster never pulses in step.
/// </summary>
public static class StarTwinkle
{
    static AnimatorController? s_Controller;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => s_Controller = null);

    public static AnimatorController Controller => s_Controller ??= Build();

    static AnimatorController Build()
    {
        var controller = new AnimatorController("StarTwinkle").AddInt(RandomIntBehaviour.PARAMETER);
        var rest = controller.AddState("Rest", Clip("Rest", 0.6f, 1f, 1f, 0f));
        rest.AddBehaviour(new RandomIntBehaviour());
        var pulse = controller.AddState("Pulse", Clip("Pulse", 0.5f, 1f, 1.25f, 0f));
        var spin = controller.AddState("Spin", Clip("Spin", 0.7f, 1f, 1.1f, 72f));
        controller.DefaultState = rest;
        // The values 1 and 2 select the twinkle, so the numbers that RandomIntBehaviour produces
        // must match these conditions.
        controller.AddTransition(rest, pulse).When(RandomIntBehaviour.PARAMETER, AnimatorConditionMode.Equals, 1).WithExitTime(1f);
        controller.AddTransition(rest, spin).When(RandomIntBehaviour.PARAMETER, AnimatorConditionMode.Equals, 2).WithExitTime(1f);
        controller.AddTransition(pulse, rest).WithExitTime(1f);
        controller.AddTransition(spin, rest).WithExitTime(1f);
        return controller;
    }

    /// <summary>
    /// Scale goes from, peak, from, so each clip ends at the size it began; Rest has peak 1 and
    /// simply holds still for 0.6.
    /// </summary>
    static AnimationClip Clip(string name, float length, float from, float peak, float turn)
    {
        var clip = new AnimationClip(name);
        clip.Track(AnimatedProperty.Scale).Key(0f, from).Key(length * 0.5f, peak).Key(length, from);
        if (turn != 0f) clip.Track(AnimatedProperty.Rotation).Key(0f, 0f).Key(length, turn);
        return clip;
    }
}
