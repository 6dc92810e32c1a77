/*
 * Lets the autoplay bot play whole levels and checks its runs from two sides. The first tests
 * start the program with Run, record the bot's input, replay the file and compare the level lines
 * printed on standard output. The last two build an AutoplaySession in the test process, where a
 * hook or an event handler can watch the game while it runs. They must set the data path and
 * register the content before the session starts, as no command line does it for them.
 */
using Engine;
using HyperCasualFramework;
using Vantor.Autoplay;

namespace Vantor.App.Tests;

/// <summary>The bot plays through the whole flow, acts only through the input source, and its run replays to the same lines.</summary>
public sealed class AutoplayFlowTests : AppRun
{
    /// <summary>
    /// Picks the level lines from the printed report and removes the wall time, which differs from
    /// run to run and would make equal runs look different.
    /// </summary>
    static List<string> LevelLines(string output) => output.Split('\n')
        .Where(l => l.StartsWith("{\"kind\":\"level\"", StringComparison.Ordinal)).Select(AutoplayReport.WithoutWallTime).ToList();

    /// <summary>With the cheap policy over three levels (continues taken), and with the search (its planning worker) over one.</summary>
    [Theory]
    [InlineData("0", "1-3")]
    [InlineData("4", "1-1")]
    public void A_recorded_run_replays_to_the_same_level_lines_read_from_the_game(string trials, string levels)
    {
        string record = Path.Combine(Scratch, "run.jsonl");
        var (code, output, err) = Run("--autoplay", "--levels", levels, "--headless", "--seed", "3", "--trials", trials, "--continues", "1",
            "--data-dir", Path.Combine(Scratch, "a"), "--record", record);
        Assert.True(code == 0, err);
        var played = LevelLines(output);
        Assert.Equal(levels == "1-3" ? 3 : 1, played.Count);
        Assert.StartsWith("{\"kind\":\"content\"", output);
        Assert.Contains("\"kind\":\"summary\"", output.Split('\n').Last(l => l.Length > 0));
        // The set-up before each Play is its own line, which the replay applies.
        Assert.Contains(File.ReadAllLines(record), l => l.StartsWith("{\"kind\":\"level\",", StringComparison.Ordinal));

        // The replay gets neither levels, seed nor trials, so what it repeats has to come from the
        // recording. Its own data folder keeps the first run's save from affecting it.
        var (replayCode, replayed, replayErr) = Run("--replay", record, "--headless", "--report", "--data-dir", Path.Combine(Scratch, "b"));
        Assert.True(replayCode == 0, replayErr);
        Assert.Equal(played, LevelLines(replayed));
        // The first line is the content line, so both runs must also have played against the same
        // content.
        Assert.Equal(output.Split('\n')[0], replayed.Split('\n')[0]);
    }

    [Fact]
    public void A_report_refuses_a_recording_made_against_other_content()
    {
        string record = Path.Combine(Scratch, "run.jsonl");
        var (code, _, err) = Run("--autoplay", "--levels", "1-1", "--headless", "--seed", "2", "--trials", "0", "--data-dir", Path.Combine(Scratch, "a"), "--record", record);
        Assert.True(code == 0, err);
        var lines = File.ReadAllLines(record);
        // Puts a 0 in front of the recorded content value, so "ab12" becomes "0ab12". The longer
        // text differs from the real one whatever that is.
        lines[0] = lines[0].Replace("\"content\":\"", "\"content\":\"0", StringComparison.Ordinal);
        File.WriteAllLines(record, lines);
        var (replayCode, _, replayErr) = Run("--replay", record, "--headless", "--report", "--data-dir", Path.Combine(Scratch, "b"));
        Assert.Equal(1, replayCode);
        Assert.Contains("recorded against content", replayErr);
    }

    /// <summary>
    /// The rows mix bad values, such as a range that runs backwards, with flags that lack a partner
    /// or do not go together. All must end in the option error and print the usage, which is
    /// recognised by its mention of --autoplay.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", "--levels", "3-1")]
    [InlineData("--autoplay", "--levels", "x")]
    [InlineData("--autoplay", "--continues", "-1")]
    [InlineData("--report")]
    [InlineData("--prove", "--autoplay")]
    [InlineData("--autoplay", "--course", "initial,final")]
    [InlineData("--prove", "--ads", "fail")]
    [InlineData("--play-block", "stairs")]
    public void Wrong_flags_exit_2_with_the_usage(params string[] args)
    {
        var (code, _, err) = Run([.. args, "--headless", "--data-dir", Path.Combine(Scratch, "d")]);
        Assert.Equal(AppMain.BadOptionExitCode, code);
        Assert.Contains("--autoplay", err);
    }

