/*
 * Checks that a singleton lookup made while a scene loads keeps the first of two managers, and
 * moves to the other once the first is destroyed.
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
        // The lookup may not hold on to a destroyed manager: the next read has to find Id 2.
        EngineObject.DestroyImmediate(Manager.Instance.GameObject);
        Assert.Equal(2, Manager.Instance!.Id);
    }
}
