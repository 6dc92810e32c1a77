namespace Engine;

/// <summary>Steps every live particle system once per frame, after the per-frame updates and animators.</summary>
internal sealed class ParticleSimulation : EngineSystem
{
    internal static readonly SweepList<ParticleSystem> s_Systems = new();

    public override void AfterUpdate()
    {
        int count = s_Systems.BeginSweep();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var system = s_Systems[i];
                if (system == null || !system.IsActiveAndEnabled) continue;
                try
                {
                    system.Step(system.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);
                }
                catch (Exception e)
                {
                    Log.Error($"Particle system on '{system.Name}' failed: {e}");
                }
            }
        }
        finally
        {
            s_Systems.EndSweep();
        }
    }

    public override void Reset() => s_Systems.Clear();
}
