/*
 * Pins the exact sequence of calls components get as objects are activated, stepped, disabled,
 * destroyed and replaced by a scene load. Probe adds its Id and the call's name to the shared
 * static Calls list, then runs the optional action for that call, so whatever the action causes is
 * listed after its cause. Tests set up objects, often clear Calls to drop the set-up entries, act,
 * and compare the list. Calls and RecordFixed are static, so the constructor, which xUnit runs for
 * each test, puts them back first.
 */
namespace Engine.Tests;

/// <summary>
/// The order of the engine's calls to components, and calls made from inside those calls: each one must leave
/// every object in a consistent state.
/// </summary>
public class LifecycleOrderTests : EngineTestBase
{
    static readonly List<string> Calls = new();
    /// <summary>
    /// Off by default, so that expected lists need not count the fixed steps that fall into a
    /// frame; only the test that also sets the frame length turns it on.
    /// </summary>
    static bool RecordFixed;

    /// <summary>Records every call; optional actions run inside chosen calls to test re-entrancy.</summary>
    class Probe : Component
    {
        public string Id = "";
        /// <summary>
        /// Each action is handed the probe it runs on, so a static lambda can act on that probe
        /// without capturing anything.
        /// </summary>
        [NonSerialized] public Action<Probe>? InAwake, InEnable, InStart, InUpdate, InDisable, InDestroy;
        protected internal override void Awake() { Calls.Add(Id + ".Awake"); InAwake?.Invoke(this); }
        protected internal override void OnEnable() { Calls.Add(Id + ".OnEnable"); InEnable?.Invoke(this); }
        protected internal override void Start() { Calls.Add(Id + ".Start"); InStart?.Invoke(this); }
        protected internal override void Update() { Calls.Add(Id + ".Update"); InUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected internal override void FixedUpdate() { if (RecordFixed) Calls.Add(Id + ".FixedUpdate"); }
        protected internal override void OnDisable() { Calls.Add(Id + ".OnDisable"); InDisable?.Invoke(this); }
        protected internal override void OnDestroy() { Calls.Add(Id + ".OnDestroy"); InDestroy?.Invoke(this); }
    }

    public LifecycleOrderTests()
    {
        Calls.Clear();
        RecordFixed = false;
    }

    /// <summary>
    /// Deactivates the object before adding the probe, which holds back Awake and OnEnable until
    /// SetActive(true). The caller can therefore set the Id and the actions before any call is
    /// made; on an active object both calls would already have run inside AddComponent.
    /// </summary>
    static Probe Inactive(string id, out GameObject go)
    {
        go = new GameObject(id);
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Id = id;
        return p;
    }

    [Fact]
    public void Activation_calls_run_inside_the_call_and_first_frame_waits_for_the_next_frame()
    {
        Inactive("A", out var go);
        Assert.Empty(Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Calls);
        Calls.Clear();
        RecordFixed = true;
        // With this frame length each step holds one fixed step. The expected list shows Start
        // once, ahead of the first FixedUpdate, and the second frame without it.
        Host.FrameStep = 0.02f;
        Host.Step();
        Host.Step();
        Assert.Equal(new[]
        {
            "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate",
            "A.FixedUpdate", "A.Update", "A.LateUpdate",
        }, Calls);
    }

    [Fact]
    public void Disable_and_enable_fire_only_on_a_real_change_and_awake_runs_once()
    {
        var p = Inactive("A", out var go);
        go.SetActive(true);
        // The first assignment gives OnDisable and the second changes nothing. Switching the
        // object off and on then goes unnoticed, because the component is already disabled.
        // Enabling it gives OnEnable, and the last SetActive gives the second OnDisable.
        p.Enabled = false;
        p.Enabled = false;
        go.SetActive(false);
        go.SetActive(true);
        p.Enabled = true;
        go.SetActive(false);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable", "A.OnDisable" }, Calls);
    }

