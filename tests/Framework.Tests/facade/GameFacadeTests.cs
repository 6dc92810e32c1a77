/*
 * Exercises the static Game facade, which passes calls on to the managers of the scene, together
 * with two small scene components. Without a scene the tested calls must log an error that names
 * the absent manager and give back a neutral value; with a TestWorld loaded they must reach the
 * real managers. The component tests step the host frame by frame, because those components act in
 * a frame and not when they are added.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

public class GameFacadeTests : FrameworkTestBase
{
    /// <summary>
    /// A row holds the operation as the log names it, the call, and the manager the message must
    /// name. Calls with a result assert the neutral value (0, false or null) inside the delegate,
    /// so the theory itself only has to look at the log.
    /// </summary>
    public static TheoryData<string, Action, string> MissingManagerCases => new()
    {
        { "LoseGame", Game.LoseGame, nameof(BaseGameManager) },
        { "UpdateScore", () => Game.UpdateScore(ScoreIds.SCORE, 1), nameof(BaseScoreManager) },
        { "HighestLevel", () => Assert.Equal(0, Game.HighestLevel(ScoreIds.SCORE)), nameof(BaseScoreManager) },
        { "CurrentLevel", () => Assert.Equal(0, Game.CurrentLevel()), nameof(BaseLevelManager) },
        { "ShowPopup", () => Game.ShowPopup(PopupIds.TERMS), nameof(BaseUIManager) },
        { "PlayAudioFX", () => Game.PlayAudioFX("click"), nameof(AudioManager) },
        { "CanShowAd", () => Assert.False(Game.CanShowAd(AdsIDs.KeepPlaying)), nameof(AdsManager) },
        { "GeneralLoader", () => Assert.Null(Game.GeneralLoader()), nameof(BaseGameManager) },
    };

    [Theory]
    [MemberData(nameof(MissingManagerCases))]
    public void A_missing_manager_is_logged_by_name_and_the_operation_is_skipped(string operation, Action call, string manager)
    {
        call();
        Assert.True(Logs.Contains(LogLevel.Error, $"Game.{operation}: no {manager} in the scene"));
    }

    [Fact]
    public void Audio_requests_use_pitch_1_and_a_random_clip_by_default()
    {
        var audio = AudioFixture.Build(2, true, AudioFixture.Sound("collect_starcoin", clips: 5));
        Game.PlayAudioFX("collect_starcoin");
        // With the random choice off, pitch 0.5 and clip index 2 are used as given, which selects
        // collect_starcoin_2 of the five clips. The clip of the first call is random, so only its
        // pitch is asserted.
        Game.PlayAudioFX("collect_starcoin", false, 0.5f, 2);
        // The indexes below rely on InUse listing the sources in the order of the two requests.
        var sources = audio.InUse().Select(o => o.m_Source!).ToList();
        Assert.Equal(1f, sources[0].Pitch);
        Assert.Equal((0.5f, "collect_starcoin_2"), (sources[1].Pitch, sources[1].Clip!.Name));
    }

    [Fact]
    public void Forwards_reach_the_managers_of_the_scene()
    {
        var world = TestWorld.Load(Host);
        Assert.Same(world.Configuration, Game.GameConfiguration());
        Assert.Same(world.Manager.GeneralLoader, Game.GeneralLoader());
        Game.UpdateHighestScoreValue("COINS", 8);
        Assert.Equal(8, Game.HighestLevel("COINS"));
        Game.ShowPopup(PopupIds.CREDITS);
        Assert.Equal(PopupIds.CREDITS, world.Popups.GetPopupID());
        // Raised first so that the reset has something to undo. CurrentLevel then gives 1, while a
        // missing manager gives 0.
        world.Levels.IncreaseLevel();
        Game.ResetLevelIndex();
        Assert.Equal(1, Game.CurrentLevel());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Soft_launch_listeners_hide_on_their_first_frame_only_in_soft_launch_builds(bool softLaunch, bool visible)
    {
        var objects = new List<GameObject>();
        TestWorld.Load(Host, w =>
        {
            w.Configuration.m_SoftLaunchBuild = softLaunch;
            // Two objects show that a listener hides its own object and does not keep the next one
            // from hiding.
            for (int i = 0; i < 2; i++)
            {
                var go = new GameObject("soft " + i);
                go.AddComponent<SoftLauncherListener>();
                objects.Add(go);
            }
        });
        Assert.All(objects, o => Assert.True(o.ActiveSelf));
        Host.Step();
        Assert.All(objects, o => Assert.Equal(visible, o.ActiveSelf));
    }

    [Fact]
    public void Loading_scene_loads_its_scene_on_the_first_frame_and_reports_a_missing_name()
    {
        bool loaded = false;
        SceneManager.Register("next", _ => loaded = true);
        new GameObject("loader").AddComponent<LoadingScene>().m_SceneName = "next";
        // Shares the frame with the named loader: its error must not stop the other one from
        // loading its scene.
        new GameObject("unnamed").AddComponent<LoadingScene>();
        Host.Step();
        // The new scene is not built within the Step that runs the loader's first frame; it is
        // there after the second.
        Assert.False(loaded);
        Host.Step();
        Assert.True(loaded);
        Assert.True(Logs.Contains(LogLevel.Error, "no scene name is set"));
    }
}
