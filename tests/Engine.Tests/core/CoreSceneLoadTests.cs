/*
 * Registers small scenes by name and checks what happens to objects at the edges of a load: made
 * during teardown, kept across loads, or left by a builder that throws. Counter records Awake and
 * Update calls, which shows whether an object went live and for how many steps. Host.LoadScene has
 * the scene live on return, while SceneManager.LoadScene is followed by Host.Run to carry the load
 * out.
 */
namespace Engine.Tests;

/// <summary>Objects made, kept or destroyed around a scene load end up where the load says, and nowhere else.</summary>
public class CoreSceneLoadTests : EngineTestBase
{
    sealed class Counter : Component
    {
        public int Awakes, Updates;
        protected internal override void Awake() => Awakes++;
        protected internal override void Update() => Updates++;
    }

    sealed class MakesOnTeardown : Component
    {
        /// <summary>
        /// Static, because the component that fills it is destroyed with its scene; the test has to
        /// empty it before each case.
        /// </summary>
        public static readonly List<Counter> Made = new();
        /// <summary>
        /// Chooses which of the two teardown calls makes the object, so one object is made per
        /// case.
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
        // Zero updates means the object was not even live for a single step of the new scene.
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
        SceneManager.Register("two", _ => { });
        Host.LoadScene("one");
        Assert.Equal(1, kept!.Awakes);
        Assert.True(kept.IsActiveAndEnabled);
        Host.Step();
        SceneManager.LoadScene("two");
        Host.Run(2);
        // One update comes from Host.Step and two from Host.Run(2); the load between them costs
        // none.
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
            // Thrown after the first object exists, so the builder leaves a half-built scene.
            throw new InvalidOperationException("missing tuning");
        });
        SceneManager.LoadScene("broken");
        Host.Run(2);
        Assert.True(Logs.Contains(LogLevel.Error, "Scene 'broken' failed to build"));
        Assert.Equal(1, built!.Awakes);
        // Both steps of Host.Run(2) update it, so the scene is live from the first step despite
        // the exception.
        Assert.Equal(2, built.Updates);
    }
}
