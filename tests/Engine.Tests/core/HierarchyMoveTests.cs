/*
 * Checks which engine calls a component gets when SetParent takes its object between the live
 * scene, a template and an inactive object, and what a destroyed object does to such a move. Each
 * test builds objects in the running scene, moves them, steps the host and compares the result
 * with what the nested Mover recorded. Mover keeps its records per instance, so the tests share no
 * state of their own.
 */
using System.Collections;

namespace Engine.Tests;

/// <summary>Objects moved within the hierarchy, out of the live scene (into a template or under an inactive parent) and back.</summary>
public class HierarchyMoveTests : EngineTestBase
{
    sealed class Mover : Component
    {
        public readonly List<string> Calls = new();
        public int Ticks;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Ticks++;
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// Never ends by itself, so a routine found stopped was stopped by the move.
    /// </summary>
    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Theory]
    [InlineData("template")]
    [InlineData("inactive parent")]
    public void Moving_away_and_back_disables_then_enables_without_a_second_creation(string away)
    {
        var mover = new GameObject("mover").AddComponent<Mover>();
        var home = new GameObject("home").Transform;
        mover.Transform.SetParent(home);
        var elsewhere = away == "template" ? GameObject.CreateTemplate("pool").Transform : new GameObject("off").Transform;
        if (away != "template") elsewhere.GameObject.SetActive(false);
        // Runs one frame so that Start and the first Update are over before the move; Start would
        // otherwise still be pending when the mover leaves.
        Host.Step();
        var routine = mover.StartRoutine(Forever());

        mover.Transform.SetParent(elsewhere);
        // No frame has passed since SetParent, so the routine must stop and the lookups must miss
        // the mover as part of the move itself.
        Assert.False(routine.IsRunning);
        Assert.False(mover.IsActiveAndEnabled);
        Assert.Null(GameObject.Find("mover"));
        Assert.Null(GameObject.FindObjectOfType<Mover>());
        int ticks = mover.Ticks;
        Host.Run(2);
        Assert.Equal(ticks, mover.Ticks);

        mover.Transform.SetParent(home);
        Host.Step();
        // Back under a live parent the mover gets exactly one Update per frame again, and the call
        // list below shows a second OnEnable but no second Awake or Start.
        Assert.Equal(ticks + 1, mover.Ticks);
        Assert.Same(mover, GameObject.FindObjectOfType<Mover>());
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "OnDisable", "OnEnable" }, mover.Calls);
    }

    /// <summary>
    /// The move comes before the first frame. Going from live to live adds no call and Start
    /// follows as usual, while going into a template brings OnDisable before Start was ever due.
    /// </summary>
    [Theory]
    [InlineData("live object", new[] { "Awake", "OnEnable", "Start" })]
    [InlineData("template", new[] { "Awake", "OnEnable", "OnDisable" })]
    public void A_child_moved_out_before_the_frame_ends_survives_its_parents_destruction(string into, string[] calls)
    {
        var parent = new GameObject("parent");
        var mover = new GameObject("child", parent.Transform).AddComponent<Mover>();
        var elsewhere = into == "template" ? GameObject.CreateTemplate("pool") : new GameObject("elsewhere");
        // Only queues the destruction, so the child can still leave; what counts is the hierarchy
        // at the end of the frame.
        EngineObject.Destroy(parent);
        mover.Transform.SetParent(elsewhere.Transform);
        Host.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(mover.IsAlive());
        Assert.Same(elsewhere.Transform, mover.Transform.Parent);
        Assert.Equal(calls, mover.Calls);
    }

    [Theory]
    [InlineData("moved object")]
    [InlineData("new parent")]
    public void A_destroyed_object_kept_in_a_stale_reference_cannot_be_moved_back_in_or_used_as_a_parent(string destroyed)
    {
        var mover = new GameObject("mover").AddComponent<Mover>();
        var parent = new GameObject("parent").Transform;
        // Takes effect at once, so the SetParent below works with a reference to an object already
        // gone.
        EngineObject.DestroyImmediate(destroyed == "moved object" ? mover.GameObject : parent.GameObject);

        mover.Transform.SetParent(parent);

        if (destroyed == "moved object")
        {
            Assert.Equal(0, parent.ChildCount);
            Assert.Null(GameObject.Find("mover"));
        }
        else
        {
            // A destroyed parent is refused with a warning, and the mover stays at the root, still
            // live.
            Assert.Null(mover.Transform.Parent);
            Assert.True(mover.IsActiveAndEnabled);
            Assert.True(Logs.Contains(LogLevel.Warning, "is destroyed"));
        }
    }

    [Fact]
    public void A_template_child_moved_to_the_root_stays_a_template()
    {
        var template = GameObject.CreateTemplate("t");
        var part = new GameObject("part", template.Transform);
        // A null parent means the root. Leaving the template's hierarchy must not bring the part
        // to life, so lookups still miss it.
        part.Transform.SetParent(null);
        Assert.True(part.IsTemplate);
        Assert.Null(GameObject.Find("part"));
    }
}
