namespace Engine;

/// <summary>Advances every live audio source once per frame, on real time, after the after-frame calls.</summary>
internal sealed class AudioSystem : EngineSystem
{
    internal static readonly SweepList<AudioSource> s_Sources = new(static s => ref s.m_SweepSlot);

    public override void AfterLateUpdate() => s_Sources.Sweep(static s => s.Tick(Time.UnscaledDeltaTime), "Audio source");

    public override void Reset() => s_Sources.Clear();
}