    [Fact]
    public void Every_bot_action_reaches_the_game_through_the_input_source()
    {
        Application.SetPersistentDataPath(Path.Combine(Scratch, "spy"));
        Directory.CreateDirectory(Path.Combine(Scratch, "spy"));
        Vantor.Content.ContentScenes.Register(null);
        using var session = new AutoplaySession(new AutoplaySettings(1, 2, 1, 5), new ClimbPolicy(5), null) { DataDir = Path.Combine(Scratch, "spy") };
        SpyInput? spy = null;
        // The spy wraps the source that is in place after the reset; one set earlier could be
        // replaced by it. The hook has to be assigned before RunHeadless starts.
        session.AfterReset = () =>
        {
            spy = new SpyInput(Input.Source);
            Input.Source = spy;
        };
        session.RunHeadless(Vantor.Content.ContentScenes.StartupScene, null);

        Assert.NotNull(spy);
        Assert.Equal(2, session.Driver.Levels.Count);
        // These two checks keep the loop below from passing on an empty or one-sided list of
        // actions.
        Assert.Contains(session.Actions, a => a.What == "Play");
        Assert.Contains(session.Actions, a => a.What == "throw");
        foreach (var action in session.Actions)
            Assert.True(spy!.Saw(action), $"the game's input never saw {action}");
    }

    [Fact]
    public void A_level_set_before_Play_is_the_level_the_HUD_shows()
    {
        string data = Path.Combine(Scratch, "set-up");
        Directory.CreateDirectory(data);
        Application.SetPersistentDataPath(data);
        Vantor.Content.ContentScenes.Register(null);
        using var session = new AutoplaySession(new AutoplaySettings(4, 4, 0, 3), new ClimbPolicy(3), null) { DataDir = data };
        // Stays null if no level starts or the score is missing, and the final assert then fails.
        // The value is read at the moment the level starts, before later play can change it.
        int? shown = null;
        session.Driver.Observer.Started += (_, _) => shown = BaseScoreManager.Instance?.GetElement(ScoreIds.LEVEL)?.m_Score;
        session.RunHeadless(Vantor.Content.ContentScenes.StartupScene, null);
        Assert.Equal(4, shown);
    }

    /// <summary>Passes an input source through and notes each frame's pointer edges and position as the game reads them.</summary>
    sealed class SpyInput(IInputSource inner) : IInputSource
    {
        readonly List<(int Frame, ButtonState State, System.Numerics.Vector2 At)> m_Seen = new();

        public System.Numerics.Vector2 PointerPosition => inner.PointerPosition;
        public ButtonState GetButtonState(PointerButton button) => inner.GetButtonState(button);
        public ButtonState GetKeyState(Key key) => inner.GetKeyState(key);
        public void GetTouches(List<Touch> into) => inner.GetTouches(into);

        /// <summary>
        /// The inner source must advance first. Read before that, the buttons and position would be
        /// those of the previous frame, noted under the number of the new one.
        /// </summary>
        public void BeginFrame()
        {
            inner.BeginFrame();
            m_Seen.Add((Time.FrameCount, inner.GetButtonState(PointerButton.Left), inner.PointerPosition));
        }

        /// <summary>
        /// True when some noted frame has the action's number, a pointer within 0.01 of its
        /// position and the button edges its kind calls for. An action noted for frame 90 is not
        /// matched by the same press in frame 91.
        /// </summary>
        public bool Saw(BotAction action)
        {
            foreach (var (frame, state, at) in m_Seen)
            {
                if (frame != action.Frame || System.Numerics.Vector2.Distance(at, action.Position) > 0.01f) continue;
                // A tap goes down and up within one frame, while a press goes down and stays held.
                // A move needs only the held button, and the remaining kind is a release, which
                // goes up and is no longer held.
                bool fits = action.Kind switch
                {
                    BotActionKind.Tap => state.WentDown && state.WentUp,
                    BotActionKind.Press => state.WentDown && state.Held,
                    BotActionKind.Move => state.Held,
                    _ => state.WentUp && !state.Held,
                };
                if (fits) return true;
            }
            return false;
        }
    }
}
