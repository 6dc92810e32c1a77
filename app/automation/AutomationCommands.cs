/*
 * Turns a parsed request into a RunningCommand, which the server then steps until it is done and
 * answered. Start finds the entry by name in one table, and an entry that takes fields checks them
 * before its command exists. Commands with an immediate answer return a writer that fills the
 * reply, while waits, drags and the like return objects of their own. The server's input, window
 * and hooks are looked up at each request, because they are set after this object is built.
 */
using System.Text.Json;
using Engine;
using HyperCasualFramework;
using HyperCasualFramework.TestAutomatization;

namespace Vantor.App;

/// <summary>The automation server's commands: each reads its fields from a request and starts on the main thread.</summary>
public sealed class AutomationCommands
{
    /// <summary>
    /// These limits refuse a request outright; a value beyond them is not clamped.
    /// </summary>
    public const double MAX_WAIT_SECONDS = 60;
    public const int MAX_WAIT_FRAMES = 10000;
    public const int MAX_DRAG_FRAMES = 600;
    public const int MAX_SCREENSHOT_NAME = 100;
    public const string SCREENSHOT_FOLDER = "screenshots";

    readonly AutomationServer m_Server;
    readonly Dictionary<string, Func<AutomationRequest, RunningCommand>> m_Table;
    /// <summary>
    /// The last values sent by Focus and Pause, shared by all clients because the server holds one
    /// instance.
    /// </summary>
    bool m_Focused = true, m_Paused;

    public AutomationCommands(AutomationServer server)
    {
        m_Server = server;
        m_Table = new()
        {
            ["screen"] = _ => RunningCommand.Done(WriteScreen),
            ["hierarchy"] = r =>
            {
                // Read before the writer is made: a BadRequestException thrown here is answered as
                // the client's mistake, while one thrown during the reply would be logged as a
                // failed command.
                int max = r.Whole("max", 1, AutomationHierarchy.LIMIT, AutomationHierarchy.DEFAULT_MAX);
                return RunningCommand.Done(json => AutomationHierarchy.Write(json, max));
            },
            ["tap"] = r => OneFrameCommand.Tap(Injected(), r.PointXY()),
            ["drag"] = r => new DragCommand(Injected(), r.Point("from"), r.Point("to"), r.Whole("frames", 1, MAX_DRAG_FRAMES, 30)),
            ["key"] = r => OneFrameCommand.Key(Injected(), KeyNamed(r.Text("name"))),
            ["wait_screen"] = r => new WaitScreenCommand(r.Text("name"), r.Number("timeout", 0, MAX_WAIT_SECONDS, 10)),
            ["wait_frames"] = r => new WaitFramesCommand(r.Whole("n", 0, MAX_WAIT_FRAMES)),
            ["screenshot"] = Screenshot,
            ["state"] = _ => RunningCommand.Done(WriteState),
            ["focus"] = r => Focus(r.Flag("value")),
            ["pause"] = r => Pause(r.Flag("value")),
            ["test_notification"] = _ => TestNotification(),
            ["ads"] = r => Ads(r.Text("mode")),
            ["quit"] = _ =>
            {
                Application.Quit();
                return RunningCommand.Done();
            },
        };
        // Added last through the indexer, so an editor command with a name already in the table
        // replaces that entry instead of throwing.
        foreach (var (name, start) in Vantor.Editor.EditorAutomation.Commands()) m_Table[name] = start;
    }

    public IEnumerable<string> Names => m_Table.Keys;

    public RunningCommand Start(AutomationRequest request)
    {
        // The lookup is case-sensitive: "tap" is found, "Tap" is answered as unknown.
        if (!m_Table.TryGetValue(request.Command, out var start))
            throw new BadRequestException($"unknown command '{Clip(request.Command)}' (known: {string.Join(", ", m_Table.Keys)})");
        return start(request);
    }

    /// <summary>
    /// Input stays null until AttachInput has run. This is not a BadRequestException, so the server
    /// logs it and answers that the command failed.
    /// </summary>
    ScriptedInput Injected() => m_Server.Input?.Injected ?? throw new InvalidOperationException("the automation's input is not attached");

    static Key KeyNamed(string name)
    {
        if (string.Equals(name, "back", StringComparison.OrdinalIgnoreCase)) return Key.Escape;
        // Compares names instead of parsing the enum, because Enum.TryParse would also take a
        // number such as "13" as a key.
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && string.Equals(key.ToString(), name, StringComparison.OrdinalIgnoreCase)) return key;
        // Names come ordered by value, so Skip(1) hides None from the list only while None has the
        // lowest value.
        throw new BadRequestException($"key: no key named '{Clip(name)}' (back, {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
    }

