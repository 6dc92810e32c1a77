/*
 * Makes components destroy, activate, deactivate or create objects from inside their own lifecycle
 * calls, and checks what the rest of the hierarchy receives. Probe writes each call to the shared
 * Calls list and then runs an optional hook, where a test places its interference. The list is
 * static, so the constructor empties it for each test, and tests that build active objects clear
 * it again before the step they measure.
 */
namespace Engine.Tests;

/// <summary>Calls made from inside the engine's own calls: each one must leave every object in a consistent state.</summary>
public class CoreReentrancyTests : EngineTestBase
{
    static readonly List<string> Calls = new();

    class Probe : Component
    {
        public string Id = "";
        /// <summary>
        /// A hook runs after its call has been logged, so whatever the hook sets off appears later
        /// in the list.
        /// </summary>
        [NonSerialized] public Action<Probe>? InAwake, InEnable, InDisable, InDestroy;
        protected internal override void Awake() { Calls.Add(Id + ".Awake"); InAwake?.Invoke(this); }
        protected internal override void OnEnable() { Calls.Add(Id + ".OnEnable"); InEnable?.Invoke(this); }
        protected internal override void Update() => Calls.Add(Id + ".Update");
        protected internal override void OnDisable() { Calls.Add(Id + ".OnDisable"); InDisable?.Invoke(this); }
        protected internal override void OnDestroy() { Calls.Add(Id + ".OnDestroy"); InDestroy?.Invoke(this); }
    }

    public CoreReentrancyTests() => Calls.Clear();

    /// <summary>
    /// Id is set after AddComponent returns, so a call made during AddComponent is logged without a
    /// name.
    /// </summary>
    static Probe Add(GameObject go, string id)
    {
        var p = go.AddComponent<Probe>();
        p.Id = id;
        return p;
    }

    /// <summary>
    /// Starting inactive delays Awake, which gives a test time to set ids and hooks first.
    /// </summary>
    static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A component destroyed in Awake was not enabled yet, so it gets OnDestroy without OnDisable.
    /// Destroyed in OnEnable, it gets both. B must be activated in full either way.
    /// </summary>
    public static TheoryData<string, string[]> SelfDestroyInsideActivation => new()
    {
        { "awake", new[] { "A.Awake", "A.OnDestroy", "B.Awake", "B.OnEnable" } },
        { "enable", new[] { "A.Awake", "A.OnEnable", "A.OnDisable", "A.OnDestroy", "B.Awake", "B.OnEnable" } },
    };

    [Theory]
    [MemberData(nameof(SelfDestroyInsideActivation))]
    public void A_component_destroying_itself_while_activated_does_not_skip_its_sibling(string where, string[] expected)
    {
        var go = Inactive("obj");
        var a = Add(go, "A");
        Add(go, "B");
        if (where == "awake") a.InAwake = static p => EngineObject.DestroyImmediate(p);
        else a.InEnable = static p => EngineObject.DestroyImmediate(p);
        go.SetActive(true);
        Assert.Equal(expected, Calls);
    }

    [Fact]
    public void A_component_destroying_itself_while_deactivated_does_not_skip_its_siblings_disable()
    {
        var go = new GameObject("obj");
        var a = Add(go, "A");
        var b = Add(go, "B");
        a.InDisable = static p => EngineObject.DestroyImmediate(p);
        Calls.Clear();
        go.SetActive(false);
        // A leaves the component list while the object is walking through it; B must still get its
        // turn.
        Assert.Equal(new[] { "A.OnDisable", "A.OnDestroy", "B.OnDisable" }, Calls);
        Assert.False(b.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroying_the_object_inside_a_disable_call_still_disables_the_rest_before_any_destroyed_call()
    {
        var go = new GameObject("parent");
        var a = Add(go, "A");
        Add(go, "B");
        Add(new GameObject("child", go.Transform), "C");
        a.InDisable = static p => EngineObject.DestroyImmediate(p.GameObject);
        Calls.Clear();
        go.SetActive(false);
        // Destruction asked for in A's OnDisable waits for the whole hierarchy: three disables
        // come first, then three destroys.
        Assert.Equal(new[] { "A.OnDisable", "B.OnDisable", "C.OnDisable", "A.OnDestroy", "B.OnDestroy", "C.OnDestroy" }, Calls);
    }

    [Fact]
    public void Reactivating_inside_a_disable_call_leaves_the_children_live()
    {
        var parent = new GameObject("parent");
        var a = Add(parent, "A");
        var b = Add(parent, "B");
        var child = new GameObject("child", parent.Transform);
        var c = Add(child, "C");
        a.InDisable = static p => p.GameObject.SetActive(true);
        Calls.Clear();
        parent.SetActive(false);
        // The nested SetActive(true) overrules the outer call. Only A has been disabled by then,
        // so only A is enabled again, and B and C see nothing.
        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable" }, Calls);
        Assert.True(parent.ActiveSelf);
        Assert.All(new[] { a, b, c }, p => Assert.True(p.IsActiveAndEnabled));
        Calls.Clear();
        Host.Step();
        // The names are sorted before comparing, so this checks who is updated and not in which
        // order.
        Assert.Equal(new[] { "A.Update", "B.Update", "C.Update" }, Calls.Order());
    }

    [Fact]
    public void Deactivating_inside_an_enable_call_leaves_the_children_dead()
    {
        var parent = Inactive("parent");
        var a = Add(parent, "A");
        var c = Add(new GameObject("child", parent.Transform), "C");
        // The parent is switched off before activation gets to the child, so the outer
        // SetActive(true) must not go on to enable C.
        a.InEnable = static p => p.GameObject.SetActive(false);
        parent.SetActive(true);
        Assert.False(a.IsActiveAndEnabled);
        Assert.False(c.IsActiveAndEnabled);
        Assert.DoesNotContain("C.OnEnable", Calls);
    }

    public static TheoryData<string> TeardownCalls => new() { "disable", "destroy" };

    [Theory]
    [MemberData(nameof(TeardownCalls))]
    public void An_object_made_under_an_object_being_destroyed_goes_with_it_uncalled(string where)
    {
        var go = new GameObject("doomed");
        var a = Add(go, "A");
        Probe? made = null;
        // Creates the new object under the one being torn down, at a moment when its children may
        // already have been visited.
        Action<Probe> spawn = p => made = Add(new GameObject("spawned", p.Transform), "S");
        // One hook is set per case, so a single object is spawned either in OnDisable or in
        // OnDestroy.
        a.InDisable = where == "disable" ? spawn : null;
        a.InDestroy = where == "destroy" ? spawn : null;
        EngineObject.Destroy(go);
        Host.Run(3);
        Assert.NotNull(made);
        Assert.True(made!.IsDestroyed);
        Assert.DoesNotContain(Calls, c => c.StartsWith("S.", StringComparison.Ordinal));
    }
}
