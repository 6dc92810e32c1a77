/*
 * Runs the static LocalNotifications service on a clock, a notifier lookup and a runner that
 * belong to the test, so delivery is checked without waiting or starting a program. The
 * constructor sets these three hooks; a test then initialises the service, schedules reminders,
 * moves m_Now and steps the host. Results are read from m_Started, from the pending list, from the
 * file at StorePath or from the log. EngineLoop.Reset drops the clock, so a test that goes on
 * after a reset has to set the hooks again. The last few tests also use the real DesktopNotifier,
 * on files made in the data folder.
 */
using Engine;

namespace Engine.Tests;

/// <summary>The desktop's notifications: the pending file, the notifier's arguments, delivery on a fixed clock.</summary>
public sealed class LocalNotificationTests : EngineTestBase
{
    const string Notifier = "/usr/bin/notify-send";
    static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Calls the replaced runner received, in order. The arguments are copied on arrival, so the
    /// record stays as it was even if the caller reuses its list.
    /// </summary>
    readonly List<(string Program, IReadOnlyList<string> Arguments)> m_Started = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the product as it was
    /// before the name is replaced; Dispose puts it back.
    /// </summary>
    readonly ProductInfo m_Product = Application.Product;
    /// <summary>
    /// The clock hook reads this field at each call, so assigning it moves the service's time at
    /// once, with no wait.
    /// </summary>
    DateTime m_Now = Start;

    public LocalNotificationTests()
    {
        // A fixed name makes the expected --app-name argument independent of the product the test
        // run starts with.
        Application.Product = m_Product with { Name = "Vantor" };
        LocalNotifications.Clock = () => m_Now;
        LocalNotifications.FindNotifier = static () => Notifier;
        LocalNotifications.Runner = (program, arguments) =>
        {
            m_Started.Add((program, arguments.ToList()));
            // Reports a successful start, so the service does not fall back to the log.
            return true;
        };
    }

    public override void Dispose()
    {
        // The product is static and would otherwise carry the test name into later tests.
        Application.Product = m_Product;
        base.Dispose();
    }

    string StorePath => Path.Combine(DataDir, NotificationStore.FileName);

    /// <summary>
    /// Id and display name differ only in case: the id is what a notification refers to, while the
    /// name appears in brackets in the log line for a reminder.
    /// </summary>
    static NotificationChannel Channel(string id = "reminders", NotificationImportance importance = NotificationImportance.Default) =>
        new(id, "Reminders", "Reminders to come back", importance);

    /// <summary>
    /// Two reminders made with the default key replace each other, so a test that needs both
    /// pending must pass separate keys.
    /// </summary>
    static LocalNotification Reminder(DateTime when, string key = "absent", string title = "Title", string body = "Body", string channel = "reminders") =>
        new() { Key = key, ChannelId = channel, Title = title, Body = body, DeliveryTime = when };

    /// <summary>
    /// A call without arguments gives an empty array, which becomes the one default channel; a test
    /// that passes channels gets exactly those.
    /// </summary>
    void Initialise(params NotificationChannel[] channels) => LocalNotifications.Initialise(channels.Length > 0 ? channels : [Channel()]);

    /// <summary>
    /// Pairs of title and body that would change meaning if something parsed them: texts that look
    /// like options, shell operators and substitutions, quotes, an empty title and a line break.
    /// </summary>
    public static TheoryData<string, string> HostileTexts => new()
    {
        { "-u critical", "--icon=/etc/passwd" },
        { "--", "-" },
        { "a; rm -rf ~", "b && reboot | tee x" },
        { "$(touch /tmp/owned)", "`id` ${HOME} $HOME" },
        { "\"double\" 'single'", "it's \"quoted\\\"" },
        { "", "line one\nline two" },
    };

    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void The_notifier_gets_each_text_as_one_argument_after_the_end_of_its_options(string title, string body)
    {
        Initialise();
        LocalNotifications.Schedule(Reminder(Start.AddMinutes(1), title: title, body: body));
        // The clock lands exactly on the delivery time, so a notification counts as due when the
        // two are equal.
        m_Now = Start.AddMinutes(1);
        Host.Step();

        var (program, arguments) = Assert.Single(m_Started);
        Assert.Equal(Notifier, program);
        // The "--" ends the options, so a title such as "-u critical" after it is plain text.
        // Comparing the whole list also shows that an empty title keeps its own place instead of
        // vanishing.
        Assert.Equal(["--app-name=Vantor", "--urgency=normal", "--", title, body], arguments);
        Assert.Empty(LocalNotifications.Pending);
    }

