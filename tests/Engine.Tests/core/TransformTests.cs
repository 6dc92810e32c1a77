using System.Numerics;

namespace Engine.Tests;

public class TransformTests : EngineTestBase
{
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_points_include_rotation_and_scale_and_invert()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 5);
        Near(new Vector3(10, 2, 5), child.Position);
        Near(new Vector3(1, 0, 5), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(-1, 0, 0), child.Up);
        Assert.Equal(90f, child.EulerAngles.Z, 3);
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.LocalPosition);
    }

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
        Assert.Equal(0f, item.EulerAngles.Z, 3);
        var b = new GameObject("b").Transform;
        item.SetParent(b, worldPositionStays: false);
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
        Assert.Same(r1, SceneManager.ActiveScene.RootObjects[^1]);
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
        Assert.Equal(new IMarker[] { a, b }, list);
        Assert.Same(b, leaf.GetComponentInParent<Marker>());
        Assert.Same(a, mid.GetComponentInParent<Marker>());
        mid.SetActive(false);
        root.GetComponentsInChildren(list);
        Assert.Equal(new IMarker[] { a }, list);
        root.GetComponentsInChildren(list, includeInactive: true);
        Assert.Equal(2, list.Count);
        Assert.Null(GameObject.Find("leaf"));
        Assert.Null(GameObject.Find("mid"));
    }

    interface IMarker
    {
    }

    sealed class Marker : Component, IMarker
    {
    }
}
