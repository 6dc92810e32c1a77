/*
 * Feeds launch intents to NotificationIntentData.FromJson and checks the members and the warning
 * that come out, then follows an intent into the manager. Bad text must give five empty members
 * and one warning with a shortened, escaped quote; good text must come back unchanged. The last
 * tests set LocalNotifications.LaunchIntent before a manager is placed, and look up a gift picture
 * by the intent's identifier.
 */
using Engine;
using Tavrin;

namespace Framework.Tests;

/// <summary>The intent the game was opened with is outside input: read as data or not at all.</summary>
public sealed class NotificationIntentTests : NotificationTestBase
{
    /// <summary>
    /// Each row isolates one reason for refusal. The 40 brackets balance, so only their depth can
    /// make that text fail. The long row is 4096 letters plus 13 characters of JSON around them,
    /// 4109 bytes. The last row lacks its closing brace and also carries raw control characters, to
    /// test how the warning quotes them.
    /// </summary>
    public static TheoryData<string, string> BadIntents => new()
    {
        { "not json", "not valid JSON" },
        { "[\"id\", \"value\"]", "not a JSON object" },
        { "\"value\"", "not a JSON object" },
        { "{\"value\": 5}", "member 'value' is not a text" },
        { "{\"id\": null, \"value\": \"5\"}", "member 'id' is not a text" },
        { "{\"value\": \"a\", \"value\": \"b\"}", "not valid JSON" },
        { "{\"value\": \"a\",}", "not valid JSON" },
        { "{\"value\": \"a\"} {}", "not valid JSON" },
        { "{\"other\": " + new string('[', 40) + new string(']', 40) + ", \"value\": \"5\"}", "not valid JSON" },
        { "{\"value\": \"" + new string('x', NotificationIntentData.MAX_BYTES) + "\"}", "longer than 4096 bytes" },
        { "{\"value\": \"\u001b[31m\u0007\u202e\"", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadIntents))]
    public void A_bad_intent_gives_empty_members_and_one_warning_quoting_its_start_safely(string text, string problem)
    {
        var intent = NotificationIntentData.FromJson(text);

        // Nothing is kept from a refused intent: in the row with a null id, the well-formed value
        // "5" is dropped too.
        Assert.Equal(["", "", "", "", ""], new[] { intent.id, intent.popUpTitle, intent.popUpDesc, intent.giftType, intent.value });
        string warning = Assert.Single(Logs.Messages(LogLevel.Warning));
        Assert.StartsWith($"Notification intent ignored: {problem}", warning);
        // Cuts out the quoted part: the offset of 3 skips the colon, space and opening quote, and
        // ^1 drops the closing quote.
        string quoted = warning[(warning.IndexOf(": \"", StringComparison.Ordinal) + 3)..^1];
        Assert.True(quoted.Length <= NotificationIntentData.MAX_QUOTED_CHARACTERS * 6 + 1, "at most 200 characters are quoted");
        // U+202E is a format character, which char.IsControl does not report, so it is tested by
        // itself.
        Assert.DoesNotContain(warning, c => char.IsControl(c) || c == '\u202e');
    }

    [Fact]
    public void Only_the_first_200_characters_are_quoted_and_control_characters_are_escaped()
    {
        // The text has 501 characters. The first 200 are the bell and 199 letters, and the cut is
        // counted before the bell is escaped.
        string text = "\u0007" + new string('y', 500);
        NotificationIntentData.FromJson(text);

        string warning = Assert.Single(Logs.Messages(LogLevel.Warning));
        Assert.EndsWith("\"\\u0007" + new string('y', 199) + "…\"", warning);
    }

    [Fact]
    public void A_good_intent_is_read_as_texts_and_other_members_are_ignored()
    {
        // Markup, a shell command and a path come back letter for letter, because they are only
        // data here. "extra" is an object, yet no warning follows: the text rule applies to the
        // known members.
        var intent = NotificationIntentData.FromJson(
            "{\"id\": \"gift\", \"popUpTitle\": \"<b>Hi</b>\", \"popUpDesc\": \"$(rm -rf ~)\", \"giftType\": \"../../etc\", \"value\": \"5\", \"extra\": {\"n\": [1, 2]}}");

        Assert.Equal(["gift", "<b>Hi</b>", "$(rm -rf ~)", "../../etc", "5"], new[] { intent.id, intent.popUpTitle, intent.popUpDesc, intent.giftType, intent.value });
        Assert.Empty(Logs.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// A popup needs a readable intent with a value. An identifier alone is not enough, and a
    /// numeric value makes the whole intent unreadable.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("{\"id\": \"gift\"}", false)]
    [InlineData("{\"id\": \"gift\", \"value\": \"5\"}", true)]
    [InlineData("{\"value\": 5}", false)]
    public void Opening_the_game_from_a_notification_with_a_value_logs_that_the_reward_popup_is_missing(string? intent, bool popup)
    {
        // Set before Place, because the manager reads it while starting. It is static, so the
        // finally block clears it even when Place throws and later tests start without an intent.
        LocalNotifications.LaunchIntent = intent;
        try
        {
            Place(Absent("day", Days(1)));
        }
        finally
        {
            LocalNotifications.LaunchIntent = null;
        }

        Assert.Equal(popup, Logs.Contains(LogLevel.Warning, "Reward popup not implemented"));
    }

    [Fact]
    public void The_gift_picture_is_found_by_the_intents_identifier_and_an_empty_one_finds_none()
    {
        var gift = Absent("gift", Days(1));
        var sprite = new Sprite(new Texture2D(1, 1)) { Name = "gift" };
        gift.m_NotificationBodyBase!.m_IntentData = new NotificationIntentData { id = "gift" };
        gift.m_NotificationBodyBase.m_GiftSprite = sprite;
        // "plain" stands first and has been given no intent, so the search must pass over it, and
        // an empty identifier must not match it.
        var manager = Place(Absent("plain", Days(1)), gift);

        Assert.Same(sprite, manager.GetSpriteFromNotificationByIntentData(new NotificationIntentData { id = "gift" }));
        Assert.Null(manager.GetSpriteFromNotificationByIntentData(new NotificationIntentData()));
    }
}