    [Theory]
    [InlineData(NotificationImportance.Low, "--urgency=low")]
    [InlineData(NotificationImportance.Default, "--urgency=normal")]
    [InlineData(NotificationImportance.High, "--urgency=critical")]
    [InlineData(NotificationImportance.None, null)]
    public void The_channels_style_gives_the_urgency_and_a_silent_channel_shows_nothing(NotificationImportance importance, string? urgency)
    {
        Initialise(Channel(importance: importance));
        LocalNotifications.Schedule(Reminder(Start.AddHours(1)));
        m_Now = Start.AddHours(2);
        Host.Step();

        // With no call recorded, SingleOrDefault gives a default tuple whose Arguments is null, so
        // the expression is null and matches the silent case. Otherwise index 1 is the urgency,
        // after the application name; two calls would throw.
        Assert.Equal(urgency, m_Started.SingleOrDefault().Arguments?[1]);
        // A silent channel uses up its notification too, so it does not stay pending.
        Assert.Empty(LocalNotifications.Pending);
        if (urgency == null) Assert.True(Logs.Contains(LogLevel.Info, "not shown: channel 'reminders' is silent"));
    }

    [Fact]
    public void Nothing_is_shown_before_its_time_and_a_due_one_is_shown_once_even_while_minimized()
    {
        Initialise();
        LocalNotifications.Schedule(Reminder(Start.AddDays(1), key: "day"));
        LocalNotifications.Schedule(Reminder(Start.AddDays(3), key: "three days"));

        // One second short of the first delivery time, over three full steps: nothing may start
        // yet.
        m_Now = Start.AddDays(1).AddSeconds(-1);
        Host.Run(3);
        Assert.Empty(m_Started);

        // A minimized window runs no frames: the host steps the systems alone.
        m_Now = Start.AddDays(1);
        EngineLoop.StepPaused();
        EngineLoop.StepPaused();
        // Two paused steps and one full step at the same time must add up to a single start, so
        // delivery has to take the entry off the list.
        Host.Step();
        Assert.Single(m_Started);
        Assert.Equal("three days", Assert.Single(LocalNotifications.Pending).Key);
        // The file must agree with the list in memory, or the delivered reminder would be read
        // again at the next start.
        Assert.Equal("three days", Assert.Single(NotificationStore.Load(StorePath)).Key);
    }

    [Fact]
    public void Without_a_notifier_or_when_it_fails_the_reminder_is_written_to_the_log()
    {
        // A lookup that returns null stands for a machine without the program; the text then goes
        // to the log and the runner is not called.
        LocalNotifications.FindNotifier = static () => null;
        Initialise();
        LocalNotifications.Schedule(Reminder(Start.AddHours(1), title: "Come back", body: "Levels wait"));
        m_Now = Start.AddHours(1);
        Host.Step();
        Assert.Empty(m_Started);
        Assert.True(Logs.Contains(LogLevel.Info, "Reminder 'absent' (Reminders): Come back | Levels wait"));

        // Starts a second run within the test. The reset has dropped the clock, so the hooks are
        // set again before Initialise; m_Now stays an hour past Start, and the second reminder is
        // due an hour after that.
        EngineLoop.Reset();
        LocalNotifications.Clock = () => m_Now;
        LocalNotifications.FindNotifier = static () => Notifier;
        // Process.Start throws this exception type when a program cannot be started. The service
        // has to catch it, put its message in a warning and still log the reminder.
        LocalNotifications.Runner = static (_, _) => throw new System.ComponentModel.Win32Exception("no such program");
        Initialise();
        LocalNotifications.Schedule(Reminder(m_Now.AddHours(1), title: "Again"));
        m_Now = m_Now.AddHours(1);
        Host.Step();
        Assert.True(Logs.Contains(LogLevel.Warning, "could not be started: no such program"));
        Assert.True(Logs.Contains(LogLevel.Info, "Reminder 'absent' (Reminders): Again | Body"));
    }

