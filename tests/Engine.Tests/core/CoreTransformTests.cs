/*
 * Compares Transform's world poses with results computed independently by ByHand. One test sends a
 * point through three nested levels with turns and uneven scales, then checks the way back and
 * reparenting. Another follows Version through a sequence of changes, and the last uses a default
 * quaternion as a rotation. Near allows a small distance, since the two calculations round
 * differently.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>World poses through chains of turned, unevenly scaled parents, checked against the pose composed by hand.</summary>
public class CoreTransformTests : EngineTestBase
{
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>Local pose: position, z turn in degrees, scale.</summary>
    public static TheoryData<float, float, float, float> Chains => new()
    {
        { 30f, 2f, 0.5f, -45f },
        { 90f, 1f, 3f, 90f },
        { -120f, 0.25f, 4f, 10f },
    };

    /// <summary>
    /// Scale first, then turn, then move: another order gives a different point once the scale is
    /// uneven.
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
        // The scale factors are swapped against the parent's, so mixing up the axes does not go
        // unnoticed.
        b.LocalScale = new Vector3(sy, sx, 1);
        var c = new GameObject("c", b).Transform;
        c.LocalPosition = new Vector3(-1, 0.5f, 0);

        // Worked from the inside out. For the row 90, 1, 3, 90: c's (-1, 0.5) scales to (-3, 0.5),
        // turns to (-0.5, -3) and moves to (0.5, -1) in a's space; a then gives (6, -1.5).
        var expected = ByHand(a.LocalPosition, turnA, a.LocalScale, ByHand(b.LocalPosition, turnB, b.LocalScale, c.LocalPosition));
        Near(expected, c.Position);
        Near(new Vector3(0.3f, 0.7f, 0), c.InverseTransformPoint(c.TransformPoint(new Vector3(0.3f, 0.7f, 0))));
        // Adding 720 keeps the remainder positive: -120 + 10 + 720 = 610, which leaves 250.
        Assert.Equal((turnA + turnB + 720f) % 360f, c.EulerAngles.Z, 2);

        var target = new Vector3(4, 4, 0);
        c.Position = target;
        Near(target, c.Position);
        var free = new GameObject("free").Transform;
        free.Position = new Vector3(-5, 7, 0);
        // The world position must hold both on joining a turned, scaled parent and on leaving it
        // again.
        free.SetParent(b, worldPositionStays: true);
        Near(new Vector3(-5, 7, 0), free.Position);
        free.SetParent(null, worldPositionStays: true);
        Near(new Vector3(-5, 7, 0), free.Position);
    }

    [Fact]
    public void Version_moves_with_every_change_of_the_transform_or_a_parent_and_only_then()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        var other = new GameObject("o").Transform;
        // The rows run in order and build on each other: after "reparented" the child belongs to
        // other, so moving the old parent must no longer count.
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
            // Only a difference is tested, so Version may rise by any amount for one change.
            Assert.True(moves == (child.Version != before), name);
        }
    }

    [Fact]
    public void An_unset_rotation_counts_as_none_instead_of_spreading_nan()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // The default quaternion is all zeros, which is not the identity and cannot be normalised.
        // It has to act as no rotation, leaving the child at (1, 0, 0).
        parent.Rotation = default;
        Near(new Vector3(1, 0, 0), child.Position);
        var copy = EngineObject.Instantiate(parent.GameObject, new Vector3(5, 0, 0), default);
        // The child's local offset of 1 is added to the copy's x of 5.
        Near(new Vector3(6, 0, 0), copy.Transform.GetChild(0).Position);
        Assert.Equal(Vector3.Zero, copy.Transform.EulerAngles);
    }
}
