/*
 * Checks the automation protocol from the client's side: one JSON object per line goes in, one
 * JSON reply per line comes back. DrivenGame runs the game on a thread of its own, learns the port
 * from the game's log, connects, and then works in lockstep through Ask, so a request must get
 * exactly one reply or the later ones are read against the wrong question. Quit ends the run and
 * hands back its exit code; Dispose does the same for a test that failed halfway. Tests of startup
 * and refused ports call Run directly, and one test pumps a bare server by hand on its own thread.
 */
using System.Globalization;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Vantor.App.Tests;

/// <summary>
/// The automation server on a real loopback socket: a headless game started as a driver would start it, requests
/// written as raw lines, replies read back with timeouts.
/// </summary>
public sealed partial class AutomationServerTests : AppRun
{
    /// <summary>
    /// One limit for three waits: for the port to appear in the log, for a reply on the socket, and
    /// for the run to end after quit. It is longer than the 20 s that tests here give wait_screen,
    /// so the server's own timeout error arrives before the socket read gives up.
    /// </summary>
    static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Group 1 is the port. The pattern must match the wording the game logs: if that sentence
    /// changes, WaitForPort finds nothing and throws after its 30 seconds.
    /// </summary>
    [GeneratedRegex(@"Automation server listening on 127\.0\.0\.1:(\d+)")]
    private static partial Regex ListeningLine();

    /// <summary>A headless game with the server on a free port, and one connected client.</summary>
    sealed class DrivenGame : IDisposable
    {
        /// <summary>
        /// The whole run, from start to exit code. If it completes before the port is known,
        /// startup failed, and its error text explains why.
        /// </summary>
        readonly Task<(int Code, string Out, string Err)> m_Run;
        readonly TcpClient m_Client;
        readonly NetworkStream m_Stream;
        /// <summary>
        /// The reader buffers, so it may already hold bytes of the next reply. Read replies through
        /// it and not from m_Stream, or parts of them go missing.
        /// </summary>
        readonly StreamReader m_Replies;

        public string DataDir { get; }
        public int Port { get; }

        /// <summary>
        /// The order is fixed: the run must be started before its log can name a port, and the port
        /// must be known before connecting. The extra arguments go last on the command line.
        /// </summary>
        public DrivenGame(AutomationServerTests test, string dataDir, bool headless = true, params string[] extra)
        {
            DataDir = dataDir;
            // Port 0 lets the system pick a free port, so test games do not fight over a fixed
            // number. The real number is then known only from the log.
            string[] args = ["--automation", "0", "--data-dir", dataDir, .. headless ? ["--headless"] : Array.Empty<string>(), .. extra];
            // Run blocks until the game ends, so LongRunning asks for a separate thread instead of
            // holding one from the pool for the whole test.
            m_Run = Task.Factory.StartNew(() => test.Run(args), TaskCreationOptions.LongRunning);
            Port = WaitForPort();
            m_Client = new TcpClient();
            m_Client.Connect("127.0.0.1", Port);
            // A reply that never comes makes the blocking read throw an IOException after 30,000
            // ms, where it would otherwise hang the test.
            m_Client.ReceiveTimeout = (int)s_Patience.TotalMilliseconds;
            m_Stream = m_Client.GetStream();
            m_Replies = new StreamReader(m_Stream, Encoding.UTF8);
        }

        /// <summary>
        /// Reads the log from its start every 50 ms until the listening line is there. The file may
        /// not exist yet in the first rounds, which just means another wait.
        /// </summary>
        int WaitForPort()
        {
            string log = Path.Combine(DataDir, "vantor.log");
            var until = DateTime.UtcNow + s_Patience;
            while (DateTime.UtcNow < until)
            {
                // Looked at first in each round, so a game that fails on startup reports its error
                // text at once and not as a timeout 30 seconds later.
                if (m_Run.IsCompleted) throw new InvalidOperationException($"the game ended before listening: {m_Run.Result.Err}");
                if (File.Exists(log))
                {
                    // The game still has the log open for writing. Sharing both read and write
                    // lets the two handles live side by side where the system enforces sharing.
                    using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                    var match = ListeningLine().Match(reader.ReadToEnd());
                    if (match.Success) return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
                }
                Thread.Sleep(50);
            }
            throw new TimeoutException("the game never said where it listens");
        }

