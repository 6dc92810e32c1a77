/*
 * Checks FindObjectOfType and FindObjectsOfType against a mix of live, disabled, inactive and
 * template objects. The tests compare whole lists, so the order of the results counts as well as
 * which objects are in them. One list is passed to several calls in a row, as a caller in a game
 * loop might do.
 */
namespace Engine.Tests;

/// <summary>Finding components in the loaded scenes, one or into a caller's list: disabled ones only when asked, template ones never.</summary>
public sealed class SceneFindTests : EngineTestBase
{
    sealed class Marker : Component { }

    [Fact]
    public void Lookups_find_disabled_components_only_when_asked_and_never_template_ones()
    {
        var off = new GameObject("off").AddComponent<Marker>();
        off.Enabled = false;
        GameObject.CreateTemplate("t").AddComponent<Marker>();
        Assert.Null(GameObject.FindObjectOfType<Marker>());
        var on = new GameObject("on").AddComponent<Marker>();
        Assert.Same(on, GameObject.FindObjectOfType<Marker>());
        var all = new List<Marker>();
        GameObject.FindObjectsOfType(all);
        Assert.Equal(new[] { on }, all);
        // The list still holds the result of the call before. Getting off and on, with on only
        // once, shows that each call replaces the contents.
        GameObject.FindObjectsOfType(all, includeInactive: true);
        Assert.Equal(new[] { off, on }, all);
    }

    [Fact]
    public void Finding_into_a_list_skips_inactive_and_disabled_ones_unless_asked_and_allocates_nothing()
    {
        var on = new GameObject("on").AddComponent<Marker>();
        var child = new GameObject("child", on.Transform).AddComponent<Marker>();
        var disabled = new GameObject("disabled").AddComponent<Marker>();
        disabled.Enabled = false;
        var hidden = new GameObject("hidden");
        var underHidden = new GameObject("under hidden", hidden.Transform).AddComponent<Marker>();
        // Leaves the child's component enabled; it is hidden only through its parent.
        hidden.SetActive(false);
        var found = new List<Marker>();
        GameObject.FindObjectsOfType(found);
        Assert.Equal(new[] { on, child }, found);
        GameObject.FindObjectsOfType(found, includeInactive: true);
        Assert.Equal(new[] { on, child, disabled, underHidden }, found);

        // The calls above have already grown the list to four entries, so the loop measures the
        // lookups alone. The counter covers only this thread, which keeps out allocations made by
        // tests running on others.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            GameObject.FindObjectsOfType(found);
            GameObject.FindObjectsOfType(found, includeInactive: true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
