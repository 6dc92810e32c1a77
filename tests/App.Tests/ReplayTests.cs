/*
 * Plays recordings from tests/replays, or edited copies of them in the scratch folder, through the
 * whole program and judges a run by its exit code, its error text and its vantor.log. A test
 * usually checks the exit code first, with the error text as the failure message, and then
 * searches the log through RunLog, StateChanges and FrameOf. A test that runs the program more
 * than once gives each run its own data folder, so logs and saves do not mix. SeedConsent has to
 * write its save before the run and SavedLevel reads one after it; both open a short-lived
 * headless host on the run's folder.
 */
using Engine;
using HyperCasualFramework;

namespace Vantor.App.Tests;

/// <summary>Recorded runs play back the same, headless or in the window; a bad recording is refused before the run.</summary>
public sealed class ReplayTests : AppRun
{
    static string Replays => Path.Combine(RepositoryRoot(), "tests", "replays");

    /// <summary>
    /// Climbs from the test build's folder through its parents until one holds Vantor.slnx, so the
    /// recordings are found whatever the build configuration or working directory. Past the root,
    /// Parent is null and the loop ends in the exception.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Vantor.slnx is not above the test build");
    }

    List<string> RunLog(string dataDir) => File.ReadAllLines(Path.Combine(dataDir, "vantor.log")).ToList();

    /// <summary>
    /// Keeps the lines that tell the course of a run and cuts each one before its first ']', which
    /// closes the level tag. "1.250s frame 75 [info] Win: score 3" becomes "] Win: score 3", so two
    /// runs compare by the order and text of their events and not by time or frame number. Text to
    /// be compared between runs must therefore stand after the tag.
    /// </summary>
    static List<string> StateChanges(List<string> log) =>
        log.Where(l => l.Contains("Application state:") || l.Contains("Gameplay state:") || l.Contains("Level load:") || l.Contains("Win:") || l.Contains("Death:"))
            .Select(l => l[l.IndexOf(']')..]).ToList();

    [Fact]
    public void Winning_level_1_replays_to_the_next_level_and_saves_it()
    {
        string data = Path.Combine(Scratch, "win");
        var (code, _, err) = Run("--headless", "--replay", Path.Combine(Replays, "win-level-1.jsonl"), "--data-dir", data);
        Assert.True(code == 0, err);

        var log = RunLog(data);
        string all = string.Join("\n", log);
        Assert.Contains("Replay start:", all);
        Assert.Contains("Application state: HOME_STATE -> PLAYING_STATE", all);
        Assert.Contains("Gameplay state: Waiting", all);
        Assert.Contains("Gameplay state: Playing", all);
        Assert.Contains("Level load: level 1 (index 0), recipe custom, blocks [initial, final]", all);
        Assert.Contains("Win: score", all);
        Assert.Contains("Application state: PLAYING_STATE -> LEVEL_COMPLETED_STATE", all);
        Assert.Contains("Level load: level 2 (index 1)", all);
        Assert.Contains("Replay end:", all);
        // The log only shows that level 2 was loaded; reading the save back shows that the
        // progress also reached the disk.
        Assert.Equal(2, SavedLevel(data));
    }

    [Fact]
    public void Dying_in_the_kill_zone_replays_to_the_lost_state_a_second_later()
    {
        string data = Path.Combine(Scratch, "die");
        var (code, _, err) = Run("--headless", "--replay", Path.Combine(Replays, "die-kill-zone.jsonl"), "--data-dir", data);
        Assert.True(code == 0, err);

        var changes = StateChanges(RunLog(data));
        // FindIndex gives -1 when no death was logged, and the next assert then prints the state
        // changes that did happen. Skipping to this index makes the lost state count only when it
        // comes after the death.
        int death = changes.FindIndex(l => l.Contains("Death: kill zone"));
        Assert.True(death >= 0, string.Join("\n", changes));
        Assert.Contains(changes.Skip(death), l => l.Contains("-> GAME_LOST_STATE"));
        var log = RunLog(data);
        int deathFrame = FrameOf(log.First(l => l.Contains("Death: kill zone")));
        int lostFrame = FrameOf(log.First(l => l.Contains("-> GAME_LOST_STATE")));
        // One second is 60 frames at a step of 1/60 s, and the range leaves a little room for the
        // frame on which the timer is noticed. A death at frame 400 must be followed by the lost
        // state at frame 459 to 462.
        Assert.InRange(lostFrame - deathFrame, 59, 62);
    }

    /// <summary>
    /// Each row names a recording and two log texts that must appear in that order. The texts are
    /// matched as exact substrings, numbers included, so a change to a score, an impulse or a log
    /// wording shows up here.
    /// </summary>
    [Theory]
    [InlineData("bumper-bounce.jsonl", "Bumper: bumper impulse (0, -6)", "Death: kill zone")]
    [InlineData("spike-death.jsonl", "Death: spike", "-> GAME_LOST_STATE")]
    [InlineData("pickups.jsonl", "Pick-up: token token, score 10, energy 1, running score 10", "Pick-up: stars stars, score 30, energy 1, running score 40")]
    [InlineData("time-stop.jsonl", "Power-up: TIME_STOP starts", "Power-up: TIME_STOP ends (time up)")]
    [InlineData("time-stop-death.jsonl", "Death: kill zone", "Power-up: TIME_STOP ends (death)")]
    [InlineData("bubble-turner.jsonl", "Power-up: BUBBLE_TURNER coins spawned 10", "Power-up: BUBBLE_TURNER coins returned 10, taken 6")]
    [InlineData("shield.jsonl", "Power-up: SHIELD starts", "Power-up: SHIELD ends (hit by a spike)")]
    public void Course_furniture_replays_on_its_fixed_course_to_its_outcome(string file, string first, string then)
    {
        string data = Path.Combine(Scratch, Path.GetFileNameWithoutExtension(file));
        var (code, _, err) = Run("--headless", "--replay", Path.Combine(Replays, file), "--data-dir", data);
        Assert.True(code == 0, err);
        var log = RunLog(data);
        int at = log.FindIndex(l => l.Contains(first, StringComparison.Ordinal));
        Assert.True(at >= 0, string.Join("\n", log));
        // The search starts one line after the first match, so a single line cannot serve as both
        // cause and outcome.
        Assert.Contains(log.Skip(at + 1), l => l.Contains(then, StringComparison.Ordinal));
    }

    // The warnings every run gives by decision: no sound card headless, the save's own notice, no web addresses.
    static readonly string[] s_ExpectedWarnings =
        ["No audio device", "Save Global data", "data privacy page", "no store host"];

    [Theory]
    [InlineData("pickups.jsonl")]
    [InlineData("bubble-turner.jsonl")]
    [InlineData("win-level-1.jsonl")]
    public void A_replayed_level_plays_its_sounds_and_effects_with_no_warning(string file)
    {
        string data = Path.Combine(Scratch, "quiet-" + file);
        var (code, _, err) = Run("--headless", "--replay", Path.Combine(Replays, file), "--data-dir", data);
        Assert.True(code == 0, err);
        // A line is dropped when it contains any of the expected fragments, whatever surrounds
        // them. Errors pass through the same filter as warnings, so a new fragment should be
        // narrow enough not to hide an unrelated message.
        var warnings = RunLog(data).Where(l => l.Contains("[warning]") || l.Contains("[error]"))
            .Where(l => !s_ExpectedWarnings.Any(l.Contains)).ToList();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
    }

    [Fact]
    public void A_shielded_bubble_falling_into_the_kill_zone_is_kicked_out_and_dies_on_its_next_fall()
    {
        string data = Path.Combine(Scratch, "kick");
        var (code, _, err) = Run("--headless", "--replay", Path.Combine(Replays, "shield-kill-zone.jsonl"), "--data-dir", data);
        Assert.True(code == 0, err);
        var log = RunLog(data);
        int kick = log.FindIndex(l => l.Contains("Power-up: SHIELD ends (hit by the kill zone, kicked up)"));
        Assert.True(kick >= 0, string.Join("\n", log));
        // A death before the kick would mean the shield did not hold, even if the later lines were
        // all present.
        Assert.DoesNotContain(log.Take(kick), l => l.Contains("Death:"));
        // Out of the kill zone before its collider returns (2 s), then, unshielded, the next fall is lethal.
        string death = log.Skip(kick).First(l => l.Contains("Death: kill zone"));
        // Two seconds are 120 frames at 1/60 s, and the comparison is strict: a kick at frame 300
        // needs the death at frame 421 or later. An earlier death would mean that the bubble was
        // still in the zone when the collider came back.
        Assert.True(FrameOf(death) - FrameOf(log[kick]) > 120, death);
        Assert.Contains(log.Skip(kick), l => l.Contains("-> GAME_LOST_STATE"));
    }

    [Theory]
    [InlineData("time-stop.jsonl", "pickup_time_stop_collectable", null)]
    [InlineData("bubble-turner.jsonl", "pickup_bubble_turner_collectable", "level_win")]
    [InlineData("shield.jsonl", "pickup_shield_collectable", null)]
    public void With_consent_given_before_a_power_up_replay_logs_its_pick_up_and_the_level_events(string file, string pickup, string? then)
    {
        // A returning player who consented on an earlier run: no prompt, so the replay's answer to it is left out.
        string data = Path.Combine(Scratch, "consented");
        // The consent must be on disk before the program starts, because the run reads its
        // settings from this same folder.
        SeedConsent(data);
        string replay = Path.Combine(Scratch, file);
        // With consent already saved the permission popup does not open, and a recorded tap on a
        // popup that is not there would fail the replay. Only those lines are removed; the frame
        // numbers of the others stay as recorded.
        File.WriteAllLines(replay, File.ReadAllLines(Path.Combine(Replays, file)).Where(l => !l.Contains("POPUP:PERMISSION")));

        var (code, _, err) = Run("--headless", "--replay", replay, "--data-dir", data);
        Assert.True(code == 0, err);
        string path = Path.Combine(data, AnalyticsService.FileName);
        // A UTF-8 byte order mark would put 0xEF before the brace and trouble readers that take
        // each line as JSON. ReadAllLines below strips such a mark silently, so only the raw byte
        // can show it.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
        var names = File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // The first two events are fixed in name and order, while the optional third may come
        // anywhere after them. With null in the row nothing is asked of the later events.
        Assert.Equal(["level_reached", pickup], names.Take(2));
        if (then != null) Assert.Contains(then, names.Skip(2));
    }

    /// <summary>
    /// Writes the save of a player who has already answered the prompt, using the game's own save
    /// code so that the format matches. The host comes first because the game objects are made
    /// inside it and it carries the data folder. It is disposed when the method returns, before the
    /// test starts its run.
    /// </summary>
    static void SeedConsent(string dataDir)
    {
        using var host = new HeadlessHost(1, 1f / 60f, dataDir);
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        // The loader is bound before its fields are set, so that the values changed here belong to
        // the data that SaveGlobalData writes.
        var general = save.BindGlobalData<GeneralLoader>(BaseGameManager.GENERAL_LOADER_KEY);
        general.m_AnalyticsEnable = true;
        general.m_FirstTime = false;
        save.SaveGlobalData();
    }

    [Fact]
    public void The_same_file_gives_the_same_run()
    {
        string a = Path.Combine(Scratch, "a"), b = Path.Combine(Scratch, "b");
        Run("--headless", "--replay", Path.Combine(Replays, "win-level-1.jsonl"), "--data-dir", a);
        Run("--headless", "--replay", Path.Combine(Replays, "win-level-1.jsonl"), "--data-dir", b);
        // Equal lists mean the same events in the same order; the frame and time of each event are
        // cut off by StateChanges and not compared.
        Assert.Equal(StateChanges(RunLog(a)), StateChanges(RunLog(b)));
    }

    /// <summary>
    /// The attribute skips the test with a reason where there is no display. The headless run is
    /// the reference, so a difference points to something that depends on the window.
    /// </summary>
    [ScreenshotSizeTests.WindowFact]
    public void A_window_replays_with_the_same_state_changes()
    {
        string headless = Path.Combine(Scratch, "h"), window = Path.Combine(Scratch, "w");
        string file = Path.Combine(Replays, "win-level-1.jsonl");
        Run("--headless", "--replay", file, "--data-dir", headless);
        var (code, _, err) = Run("--replay", file, "--data-dir", window);
        Assert.True(code == 0, err);
        Assert.Equal(StateChanges(RunLog(headless)), StateChanges(RunLog(window)));
    }

    /// <summary>A block played as the proof plays it records its camera speed in the header; the replay's course runs at it.</summary>
    [Fact]
    public void A_recorded_camera_speed_is_the_speed_the_replayed_course_runs_at()
    {
        string file = Path.Combine(Scratch, "speed.jsonl"), data = Path.Combine(Scratch, "speed");
        var lines = File.ReadAllLines(Path.Combine(Replays, "win-level-1.jsonl"));
        // Adds the speed as the last member of the header by putting it in front of the closing
        // brace. Replace changes every '}' on the line, so this works as long as the header holds
        // no nested object.
        lines[0] = lines[0].Replace("}", ",\"cameraSpeed\":0.9}", StringComparison.Ordinal);
        File.WriteAllLines(file, lines);

        var (code, _, err) = Run("--headless", "--replay", file, "--data-dir", data);

        Assert.True(code == 0, err);
        // The speed and the blocks must be on the same line as level 1, which ties the recorded
        // speed to the course that was really loaded. The comma after 0.9 keeps a longer number
        // such as 0.95 from passing.
        Assert.Contains(RunLog(data), l => l.Contains("Level load: level 1") && l.Contains("blocks [initial, final], camera speed 0.9,"));
    }

    [Theory]
    [InlineData("{\"kind\":\"down\",\"frame\":1,\"x\":1,\"y\":1}", "line 1", "header")]
    [InlineData("HEADER\n{\"kind\":\"down\",\"frame\":5,\"x\":1,\"y\":1}\n{\"kind\":\"up\",\"frame\":4,\"x\":1,\"y\":1}", "line 3", "goes back")]
    [InlineData("HEADER\n{\"kind\":\"move\",\"frame\":5,\"x\":1e999,\"y\":1}", "line 2", "finite")]
    [InlineData("HEADER\nnot json", "line 2", "not a JSON line")]
    [InlineData("HEADER\n{\"kind\":\"teleport\",\"frame\":5}", "line 2", "unknown kind")]
    [InlineData("HEADER\n{\"kind\":\"end\",\"frame\":5}\n{\"kind\":\"down\",\"frame\":6,\"x\":1,\"y\":1}", "line 3", "end")]
    [InlineData("HEADER\n{\"kind\":\"tap\",\"frame\":5,\"screen\":\"HOME\"}", "line 2", "\"path\"")]
    [InlineData("HEADER\n{\"kind\":\"tap\",\"frame\":5,\"screen\":\"HOME\",\"path\":\"Safe//Play\"}", "line 2", "\"path\"")]
    [InlineData("HEADER\n{\"kind\":\"tap\",\"frame\":5,\"screen\":\"HOME\",\"path\":\"Safe/Play\",\"hold\":-1}", "line 2", "\"hold\"")]
    [InlineData("{\"kind\":\"header\",\"version\":1,\"seed\":7,\"frameStep\":0.016666668,\"screen\":[1080,1920],\"ads\":\"sometimes\"}", "line 1", "\"ads\"")]
    [InlineData("{\"kind\":\"header\",\"version\":1,\"seed\":7,\"frameStep\":0.016666668,\"screen\":[1080,1920],\"course\":[\"initial\",\"final\"],\"cameraSpeed\":0}", "line 1", "\"cameraSpeed\"")]
    [InlineData("{\"kind\":\"header\",\"version\":1,\"seed\":7,\"frameStep\":0.016666668,\"screen\":[1080,1920],\"cameraSpeed\":1}", "line 1", "no \"course\"")]
    public void A_malformed_recording_is_refused_naming_its_line(string text, string line, string why)
    {
        string file = Path.Combine(Scratch, "bad.jsonl");
        // The replacement is case-sensitive, so the lower-case "header" in the rows that bring
        // their own header stays untouched.
        File.WriteAllText(file, text.Replace("HEADER", File.ReadLines(Path.Combine(Replays, "die-kill-zone.jsonl")).First()));
        var (code, _, err) = Run("--headless", "--replay", file, "--data-dir", Scratch);
        Assert.NotEqual(0, code);
        Assert.Contains($"{file}, {line}", err);
        Assert.Contains(why, err);
    }

    [Fact]
    public void A_tap_on_a_button_the_game_no_longer_has_fails_the_run_naming_its_line()
    {
        string file = Path.Combine(Scratch, "moved.jsonl");
        var lines = File.ReadAllLines(Path.Combine(Replays, "die-kill-zone.jsonl")).ToList();
        int tap = lines.FindIndex(l => l.Contains("Safe/PlayHolder/Play"));
        lines[tap] = lines[tap].Replace("Safe/PlayHolder/Play", "Safe/PlayHolder/Start");
        File.WriteAllLines(file, lines);
        var (code, _, err) = Run("--headless", "--replay", file, "--data-dir", Scratch);
        Assert.NotEqual(0, code);
        Assert.Contains($"{file}, line {tap + 1}: ", err);
        Assert.Contains("'Start'", err);
    }

    [Fact]
    public void The_ad_mode_a_run_was_recorded_under_is_replayed_and_a_different_one_refused()
    {
        string file = Path.Combine(Scratch, "fail.jsonl");
        var (code, _, err) = Run("--headless", "--record", file, "--ads", "fail", "--course", "initial,final", "--frames", "5", "--data-dir", Path.Combine(Scratch, "r"));
        Assert.True(code == 0, err);
        // The mode has to be stored in the file itself, because the replay below is started
        // without --ads and can learn it only from the header.
        Assert.Equal("fail", InputRecordFile.Read(file, out _)!.Header.Ads);

        string data = Path.Combine(Scratch, "p");
        (code, _, err) = Run("--headless", "--replay", file, "--data-dir", data);
        Assert.True(code == 0, err);
        Assert.Contains(RunLog(data), l => l.Contains("Ads: initialised") && l.Contains("mode fail"));

        (code, _, err) = Run("--headless", "--replay", file, "--ads", "normal", "--data-dir", Scratch);
        Assert.NotEqual(0, code);
        // The refusal names the option that would match the recording, so the user can see which
        // value to pass.
        Assert.Contains("--ads fail", err);
    }

    [Fact]
    public void Recording_a_replay_writes_it_again_and_never_over_itself()
    {
        string source = Path.Combine(Replays, "win-level-1.jsonl"), again = Path.Combine(Scratch, "again.jsonl");
        var (code, _, err) = Run("--headless", "--replay", source, "--record", again, "--data-dir", Path.Combine(Scratch, "a"));
        Assert.True(code == 0, err);
        // The replayed input passes through the recorder once more and must come out line for line
        // the same, header included. Anything lost or rounded on the way would show here.
        Assert.Equal(File.ReadAllLines(source), File.ReadAllLines(again));

        (code, _, err) = Run("--headless", "--replay", again, "--record", again, "--data-dir", Path.Combine(Scratch, "b"));
        Assert.NotEqual(0, code);
        Assert.Contains("overwrite", err);
    }

    [Fact]
    public void A_course_of_unknown_blocks_is_refused()
    {
        var (code, _, err) = Run("--headless", "--course", "initial,nowhere", "--data-dir", Scratch);
        // An unknown block is a mistake on the command line, with exit code 2, and the message
        // quotes the name that was not found.
        Assert.Equal(2, code);
        Assert.Contains("'nowhere'", err);
    }

    [Fact]
    public void A_differing_seed_is_refused()
    {
        // The recording carries its own seed, and another one would give a different run for the
        // same input. The test needs a number here that differs from the recorded seed.
        var (code, _, err) = Run("--headless", "--replay", Path.Combine(Replays, "die-kill-zone.jsonl"), "--seed", "12345", "--data-dir", Scratch);
        Assert.NotEqual(0, code);
        Assert.Contains("seed", err);
    }

    [Fact]
    public void Changed_content_names_the_recording_to_record_again()
    {
        string file = Path.Combine(Scratch, "old.jsonl");
        var lines = File.ReadAllLines(Path.Combine(Replays, "die-kill-zone.jsonl"));
        // Only the fingerprint in the header is exchanged, so the file remains a valid recording
        // and the mismatch with the current content is the reason for the refusal.
        lines[0] = System.Text.RegularExpressions.Regex.Replace(lines[0], "\"fingerprint\":\"[0-9a-f]+\"", "\"fingerprint\":\"0000000000000000\"");
        File.WriteAllLines(file, lines);
        var (code, _, err) = Run("--headless", "--replay", file, "--data-dir", Scratch);
        Assert.NotEqual(0, code);
        Assert.Contains($"re-record {file}", err);
    }

    [Fact]
    public void An_unwritable_record_file_is_refused_before_the_run()
    {
        // The parent folder does not exist, so the file cannot be created. The problem has to come
        // up at the start and not after a run whose input would then be lost.
        string file = Path.Combine(Scratch, "no-such-folder", "run.jsonl");
        var (code, _, err) = Run("--headless", "--record", file, "--data-dir", Scratch);
        Assert.NotEqual(0, code);
        Assert.Contains(file, err);
    }

    [Fact]
    public void A_recording_ends_with_the_frame_it_stopped_at_and_replays_to_it()
    {
        string file = Path.Combine(Scratch, "run.jsonl");
        var (code, _, err) = Run("--headless", "--record", file, "--course", "initial,final", "--frames", "25", "--data-dir", Path.Combine(Scratch, "r"));
        Assert.True(code == 0, err);
        // Read returns null for a file it cannot accept and gives the reason in problem, which the
        // next assert prints.
        var record = InputRecordFile.Read(file, out string problem);
        Assert.True(record != null, problem);
        // The end frame equals the --frames value, so a replay lasts as long as the recorded run
        // even when there was no input near its end.
        Assert.Equal(25, record!.EndFrame);
        Assert.Equal(new[] { "initial", "final" }, record.Header.Course);

        (code, _, err) = Run("--headless", "--replay", file, "--data-dir", Path.Combine(Scratch, "p"));
        Assert.True(code == 0, err);
        Assert.Contains(RunLog(Path.Combine(Scratch, "p")), l => l.Contains("Replay end:") && l.Contains("at frame 25"));
    }

    /// <summary>
    /// Reads the number between "frame " and the next space: "2.000s frame 120 [info] ..." gives
    /// 120. The 6 is the length of "frame ". The line must carry the log's stamp, and because the
    /// stamp comes first, a later "frame" in the message is not picked up.
    /// </summary>
    static int FrameOf(string line)
    {
        int i = line.IndexOf("frame ", StringComparison.Ordinal) + 6;
        return int.Parse(line[i..line.IndexOf(' ', i)]);
    }

    /// <summary>
    /// Loads the level from the save with the game's own loader, in a fresh host on the run's data
    /// folder. Call it only after the run has ended and written its save. The score element is
    /// looked up by the hash of its id, so the id must be the same one the game uses.
    /// </summary>
    int SavedLevel(string dataDir)
    {
        using var host = new HeadlessHost(1, 1f / 60f, dataDir);
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        var scores = save.BindGlobalData<BaseScoreLoader>(BaseScoreManager.LOADER_KEY);
        return scores.GetElement(StringHash.Compute(ScoreIds.LEVEL)).m_Score;
    }
}