        /// <summary>
        /// Adds no line end: the caller must supply it, or the server goes on waiting for the rest
        /// of the line. It exists apart from Ask for bytes that no string could encode to.
        /// </summary>
        public void SendBytes(byte[] bytes) => m_Stream.Write(bytes);

        /// <summary>
        /// The line must not contain a newline itself. The server would take it as two requests,
        /// and each later Ask would read the reply to an earlier one.
        /// </summary>
        public JsonElement Ask(string line)
        {
            SendBytes(Encoding.UTF8.GetBytes(line + "\n"));
            return ReadReply();
        }

        /// <summary>
        /// ReadLine gives null when the server has closed the connection, which fails here with a
        /// clear assertion. Clone detaches the element from its document, so the reply can be kept
        /// and compared after later ones.
        /// </summary>
        public JsonElement ReadReply()
        {
            string? reply = m_Replies.ReadLine();
            Assert.NotNull(reply);
            return JsonDocument.Parse(reply).RootElement.Clone();
        }

        /// <summary>Asks the game to quit and waits for the run to end; its exit code.</summary>
        public int Quit()
        {
            // The quit request is itself answered, so the reply is read first and the end of the
            // run awaited after it.
            Assert.True(Ask("""{"cmd":"quit"}""").GetProperty("ok").GetBoolean());
            Assert.True(m_Run.Wait(s_Patience), "the game did not end after quit");
            return m_Run.Result.Code;
        }

        public void Dispose()
        {
            // After Quit the run is complete and only the socket is left to close. When an
            // assertion threw earlier, the game is still running and is asked to quit here, which
            // is why the client is disposed last.
            if (!m_Run.IsCompleted)
            {
                // A connection that is already gone or a read that times out shows up as an
                // IOException. It is swallowed so that it does not hide the failure that led here.
                try { Ask("""{"cmd":"quit"}"""); } catch (IOException) { }
                m_Run.Wait(s_Patience);
            }
            m_Client.Dispose();
        }
    }

    /// <summary>
    /// A missing field or a value that is not a string throws, so a reply of the wrong shape fails
    /// the test where it is read.
    /// </summary>
    static string Text(JsonElement reply, string name) => reply.GetProperty(name).GetString()!;

    /// <summary>Each bad request: the line sent and a piece of the error it must get.</summary>
    public static readonly (string Line, string Error)[] BadRequests =
    [
        ("hello", "not JSON"),
        ("[1, 2]", "must be a JSON object"),
        ("""{"id": 3}""", "missing field 'cmd'"),
        ("""{"cmd": 5, "id": 4}""", "'cmd' must be a string"),
        ("""{"cmd": "fly", "id": 5}""", "unknown command 'fly'"),
        ("""{"cmd": "screen", "id": {"a": 1}}""", "'id' must be a string or a number"),
        ("""{"cmd": "tap", "x": "1", "y": 2, "id": 7}""", "'x' must be a number"),
        ("""{"cmd": "tap", "x": 1, "id": 8}""", "missing field 'y'"),
        ("""{"cmd": "tap", "x": -1, "y": 5, "id": 9}""", "off the screen"),
        ("""{"cmd": "tap", "x": 1080, "y": 5, "id": 10}""", "off the screen"),
        ("""{"cmd": "tap", "x": 1e999, "y": 5, "id": 11}""", "finite"),
        ("""{"cmd": "drag", "from": [1], "to": [2, 3], "id": 12}""", "array [x, y] of two numbers"),
        ("""{"cmd": "drag", "from": [1, 1], "to": [2, 3], "frames": 0, "id": 13}""", "'frames' must be from 1"),
        ("""{"cmd": "wait_frames", "n": 1.5, "id": 14}""", "'n' must be a whole number"),
        ("""{"cmd": "wait_frames", "id": 15}""", "missing field 'n'"),
        ("""{"cmd": "wait_screen", "name": "HOME", "timeout": 1000, "id": 16}""", "'timeout' must be from 0 to 60"),
        ("""{"cmd": "key", "name": "Hyper", "id": 17}""", "no key named 'Hyper'"),
        ("""{"cmd": "screenshot", "name": "../x.png", "id": 18}""", "not a plain .png file name"),
        ("""{"cmd": "screenshot", "name": "shot.png", "id": 19}""", "this run is headless"),
        ("""{"cmd": "pause", "value": "yes", "id": 20}""", "must be true or false"),
        ("""{"cmd": "ads", "mode": "sometimes", "id": 21}""", "ads: no mode 'sometimes'"),
        ("""{"cmd": "wait_screen", "name": "LEVEL_COMPLETED", "timeout": 0.2, "id": 23}""", "did not show within 0.2 s"),
    ];

