/*
 * Tests the soak from two sides. Soak plays real levels headless through SoakRun, once as it is
 * and once with a listener leaked after each level, and reads the exit code and the JSON lines.
 * The judge is tested without playing: At builds checkpoints by hand, and SoakJudge.Problems must
 * name the growth in each series or stay silent.
 */
using Engine;
using HyperCasualFramework;
using Vantor.Content;
using Vantor.Soak;

namespace Vantor.App.Tests;

/// <summary>The soak: a short run through the flow stays steady; a planted leak fails its counters; the judge's rules.</summary>
public sealed class SoakTests : AppRun
{
    /// <summary>Listens to the gameplay event bus and is never removed: the leak a forgotten unsubscribe makes.</summary>
    sealed class ForgottenListener : ICoreGameplayListener
    {
        /// <summary>
        /// The bodies are empty because being registered is enough to raise the listener count.
        /// </summary>
        public void LoadLevel(int levelIndex) { }
        public void OnRewardAdsCompleted() { }
        public void OnRestartGame() { }
        public void OnPauseGame() { }
        public void OnResumeGame() { }
        public void OnNextLevelCallback() { }
        public void OnScreenBind(IScreen screen) { }
        public void OnLifeNumberUpdate(int lives) { }
    }

    (int Code, string Out) Soak(int levels, SoakSettings settings)
    {
        // Sets up by hand what a soak needs before it runs: the product and data path, a plan from
        // the parsed options, and the registered scenes. A plan that cannot be made throws with
        // its problem.
        var parsed = AppCommandLine.Parse(["--autoplay", "--levels", $"1-{levels}", "--headless", "--soak", "--continues", "1", "--seed", "1"]);
        Application.Product = VantorProduct.Info;
        Application.SetPersistentDataPath(Scratch);
        var plan = RunPlan.Prepare(parsed, out string problem) ?? throw new InvalidOperationException(problem);
        ContentScenes.Register();
        var output = new StringWriter();
        int code = SoakRun.Run(parsed, plan, ContentScenes.StartupScene, output, new StringWriter(), settings);
        return (code, output.ToString());
    }

    [Fact]
    public void A_short_run_through_the_flow_takes_flat_checkpoints_at_its_quiet_points()
    {
        // Eight levels at an interval of 2 leave room for a checkpoint at levels 2, 4, 6 and 8;
        // the test asks for at least three.
        var (code, output) = Soak(8, new SoakSettings { Interval = 2 });

        Assert.True(code == 0, output);
        var checkpoints = output.Split('\n').Where(l => l.Contains("\"soak\":\"checkpoint\"")).ToList();
        Assert.True(checkpoints.Count >= 3, output);
        Assert.Contains("\"steady\":true", output);
    }

    [Fact]
    public void A_listener_never_removed_fails_the_counters()
    {
        var (code, output) = Soak(8, new SoakSettings
        {
            Interval = 2,
            AfterLevel = _ => BaseGameManager.Instance!.ListenerManager!.AddListener(new ForgottenListener()),
        });

        Assert.Equal(1, code);
        Assert.Contains("eventBusListeners grew", output);
    }

    /// <summary>
    /// Builds a checkpoint that is flat by default, so a case names only what changes. Raising
    /// pooled also raises the two totals computed from it, but not Kinds, which follows objects
    /// alone; made adds one new kind.
    /// </summary>
    static SoakCheckpoint At(int levels, long heap = 1000, int objects = 10, int pooled = 5, int listeners = 4, string? made = null) =>
        new(levels, heap, objects + pooled, 20 + pooled, 1, 2, 3, pooled, pooled, listeners, 1, 0)
        {
            Kinds = made == null
                ? new Dictionary<string, int> { ["UI/Spark"] = objects, ["UI/Spark#Image"] = objects }
                : new Dictionary<string, int> { ["UI/Spark"] = objects, ["UI/Spark#Image"] = objects, [made] = 1 },
        };

    /// <summary>
    /// Growth counts against the highest value seen: objects at 12, 10, 12 pass, while 10, 11, 10,
    /// 12 set a new high twice and fail. A pool may grow early but not in the second half. The heap
    /// is measured from the second checkpoint, so with 1000 there the limit is 1100: 1090 passes
    /// and 1200 fails, and a low first value of 500 does not matter.
    /// </summary>
    public static TheoryData<string, SoakCheckpoint[], int, string?> JudgeCases => new()
    {
        { "flat", [At(100), At(200), At(300)], 0, null },
        { "an error logged", [At(100), At(200)], 1, "1 errors logged" },
        { "moving between highs already seen", [At(100, objects: 12), At(200, objects: 10), At(300, objects: 12)], 0, null },
        { "new kinds made on first need", [At(100), At(200, made: "UI/LeavePopup"), At(300, made: "UI/RatePopup"), At(400)], 0, null },
        { "more of a kind, twice", [At(100), At(200, objects: 11), At(300), At(400, objects: 12)], 0, "more and more of UI/Spark" },
        { "listeners rising at every checkpoint", [At(100), At(200, listeners: 5), At(300, listeners: 6)], 0, "eventBusListeners grew" },
        { "a pool finding its size early", [At(100), At(200, pooled: 9), At(300, pooled: 12), At(400, pooled: 12), At(500, pooled: 12), At(600, pooled: 12)], 0, null },
        { "a pool still growing late", [At(100), At(200), At(300), At(400, pooled: 12)], 0, "pooledObjects still grew in the second half" },
        { "heap within a tenth of the second", [At(100, heap: 500), At(200, heap: 1000), At(300, heap: 1090)], 0, null },
        { "heap past a tenth of the second", [At(100), At(200, heap: 1000), At(300, heap: 1200)], 0, "the heap grew" },
    };

    [Theory]
    [MemberData(nameof(JudgeCases))]
    public void The_judge_fails_what_grows_and_passes_what_stays(string name, SoakCheckpoint[] series, int errors, string? problem)
    {
        var problems = SoakJudge.Problems(series, errors);

        // A null problem demands an empty list; otherwise one matching entry is enough, and others
        // may stand beside it.
        if (problem == null) Assert.True(problems.Count == 0, $"{name}: {string.Join("; ", problems)}");
        else Assert.Contains(problems, p => p.Contains(problem));
    }
}
