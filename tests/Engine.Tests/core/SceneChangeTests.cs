using System.Collections;
using System.Numerics;

namespace Engine.Tests;

/// <summary>What game frameworks get wrong around scene changes and callbacks into gone objects.</summary>
public class SceneChangeTests : EngineTestBase
{
    sealed class Counter : Component
    {
        public int Updates, Destroyed;
        protected internal override void Update() => Updates++;
        protected internal override void OnDestroy() => Destroyed++;
    }

    sealed class Spawner : Component
    {
        public Counter? Made;
        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            Destroy(other.GameObject);
            Made = new GameObject("made").AddComponent<Counter>();
        }
    }

    [Fact]
    public void A_destroy_queued_before_a_scene_change_acts_before_the_new_scene_and_never_after()
    {
        Counter? old = null, fresh = null;
        SceneManager.Register("one", _ => old = new GameObject("old").AddComponent<Counter>());
        SceneManager.Register("two", _ => fresh = new GameObject("old").AddComponent<Counter>());
        Host.LoadScene("one");
        EngineObject.Destroy(old!.GameObject);
        SceneManager.LoadScene("two");
        Host.Step();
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
        Assert.True(Host.RunUntil(() => spawner.Made != null, 300));
        Host.Step();
        Assert.True(ball.IsDestroyed);
        Assert.True(spawner.Made.IsAlive());
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}
