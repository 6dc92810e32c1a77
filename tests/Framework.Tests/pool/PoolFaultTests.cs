/*
 * Drives object pools into bad states: wrong or missing entries, a double despawn, and a pool,
 * template or pooled object destroyed while the rest is in use. NewPool takes a name, a size and
 * the entries; a test then spawns, despawns or destroys and checks three things: what the pool
 * hands out, how many objects it counts as available and what it logs. Faults are expected to end
 * in a log entry and a null or skipped object, not in an exception. RecordingObject serves the
 * last two tests, which check the order of the overridable steps.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;
using static Framework.Tests.PoolFixture;

namespace Framework.Tests;

/// <summary>Bad content, misuse by clients, and objects or pools that died while the other was still in use.</summary>
public class PoolFaultTests : FrameworkTestBase
{
    /// <summary>Records the overridable steps the pool goes through, as pooled kinds override them.</summary>
    sealed class RecordingObject : PoolObject
    {
        /// <summary>
        /// Names in call order. Building the pool may already add some, so tests clear the list
        /// just before the step they check.
        /// </summary>
        [NonSerialized] public List<string> Calls = new();

        public override void Despawn()
        {
            // Noted before the base call, so that a SetParent made inside it lands after Despawn
            // in the list.
            Calls.Add(nameof(Despawn));
            base.Despawn();
        }

        public override void SetParent(Transform? parent)
        {
            Calls.Add(nameof(SetParent));
            base.SetParent(parent);
        }
    }

    /// <summary>
    /// A component that does not derive from PoolObject, used as the bad entry.
    /// </summary>
    sealed class NotPooled : Component
    {
    }

    [Fact]
    public void An_entry_that_is_not_pooled_stops_creation_there_and_names_the_field()
    {
        var first = SceneObject("first");
        var bad = new GameObject("bad").AddComponent<NotPooled>();
        var third = SceneObject("third");

        var pool = NewPool("Broken", 5, first, bad, third);

        // The bad entry sits at index 1. Entry 0 was taken in before it, giving one available
        // object, and entry 2 is never reached: no owner, no parent. The list keeps its three
        // entries, so no copies were added towards the size of 5.
        Assert.True(Logs.Contains(LogLevel.Error, "m_PoolObjects[1]"));
        Assert.Equal(1, pool.AvailableCount);
        Assert.Same(pool, first.OwnerPool);
        Assert.Null(third.OwnerPool);
        Assert.Null(third.Transform.Parent);
        Assert.Equal(3, pool.PoolObjects.Count);
    }

    [Fact]
    public void An_empty_list_builds_no_pool_and_spawning_logs_the_missing_template()
    {
        var pool = NewPool("Empty", 3);
        // A size of 3 with no entry leaves nothing to copy, so creation does not happen and the
        // later spawn reports the cause.
        Assert.False(pool.IsCreated);

        Assert.Null(pool.Spawn());
        Assert.True(Logs.Contains(LogLevel.Error, "m_PoolObjects is empty"));
        Assert.Equal(0, pool.Transform.ChildCount);
    }

    [Fact]
    public void Despawn_to_a_pool_never_created_parks_the_object_without_queueing_it()
    {
        var pool = NewPool("Unbuilt", 0);
        var obj = SceneObject("stray");
        pool.Configure(obj);

        // The object is parented, switched off and named after the pool with its index, yet not
        // counted as available, because this pool was never created.
        Assert.Same(pool.Transform, obj.Transform.Parent);
        Assert.False(obj.GameObject.ActiveSelf);
        Assert.Equal(0, pool.AvailableCount);
        Assert.Equal("Unbuilt_0", obj.Name);
    }

    [Fact]
    public void A_pool_filled_after_creation_grows_on_spawn_and_queues_from_then_on()
    {
        var pool = NewPool("Late", 0);
        pool.PoolObjects.Add(Template<PoolObject>());

        var obj = pool.Spawn();
        Assert.NotNull(obj);
        Assert.Empty(Logs.Messages(LogLevel.Error));
        obj!.Despawn();
        // Getting the same object back shows that the despawn queued it; a pool that merely grew
        // on demand would return a new copy.
        Assert.Same(obj, pool.Spawn());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_whose_pool_is_gone_is_destroyed_when_despawned(bool poolEverSet)
    {
        PoolObject obj;
        if (poolEverSet)
        {
            var pool = NewPool("Gone", 1, Template<PoolObject>());
            // The null parent keeps the object out of the pool's hierarchy, so destroying the pool
            // does not take it along.
            obj = (PoolObject)pool.Spawn(Vector3.Zero, Quaternion.Identity, null)!;
            EngineObject.DestroyImmediate(pool.GameObject);
        }
        else
        {
            obj = SceneObject("never pooled");
        }

        obj.Despawn();
        Assert.True(Logs.Contains(LogLevel.Warning, "despawned but"));
        // Destruction is checked after a step, since the despawn may only schedule it.
        Host.Step();
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_pool_hands_out_nothing()
    {
        var pool = NewPool("Dead", 2, Template<PoolObject>());
        EngineObject.DestroyImmediate(pool.GameObject);

        Assert.Null(pool.Spawn());
        Assert.True(Logs.Contains(LogLevel.Warning, "was destroyed"));
    }

    [Fact]
    public void Despawning_twice_queues_the_object_once()
    {
        var pool = NewPool("Twice", 2, Template<PoolObject>());
        var a = pool.Spawn()!;
        var b = pool.Spawn()!;
        a.Despawn();
        a.Despawn();
        b.Despawn();

        Assert.True(Logs.Contains(LogLevel.Warning, "already available"));
        // Two objects and three despawns must give 2. The spawns below return a and then b, so the
        // queue hands out in the order of return and a is not in it twice.
        Assert.Equal(2, pool.AvailableCount);
        Assert.Same(a, pool.Spawn());
        Assert.Same(b, pool.Spawn());
    }

    [Fact]
    public void Objects_destroyed_with_their_parent_are_never_handed_out_again()
    {
        var pool = NewPool("Coins", 2, Template<PoolObject>());
        var block = new GameObject("block");
        // Parented to the block, so it dies with the block while in use; the other object dies
        // while waiting in the queue. Between them both of the pool's objects are gone.
        var onBlock = pool.Spawn(Vector3.Zero, Quaternion.Identity, block.Transform)!;
        var waiting = (PoolObject)pool.Spawn()!;
        waiting.Despawn();
        EngineObject.DestroyImmediate(block);
        EngineObject.DestroyImmediate(waiting.GameObject);

        // Despawning a destroyed object must not bring it back under the pool.
        onBlock.Despawn();
        Assert.Equal(0, pool.Transform.ChildCount);

        // The queue may still hold the dead object, so the spawn has to pass over it and make a
        // new one.
        var fresh = (PoolObject)pool.Spawn()!;
        Assert.False(fresh.IsDestroyed);
        Assert.NotSame(onBlock, fresh);
        Assert.NotSame(waiting, fresh);
    }

    [Fact]
    public void A_destroyed_template_logs_an_error_instead_of_growing()
    {
        var template = SceneObject("first");
        var pool = NewPool("Orphan", 1, template);
        // With a size of 1 the pool hands out the scene object itself, so destroying it removes
        // the source for further copies too.
        Assert.Same(template, pool.Spawn(Vector3.Zero, Quaternion.Identity, null));
        EngineObject.DestroyImmediate(template.GameObject);

        Assert.Null(pool.Spawn());
        Assert.True(Logs.Contains(LogLevel.Error, "was destroyed"));
    }

    [Fact]
    public void DespawnAll_returns_objects_in_use_through_their_own_despawn_and_skips_the_rest()
    {
        var template = Template<RecordingObject>();
        var pool = NewPool("All", 3, template);
        var used1 = (RecordingObject)pool.Spawn()!;
        var used2 = (RecordingObject)pool.Spawn(Vector3.One, Quaternion.Identity, null)!;
        // Entry 0 is the template and 1 to 3 are its copies. Two are in use, which leaves the last
        // one idle.
        var idle = (RecordingObject)pool.PoolObjects[3];
        foreach (var entry in pool.PoolObjects) ((RecordingObject)entry).Calls.Clear();

        pool.DespawnAll();

        Assert.Equal(new[] { "Despawn", "SetParent" }, used1.Calls);
        Assert.Equal(new[] { "Despawn", "SetParent" }, used2.Calls);
        Assert.Empty(idle.Calls);
        Assert.Empty(template.Calls);
        Assert.Equal(3, pool.AvailableCount);
        // Despawning an idle object logs "already available", so no warning confirms that it was
        // skipped and not returned twice.
        Assert.Empty(Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Placing_a_spawned_object_goes_through_its_own_parenting_step()
    {
        var pool = NewPool("Virtual", 1, Template<RecordingObject>());
        // Entry 1 is the first copy and, in a pool of one, the object the spawn below hands out.
        var obj = (RecordingObject)pool.PoolObjects[1];
        obj.Calls.Clear();

        pool.Spawn(Vector3.One, Quaternion.Identity, null);
        Assert.Equal(new[] { "SetParent" }, obj.Calls);
    }
}
