/*
 * Exercises Instantiate on references that a plain field-by-field copy would miss, and on the pose
 * a copy receives. Holder carries lists of structs, a ring of nodes and a delegate with several
 * targets, and the first test checks that they lead into the copied hierarchy while the originals
 * stay untouched. The other two tests cover placement: the pose must be set before Awake runs, and
 * keepWorld decides whether the world or the local pose is carried over.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Copies of hierarchies whose authored values hide references: structs, cycles, multicast delegates, placed copies.</summary>
public class CoreCopyFaultTests : EngineTestBase
{
    /// <summary>
    /// Target must be remapped and Values duplicated, although both sit inside a value type that
    /// may itself be a list element.
    /// </summary>
    [Serializable]
    public struct Slot
    {
        public Transform? Target;
        public List<int> Values;
    }

    [Serializable]
    public sealed class Node
    {
        public Node? Next;
        public Transform? At;
    }

    sealed class Holder : Component
    {
        public List<Slot> Slots = new();
        public Slot Single;
        public Node? Ring;
        public Action? Multi;
        public int Fired;
        public Vector3 PositionInAwake;
        public void Fire() => Fired++;
        /// <summary>
        /// Awake runs during Instantiate, so this stores whether the requested pose was already
        /// applied by then.
        /// </summary>
        protected internal override void Awake() => PositionInAwake = Transform.Position;
    }

    [Fact]
    public void References_inside_structs_and_record_cycles_are_remapped_and_values_not_shared()
    {
        var root = GameObject.CreateTemplate("t");
        var holder = root.AddComponent<Holder>();
        var child = new GameObject("child", root.Transform);
        var childHolder = child.AddComponent<Holder>();
        holder.Slots.Add(new Slot { Target = child.Transform, Values = new List<int> { 1 } });
        holder.Single = new Slot { Target = child.Transform, Values = new List<int> { 2 } };
        var a = new Node { At = child.Transform };
        // Closes a ring of two nodes, a to the second and back to a, with At naming the child in
        // one and the root in the other.
        a.Next = new Node { Next = a, At = root.Transform };
        holder.Ring = a;
        holder.Multi = holder.Fire;
        holder.Multi += childHolder.Fire;

        var copy = EngineObject.Instantiate(root).GetComponent<Holder>()!;
        var copyChild = copy.Transform.GetChild(0);

        // The same struct is checked as a list element and as a direct field, since the copy
        // reaches them by different routes.
        Assert.Same(copyChild, copy.Slots[0].Target);
        Assert.Same(copyChild, copy.Single.Target);
        Assert.NotSame(holder.Single.Values, copy.Single.Values);
        Assert.Equal(new[] { 2 }, copy.Single.Values);
        Assert.NotSame(holder.Slots[0].Values, copy.Slots[0].Values);
        Assert.Same(copy.Ring, copy.Ring!.Next!.Next);
        Assert.Same(copyChild, copy.Ring.At);
        Assert.Same(copy.Transform, copy.Ring.Next.At);
        // One call must raise each copied holder's counter by exactly 1; a target left on the
        // original would show up in the sum below.
        copy.Multi!();
        Assert.Equal(1, copy.Fired);
        Assert.Equal(1, copyChild.GetComponent<Holder>()!.Fired);
        Assert.Equal(0, holder.Fired + childHolder.Fired);
    }

    [Fact]
    public void A_copy_placed_under_a_parent_is_already_in_place_in_its_created_call()
    {
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Holder>();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var copy = EngineObject.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        // The first check sees the final position, this one the position during Awake. A copy
        // moved after Awake would pass the first and fail here.
        Assert.Equal(new Vector3(3, 4, 0), copy.GetComponent<Holder>()!.PositionInAwake);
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
        holder.LocalEulerAngles = new Vector3(0, 0, 90);
        var original = new GameObject("original", holder).Transform;
        original.LocalPosition = new Vector3(1, 0, 0);
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(0, 5, 0);

        // A null parent puts the copy at the top level, where its local and world positions are
        // equal.
        var copy = EngineObject.Instantiate(original.GameObject, underParent ? target : null, keepWorld).Transform;

        var expected = keepWorld ? original.Position : (underParent ? target.TransformPoint(original.LocalPosition) : original.LocalPosition);
        Assert.True(Vector3.Distance(expected, copy.Position) < 1e-4f, $"expected {expected}, got {copy.Position}");
        // The original has no turn of its own; the 90 degrees come from its holder, so they appear
        // in the copy only when the world pose is kept.
        Assert.Equal(keepWorld ? 90f : 0f, copy.EulerAngles.Z, 3);
    }
}
