/*
 * Checks what NotificationsFile makes of notification JSON, both from the shipped file and from
 * small texts written in the tests. The shipped file is loaded by path and then followed into the
 * localization tables and the pending list. For authoring mistakes, Late builds the members of one
 * notification with a single value swapped, Mistakes pairs that with the expected error, and the
 * theory parses it beside a valid neighbour. The assertions read the shared log, so a test depends
 * on which errors were logged as well as on the data returned.
 */
using Engine;
using Tavrin;
using Vantor.Content;

namespace Framework.Tests;

/// <summary>The notifications a game developer authors: the shipped file, and what a mistake in it costs.</summary>
public sealed class NotificationContentTests : NotificationTestBase
{
    /// <summary>
    /// Given to Parse as the label that starts its log messages; the JSON itself comes from the
    /// test's string. Inside this class the name means this constant, not System.IO.File.
    /// </summary>
    const string File = "tuning/notifications.json";

    [Fact]
    public void The_shipped_reminders_read_without_errors_and_every_text_exists_in_both_languages()
    {
        var data = NotificationsFile.Load(NotificationsFile.DefaultPath);

        Assert.Empty(Logs.Messages(LogLevel.Error));
        var reminders = data.notifications;
        Assert.True(reminders.Length >= 2);
        // The identifiers collapse to one, so the shipped reminders have to share a channel
        // identifier.
        Assert.Single(reminders.Select(n => n.notificationChannel!.id).Distinct());
        // IsType demands the exact rule class, so adding a shipped notification with the
        // first-left rule fails here before its delay is looked at.
        var delays = reminders.Select(n => Assert.IsType<NotificationPlayerAbsentRule>(n.m_FireTimeRule).m_NotificationDelay).ToList();
        Assert.Contains(Days(1), delays);
        Assert.Contains(Days(3), delays);
        // Gathers body, title, channel name and channel description terms. The query is lazy and
        // is run again for each language below.
        var terms = reminders.SelectMany(n => n.notificationBodyBase!.m_BodyTerms.Append(n.m_TitleTerm))
            .Concat(reminders.SelectMany(n => new[] { n.notificationChannel!.nameTerm, n.notificationChannel.descriptionTerm }));
        Assert.All(reminders, n => Assert.True(n.notificationBodyBase!.m_BodyTerms.Length >= 2, n.Name));
        foreach (string language in new[] { "en", "fr" })
        {
            var table = Localization.Table(language)!;
            // The length is checked too, because a term that is present with an empty text would
            // leave the notification unscheduled.
            Assert.All(terms, term => Assert.True(table.TryGet(term, out string text) && text.Length > 0, $"{term} in {language}"));
        }
    }

    [Fact]
    public void The_main_scene_places_a_manager_that_schedules_the_shipped_reminders_on_leaving()
    {
        // The clock stands still at Start, so a three-day reminder is due at exactly
        // Start.AddDays(3). Equal counts show that no shipped notification was skipped on leaving.
        var manager = ContentNotifications.Place();
        Leave();

        Assert.NotNull(manager.m_NotificationService);
        Assert.Equal(manager.m_Notifications.Length, LocalNotifications.Pending.Count);
        Assert.Contains(LocalNotifications.Pending, p => p.DeliveryTime == Start.AddDays(3));
    }

    /// <summary>The notification "late" as authored, with one member changed by the case.</summary>
    static string Late(string title = "\"T\"", string bodies = "[\"B\"]", string channel = "\"reminders\"", string rule = "\"PlayerAbsent\"",
        string delay = "{ \"days\": 1 }", string extra = "") =>
        $"\"m_TitleTerm\": {title}, \"m_BodyTerms\": {bodies}, \"m_NotificationChannel\": {channel}, " +
        $"\"m_FireTimeRule\": {{ \"rule\": {rule}, \"m_NotificationDelay\": {delay} }}{extra}";

    /// <summary>
    /// Arguments to Late are raw JSON, so a text carries its own quotes: title "3" is a number and
    /// breaks the rule, while "\"T\"" is a text. The second column may stop before the message
    /// ends, since it is matched as a part.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { Late(delay: "{ \"days\": -1 }"), "field 'notifications.late.m_FireTimeRule.m_NotificationDelay.days' must be a whole number, 0 or more" },
        { Late(delay: "{ \"hours\": 1.5 }"), "field 'notifications.late.m_FireTimeRule.m_NotificationDelay.hours' must be a whole number" },
        { Late(delay: "3"), "field 'notifications.late.m_FireTimeRule.m_NotificationDelay' must be an object of days, hours and minutes" },
        { Late(rule: "\"Sometimes\""), "field 'notifications.late.m_FireTimeRule.rule' must be \"PlayerAbsent\" or \"FirstLeft\"" },
        { Late(channel: "\"elsewhere\""), "field 'notifications.late.m_NotificationChannel' names 'elsewhere'" },
        { Late(bodies: "[]"), "field 'notifications.late.m_BodyTerms' is empty" },
        { Late(title: "3"), "field 'notifications.late.m_TitleTerm' must be a text in quotes" },
        { Late(extra: ", \"m_IntentData\": { \"value\": 2 }"), "field 'notifications.late.m_IntentData.value' must be a text in quotes" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_names_the_file_and_the_field_and_leaves_only_that_notification_out(string late, string error)
    {
        // With two dollar signs a single brace is literal JSON and only {{late}} is filled in.
        // "fine" differs from "late" in nothing but the mistake, so its survival shows that one
        // bad entry does not cost the rest.
        var data = NotificationsFile.Parse($$"""
            {
              "channels": { "reminders": { "m_Importance": "Low", "m_NameTerm": "N", "m_DescriptionTerm": "D" } },
              "notifications": {
                "fine": { "m_TitleTerm": "T", "m_BodyTerms": ["B"], "m_NotificationChannel": "reminders",
                          "m_FireTimeRule": { "rule": "PlayerAbsent", "m_NotificationDelay": { "days": 1 } } },
                "late": { {{late}} }
              }
            }
            """, File);

        Assert.Equal(["fine"], data.notifications.Select(n => n.Name));
        Assert.Contains($"{File}: {error}", string.Join("\n", Logs.Messages(LogLevel.Error)));
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m == $"{File}: notification 'late' is left out");
    }

    /// <summary>
    /// One case is complete JSON with an array at its root, the other an object cut off after a
    /// member name. Both have to end in an empty list and one error instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{ \"notifications\": ")]
    public void A_file_that_is_not_one_object_gives_no_notifications(string text)
    {
        Assert.Empty(NotificationsFile.Parse(text, File).notifications);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.StartsWith(File + ":"));
    }
}
