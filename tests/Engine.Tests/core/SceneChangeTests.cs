/*
 * Checks which objects are live, gone or kept after a scene load, and that handlers, tweens and
 * routines cope when an object they involve is destroyed. Scenes are registered as builder
 * actions: Host.LoadScene has the scene built when it returns, while SceneManager.LoadScene waits
 * for the next step. Small components count their calls or create objects in the middle of a
 * callback, and the tests read those counts after some frames.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// What game frameworks get wrong around scene changes and callbacks into gone objects: objects made, kept or
/// destroyed around a scene load end up where the load says, and nowhere else.
/// </summary>
public class SceneChangeTests : EngineTestBase
{
    sealed class Counter : Component
    {
        public int Awakes, Updates, Destroyed;
        protected internal override void Awake() => Awakes++;
        protected internal override void Update() => Updates++;
        protected internal override void OnDestroy() => Destroyed++;
    }

    sealed class Spawner : Component
    {
        public Counter? Made;
        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            // The destruction is only queued here, so the new object is created while the other
            // one still exists.
            Destroy(other.GameObject);
            Made = new GameObject("made").AddComponent<Counter>();
        }
    }

    [Fact]
    public void A_destroy_queued_before_a_scene_change_acts_before_the_new_scene_and_never_after()
    {
        Counter? old = null, fresh = null;
        SceneManager.Register("one", _ => old = new GameObject("old").AddComponent<Counter>());
        // Gives its object the same name as the one in the first scene, so a leftover destroy that
        // went by name would hit it.
        SceneManager.Register("two", _ => fresh = new GameObject("old").AddComponent<Counter>());
        Host.LoadScene("one");
        EngineObject.Destroy(old!.GameObject);
        SceneManager.LoadScene("two");
        Host.Step();
        // The first step makes the change and the second gives a destroy left over from the old
        // scene a chance to strike the new object.
        Host.Step();
        Assert.Equal(1, old.Destroyed);
        Assert.True(fresh.IsAlive());
        Assert.Equal(0, fresh!.Destroyed);
        Assert.True(fresh.Updates > 0);
    }

    [Fact]
    public void Tweens_and_routines_on_objects_of_the_previous_scene_die_silently()
    {
        int completed = 0, resumed = 0;
        Transform? mover = null;
        SceneManager.Register("one", _ => mover = new GameObject("mover").Transform);
        SceneManager.Register("two", _ => new GameObject("next"));
        Host.LoadScene("one");
        var moverTransform = mover!;
        moverTransform.TweenMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completed++);
        var moverObject = moverTransform.GameObject;
        IEnumerator Later()
        {
            yield return Wait.Seconds(0.5f);
            resumed++;
        }
        moverObject.AddComponent<Counter>().StartRoutine(Later());
        // Gets the tween and the routine going; neither is due yet when the scene changes, so both
        // counters must stay at zero for good.
        Host.Step();
        SceneManager.LoadScene("two");
        Host.Run(120);
        Assert.Equal(0, completed);
        Assert.Equal(0, resumed);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_handler_may_destroy_the_other_object_and_create_one_inside_a_trigger_message()
    {
        var gate = new GameObject("gate");
        gate.AddComponent<BoxCollider2D>().IsTrigger = true;
        var spawner = gate.AddComponent<Spawner>();
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>();
        // The ball starts three units above the gate and falls into it. The limit of 300 ends the
        // wait if the trigger message never comes.
        Assert.True(Host.RunUntil(() => spawner.Made != null, 300));
        Host.Step();
        Assert.True(ball.IsDestroyed);
        Assert.True(spawner.Made.IsAlive());
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    sealed class MakesOnTeardown : Component
    {
        /// <summary>
        /// Static because the component that fills it is destroyed with its scene; each case must
        /// therefore clear it first.
        /// </summary>
        public static readonly List<Counter> Made = new();
        /// <summary>
        /// Selects one of the two calls, so each case makes exactly one object, as Assert.Single
        /// below expects.
        /// </summary>
        public bool InDisable;
        Counter Make() => new GameObject("made on teardown").AddComponent<Counter>();
        protected internal override void OnDisable() { if (InDisable) Made.Add(Make()); }
        protected internal override void OnDestroy() { if (!InDisable) Made.Add(Make()); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Objects_made_while_the_old_scene_is_torn_down_do_not_outlive_it(bool inDisable)
    {
        MakesOnTeardown.Made.Clear();
        SceneManager.Register("one", _ => new GameObject("maker").AddComponent<MakesOnTeardown>().InDisable = inDisable);
        SceneManager.Register("two", _ => new GameObject("other"));
        Host.LoadScene("one");
        Host.Step();
        SceneManager.LoadScene("two");
        Host.Run(3);
        var made = Assert.Single(MakesOnTeardown.Made);
        Assert.True(made.IsDestroyed);
        // The made object has no parent tying it to its maker, yet it must go with the old scene
        // before it gets a single Update.
        Assert.Equal(0, made.Updates);
        Assert.Null(GameObject.Find("made on teardown"));
    }

    [Fact]
    public void An_object_kept_across_loads_by_its_scene_builder_is_made_live_with_the_scene()
    {
        Counter? kept = null;
        SceneManager.Register("one", _ =>
        {
            var go = new GameObject("kept");
            kept = go.AddComponent<Counter>();
            GameObject.DontDestroyOnLoad(go);
        });
        // Builds nothing, so an object found after this load can only have been carried over.
        SceneManager.Register("two", _ => { });
        Host.LoadScene("one");
        Assert.Equal(1, kept!.Awakes);
        Assert.True(kept.IsActiveAndEnabled);
        Host.Step();
        SceneManager.LoadScene("two");
        Host.Run(2);
        // One Update from the single step and two from the run: the frame that changes the scene
        // neither skips the kept object nor updates it twice.
        Assert.Equal(3, kept.Updates);
        Assert.Equal(1, kept.Awakes);
        Assert.Same(kept.GameObject, GameObject.Find("kept"));
    }

    [Fact]
    public void A_failing_scene_builder_is_logged_and_what_it_built_goes_live()
    {
        Counter? built = null;
        SceneManager.Register("broken", _ =>
        {
            built = new GameObject("first").AddComponent<Counter>();
            // Thrown after the first object is made. The error is logged, and that object still
            // gets Awake and an Update in both frames, including the one that loads the scene.
            throw new InvalidOperationException("missing tuning");
        });
        SceneManager.LoadScene("broken");
        Host.Run(2);
        Assert.True(Logs.Contains(LogLevel.Error, "Scene 'broken' failed to build"));
        Assert.Equal(1, built!.Awakes);
        Assert.Equal(2, built.Updates);
    }
}
