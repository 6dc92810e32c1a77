/*
 * Drives NotificationManager through leaving and returning on the fixture's clock and reads the
 * outcome from LocalNotifications.Pending, the store on disk, Shown and the log. A typical test
 * places a manager, sets Now, calls Leave or Return, and runs host frames when something has to
 * happen over time. Now must be moved before the focus change, since delivery times are counted
 * from the moment of leaving. The later tests cover a service that is late, failing or absent, and
 * the session counters that the first-left rule depends on.
 */
using Engine;
using Tavrin;

namespace Framework.Tests;

/// <summary>The notification manager on a fixed clock: scheduled on leaving, cancelled on returning, shown while away.</summary>
public sealed class NotificationManagerTests : NotificationTestBase
{
    [Fact]
    public void A_one_day_reminder_is_due_24_hours_after_leaving_and_returning_removes_it()
    {
        Place(Absent("absent_1_day", Days(1)));
        // Leaving five minutes after placing tells the two moments apart: the reminder counts from
        // leaving, so it is due at Start plus 24 hours and 5 minutes.
        Now = Start.AddMinutes(5);
        Leave();

        var pending = Assert.Single(LocalNotifications.Pending);
        Assert.Equal(("absent_1_day", "reminders", Start.AddMinutes(5).AddHours(24)), (pending.Key, pending.ChannelId, pending.DeliveryTime));
        Assert.Equal(("Your bubble misses you!", "New levels are waiting for you."), (pending.Title, pending.Body));

        Now = Start.AddHours(20);
        Return();
        Assert.Empty(LocalNotifications.Pending);
        // The file is checked as well as the list, since an entry left on disk could come back in
        // a later run.
        Assert.Empty(NotificationStore.Load(NotificationStore.FilePath));
        // Goes past the cancelled due time and runs frames, so a reminder that had survived the
        // return would show itself here.
        Now = Start.AddDays(2);
        Host.Run(2);
        Assert.Empty(Shown);
    }

    [Fact]
    public void A_reminder_comes_while_the_player_is_away_and_only_once()
    {
        Place(Absent("absent_1_day", Days(1)));
        Leave();
        // Exactly the due time, so a delivery time equal to the clock already counts as due. Three
        // frames run to show that it is not repeated.
        Now = Start.AddDays(1);
        Host.Run(3);

        var arguments = Assert.Single(Shown);
        // The first two arguments are not checked. The "--" ends the options, so a title or body
        // starting with a dash is still taken as text.
        Assert.Equal(["--", "Your bubble misses you!", "New levels are waiting for you."], arguments.Skip(2));
        Assert.Empty(LocalNotifications.Pending);
    }

    [Fact]
    public void Notifications_on_one_channel_identifier_make_one_channel_and_each_keeps_its_own_channel()
    {
        // The two "reminders" channels are separate objects, so they can only be merged by
        // identifier. The result keeps the order in which identifiers first appear.
        var manager = Place(
            Absent("a", Days(1), Channel("reminders")),
            Absent("b", Days(2), Channel("reminders")),
            Absent("c", Days(3), Channel("gifts")));
        Leave();

        Assert.Equal(["reminders", "gifts"], manager.CreateAllUniqueNotificationChannels().Select(c => c.Id));
        Assert.Equal(2, LocalNotifications.Channels.Count);
        Assert.Equal("Reminders", LocalNotifications.Channels["reminders"].Name);
        Assert.Equal(["reminders", "reminders", "gifts"], LocalNotifications.Pending.Select(p => p.ChannelId));
    }

    /// <summary>
    /// A negative part is refused even when the sum is positive, as in one day less three minutes.
    /// 3,000,000 days is over 8,200 years, which passes the year 9999 where DateTime ends;
    /// int.MaxValue days is already too much for a TimeSpan. Zero falls under the ten-second
    /// minimum.
    /// </summary>
    public static TheoryData<int, int, int, string> BadDelays => new()
    {
        { -1, 0, 0, "days is -1" },
        { 0, -2, 30, "hours is -2" },
        { 1, 0, -3, "minutes is -3" },
        { int.MaxValue, int.MaxValue, int.MaxValue, "goes past the last date there is" },
        { 3_000_000, 0, 0, "goes past the last date there is" },
        { 0, 0, 0, "less than 10 s after leaving" },
    };