    [Fact]
    public void Scheduling_the_same_key_again_replaces_its_pending_notification()
    {
        Initialise();
        LocalNotifications.Schedule(Reminder(Start.AddDays(1), body: "first"));
        LocalNotifications.Schedule(Reminder(Start.AddDays(2), body: "second"));

        // Read from the file, not from memory: one entry, with the body and time of the second
        // call, shows that the key was replaced and not added twice.
        var pending = Assert.Single(NotificationStore.Load(StorePath));
        Assert.Equal(("second", Start.AddDays(2)), (pending.Body, pending.DeliveryTime));
    }

    /// <summary>
    /// The clock stays at Start while these are tried. The first entry never sets a delivery time,
    /// three are too early, with 9 s just one second under the limit, and the last names a channel
    /// that was not registered.
    /// </summary>
    public static TheoryData<string, LocalNotification> Refused => new()
    {
        { "no delivery time", new LocalNotification { Key = "k", ChannelId = "reminders", Body = "b" } },
        { "right now", Reminder(Start) },
        { "in the past", Reminder(Start.AddDays(-1)) },
        { "9 s ahead", Reminder(Start.AddSeconds(9)) },
        { "an unknown channel", Reminder(Start.AddDays(1), channel: "elsewhere") },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_notification_less_than_ten_seconds_ahead_or_not_placed_is_refused(string why, LocalNotification notification)
    {
        Initialise();
        Assert.False(LocalNotifications.Schedule(notification), why);
        Assert.Empty(LocalNotifications.Pending);
        Assert.True(Logs.Contains(LogLevel.Warning, "was not scheduled"), why);
        // Exactly ten seconds is accepted, so the limit is inclusive, and a refusal does not stop
        // later scheduling.
        Assert.True(LocalNotifications.Schedule(Reminder(Start.AddSeconds(10))));
    }

    [Fact]
    public void Nothing_is_scheduled_before_the_service_is_initialised()
    {
        Assert.False(LocalNotifications.Schedule(Reminder(Start.AddDays(1))));
        Assert.True(Logs.Contains(LogLevel.Warning, "notifications are not initialised"));
        // A refused call must not touch the disk either.
        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void Cancelling_empties_the_file_and_no_temporary_file_is_left()
    {
        Initialise();
        LocalNotifications.Schedule(Reminder(Start.AddDays(1)));
        LocalNotifications.CancelAll();

        Assert.Empty(NotificationStore.Load(StorePath));
        // The pattern also matches names that extend the store's name, so a leftover temporary
        // file would show up here. The store itself remains, holding no entries.
        Assert.Equal([StorePath], Directory.GetFiles(DataDir, NotificationStore.FileName + "*"));
        // Moves past the cancelled delivery time, to prove that nothing kept a copy of the entry.
        m_Now = Start.AddDays(2);
        Host.Step();
        Assert.Empty(m_Started);
    }

    [Fact]
    public void What_came_due_while_the_program_was_not_running_is_dropped_at_start_and_the_rest_kept()
    {
        // Written before Initialise, so the service finds it as if an earlier run had left it: one
        // entry an hour late and one an hour ahead.
        NotificationStore.Save(StorePath,
        [
            new PendingNotification("missed", "reminders", "t", "b", Start.AddHours(-1)),
            new PendingNotification("later", "reminders", "t", "b", Start.AddHours(1)),
        ]);
        Initialise();
        Host.Step();

        Assert.Empty(m_Started);
        Assert.Equal("later", Assert.Single(LocalNotifications.Pending).Key);
        Assert.True(Logs.Contains(LogLevel.Info, "Dropped 1 notification(s) that came due while the game was not running"));
    }

    /// <summary>
    /// Each text fails at a different depth: no JSON, cut short, wrong root, missing list, an entry
    /// that is a number, a numeric body, an unreadable time, and finally a time without the Z that
    /// marks it as UTC.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "not json at all",
        "{\"notifications\": [",
        "[]",
        "{}",
        "{\"notifications\": [ 3 ]}",
        "{\"notifications\": [ { \"key\": \"k\", \"channel\": \"c\", \"title\": \"t\", \"body\": 1, \"deliveryTime\": \"2026-03-02T00:00:00.0000000Z\" } ]}",
        "{\"notifications\": [ { \"key\": \"k\", \"channel\": \"c\", \"title\": \"t\", \"body\": \"b\", \"deliveryTime\": \"tomorrow\" } ]}",
        "{\"notifications\": [ { \"key\": \"k\", \"channel\": \"c\", \"title\": \"t\", \"body\": \"b\", \"deliveryTime\": \"2026-03-02T00:00:00\" } ]}",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_reads_as_empty_and_is_replaced_at_the_next_change(string text)
    {
        File.WriteAllText(StorePath, text);
        Initialise();
        Assert.Empty(LocalNotifications.Pending);
        Assert.True(Logs.Contains(LogLevel.Warning, "is damaged"));

        // The next change writes a whole new file, so one valid entry can be loaded afterwards.
        LocalNotifications.Schedule(Reminder(Start.AddDays(1)));
        Assert.Single(NotificationStore.Load(StorePath));
    }

    [Fact]
    public void The_notifier_is_looked_for_on_the_path_as_an_executable_file_in_a_full_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        string folder = Path.Combine(DataDir, "bin");
        Directory.CreateDirectory(folder);
        string program = Path.Combine(folder, DesktopNotifier.ProgramName);
        File.WriteAllText(program, "#!/bin/sh\n");

        // The file exists but was created without execute permission, so finding the name alone is
        // not enough.
        Assert.Null(DesktopNotifier.Find(folder));
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // A relative entry earlier in the path is passed over and the search goes on to the
        // absolute folder.
        Assert.Equal(program, DesktopNotifier.Find("relative/bin" + Path.PathSeparator + folder));
        Assert.Null(DesktopNotifier.Find(""));
    }

    [Fact]
    public void A_reset_forgets_the_runs_channels_pending_list_and_clock_but_keeps_the_programs_intent()
    {
        Initialise();
        LocalNotifications.Schedule(Reminder(Start.AddDays(1)));
        LocalNotifications.LaunchIntent = "{}";
        try
        {
            EngineLoop.Reset();

            Assert.False(LocalNotifications.IsInitialised);
            Assert.Empty(LocalNotifications.Channels);
            Assert.Empty(LocalNotifications.Pending);
            // Start is the fixed test time, so any other value shows that the test's clock is
            // gone.
            Assert.NotEqual(Start, LocalNotifications.Clock());
            Assert.Equal("{}", LocalNotifications.LaunchIntent);
        }
        finally
        {
            // The intent outlives a reset, so it has to be cleared by hand, even after a failed
            // assertion, or later tests would see it.
            LocalNotifications.LaunchIntent = null;
        }
    }

    [Fact]
    public void A_real_notifier_process_receives_the_texts_as_they_are_and_no_shell_reads_them()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/bin/sh")) return;
        string program = Path.Combine(DataDir, "notifier");
        string received = Path.Combine(DataDir, "received.txt");
        // Prints each argument in brackets on its own line, which makes borders between arguments
        // visible. Output goes to a .part file that is renamed when complete, so the waiting loop
        // cannot read a half-written result.
        File.WriteAllText(program, $"#!/bin/sh\nfor a in \"$@\"; do printf '[%s]\\n' \"$a\"; done > '{received}.part' && mv '{received}.part' '{received}'\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        string owned = Path.Combine(DataDir, "owned");

        // If a shell read either of the middle texts, it would create the "owned" file; the last
        // one holds unbalanced quotes.
        Assert.True(DesktopNotifier.Start(program, ["--", $"$(touch {owned})", "a; touch " + owned, "'\""]));

        // The process runs on its own, so the test polls for its result for up to 20 s. If none
        // appears, the read below throws and the test fails.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(received) && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.Equal($"[--]\n[$(touch {owned})]\n[a; touch {owned}]\n['\"]\n", File.ReadAllText(received));
        Assert.False(File.Exists(owned));
    }

    [Fact]
    public void Checking_for_due_notifications_allocates_nothing_while_none_is_due()
    {
        Initialise();
        LocalNotifications.Schedule(Reminder(Start.AddDays(1)));
        // One call before measuring keeps one-time work on the first check out of the count.
        LocalNotifications.DeliverDue();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            LocalNotifications.DeliverDue();
            EngineLoop.StepPaused();
        }
        // The counter covers this thread alone, so work elsewhere cannot disturb it. The bound is
        // exactly zero bytes over 100 rounds, so a single small allocation fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
