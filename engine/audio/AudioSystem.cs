namespace Engine;

/// <summary>Advances every live audio source once per frame, on real time, after the after-frame calls.</summary>
internal sealed class AudioSystem : EngineSystem
{
    internal static readonly SweepList<AudioSource> s_Sources = new();

    public override void AfterLateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        int count = s_Sources.BeginSweep();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var source = s_Sources[i];
                if (source != null && source.IsActiveAndEnabled) source.Tick(dt);
            }
        }
        finally
        {
            s_Sources.EndSweep();
        }
    }

    public override void Reset()
    {
        s_Sources.Clear();
        AudioDevice.ResetReport();
    }
}
