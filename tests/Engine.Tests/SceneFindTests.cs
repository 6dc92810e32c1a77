/*
 * Builds components that are enabled, disabled or under an inactive parent, then checks which ones
 * a search returns, in what order, and that repeated searches into the same list allocate nothing.
 */
namespace Engine.Tests;

/// <summary>Filling a caller's list with the components of the loaded scenes.</summary>
public sealed class SceneFindTests : EngineTestBase
{
    sealed class Marker : Component { }

    [Fact]
    public void Finding_into_a_list_skips_inactive_and_disabled_ones_unless_asked_and_allocates_nothing()
    {
        var on = new GameObject("on").AddComponent<Marker>();
        var child = new GameObject("child", on.Transform).AddComponent<Marker>();
        var disabled = new GameObject("disabled").AddComponent<Marker>();
        disabled.Enabled = false;
        var hidden = new GameObject("hidden");
        var underHidden = new GameObject("under hidden", hidden.Transform).AddComponent<Marker>();
        // The child object is not switched off itself; its component drops out because the parent
        // is inactive.
        hidden.SetActive(false);
        var found = new List<Marker>();
        GameObject.FindObjectsOfType(found);
        Assert.Equal(new[] { on, child }, found);
        // The list still holds two entries here, so a result of exactly four shows that the search
        // replaces the contents.
        GameObject.FindObjectsOfType(found, includeInactive: true);
        Assert.Equal(new[] { on, child, disabled, underHidden }, found);

        // The searches above have already grown the list to four entries, so the loop measures
        // reuse without growth.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            GameObject.FindObjectsOfType(found);
            GameObject.FindObjectsOfType(found, includeInactive: true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