    /// <summary>
    /// Writes null where there is no state, popup or ad, so the reply has the same keys each time.
    /// </summary>
    void WriteScreen(Utf8JsonWriter json)
    {
        json.WriteString("screen", AirtestData.Instance.CurrentName);
        var state = Singleton<BaseGameManager>.Instance?.m_CurrentState;
        if (state == null) json.WriteNull("state");
        else json.WriteString("state", state.m_StateType.ToString());
        var popups = Singleton<BaseUIManager>.Instance?.PopupManager;
        if (popups != null && popups.IsPopupVisible()) json.WriteString("popup", popups.GetPopupID());
        else json.WriteNull("popup");
        // The pattern does not match null, so a missing hook and a hook that reports no ad both
        // end in the else branch.
        if (m_Server.Hooks.CurrentAd?.Invoke() is var (placement, secondsLeft))
        {
            json.WriteString("ad", placement);
            json.WriteNumber("ad_seconds_left", Math.Round(secondsLeft, 2));
        }
        else
        {
            json.WriteNull("ad");
            json.WriteNull("ad_seconds_left");
        }
    }

    /// <summary>
    /// The writers share one open JSON object, so each must close whatever it opens.
    /// </summary>
    void WriteState(Utf8JsonWriter json)
    {
        foreach (var fields in m_Server.StateFields) fields(json);
    }

    /// <summary>
    /// The name is checked before the window, so a bad name gets the same error in a headless run.
    /// Failures of the environment come back as Failed, not as an exception, and so are not logged
    /// as errors.
    /// </summary>
    RunningCommand Screenshot(AutomationRequest request)
    {
        string name = request.Text("name");
        if (!IsPlainPngName(name))
            throw new BadRequestException($"screenshot: '{Clip(name)}' is not a plain .png file name (letters, digits, '.', '-', '_', at most {MAX_SCREENSHOT_NAME} characters)");
        if (m_Server.Window == null) return RunningCommand.Failed("screenshot: this run is headless; screenshots need the window");
        string folder = Path.Combine(Application.PersistentDataPath, SCREENSHOT_FOLDER);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return RunningCommand.Failed($"screenshot: cannot make {folder} ({e.Message})");
        }
        return new ScreenshotCommand(m_Server.Window, Path.Combine(folder, name));
    }

    /// <summary>
    /// The shortest name is one character plus the extension: "a.png" has 5 and passes, ".png" has
    /// 4 and fails. No separator is allowed, so the combined path stays directly inside the
    /// screenshot folder.
    /// </summary>
    public static bool IsPlainPngName(string name)
    {
        if (name.Length is < 5 or > MAX_SCREENSHOT_NAME || !name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || name.StartsWith('.')) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '-' or '_')) return false;
        return true;
    }

    RunningCommand Focus(bool focused)
    {
        // Compared before the field is overwritten. The start value is true, so a first request
        // for true sends nothing and replies with changed false.
        bool changed = focused != m_Focused;
        m_Focused = focused;
        if (changed) EngineLoop.SendFocus(focused);
        return RunningCommand.Done(json => { json.WriteBoolean("focused", focused); json.WriteBoolean("changed", changed); });
    }

    /// <summary>The pause calls, as minimizing the window sends; the frames go on, so the driver can look.</summary>
    RunningCommand Pause(bool paused)
    {
        // Starts from not paused: two requests for true in a row send one pause, and the second
        // replies with changed false.
        bool changed = paused != m_Paused;
        m_Paused = paused;
        if (changed) EngineLoop.SendPause(paused);
        return RunningCommand.Done(json => { json.WriteBoolean("paused", paused); json.WriteBoolean("changed", changed); });
    }

    RunningCommand TestNotification()
    {
        var hook = m_Server.Hooks.TestNotification;
        if (hook == null) return RunningCommand.Failed("test_notification: no notification service is connected to the automation server");
        // Called here once, and the writer only quotes its result. If it throws, the exception
        // leaves Start and the server answers with its message.
        string shown = hook();
        return RunningCommand.Done(json => json.WriteString("shown", shown));
    }

    RunningCommand Ads(string mode)
    {
        var hook = m_Server.Hooks.SetAdsMode;
        if (hook == null) return RunningCommand.Failed("ads: no ad service is connected to the automation server");
        // The hook returns null when it accepts the mode, and null does not match "is string"; a
        // string is the reason for refusal.
        if (hook(mode) is string refused) return RunningCommand.Failed($"ads: {refused}");
        return RunningCommand.Done(json => json.WriteString("mode", mode));
    }

    /// <summary>Client text quoted in an error: at most 60 characters.</summary>
    static string Clip(string text) => text.Length <= 60 ? text : text[..60] + "...";
}
