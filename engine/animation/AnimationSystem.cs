namespace Engine;

/// <summary>Advances every live animator once per frame, after the per-frame updates and routines.</summary>
internal sealed class AnimationSystem : EngineSystem
{
    internal static readonly SweepList<Animator> s_Animators = new();

    public override void AfterUpdate()
    {
        int count = s_Animators.BeginSweep();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var animator = s_Animators[i];
                if (animator == null || !animator.IsActiveAndEnabled) continue;
                try
                {
                    animator.Tick(animator.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);
                }
                catch (Exception e)
                {
                    Log.Error($"Animator on '{animator.Name}' failed: {e}");
                }
            }
        }
        finally
        {
            s_Animators.EndSweep();
        }
    }

    public override void Reset() => s_Animators.Clear();
}
