namespace Engine;

/// <summary>The engine's own systems, in the order the frame loop runs them.</summary>
internal static class BuiltinSystems
{
    public static void RegisterAll(List<EngineSystem> into)
    {
        into.Add(new PhysicsSystem2D());
        into.Add(new TweenSystem());
        into.Add(new UIEventSystem());
        into.Add(new AnimationSystem());
        into.Add(new ParticleSimulation());
        into.Add(new AudioSystem());
        into.Add(new RenderRegistry.Upkeep());
    }
}