    [Theory]
    [MemberData(nameof(BadDelays))]
    public void A_delay_that_is_negative_too_large_or_zero_is_reported_by_name_and_skipped(int days, int hours, int minutes, string problem)
    {
        // The broken one comes first, so the loop over notifications has to carry on after it.
        Place(Absent("broken", new NotificationDateTimeStruct(days, hours, minutes)), Absent("fine", Days(1)));
        Leave();

        Assert.Equal("fine", Assert.Single(LocalNotifications.Pending).Key);
        Assert.Contains(Logs.Entries, e => e.Level != LogLevel.Info && e.Message.Contains("'broken'") && e.Message.Contains(problem));
    }

    [Theory]
    [InlineData("NOTIFICATION_TITLE", "", "its body is empty")]
    [InlineData("NOTIFICATION_TITLE", "NO_SUCH_TERM", "its body is empty")]
    [InlineData("NO_SUCH_TITLE", "NOTIFICATION_BODY_1", "its title is empty")]
    public void An_empty_text_skips_its_notification_with_a_warning_each_leave(string titleTerm, string bodyTerm, string problem)
    {
        var silent = Absent("silent", Days(1));
        silent.m_TitleTerm = titleTerm;
        // Assigned directly, because Absent would replace an empty list by its default body. A
        // term missing from the table must end in the same warning as having no term.
        silent.m_NotificationBodyBase!.m_BodyTerms = bodyTerm.Length > 0 ? [bodyTerm] : [];
        Place(silent, Absent("fine", Days(1)));
        Leave();
        Return();
        Leave();

        Assert.Equal("fine", Assert.Single(LocalNotifications.Pending).Key);
        // Two leaves give two warnings: the problem is reported again each time, not remembered as
        // already told.
        Assert.Equal(2, Logs.Messages(LogLevel.Warning).Count(m => m.Contains("'silent' is not scheduled: " + problem)));
    }

    [Fact]
    public void Leaving_twice_keeps_one_reminder_each_with_the_later_time_and_fresh_bodies()
    {
        // The second is authored without a name: it still replaces its own pending reminder.
        Place(Absent("day", Days(1), null, "NOTIFICATION_BODY_1", "NOTIFICATION_BODY_2", "NOTIFICATION_BODY_3"), Absent("", Days(3)));
        var bodies = new HashSet<string>();
        // Leaves twelve times without returning, one minute apart, so each leave has to replace
        // what the one before scheduled. If the three bodies are equally likely, drawing the same
        // one all twelve times has a chance of 1 in 177,147.
        for (int i = 0; i < 12; i++)
        {
            Now = Start.AddMinutes(i);
            Leave();
            bodies.Add(LocalNotifications.Pending[0].Body);
        }

        // Now is Start plus 11 minutes, the last leave. The unnamed notification takes its key
        // from its index in the array, which gives it a stable key to be replaced by.
        Assert.Equal([("day", Now.AddDays(1)), ("notification 1", Now.AddDays(3))], LocalNotifications.Pending.Select(p => (p.Key, p.DeliveryTime)));
        Assert.True(bodies.Count > 1, "every leave draws its body again");
        Assert.Equal(2, NotificationStore.Load(NotificationStore.FilePath).Count);
    }

    /// <summary>
    /// One failure still ends in a scheduled reminder, so creation is tried twice by the end of the
    /// first leave. Two failures use up both tries, and the next leave succeeds because the probe's
    /// count has run out.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_notification_the_service_could_not_make_is_asked_for_again_at_the_next_leave(int failures, bool scheduledFirstTime)
    {
        Place(probe => probe.FailCreations = failures, Absent("day", Days(1)));
        Leave();
        Assert.Equal(scheduledFirstTime, LocalNotifications.Pending.Count == 1);
        Assert.Equal(!scheduledFirstTime, Logs.Contains(LogLevel.Warning, "'day' could not be made; it is tried again at the next leave"));

        Return();
        Leave();
        Assert.Single(LocalNotifications.Pending);
    }

    [Fact]
    public void Returning_before_the_service_is_ready_cancels_once_when_it_is()
    {
        var manager = Place(probe => probe.Ready = false, Absent("day", Days(1)));
        // Three returns arrive while the service is not ready. They have to merge into one waiting
        // cancel, which stays waiting even though the player leaves again.
        for (int i = 0; i < 3; i++)
        {
            Return();
            Host.Step();
        }
        Leave();
        Assert.Empty(LocalNotifications.Pending);
        Assert.Equal(0, Probe(manager).Cancels);

        Probe(manager).Ready = true;
        // Several frames run after the service becomes ready, to show that the waiting cancel is
        // carried out once and then forgotten.
        Host.Run(3);
        Assert.Equal(1, Probe(manager).Cancels);
    }

