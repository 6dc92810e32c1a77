/*
 * Checks the pose arithmetic and the hierarchy of Transform on small trees of game objects. Most
 * pose tests set local values on a parent, then compare the child's world values with numbers
 * worked out by hand, and often set the world value to see the inverse. The hierarchy tests cover
 * sibling order, parent changes and component lookups, which depend on whether objects are active.
 * Positions are compared through Near, because float results rarely match exactly.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Poses through parents, reparenting, sibling order, lookups through the hierarchy, and the version that marks a change.</summary>
public class TransformTests : EngineTestBase
{
    /// <summary>
    /// Compares the distance between the points, not each component, and puts both values in the
    /// message, since a bare true/false assertion would hide them.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_points_include_rotation_and_scale_and_invert()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 5);
        // Scale comes first, then turn, then offset: (1, 0, 5) scaled by (2, 2, 1) is (2, 0, 5), a
        // 90 degree turn makes it (0, 2, 5), and adding (10, 0, 0) gives (10, 2, 5).
        Near(new Vector3(10, 2, 5), child.Position);
        Near(new Vector3(1, 0, 5), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(-1, 0, 0), child.Up);
        Assert.Equal(90f, child.EulerAngles.Z, 3);
        child.Position = new Vector3(10, 4, 0);
        // The same steps backwards: the world offset (0, 4, 0) turned by -90 degrees is (4, 0, 0),
        // and dividing by the scale of 2 gives (2, 0, 0).
        Near(new Vector3(2, 0, 0), child.LocalPosition);
    }

    /// <summary>
    /// Each axis is tried alone and then all three together, because a wrong order of turns shows
    /// only when more than one angle is set.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 45)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 60, 0)]
    [InlineData(10, 20, 30)]
    public void Euler_angles_survive_a_quaternion_round_trip(float x, float y, float z)
    {
        var q = Transform.EulerToQuaternion(new Vector3(x, y, z));
        Near(new Vector3(x, y, z), Transform.QuaternionToEuler(q));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(5, 5, 0);
        a.LocalEulerAngles = new Vector3(0, 0, 30);
        var item = new GameObject("item").Transform;
        item.Position = new Vector3(6, 5, 0);
        item.SetParent(a, worldPositionStays: true);
        Near(new Vector3(6, 5, 0), item.Position);
        // The parent is turned by 30 degrees, so keeping a world angle of 0 means the local
        // rotation has to make up for it.
        Assert.Equal(0f, item.EulerAngles.Z, 3);
        var b = new GameObject("b").Transform;
        item.SetParent(b, worldPositionStays: false);
        // The new parent was left at its default pose, so whatever local position the item has
        // must also be its world position.
        Near(item.LocalPosition, item.Position);
    }

    [Fact]
    public void Children_keep_their_order_and_can_move_last_and_roots_too()
    {
        var p = new GameObject("p").Transform;
        var c1 = new GameObject("1", p).Transform;
        var c2 = new GameObject("2", p).Transform;
        var c3 = new GameObject("3", p).Transform;
        c1.SetAsLastSibling();
        Assert.Equal(new[] { c2, c3, c1 }, p.Children);
        var r1 = new GameObject("r1");
        new GameObject("r2");
        r1.Transform.SetAsLastSibling();
        // A root has no parent to hold its siblings; its order is that of the scene's root
        // objects, where r1 has to pass r2.
        Assert.Same(r1, SceneManager.ActiveScene.RootObjects[^1]);
        // c1 is a child of p, so this would close a loop in the hierarchy; it must throw instead.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c1));
    }

    [Fact]
    public void Lookups_on_parents_and_children_respect_activity()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var a = root.AddComponent<Marker>();
        var b = leaf.AddComponent<Marker>();
        var list = new List<IMarker>();
        root.GetComponentsInChildren(list);
        // The search starts with the object itself and lists a parent's component before those
        // below it. It is made by interface, so matching cannot rely on the exact class.
        Assert.Equal(new IMarker[] { a, b }, list);
        Assert.Same(b, leaf.GetComponentInParent<Marker>());
        // mid has no Marker of its own, so the lookup climbs to root.
        Assert.Same(a, mid.GetComponentInParent<Marker>());
        mid.SetActive(false);
        root.GetComponentsInChildren(list);
        // The list still held both markers from the earlier call, so this also shows that a lookup
        // replaces the content instead of adding to it.
        Assert.Equal(new IMarker[] { a }, list);
        root.GetComponentsInChildren(list, includeInactive: true);
        Assert.Equal(2, list.Count);
        // leaf was never switched off itself; being under the inactive mid is enough to hide it.
        Assert.Null(GameObject.Find("leaf"));
        Assert.Null(GameObject.Find("mid"));
    }

    /// <summary>Local pose: position, z turn in degrees, scale.</summary>
    public static TheoryData<float, float, float, float> Chains => new()
    {
        { 30f, 2f, 0.5f, -45f },
        { 90f, 1f, 3f, 90f },
        { -120f, 0.25f, 4f, 10f },
    };

    /// <summary>
    /// An independent reckoning of one level, used to check Transform against: scale, then turn
    /// about z, then offset. CreateFromAxisAngle takes radians, hence the conversion from degrees.
    /// </summary>
    static Vector3 ByHand(Vector3 pos, float turn, Vector3 scale, Vector3 local)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        return pos + Vector3.Transform(local * scale, q);
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void Three_levels_of_turns_and_uneven_scales_compose_and_invert(float turnA, float sx, float sy, float turnB)
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(3, -2, 0);
        a.LocalEulerAngles = new Vector3(0, 0, turnA);
        a.LocalScale = new Vector3(sx, sy, 1);
        var b = new GameObject("b", a).Transform;
        b.LocalPosition = new Vector3(1, 2, 0);
        b.LocalEulerAngles = new Vector3(0, 0, turnB);
        b.LocalScale = new Vector3(sy, sx, 1);
        var c = new GameObject("c", b).Transform;
        c.LocalPosition = new Vector3(-1, 0.5f, 0);

        // The inner call brings c's position into a's space and the outer one brings that into the
        // world, so the nesting runs from the child upwards.
        var expected = ByHand(a.LocalPosition, turnA, a.LocalScale, ByHand(b.LocalPosition, turnB, b.LocalScale, c.LocalPosition));
        Near(expected, c.Position, 1e-3f);
        Near(new Vector3(0.3f, 0.7f, 0), c.InverseTransformPoint(c.TransformPoint(new Vector3(0.3f, 0.7f, 0))), 1e-3f);
        // Adding 720 keeps the sum positive, since % in C# keeps the sign of its left side. For 30
        // and -45 the sum is -15, then 705, which leaves 345.
        Assert.Equal((turnA + turnB + 720f) % 360f, c.EulerAngles.Z, 2);

        var target = new Vector3(4, 4, 0);
        c.Position = target;
        Near(target, c.Position, 1e-3f);
        var free = new GameObject("free").Transform;
        free.Position = new Vector3(-5, 7, 0);
        // Goes under a parent that is turned and unevenly scaled and then back to being a root;
        // neither step may move it in the world.
        free.SetParent(b, worldPositionStays: true);
        Near(new Vector3(-5, 7, 0), free.Position, 1e-3f);
        free.SetParent(null, worldPositionStays: true);
        Near(new Vector3(-5, 7, 0), free.Position, 1e-3f);
    }

    [Fact]
    public void Version_moves_with_every_change_of_the_transform_or_a_parent_and_only_then()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        var other = new GameObject("o").Transform;
        // The rows share the same objects and build on each other, so their order matters: after
        // "reparented" the child hangs under other, which is why moving the old parent must no
        // longer count.
        var changes = new (string Name, Action Change, bool Moves)[]
        {
            ("parent moved", () => parent.LocalPosition = new Vector3(1, 0, 0), true),
            ("parent turned", () => parent.LocalEulerAngles = new Vector3(0, 0, 10), true),
            ("parent scaled", () => parent.LocalScale = new Vector3(2, 1, 1), true),
            ("reparented", () => child.SetParent(other), true),
            ("new parent moved", () => other.Position = new Vector3(0, 3, 0), true),
            ("old parent moved", () => parent.Position = new Vector3(9, 9, 0), false),
            ("read", () => _ = child.Position + child.LossyScale, false),
        };
        foreach (var (name, change, moves) in changes)
        {
            int before = child.Version;
            change();
            // Versions are compared only for being different, so a change may raise the number by
            // any amount. The row's name is the failure message.
            Assert.True(moves == (child.Version != before), name);
        }
    }

    [Fact]
    public void An_unset_rotation_counts_as_none_instead_of_spreading_nan()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // The default of a quaternion is all zeros, not the identity, whose W is 1. Normalizing it
        // would divide by zero and pass NaN on to the child.
        parent.Rotation = default;
        Near(new Vector3(1, 0, 0), child.Position, 1e-3f);
        var copy = EngineObject.Instantiate(parent.GameObject, new Vector3(5, 0, 0), default);
        // With the unset rotation read as no turn, the copied child sits at its local (1, 0, 0)
        // plus the new root position (5, 0, 0).
        Near(new Vector3(6, 0, 0), copy.Transform.GetChild(0).Position, 1e-3f);
        Assert.Equal(Vector3.Zero, copy.Transform.EulerAngles);
    }

    interface IMarker
    {
    }

    sealed class Marker : Component, IMarker
    {
    }
}
