namespace Engine;

/// <summary>Steps the tweens once per frame, after the per-frame calls and routines.</summary>
internal sealed class TweenSystem : EngineSystem
{
    public override void AfterUpdate() => TweenRunner.StepFrame();
}