    /// <summary>
    /// The limit is 300 seconds: 60 is within it and 600 is not. In the third case the first
    /// session is short, but a second leave means it is no longer the first.
    /// </summary>
    [Theory]
    [InlineData(60, 1, true)]
    [InlineData(600, 1, false)]
    [InlineData(60, 2, false)]
    public void The_first_left_rule_fires_after_its_delay_only_for_a_short_first_session(int sessionSeconds, int leaves, bool scheduled)
    {
        var firstLeft = Absent("first", default);
        firstLeft.m_FireTimeRule = new NotificationFireTimeFirstLeftRule
        {
            m_NotificationDelay = new NotificationDateTimeStruct(0, 2, 0),
            m_MaxPlayerSessionToSendNotificaitonInSeconds = 300,
        };
        Place(firstLeft);
        for (int i = 0; i < leaves; i++)
        {
            // The first leave is at 60 or 600 seconds and the second an hour later. The return at
            // that same later moment removes what the first leave scheduled, so the list shows the
            // second leave alone.
            Now = Start.AddSeconds(sessionSeconds + i * 3600);
            if (i > 0) Return();
            Leave();
        }

        Assert.Equal(scheduled ? [Start.AddSeconds(sessionSeconds).AddHours(2)] : [], LocalNotifications.Pending.Select(p => p.DeliveryTime));
    }

    [Fact]
    public void Starting_the_game_counts_as_returning()
    {
        // Scheduled before any manager exists, so it stands for a reminder from an earlier run.
        // Placing the manager must remove it without a focus event.
        LocalNotifications.Initialise([new NotificationChannel("reminders", "r", "d", NotificationImportance.Default)]);
        LocalNotifications.Schedule(new LocalNotification { Key = "old", ChannelId = "reminders", Body = "b", DeliveryTime = Start.AddDays(1) });

        Place(Absent("day", Days(1)));
        Assert.Empty(LocalNotifications.Pending);
    }

    [Fact]
    public void The_test_notification_comes_30_seconds_later_on_the_first_channel()
    {
        var manager = Place(Absent("day", Days(1), Channel("gifts")));
        // Called twice without leaving. Both use TEST_KEY, so the second replaces the first and
        // one stays pending.
        manager.ScheduleTestNotification();
        manager.ScheduleTestNotification();

        var pending = Assert.Single(LocalNotifications.Pending);
        Assert.Equal((NotificationManager.TEST_KEY, "gifts", "Test", "Body 🐱", Start.AddSeconds(30)),
            (pending.Key, pending.ChannelId, pending.Title, pending.Body, pending.DeliveryTime));
    }

    [Fact]
    public void A_manager_without_a_service_says_so_and_does_nothing()
    {
        // Built by hand because Place always sets a service. The leave and return must pass
        // without an exception.
        var holder = new GameObject("Notifications");
        holder.SetActive(false);
        holder.AddComponent<NotificationManager>().m_NotificationsData = new NotificationsData { m_Notifications = [Absent("day", Days(1))] };
        holder.SetActive(true);
        Leave();
        Return();

        Assert.True(Logs.Contains(LogLevel.Error, "no NotificationService is set"));
        Assert.Empty(LocalNotifications.Pending);
    }

    [Fact]
    public void A_reset_forgets_the_runs_leaves_so_the_first_left_rule_fires_again_in_the_next_run()
    {
        Place(Absent("day", Days(1)));
        Leave();
        Leave();
        Assert.Equal(2, NotificationSession.Leaves);

        EngineLoop.Reset();
        // The test's clock is set again between Reset and Begin, so the new session starts at Now,
        // still Start. Leaving 30 seconds later gives a count of 1, not 3, and a first session of
        // 30 seconds.
        LocalNotifications.Clock = () => Now;
        NotificationSession.Begin();
        Now = Start.AddSeconds(30);
        NotificationSession.Leave();

        Assert.Equal((1, 30.0), (NotificationSession.Leaves, NotificationSession.FirstSessionSeconds));
    }
}