    [Fact]
    public void A_disabled_component_is_created_but_gets_no_first_frame_until_enabled()
    {
        var p = Inactive("A", out var go);
        // Awake depends only on the object being active, while OnEnable and Start also need the
        // component enabled. Activating the object therefore gives Awake alone, and the rest
        // follows once Enabled is set.
        p.Enabled = false;
        go.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "A.Awake" }, Calls);
        p.Enabled = true;
        Host.Step();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, Calls);
    }

    [Fact]
    public void A_component_added_during_another_first_frame_gets_its_own_before_any_per_frame_call()
    {
        var a = Inactive("A", out var go);
        // B is added to an active object while Start calls are being made, so the same round must
        // pick it up: B.Start comes before A.Update, not a frame later.
        a.InStart = self =>
        {
            var b = self.GameObject.AddComponent<Probe>();
            b.Id = "B";
        };
        go.SetActive(true);
        Calls.Clear();
        Host.Step();
        // B's created/enabled calls happen inside AddComponent (its Id is set just after, so they read ".Awake").
        Assert.Equal(new[] { "A.Start", ".Awake", ".OnEnable", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, Calls);
    }

    [Fact]
    public void A_component_created_during_a_per_frame_call_starts_next_frame_before_its_first_update()
    {
        var a = Inactive("A", out var go);
        bool made = false;
        a.InUpdate = _ =>
        {
            // Lets only the first Update make a B; otherwise the second frame would create another
            // and add its calls to the list.
            if (made) return;
            made = true;
            Inactive("B", out var bgo);
            bgo.SetActive(true);
        };
        go.SetActive(true);
        Host.Step();
        // Drops the first frame, in which B was created and got Awake and OnEnable, so the list
        // shows only how B enters the second one.
        Calls.Clear();
        Host.Step();
        Assert.Equal(new[] { "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, Calls);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_no_call_follows_it()
    {
        var a = Inactive("A", out var ago);
        var b = Inactive("B", out var bgo);
        // B is live when this runs and must be gone once the step returns. The second step
        // destroys the same object again, and that too must bring no call to B.
        a.InUpdate = _ => EngineObject.Destroy(bgo);
        ago.SetActive(true);
        bgo.SetActive(true);
        Host.Step();
        Assert.True(b.IsDestroyed);
        Assert.False(bgo.IsAlive());
        Calls.Clear();
        Host.Step();
        Assert.DoesNotContain(Calls, c => c.StartsWith("B."));
        Assert.Null(GameObject.Find("B"));
    }

    [Fact]
    public void Destroyed_frame_sees_the_whole_order_disable_then_destroy_for_the_hierarchy()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        root.AddComponent<Probe>().Id = "R";
        var child = new GameObject("child", root.Transform);
        child.AddComponent<Probe>().Id = "C";
        root.SetActive(true);
        Calls.Clear();
        EngineObject.DestroyImmediate(root);
        // Teardown goes through the hierarchy twice, parent first each time: every OnDisable comes
        // before the first OnDestroy, so no component is destroyed while another is still enabled.
        Assert.Equal(new[] { "R.OnDisable", "C.OnDisable", "R.OnDestroy", "C.OnDestroy" }, Calls);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Objects_deactivated_or_destroyed_inside_other_calls_are_never_called_again()
    {
        var a = Inactive("A", out var ago);
        var b = Inactive("B", out var bgo);
        var c = Inactive("C", out var cgo);
        // Runs in A's Update, when B and C are started and due for their own Update in the same
        // frame. Neither may get it, nor a LateUpdate. C is destroyed as a component, so its
        // OnDisable and OnDestroy are made on the spot.
        a.InUpdate = _ =>
        {
            bgo.SetActive(false);
            EngineObject.DestroyImmediate(c);
        };
        ago.SetActive(true);
        bgo.SetActive(true);
        cgo.SetActive(true);
        Host.Step();
        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable",
            "A.Start", "B.Start", "C.Start",
            "A.Update", "B.OnDisable", "C.OnDisable", "C.OnDestroy",
            "A.LateUpdate",
        }, Calls);
    }

    [Fact]
    public void Objects_made_in_enable_calls_and_destroyed_in_disable_and_destroyed_calls_follow_the_same_rules()
    {
        GameObject? madeInEnable = null;
        var a = Inactive("A", out var ago);
        var other = Inactive("X", out var xgo);
        var third = Inactive("Y", out var ygo);
        xgo.SetActive(true);
        ygo.SetActive(true);
        a.InEnable = _ => Inactive("M", out madeInEnable).GameObject.SetActive(true);
        // X is queued from A's OnDisable and Y from A's OnDestroy, both while the end-of-frame
        // destruction is already under way. The same step must still deal with them, after A.
        a.InDisable = _ => EngineObject.Destroy(xgo);
        a.InDestroy = _ => EngineObject.Destroy(ygo);
        ago.SetActive(true);
        Assert.True(madeInEnable!.IsAlive());
        EngineObject.Destroy(ago);
        Calls.Clear();
        Host.Step();
        Assert.True(other.IsDestroyed);
        Assert.True(third.IsDestroyed);
        Assert.Contains("M.Start", Calls);
        // The frame also records Start, Update and LateUpdate entries, so only the teardown calls
        // are picked out and compared.
        Assert.Equal(new[] { "A.OnDisable", "A.OnDestroy", "X.OnDisable", "X.OnDestroy", "Y.OnDisable", "Y.OnDestroy" },
            Calls.Where(c => c.EndsWith("OnDisable") || c.EndsWith("OnDestroy")));
    }

    [Fact]
    public void Deactivating_inside_created_call_skips_the_enable_call()
    {
        var a = Inactive("A", out var go);
        // The object is inactive again by the time OnEnable is due, so that call is dropped. The
        // second activation gives OnEnable alone, since Awake has already run, and with it this
        // action.
        a.InAwake = self => self.GameObject.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "A.Awake" }, Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Calls);
    }

    [Fact]
    public void A_scene_builds_every_object_before_the_first_created_call()
    {
        // Stays at -1 if the action never runs, which tells a missing call apart from a Marker
        // that was not found (0).
        int othersSeen = -1;
        SceneManager.Register("level", _ =>
        {
            var first = new GameObject("first").AddComponent<Probe>();
            first.Id = "F";
            // Assigned after AddComponent, so it runs only because Awake is held back while a
            // scene is being built. The Marker is created later still, yet Awake must find it.
            first.InAwake = _ => othersSeen = GameObject.FindObjectOfType<Marker>() != null ? 1 : 0;
            new GameObject("second").AddComponent<Marker>();
        });
        Host.LoadScene("level");
        Assert.Equal(1, othersSeen);
    }

    sealed class Marker : Component
    {
    }

    [Fact]
    public void Loading_a_scene_takes_effect_next_frame_and_replaces_the_old_one_except_kept_objects()
    {
        SceneManager.Register("one", _ =>
        {
            new GameObject("old").AddComponent<Probe>().Id = "O";
            var kept = new GameObject("kept");
            GameObject.DontDestroyOnLoad(kept);
        });
        SceneManager.Register("two", _ => new GameObject("new").AddComponent<Probe>().Id = "N");
        Host.LoadScene("one");
        // Only asks for the change: the old object can still be found until the next step.
        SceneManager.LoadScene("two");
        Assert.NotNull(GameObject.Find("old"));
        Calls.Clear();
        Host.Step();
        Assert.Null(GameObject.Find("old"));
        Assert.NotNull(GameObject.Find("new"));
        Assert.NotNull(GameObject.Find("kept"));
        // The old scene is fully torn down before the first Awake of the new one, and the new
        // object gets its Start and Update in that same frame.
        Assert.Equal(new[] { "O.OnDisable", "O.OnDestroy", "N.Awake", "N.OnEnable", "N.Start", "N.Update", "N.LateUpdate" }, Calls);
    }

    [Fact]
    public void Templates_are_never_called_or_found()
    {
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<Probe>().Id = "T";
        Host.Step();
        // Nothing was cleared, so this covers AddComponent on the template as well as the frame
        // after it.
        Assert.Empty(Calls);
        Assert.True(template.IsTemplate);
        Assert.Null(GameObject.Find("T"));
        Assert.Null(GameObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_still_run()
    {
        var a = Inactive("A", out var ago);
        Inactive("B", out var bgo);
        // A comes before B in the frame, so B.Update in the list shows that the round went on
        // after the throw.
        a.InUpdate = _ => throw new InvalidOperationException("boom");
        ago.SetActive(true);
        bgo.SetActive(true);
        Host.Step();
        Assert.Contains("B.Update", Calls);
        Assert.True(Logs.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Application_calls_reach_live_components_only()
    {
        var seen = new List<string>();
        var live = new GameObject("live").AddComponent<AppProbe>();
        live.Seen = seen;
        var off = new GameObject("off");
        off.AddComponent<AppProbe>().Seen = seen;
        // Both components write to the same list, so a call that reached the inactive one would
        // show up as a doubled entry.
        off.SetActive(false);
        EngineLoop.SendFocus(false);
        EngineLoop.SendPause(true);
        Host.Quit();
        // Quitting a second time must not repeat the call; the list holds a single "quit".
        Host.Quit();
        Assert.Equal(new[] { "focus False", "pause True", "quit" }, seen);
    }

    sealed class AppProbe : Component
    {
        public List<string> Seen = new();
        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add("focus " + hasFocus);
        protected internal override void OnApplicationPause(bool paused) => Seen.Add("pause " + paused);
        protected internal override void OnApplicationQuit() => Seen.Add("quit");
    }

    /// <summary>
    /// Sets the Id after adding the probe. On an active object Awake and OnEnable have run by then
    /// and are recorded without a name, so tests comparing exact lists clear Calls first or start
    /// from an inactive object.
    /// </summary>
    static Probe Add(GameObject go, string id)
    {
        var p = go.AddComponent<Probe>();
        p.Id = id;
        return p;
    }

    static GameObject InactiveObject(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Destroyed in Awake, A was never enabled and so gets OnDestroy without OnDisable. Destroyed
    /// in OnEnable, it gets both. B is activated normally in either case.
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
        var go = InactiveObject("obj");
        var a = Add(go, "A");
        Add(go, "B");
        // Removes only the component, while the object's components are still being activated. A
        // walk that simply counted on by index would pass over B once it moved into A's place.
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
        // A's OnDestroy runs inside its own OnDisable, and B must still get its OnDisable
        // afterwards.
        a.InDisable = static p => EngineObject.DestroyImmediate(p);
        Calls.Clear();
        go.SetActive(false);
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
        // Starts a destruction from inside a deactivation that has reached only A. B and C must
        // still be disabled before any OnDestroy, and A must not be disabled a second time.
        a.InDisable = static p => EngineObject.DestroyImmediate(p.GameObject);
        Calls.Clear();
        go.SetActive(false);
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
        // A is the first to be disabled, so B and C have not been reached when the parent comes
        // back on. The outer deactivation must then stop: they get neither OnDisable nor OnEnable.
        a.InDisable = static p => p.GameObject.SetActive(true);
        Calls.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable" }, Calls);
        Assert.True(parent.ActiveSelf);
        Assert.All(new[] { a, b, c }, p => Assert.True(p.IsActiveAndEnabled));
        Calls.Clear();
        Host.Step();
        // Sorted by name, so this checks that each call came exactly once per component, not the
        // order of the calls. Start is included because no frame has run before.
        Assert.Equal(new[]
        {
            "A.LateUpdate", "A.Start", "A.Update",
            "B.LateUpdate", "B.Start", "B.Update",
            "C.LateUpdate", "C.Start", "C.Update",
        }, Calls.Order());
    }

    [Fact]
    public void Deactivating_inside_an_enable_call_leaves_the_children_dead()
    {
        var parent = InactiveObject("parent");
        var a = Add(parent, "A");
        var c = Add(new GameObject("child", parent.Transform), "C");
        // A sits on the parent and is enabled before C's turn comes. With the parent off again,
        // the activation must not go on to enable C.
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
        // Creates a live-looking child under the object that is being torn down, and keeps it so
        // that its fate can be checked afterwards.
        Action<Probe> spawn = p => made = Add(new GameObject("spawned", p.Transform), "S");
        a.InDisable = where == "disable" ? spawn : null;
        a.InDestroy = where == "destroy" ? spawn : null;
        EngineObject.Destroy(go);
        // The later frames give an object that escaped the teardown time to get Start and Update,
        // which would be recorded under "S.".
        Host.Run(3);
        Assert.NotNull(made);
        Assert.True(made!.IsDestroyed);
        Assert.DoesNotContain(Calls, c => c.StartsWith("S.", StringComparison.Ordinal));
    }
}
