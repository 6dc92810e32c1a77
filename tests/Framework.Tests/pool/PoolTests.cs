/*
 * Exercises a pool from creation to reuse: filling, naming, growth, return order and placement.
 * LoadPool registers a scene whose builder sets up the pool, loads it, and returns the pool after
 * it has created its objects; tests then call Spawn and Despawn and inspect the hierarchy and
 * PoolObjects. Two kinds of entry behave differently: a template stays outside the pool's children
 * and is only copied, while scene objects are adopted as stock themselves.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;
using static Framework.Tests.PoolFixture;

namespace Framework.Tests;

public class PoolTests : FrameworkTestBase
{
    /// <summary>Builds a scene holding one pool; the pool creates itself when the scene's objects are created.</summary>
    Pool LoadPool(string key, int counter, Action<Pool> fill, bool grow = true, string poolName = "Pool")
    {
        // Assigned inside the scene builder, which runs during LoadScene, so the variable holds
        // the pool only once that call has returned.
        Pool pool = null!;
        SceneManager.Register("pool", _ =>
        {
            pool = new GameObject(poolName).AddComponent<Pool>();
            pool.Key = key;
            pool.PoolCounter = counter;
            pool.CreateNewItens = grow;
            // The callback runs while the scene is being built, so objects it creates with
            // SceneObject belong to the same scene as the pool.
            fill(pool);
        });
        Host.LoadScene("pool");
        return pool;
    }

    static PoolObject Template() => Template<PoolObject>("coin");

    /// <summary>
    /// Takes objects out without returning them, so the names come in queue order. A null from an
    /// exhausted pool that may not grow would throw here and fail the test.
    /// </summary>
    static List<string> SpawnNames(Pool pool, int count)
    {
        var names = new List<string>();
        for (int i = 0; i < count; i++) names.Add(((PoolObject)pool.Spawn()!).Name);
        return names;
    }

    [Fact]
    public void A_template_pool_fills_itself_with_named_inactive_children_in_queue_order()
    {
        var template = Template();
        var pool = LoadPool("CollectScore", 5, p => p.PoolObjects.Add(template));

        // The template keeps entry 0 and the five copies follow it, which makes 6. It is not
        // stock, so the child and available counts below are 5.
        Assert.Equal(6, pool.PoolObjects.Count);
        Assert.Same(template, pool.PoolObjects[0]);
        Assert.True(template.GameObject.IsTemplate);
        Assert.Null(template.OwnerPool);
        Assert.Equal("coin", template.Name);

        Assert.Equal(5, pool.Transform.ChildCount);
        Assert.Equal(5, pool.AvailableCount);
        for (int i = 0; i < 5; i++)
        {
            var child = pool.Transform.GetChild(i).GameObject;
            Assert.False(child.ActiveSelf);
            Assert.True(child.IsInScene);
            Assert.Same(pool, child.GetComponent<PoolObject>()!.OwnerPool);
        }
        Assert.Equal(new[] { "CollectScore_0", "CollectScore_1", "CollectScore_2", "CollectScore_3", "CollectScore_4" }, SpawnNames(pool, 5));
        // Five spawns used exactly the five prepared copies, so the list has not grown.
        Assert.Equal(6, pool.PoolObjects.Count);
    }

    /// <summary>
    /// The stock ends up as the larger of the two numbers: 3 listed with a counter of 5 gain two
    /// copies, 3 with a counter of 2 gain none and lose none, and 1 with a counter of 0 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(3, 5, new[] { "Fx_0", "Fx_1", "Fx_2", "Fx_3", "Fx_4" })]
    [InlineData(3, 2, new[] { "Fx_0", "Fx_1", "Fx_2" })]
    [InlineData(1, 0, new[] { "Fx_0" })]
    public void Listed_scene_objects_are_adopted_and_the_first_is_copied_up_to_the_counter(int live, int counter, string[] names)
    {
        var listed = new List<PoolObject>();
        var pool = LoadPool("Fx", counter, p =>
        {
            for (int i = 0; i < live; i++)
            {
                var obj = SceneObject("live" + i);
                // Gives the listed objects the scales 1, 2 and 3, so a copy made from entry 0 can
                // be recognised by its scale of one.
                obj.Transform.LocalScale = new Vector3(i + 1);
                listed.Add(obj);
                p.PoolObjects.Add(obj);
            }
        });

        Assert.Equal(names.Length, pool.PoolObjects.Count);
        Assert.Equal(names.Length, pool.Transform.ChildCount);
        for (int i = 0; i < live; i++)
        {
            Assert.Same(listed[i], pool.PoolObjects[i]);
            Assert.Same(pool.Transform, listed[i].Transform.Parent);
            Assert.False(listed[i].GameObject.ActiveSelf);
        }
        // Copies are made from entry 0 (its scale tells it apart from the other listed objects).
        for (int i = live; i < names.Length; i++)
            Assert.Equal(Vector3.One, pool.PoolObjects[i].Transform.LossyScale);
        // Adopted objects are renamed too: what was live0 comes out as Fx_0, and the copies
        // continue the numbering.
        Assert.Equal(names, SpawnNames(pool, names.Length));
    }

    [Fact]
    public void An_empty_key_names_objects_after_the_pool_object()
    {
        var template = Template();
        var pool = LoadPool("", 2, p => p.PoolObjects.Add(template), poolName: "Coins");
        Assert.Equal(new[] { "Coins_0", "Coins_1" }, SpawnNames(pool, 2));
    }

    [Fact]
    public void An_empty_pool_grows_by_one_copy_per_spawn_and_names_can_repeat()
    {
        var template = Template();
        var pool = LoadPool("Bubble", 0, p => p.PoolObjects.Add(template));
        // A counter of 0 prepares no copies, and the template does not count as a child.
        Assert.Equal(0, pool.Transform.ChildCount);

        var first = (PoolObject)pool.Spawn()!;
        Assert.Equal("Bubble_0", first.Name);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Same(pool.Transform, first.Transform.Parent);
        Assert.Same(first, pool.PoolObjects[1]);

        var second = (PoolObject)pool.Spawn()!;
        Assert.NotSame(first, second);
        // The number in a name does not follow how many copies exist: both grown copies get 0.
        // Names therefore cannot serve as unique keys.
        Assert.Equal("Bubble_0", second.Name);
        // The template and the two grown copies. Each copy was handed out as it was made, so none
        // is available.
        Assert.Equal(3, pool.PoolObjects.Count);
        Assert.Equal(0, pool.AvailableCount);
        Assert.True(template.GameObject.IsTemplate);
    }

    [Fact]
    public void Without_growth_an_exhausted_pool_hands_out_nothing_and_creates_nothing()
    {
        var pool = LoadPool("Sfx", 1, p => p.PoolObjects.Add(Template()), grow: false);
        Assert.NotNull(pool.Spawn());
        Assert.Null(pool.Spawn());
        // The overload that takes a place follows the same no-growth rule as the plain one.
        Assert.Null(pool.Spawn(Vector3.One, Quaternion.Identity, null));
        Assert.Equal(2, pool.PoolObjects.Count);
        // Running out is an ordinary result here, reported by null alone and not by a log entry.
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void Objects_come_back_out_in_the_order_they_were_returned()
    {
        var pool = LoadPool("Fifo", 3, p => p.PoolObjects.Add(Template()));
        var a = pool.Spawn()!;
        var b = pool.Spawn()!;
        var c = pool.Spawn()!;

        // Returning b and then a leaves the queue as b, a. Taking b and returning c makes it a, c,
        // which is the order of the last two spawns. A stack would have given a first.
        b.Despawn();
        a.Despawn();
        Assert.Same(b, pool.Spawn());
        c.Despawn();
        Assert.Same(a, pool.Spawn());
        Assert.Same(c, pool.Spawn());
    }

    [Fact]
    public void A_despawned_object_is_inactive_under_its_pool_wherever_it_was()
    {
        var pool = LoadPool("Back", 1, p => p.PoolObjects.Add(Template()));
        var holder = new GameObject("holder");
        // Spawned under a foreign parent so that the move back below the pool can be seen.
        var obj = (PoolObject)pool.Spawn(new Vector3(4, 5, 0), Quaternion.Identity, holder.Transform)!;
        Assert.True(obj.GameObject.ActiveInHierarchy);

        obj.Despawn();
        Assert.Same(pool.Transform, obj.Transform.Parent);
        Assert.False(obj.GameObject.ActiveSelf);
        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.True(pool.IsAvailable(obj));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spawn_at_a_place_keeps_the_world_pose_under_the_new_parent_or_the_scene_root(bool withParent)
    {
        var pool = LoadPool("Place", 1, p => p.PoolObjects.Add(Template()));
        // The pool is moved, and the parent is moved, turned and scaled, so that mixing local with
        // world values shows. Taken as local to the parent, (3, 4) would land at (2, 26) and the
        // angle would be 120 instead of 30.
        pool.Transform.Position = new Vector3(-7, 2, 0);
        var parent = new GameObject("block");
        parent.Transform.Position = new Vector3(10, 20, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var position = new Vector3(3, 4, 0);
        var rotation = Transform.EulerToQuaternion(new Vector3(0, 0, 30));

        var obj = (PoolObject)pool.Spawn(position, rotation, withParent ? parent.Transform : null)!;

        Assert.Same(withParent ? parent.Transform : null, obj.Transform.Parent);
        // A null parent means the scene root; the object must not stay below the pool, where it
        // was stored.
        if (!withParent) Assert.Contains(obj.GameObject, obj.GameObject.Scene!.RootObjects);
        AssertNear(position, obj.Transform.Position);
        Assert.Equal(30f, obj.Transform.EulerAngles.Z, 3);
        Assert.True(obj.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Compares by distance, because going through a turned and scaled parent leaves small rounding
    /// errors.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
