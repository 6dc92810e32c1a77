/*
 * Gives two renderers the same sprite, destroys one between frames, and checks that the draw list
 * leaves it out before the next step and the registry no longer holds it after that step.
 */
using Engine.Art;

namespace Engine.Tests;

/// <summary>The registry of renderers: reading it changes nothing, and destroyed renderers leave it at the frame's end.</summary>
public sealed class RenderRegistryTests : EngineTestBase
{
    [Fact]
    public void Reading_the_renderers_changes_nothing_and_destroyed_ones_leave_at_the_end_of_the_frame()
    {
        var kept = new GameObject("kept").AddComponent<SpriteRenderer>();
        var gone = new GameObject("gone").AddComponent<SpriteRenderer>();
        kept.Sprite = gone.Sprite = ArtKit.Get(ArtKit.Circle);
        var cam = new GameObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Host.Step();
        EngineObject.DestroyImmediate(gone.GameObject);
        // No frame runs between the two reads, so a changed count could come only from the reading
        // itself.
        int count = RenderRegistry.Renderers.Count;
        Assert.Equal(count, RenderRegistry.Renderers.Count);
        var drawn = new List<Renderer>();
        // Collected before the next step, so the destroyed renderer must be left out here, whether
        // or not the registry still lists it.
        RenderQueue.CollectRenderers(cam, drawn);
        Assert.Equal(new Renderer[] { kept }, drawn);
        Host.Step();
        Assert.DoesNotContain(gone, RenderRegistry.Renderers);
        Assert.Contains(kept, RenderRegistry.Renderers);
    }
}