    /// <summary>
    /// One session in a fixed order: each step builds on the block as the previous one left it, and
    /// the proof starts only after the save has been checked.
    /// </summary>
    [Fact]
    public void The_block_editor_is_driven_like_a_person_selects_sets_paints_undoes_and_saves()
    {
        string block = Path.Combine(Scratch, "stairs.json");
        // The editor saves to the path given with --edit, so it gets a copy and the library's own
        // block stays as it is.
        File.Copy(Path.Combine(Vantor.Content.BlockLibrary.DefaultFolder, "stairs.json"), block);
        using var game = new DrivenGame(this, Path.Combine(Scratch, "editor"), true, "--edit", block);

        var selected = game.Ask("""{"cmd":"editor_select","index":1}""");
        Assert.True(selected.GetProperty("done").GetBoolean());
        // A refused edit reports done as false with a message giving the reason. The x scale of 0
        // is the bad value here.
        var refused = game.Ask("""{"cmd":"editor_set","field":"pose.scale","value":"[0, 1]"}""");
        Assert.False(refused.GetProperty("done").GetBoolean());
        Assert.Contains("must not be 0", Text(refused, "message"));
        Assert.True(game.Ask("""{"cmd":"editor_add_star","x":0,"y":1}""").GetProperty("done").GetBoolean());
        Assert.True(game.Ask("""{"cmd":"editor_place","kind":"bumper","x":1,"y":6}""").GetProperty("done").GetBoolean());
        // One undo follows two edits. The count of 6 depends on the content of stairs.json, so
        // adding or removing pieces in that library block changes the number expected here.
        var undone = game.Ask("""{"cmd":"editor_undo"}""");
        Assert.Equal(6, undone.GetProperty("pieces").GetInt32());
        var saved = game.Ask("""{"cmd":"editor_save"}""");
        Assert.True(saved.GetProperty("done").GetBoolean(), Text(saved, "message"));
        Assert.False(saved.GetProperty("dirty").GetBoolean());
        Assert.Contains("[0, 2]", File.ReadAllText(block));
        var started = game.Ask("""{"cmd":"editor_prove","trials":4}""");
        Assert.True(started.GetProperty("done").GetBoolean(), Text(started, "message"));
        Assert.Equal("running", Text(started.GetProperty("proof"), "state"));
        // A second proof asked for while the first is running must be turned down, so this has to
        // come straight after the start.
        Assert.False(game.Ask("""{"cmd":"editor_prove"}""").GetProperty("done").GetBoolean());
        // The proof plays in a worker; the editor answers meanwhile, and the result is read from its state.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        JsonElement proof;
        // Asks every 200 ms for up to four minutes. If time runs out the state is still "running",
        // and the assertion after the loop fails on it.
        do
        {
            Thread.Sleep(200);
            proof = game.Ask("""{"cmd":"editor_state"}""").GetProperty("proof");
        }
        while (Text(proof, "state") == "running" && wall.Elapsed < TimeSpan.FromMinutes(4));
        Assert.Equal("done", Text(proof, "state"));
        // Either outcome passes: what is tested is that the proof finishes and has really thrown,
        // not that the block can be won.
        Assert.Contains(Text(proof, "result"), new[] { "won", "lost" });
        Assert.True(proof.GetProperty("throws").GetInt32() > 0);
    }

