namespace Engine;

/// <summary>Steps the local ad service once per frame, after the interface has handled this frame's presses.</summary>
internal sealed class AdServiceSystem : EngineSystem
{
    public override void EarlyUpdate() => AdService.Step(Time.UnscaledDeltaTime);
}
