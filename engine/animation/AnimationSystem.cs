namespace Engine;

/// <summary>Advances every live animator once per frame, after the per-frame updates and routines.</summary>
internal sealed class AnimationSystem : EngineSystem
{
    internal static readonly SweepList<Animator> s_Animators = new(static a => ref a.m_SweepSlot);

    public override void AfterUpdate()
        => s_Animators.Sweep(static a => a.Tick(a.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime), "Animator");

    public override void Reset() => s_Animators.Clear();
}
