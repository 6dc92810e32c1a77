namespace Engine;

/// <summary>Steps every live particle system once per frame, after the per-frame updates and animators.</summary>
internal sealed class ParticleSimulation : EngineSystem
{
    internal static readonly SweepList<ParticleSystem> s_Systems = new(static p => ref p.m_SweepSlot);

    public override void AfterUpdate()
        => s_Systems.Sweep(static p => p.Step(p.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime), "Particle system");

    public override void Reset() => s_Systems.Clear();
}