    /// <summary>
    /// All requests share one connection, so the test also shows that an error does not close it or
    /// put the replies out of step.
    /// </summary>
    [Fact]
    public void Bad_requests_get_an_error_each_and_the_game_goes_on()
    {
        using var game = new DrivenGame(this, Path.Combine(Scratch, "bad"));
        // Kept to compare with the frame number at the end, which must be higher if the game went
        // on running through the errors.
        int frame = game.Ask("""{"cmd":"state"}""").GetProperty("frame").GetInt32();

        foreach (var (line, error) in BadRequests)
        {
            var reply = game.Ask(line);
            // The request line is the failure message, so a broken case can be told from the
            // others in the loop.
            Assert.False(reply.GetProperty("ok").GetBoolean(), line);
            Assert.Contains(error, Text(reply, "error"));
        }
        // The padding alone is 70 * 1024 = 71,680 bytes, above the limit of 65,536. The text is
        // well-formed JSON, so its length is what gets it refused, and it must still get one reply
        // only.
        var overlong = game.Ask("{\"cmd\":\"screen\",\"pad\":\"" + new string('x', 70 * 1024) + "\"}");
        Assert.Contains("at most 65536 bytes", Text(overlong, "error"));
        // 0xFF and 0xFE never occur in UTF-8. They are sent as raw bytes with a hand-written
        // newline, because Encoding.UTF8 would turn any string into valid bytes.
        game.SendBytes([(byte)'{', 0xFF, 0xFE, (byte)'}', (byte)'\n']);
        Assert.Contains("must be UTF-8", Text(game.ReadReply(), "error"));

        Assert.Equal("fail", Text(game.Ask("""{"cmd":"ads","mode":"fail"}"""), "mode"));
        // A normal request after all the bad ones, with a text id where the cases above use
        // numbers. The id must come back unchanged.
        var after = game.Ask("""{"cmd":"wait_frames","n":2,"id":"after"}""");
        Assert.True(after.GetProperty("ok").GetBoolean());
        Assert.Equal("after", Text(after, "id"));
        Assert.True(after.GetProperty("frame").GetInt32() > frame);
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void A_driver_taps_play_throws_the_bubble_and_reads_the_state()
    {
        using var game = new DrivenGame(this, Path.Combine(Scratch, "play"));
        // A fresh data folder asks for consent first, over home; declined, it is home.
        Assert.Equal("screen:POPUP:PERMISSION", Text(game.Ask("""{"cmd":"wait_screen","name":"POPUP:PERMISSION","timeout":20}"""), "screen"));
        game.Ask("""{"cmd":"wait_frames","n":40}""");
        TapObject(game, "/BUTTON_DECLINE");
        Assert.Equal("screen:HOME", Text(game.Ask("""{"cmd":"wait_screen","name":"HOME","timeout":5}"""), "screen"));

        TapObject(game, "/Play");
        // The name is given with the "screen:" prefix here and without it above. Both forms are
        // accepted, and the reply carries the prefix either way.
        Assert.Equal("screen:GAMEPLAY", Text(game.Ask("""{"cmd":"wait_screen","name":"screen:GAMEPLAY","timeout":10}"""), "screen"));

        var before = game.Ask("""{"cmd":"state","id":1}""");
        Assert.Equal("PLAYING_STATE", Text(before, "application_state"));
        Assert.Equal(1, before.GetProperty("level").GetInt32());
        Assert.Equal(1080, before.GetProperty("screen_width").GetInt32());
        Assert.NotEmpty(before.GetProperty("blocks").EnumerateArray());
        // Read before the throw so that the check is on the difference and does not depend on how
        // much energy a new player starts with.
        int energy = before.GetProperty("energy").GetInt32();

        // x 540 is the middle of the 1080 wide screen. The pointer travels 200 pixels in y over 20
        // frames, and the throw this makes must cost exactly one energy.
        Assert.True(game.Ask("""{"cmd":"drag","from":[540,1700],"to":[540,1900],"frames":20}""").GetProperty("ok").GetBoolean());
        game.Ask("""{"cmd":"wait_frames","n":5}""");
        var after = game.Ask("""{"cmd":"state"}""");
        Assert.Equal(energy - 1, after.GetProperty("energy").GetInt32());
        Assert.Equal("PlayingState", Text(after, "gameplay_state"));

        Assert.True(game.Ask("""{"cmd":"pause","value":true}""").GetProperty("changed").GetBoolean());
        Assert.Equal("screen:EXTERNAL_SCREEN", Text(game.Ask("""{"cmd":"screen"}"""), "screen"));
        // The game goes to its settings when the player leaves; that is what shows when they come back.
        game.Ask("""{"cmd":"pause","value":false}""");
        var back = game.Ask("""{"cmd":"screen"}""");
        Assert.Equal("screen:SETTINGS", Text(back, "screen"));
        Assert.Equal("SETTINGS_STATE", Text(back, "state"));

        // The back key must lead from settings to the level that was left, not to home.
        game.Ask("""{"cmd":"key","name":"back"}""");
        Assert.True(game.Ask("""{"cmd":"wait_screen","name":"GAMEPLAY","timeout":5}""").GetProperty("ok").GetBoolean());
        Assert.Equal(0, game.Quit());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_test_notification_is_shown_through_the_notifier_or_logged_without_one(bool notifier)
    {
        // The notifier is looked for on PATH when the game starts: a folder with a stand-in that writes its arguments, or none.
        // notify-send is the Linux desktop's notifier; elsewhere there is none to find.
        if (notifier && !OperatingSystem.IsLinux()) return;
        string bin = Path.Combine(Scratch, "bin"), seen = Path.Combine(Scratch, "notified.txt");
        // Made in both cases. Without the notifier it stays empty, so PATH leads nowhere and a
        // real notify-send on the machine cannot be found.
        Directory.CreateDirectory(bin);
        if (notifier && OperatingSystem.IsLinux())
        {
            string fake = Path.Combine(bin, "notify-send");
            // Writes each argument on its own line, so the file can later be compared argument by
            // argument. The shell is named by full path and printf is built into common shells, so
            // the script runs although PATH holds only this folder.
            File.WriteAllText(fake, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{seen}'\n");
            // A newly written file has no execute permission, and without it the script could not
            // be started.
            File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        string? path = Environment.GetEnvironmentVariable("PATH");
        // PATH is replaced for the whole test process, before the game starts in it. The finally
        // block puts the old value back even when an assertion throws, or later tests would run
        // with this one.
        Environment.SetEnvironmentVariable("PATH", bin);
        try
        {
            using var game = new DrivenGame(this, Path.Combine(Scratch, "notify"));
            game.Ask("""{"cmd":"wait_frames","n":3}""");
            var reply = game.Ask("""{"cmd":"test_notification","id":"n"}""");
            Assert.True(reply.GetProperty("ok").GetBoolean(), reply.ToString());
            string shown = Text(reply, "shown");
            Assert.StartsWith("Test | Body", shown);
            Assert.EndsWith(notifier ? $"shown by {Path.Combine(bin, "notify-send")}" : "logged (no notify-send)", shown);
            Assert.Equal(0, game.Quit());
            // Read after Quit, when the run is over and its last lines are written.
            string log = File.ReadAllText(Path.Combine(game.DataDir, "vantor.log"));
            Assert.Contains(notifier ? "Notification 'Test' shown: Test" : "Reminder 'Test'", log);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
        if (!notifier) return;
        // The script is a separate process and may finish after the game has. It gets up to 100
        // waits of 50 ms, 5 seconds in all.
        for (int i = 0; i < 100 && !File.Exists(seen); i++) Thread.Sleep(50);
        // The "--" ends the options, so a title that starts with a dash is still taken as text.
        // The cat in the body shows that characters outside ASCII arrive whole.
        Assert.Equal(["--app-name=Vantor", "--urgency=normal", "--", "Test", "Body 🐱"], File.ReadAllLines(seen).Take(5));
    }

    /// <summary>Taps the centre of the first active object whose path ends with <paramref name="pathEnd"/>, as the docs' client does.</summary>
    static void TapObject(DrivenGame game, string pathEnd)
    {
        // Asks for the hierarchy anew at each tap, so the position is current. The leading slash
        // in pathEnd pins a whole name: "/Play" does not match a path ending in "/Replay". With no
        // match, First throws.
        var rect = game.Ask("""{"cmd":"hierarchy"}""").GetProperty("objects").EnumerateArray()
            .First(o => Text(o, "path").EndsWith(pathEnd, StringComparison.Ordinal)).GetProperty("rect");
        // The rect gives a corner and a size, so half the size is added: x 440 with w 200 gives
        // 540.
        double x = rect.GetProperty("x").GetDouble() + rect.GetProperty("w").GetDouble() / 2;
        double y = rect.GetProperty("y").GetDouble() + rect.GetProperty("h").GetDouble() / 2;
        // The invariant culture keeps the decimal point. A culture with a decimal comma would
        // write 540,5 and break the JSON.
        Assert.True(game.Ask($$"""{"cmd":"tap","x":{{x.ToString(CultureInfo.InvariantCulture)}},"y":{{y.ToString(CultureInfo.InvariantCulture)}}}""").GetProperty("ok").GetBoolean());
    }

    /// <summary>
    /// Uses a bare host and server instead of DrivenGame, because the test needs the server object
    /// to plant a provider that throws.
    /// </summary>
    [Fact]
    public void A_command_that_fails_inside_is_logged_and_answered_and_the_next_one_runs()
    {
        using var host = new Engine.HeadlessHost();
        using var logs = new Engine.LogCapture();
        using var server = new AutomationServer(0);
        server.StateFields.Add(static _ => throw new InvalidOperationException("broken provider"));
        using var client = new TcpClient("127.0.0.1", server.Port);
        var stream = client.GetStream();
        var replies = new StreamReader(stream, Encoding.UTF8);

        // The server answers only while it is pumped, and that happens on this same thread. A
        // plain blocking read would therefore wait for ever, so the loop steps and pumps until
        // reply bytes are there, for 2000 rounds of 5 ms at most.
        JsonElement Ask(string line)
        {
            stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
            for (int i = 0; i < 2000 && !stream.DataAvailable; i++)
            {
                host.Step();
                server.Pump();
                Thread.Sleep(5);
            }
            return JsonDocument.Parse(replies.ReadLine()!).RootElement.Clone();
        }

        var failed = Ask("""{"cmd":"state","id":"s"}""");
        Assert.False(failed.GetProperty("ok").GetBoolean());
        // The error is made of the command's name and the exception's message, so a driver sees
        // the cause without opening the log.
        Assert.Equal("state failed: broken provider", Text(failed, "error"));
        Assert.True(logs.Contains(Engine.LogLevel.Error, "broken provider"));
        Assert.True(Ask("""{"cmd":"screen"}""").GetProperty("ok").GetBoolean());
    }

    /// <summary>
    /// Needs a real window, since a headless run refuses the screenshot command, as one of the
    /// BadRequests shows.
    /// </summary>
    [ScreenshotSizeTests.WindowFact]
    public void In_the_window_a_screenshot_lands_in_the_data_folder()
    {
        string data = Path.Combine(Scratch, "window");
        using var game = new DrivenGame(this, data, headless: false);
        Assert.True(game.Ask("""{"cmd":"wait_screen","name":"POPUP:PERMISSION","timeout":20}""").GetProperty("ok").GetBoolean());

        var shot = game.Ask("""{"cmd":"screenshot","name":"home.png","id":"shot"}""");
        Assert.True(shot.GetProperty("ok").GetBoolean(), shot.ToString());
        Assert.Equal(Path.Combine(data, "screenshots", "home.png"), Text(shot, "path"));
        // A PNG file starts with these four bytes, so this proves the content is an image and not
        // just a file with the right name.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(Text(shot, "path"))[..4]);
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void A_client_that_closes_its_side_still_gets_every_answer()
    {
        using var game = new DrivenGame(this, Path.Combine(Scratch, "half"));
        // A second client beside the one DrivenGame holds open, so the server must serve both. The
        // first is still needed for Quit at the end.
        using var client = new TcpClient("127.0.0.1", game.Port) { ReceiveTimeout = (int)s_Patience.TotalMilliseconds };
        var stream = client.GetStream();
        // Both requests go out in one write, and the second has no newline: the end of the stream
        // has to count as the end of its line.
        stream.Write(Encoding.UTF8.GetBytes("{\"cmd\":\"wait_frames\",\"n\":3,\"id\":1}\n{\"cmd\":\"screen\",\"id\":2}"));
        // Closes the sending half only. The server sees the end of input while replies can still
        // travel back.
        client.Client.Shutdown(SocketShutdown.Send);

        var replies = new StreamReader(stream, Encoding.UTF8);
        // The replies keep the order of the requests: the screen answer is held until the three
        // frames of the first request have passed.
        Assert.Equal(1, JsonDocument.Parse(replies.ReadLine()!).RootElement.GetProperty("id").GetInt32());
        Assert.Equal(2, JsonDocument.Parse(replies.ReadLine()!).RootElement.GetProperty("id").GetInt32());
        // Null means the server closed the connection itself once the last reply was out.
        Assert.Null(replies.ReadLine());
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void The_server_listens_on_loopback_only()
    {
        using var game = new DrivenGame(this, Path.Combine(Scratch, "loopback"));
        // /proc/net/tcp lists each socket as local address:port in hex; 0100007F is 127.0.0.1, state 0A is listening.
        if (File.Exists("/proc/net/tcp"))
        {
            // Four upper-case hex digits, as the table writes them: port 8080 becomes 1F90.
            string port = game.Port.ToString("X4", CultureInfo.InvariantCulture);
            // Skips the heading row, then collects the local address of each listening socket on
            // this port. Exactly one is expected, so an extra listener on another address would
            // fail the comparison.
            var listening = File.ReadAllLines("/proc/net/tcp").Skip(1).Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                .Where(f => f[1].EndsWith(":" + port, StringComparison.Ordinal) && f[3] == "0A").Select(f => f[1]).ToList();
            Assert.Equal([$"0100007F:{port}"], listening);
        }
        Assert.Equal(0, game.Quit());
    }

    /// <summary>
    /// The run ends by itself after five frames, so no client is needed to stop it.
    /// </summary>
    [Fact]
    public void Without_the_flag_nothing_listens()
    {
        string data = Path.Combine(Scratch, "plain");
        var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", data);
        Assert.True(code == 0, err);
        Assert.DoesNotContain("Automation", File.ReadAllText(Path.Combine(data, "vantor.log")));
        // Null is how a missing flag differs from port 0, which is a valid value and asks for a
        // free port.
        Assert.Null(AppCommandLine.Parse(["--headless"]).GetValue(AppCommandLine.Automation));
    }

    [Fact]
    public void A_port_in_use_ends_the_run_with_why()
    {
        // Must go on listening until Run has returned, because it is what makes the port
        // unavailable. Its real number can be read only after Start.
        var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            int port = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port;
            string data = Path.Combine(Scratch, "taken");
            var (code, _, _) = Run("--headless", "--automation", port.ToString(CultureInfo.InvariantCulture), "--data-dir", data);
            // Exit code 1, not 2: the option itself is well formed, and it is the machine's state
            // that stops the run.
            Assert.Equal(1, code);
            Assert.Contains($"--automation: cannot listen on 127.0.0.1:{port}", File.ReadAllText(Path.Combine(data, "vantor.log")));
        }
        finally
        {
            taken.Stop();
        }
    }

    /// <summary>
    /// One past the highest port, one below the lowest, and a word where a number belongs. These
    /// are refused as bad options, hence exit code 2.
    /// </summary>
    [Theory]
    [InlineData("--automation 65536")]
    [InlineData("--automation -1")]
    [InlineData("--automation http")]
    public void A_bad_port_is_refused_before_the_run(string line)
    {
        var (code, _, err) = Run(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains("--automation needs a port from 0 to 65535", err);
    }
}
