/*
 * Checks which component a Singleton type gives as its Instance when two exist, when the scene
 * changes and when a new engine host starts. The tests create Manager components through the
 * engine and then read Manager.Instance, which is static and so outlives a single object or scene.
 * Destroying the holder, loading a scene and building a host are the events that may change the
 * answer.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

public class SingletonTests : FrameworkTestBase
{
    sealed class Manager : Singleton<Manager>
    {
        public int Id;
    }

    [Fact]
    public void Instance_asked_before_creation_finds_it_and_later_creation_keeps_it()
    {
        Manager? seenDuringBuild = null;
        SceneManager.Register("s", _ =>
        {
            new GameObject("first").AddComponent<Manager>().Id = 1;
            new GameObject("second").AddComponent<Manager>().Id = 2;
        });
        SceneManager.SceneLoaded += _ => seenDuringBuild = Manager.Instance;
        Host.LoadScene("s");
        Assert.Equal(1, Manager.Instance!.Id);
        Assert.Same(Manager.Instance, seenDuringBuild);
        // Destroying the holder makes the next read fall to the manager still alive, so the Id
        // goes from 1 to 2.
        EngineObject.DestroyImmediate(Manager.Instance.GameObject);
        Assert.Equal(2, Manager.Instance!.Id);
    }

    [Fact]
    public void A_second_manager_never_replaces_the_first_and_only_root_managers_survive_loads()
    {
        Manager? first = null, second = null;
        SceneManager.Register("a", _ =>
        {
            first = new GameObject("first").AddComponent<Manager>();
            second = new GameObject("second").AddComponent<Manager>();
        });
        SceneManager.Register("b", _ => { });
        Host.LoadScene("a");
        Assert.Same(first, Manager.Instance);
        Host.LoadScene("b");
        Assert.True(first!.IsAlive());
        // Both objects are scene roots, so being the Instance is what carries the first over the
        // load; the second goes with scene "a".
        Assert.False(second!.IsAlive());
        Assert.Same(first, Manager.Instance);
    }

    [Fact]
    public void A_new_run_of_the_engine_forgets_the_manager_of_the_previous_run()
    {
        var old = new GameObject("old").AddComponent<Manager>();
        Assert.Same(old, Manager.Instance);
        // Building the host is the only step between the two reads, so its construction must clear
        // the static.
        using var next = new HeadlessHost(seed: 2, dataDir: DataDir);
        Assert.Null(Manager.Instance);
    }
}
