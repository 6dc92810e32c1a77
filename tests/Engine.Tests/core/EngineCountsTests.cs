/*
 * Compares EngineCounts before and after objects are made and destroyed. Now takes all five totals
 * at once, and the test works with differences from the first reading, so whatever the test base
 * already created does not matter. Counts by tree and by root name are checked along the way.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

/// <summary>The read-only counts a long-run check takes: what is alive is counted, what is gone is not.</summary>
public sealed class EngineCountsTests : EngineTestBase
{
    sealed class Waiter : Component
    {
        /// <summary>
        /// Never finishes, so the routine is still running whenever the counts are read.
        /// </summary>
        public static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void Counts_follow_what_is_made_and_destroyed_in_the_scene_and_the_persistent_one()
    {
        var (objects, components, routines, tweens, bodies) = Now();

        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var waiter = child.AddComponent<Waiter>();
        waiter.StartRoutine(Waiter.Forever());
        // Ten seconds is meant to outlast the single step below, so the tween is still running
        // when counted.
        child.Transform.TweenMove(new Vector3(1, 0, 0), 10f);
        child.AddComponent<Rigidbody2D>();
        child.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        Host.Step();

        var made = Now();
        // The three are parent, child and kept; the last still counts after moving out of the
        // scene.
        Assert.Equal(objects + 3, made.Objects);
        // Three components are added here, but the total is checked only as a lower bound.
        Assert.True(made.Components >= components + 3, $"components {components} -> {made.Components}");
        Assert.Equal(routines + 1, made.Routines);
        Assert.Equal(tweens + 1, made.Tweens);
        Assert.Equal(bodies + 1, made.Bodies);
        Assert.Equal(2, EngineCounts.OfTree(parent).Objects);
        Assert.Equal(1, EngineCounts.ObjectsByRoot()["kept"].Objects);
        Assert.Equal(2, EngineCounts.ObjectsByRoot()["parent"].Objects);

        // Destroyed now: the tween of a dead target no longer counts, even before the next step drops it.
        EngineObject.DestroyImmediate(parent);
        // Only kept is left, hence one object above the start, while the other three totals are
        // back where they began.
        Assert.Equal((objects + 1, routines, tweens, bodies), (EngineCounts.SceneObjects, EngineCounts.RunningRoutines, EngineCounts.RunningTweens, EngineCounts.PhysicsBodies));
    }

    static (int Objects, int Components, int Routines, int Tweens, int Bodies) Now() =>
        (EngineCounts.SceneObjects, EngineCounts.Components, EngineCounts.RunningRoutines, EngineCounts.RunningTweens, EngineCounts.PhysicsBodies);
}
