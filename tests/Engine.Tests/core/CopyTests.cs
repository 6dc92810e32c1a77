/*
 * Pins down what EngineObject.Instantiate does with the fields of a copied hierarchy.
 * BuildTemplate wires two Holder components with links inside the hierarchy, links to outside
 * objects, an asset, a list, a plain record, a delegate and fields that are not carried over. The
 * tests copy it, then compare instances, values and the number of Awake calls. HiddenReferences
 * extends this to references nested in structs, in a ring of records and in a delegate with two
 * targets. Other tests check where a copy lands, with and without a parent.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Copies of objects, hierarchies and assets: which references follow the copy, which values are shared, where the copy lands.</summary>
public class CopyTests : EngineTestBase
{
    /// <summary>
    /// Held in a field, an asset stays shared between original and copy; InstantiateAsset is the
    /// call that gives a separate one.
    /// </summary>
    sealed class Config : Asset
    {
        public int Value = 7;
    }

    /// <summary>
    /// Unlike an asset, a plain record is duplicated with its contents, so the copy's Names list is
    /// a new list too.
    /// </summary>
    [Serializable]
    public sealed class Record
    {
        public int Count;
        public List<string> Names = new();
    }

    sealed class Holder : Component
    {
        public Holder? Sibling;
        public Transform? ChildTransform;
        public GameObject? Outside;
        public Config? Settings;
        public GameObject? TemplateRef;
        public List<Holder> Many = new();
        public Record Data = new();
        public Action? OnFire;
        /// <summary>
        /// This private field reaches the copy because it is marked; m_Runtime below is private and
        /// unmarked, so it starts again at 0.
        /// </summary>
        [SerializeField] int m_Hidden;
        int m_Runtime;
        /// <summary>
        /// Public, yet left out of the copy because of the attribute.
        /// </summary>
        [NonSerialized] public int Transient;
        /// <summary>
        /// Awake adds 1 and Fire adds 100, so a single number tells how often each of them ran: 101
        /// is one of both.
        /// </summary>
        public int AwakeCount;

        public int Hidden { get => m_Hidden; set => m_Hidden = value; }
        public int Runtime { get => m_Runtime; set => m_Runtime = value; }

        public void Fire() => AwakeCount += 100;

        protected internal override void Awake() => AwakeCount++;
    }

    /// <summary>
    /// Builds a root with one child, whose holders point at each other. The root's holder also gets
    /// the three arguments, which lie outside the hierarchy and must come through a copy as the
    /// same instances. Both holders are returned so that a test can compare the originals with
    /// their copies.
    /// </summary>
    static (GameObject Root, Holder RootHolder, Holder ChildHolder) BuildTemplate(GameObject outside, Config config, GameObject otherTemplate)
    {
        var root = GameObject.CreateTemplate("enemy");
        root.Tag = "Enemy";
        root.Layer = 5;
        var rootHolder = root.AddComponent<Holder>();
        var child = new GameObject("eye", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var childHolder = child.AddComponent<Holder>();
        rootHolder.Sibling = childHolder;
        rootHolder.ChildTransform = child.Transform;
        rootHolder.Outside = outside;
        rootHolder.Settings = config;
        rootHolder.TemplateRef = otherTemplate;
        rootHolder.Many.Add(childHolder);
        // The list holds the child's holder first and its own owner second; a copy must keep that
        // order with both entries swapped for their counterparts.
        rootHolder.Many.Add(rootHolder);
        rootHolder.Data.Count = 3;
        rootHolder.Data.Names.Add("a");
        // The delegate's target is the child's holder, so copying has to redirect the target and
        // not just the fields.
        rootHolder.OnFire = childHolder.Fire;
        rootHolder.Hidden = 11;
        rootHolder.Runtime = 12;
        rootHolder.Transient = 13;
        childHolder.Sibling = rootHolder;
        return (root, rootHolder, childHolder);
    }

    [Fact]
    public void A_copy_remaps_references_inside_the_hierarchy_and_keeps_the_rest()
    {
        var outside = new GameObject("outside");
        var config = new Config();
        var otherTemplate = GameObject.CreateTemplate("other");
        var (template, th, tc) = BuildTemplate(outside, config, otherTemplate);

        var copy = EngineObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var c = copy.Transform.GetChild(0).GetComponent<Holder>()!;

        // From here, references into the template must lead to the matching part of the copy,
        // while outside, config and otherTemplate must be the very same objects.
        Assert.NotSame(th, h);
        Assert.Same(c, h.Sibling);
        Assert.Same(h, c.Sibling);
        Assert.Same(c.Transform, h.ChildTransform);
        Assert.Same(outside, h.Outside);
        Assert.Same(config, h.Settings);
        Assert.Same(otherTemplate, h.TemplateRef);
        Assert.Equal(new[] { c, h }, h.Many);
        Assert.NotSame(th.Many, h.Many);
        Assert.NotSame(th.Data, h.Data);
        Assert.Equal(3, h.Data.Count);
        Assert.NotSame(th.Data.Names, h.Data.Names);
        Assert.Equal(new[] { "a" }, h.Data.Names);
        Assert.Equal(11, h.Hidden);
        Assert.Equal(0, h.Runtime);
        Assert.Equal(0, h.Transient);
        // Invoking the copied delegate must reach the copied child: 1 from its Awake plus 100 from
        // Fire. The template's child stays at 0, which also shows that a template gets no Awake.
        h.OnFire!();
        Assert.Equal(101, c.AwakeCount);
        Assert.Equal(0, tc.AwakeCount);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(5, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 3), c.Transform.LocalPosition);
        Assert.False(copy.IsTemplate);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void Copying_an_active_template_makes_its_calls_before_returning_and_an_inactive_one_stays_inactive()
    {
        var (template, _, _) = BuildTemplate(new GameObject("o"), new Config(), GameObject.CreateTemplate("t"));
        var live = EngineObject.Instantiate(template);
        // No step is run before this check, so Awake must have happened inside Instantiate.
        Assert.Equal(1, live.GetComponent<Holder>()!.AwakeCount);

        // The copy takes over the inactive state, which postpones Awake until SetActive(true) is
        // called on the copy itself.
        template.SetActive(false);
        var dormant = EngineObject.Instantiate(template);
        Assert.False(dormant.ActiveSelf);
        Assert.Equal(0, dormant.GetComponent<Holder>()!.AwakeCount);
        dormant.SetActive(true);
        Assert.Equal(1, dormant.GetComponent<Holder>()!.AwakeCount);
    }

    [Fact]
    public void Copying_a_component_returns_the_copy_component_under_the_given_parent()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var (template, th, _) = BuildTemplate(new GameObject("o"), new Config(), GameObject.CreateTemplate("t"));
        template.Transform.LocalPosition = new Vector3(1, 1, 0);
        // Passing a component copies its whole object and returns the matching component. The
        // template's local position is kept under the new parent: 10 + 1 = 11 on x.
        var copy = EngineObject.Instantiate(th, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(11, 1, 0), copy.Transform.Position);
        // A position given outright replaces the template's own (1, 1, 0) instead of being added
        // to it.
        var placed = EngineObject.Instantiate(th, new Vector3(0, 5, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(0, 5, 0), placed.Transform.Position);
    }

    [Fact]
    public void A_live_object_can_be_copied_and_the_copy_has_fresh_runtime_state()
    {
        var original = new GameObject("live");
        var h = original.AddComponent<Holder>();
        h.Hidden = 4;
        h.Runtime = 9;
        // The source here is live and not a template. The marked field still comes across and the
        // unmarked one still resets, so the copy does not inherit what the original gathered while
        // running.
        var copy = EngineObject.Instantiate(original).GetComponent<Holder>()!;
        Assert.Equal(4, copy.Hidden);
        Assert.Equal(0, copy.Runtime);
        Assert.True(copy.IsActiveAndEnabled);
    }

    [Fact]
    public void A_disabled_component_stays_disabled_in_the_copy()
    {
        var original = GameObject.CreateTemplate("t");
        original.AddComponent<Holder>().Enabled = false;
        var copy = EngineObject.Instantiate(original).GetComponent<Holder>()!;
        Assert.False(copy.Enabled);
        // The object itself is active, so the component's own flag must be what keeps it off.
        Assert.False(copy.IsActiveAndEnabled);
    }

    [Fact]
    public void A_copied_asset_has_its_own_values()
    {
        var config = new Config { Value = 3 };
        var copy = EngineObject.InstantiateAsset(config);
        // Writing to the copy and reading the original shows that the two do not share the value.
        copy.Value = 4;
        Assert.Equal(3, config.Value);
    }

    /// <summary>
    /// Being a struct, a slot is copied by plain assignment with its references intact, so Target
    /// and Values need treatment of their own to avoid pointing back at the original.
    /// </summary>
    [Serializable]
    public struct Slot
    {
        public Transform? Target;
        public List<int> Values;
    }

    /// <summary>
    /// Nodes can link in a ring, so copying must recognise a node it has already met or it would
    /// not end.
    /// </summary>
    [Serializable]
    public sealed class Node
    {
        public Node? Next;
        public Transform? At;
    }

    /// <summary>Authored values that hide references: structs, cycles, multicast delegates.</summary>
    sealed class HiddenReferences : Component
    {
        public List<Slot> Slots = new();
        public Slot Single;
        public Node? Ring;
        public Action? Multi;
        public int Fired;
        public Vector3 PositionInAwake;
        public void Fire() => Fired++;
        /// <summary>
        /// Captures the position at the moment of Awake, which tells a copy placed beforehand from
        /// one moved afterwards.
        /// </summary>
        protected internal override void Awake() => PositionInAwake = Transform.Position;
    }

    [Fact]
    public void References_inside_structs_and_record_cycles_are_remapped_and_values_not_shared()
    {
        var root = GameObject.CreateTemplate("t");
        var holder = root.AddComponent<HiddenReferences>();
        var child = new GameObject("child", root.Transform);
        var childHolder = child.AddComponent<HiddenReferences>();
        holder.Slots.Add(new Slot { Target = child.Transform, Values = new List<int> { 1 } });
        holder.Single = new Slot { Target = child.Transform, Values = new List<int> { 2 } };
        var a = new Node { At = child.Transform };
        // Two nodes form the ring: a leads to the second and the second back to a. One points at
        // the child, the other at the root.
        a.Next = new Node { Next = a, At = root.Transform };
        holder.Ring = a;
        holder.Multi = holder.Fire;
        // The delegate now has two targets on different objects, and each has to be redirected
        // separately.
        holder.Multi += childHolder.Fire;

        var copy = EngineObject.Instantiate(root).GetComponent<HiddenReferences>()!;
        var copyChild = copy.Transform.GetChild(0);

        Assert.Same(copyChild, copy.Slots[0].Target);
        Assert.Same(copyChild, copy.Single.Target);
        Assert.NotSame(holder.Single.Values, copy.Single.Values);
        Assert.Equal(new[] { 2 }, copy.Single.Values);
        Assert.NotSame(holder.Slots[0].Values, copy.Slots[0].Values);
        // Two steps along the ring must return to the same copied node, so the cycle is closed
        // inside the copy and not unrolled.
        Assert.Same(copy.Ring, copy.Ring!.Next!.Next);
        Assert.Same(copyChild, copy.Ring.At);
        Assert.Same(copy.Transform, copy.Ring.Next.At);
        copy.Multi!();
        Assert.Equal(1, copy.Fired);
        Assert.Equal(1, copyChild.GetComponent<HiddenReferences>()!.Fired);
        // A sum of zero proves that neither original was reached, as the counters only go up.
        Assert.Equal(0, holder.Fired + childHolder.Fired);
    }

    [Fact]
    public void A_copy_placed_under_a_parent_is_already_in_place_in_its_created_call()
    {
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<HiddenReferences>();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The position is a world position even though a parent is given: below a parent at x =
        // 10, the copy's local x becomes 3 - 10 = -7.
        var copy = EngineObject.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(3, 4, 0), copy.GetComponent<HiddenReferences>()!.PositionInAwake);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_copy_keeping_its_world_pose_takes_the_originals_wherever_it_goes(bool underParent, bool keepWorld)
    {
        var holder = new GameObject("holder").Transform;
        holder.Position = new Vector3(10, 0, 0);
        // The turned holder sets the original's world pose apart from its local one: local (1, 0,
        // 0) becomes world (10, 1, 0), turned by 90 degrees.
        holder.LocalEulerAngles = new Vector3(0, 0, 90);
        var original = new GameObject("original", holder).Transform;
        original.LocalPosition = new Vector3(1, 0, 0);
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(0, 5, 0);

        var copy = EngineObject.Instantiate(original.GameObject, underParent ? target : null, keepWorld).Transform;

        // With keepWorld the result is (10, 1, 0) under either parent. Without it the local pose
        // is reused: (1, 5, 0) under the target, (1, 0, 0) with no parent.
        var expected = keepWorld ? original.Position : (underParent ? target.TransformPoint(original.LocalPosition) : original.LocalPosition);
        Assert.True(Vector3.Distance(expected, copy.Position) < 1e-4f, $"expected {expected}, got {copy.Position}");
        Assert.Equal(keepWorld ? 90f : 0f, copy.EulerAngles.Z, 3);
    }
}
