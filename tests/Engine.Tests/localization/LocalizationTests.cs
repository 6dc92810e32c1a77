/*
 * Runs the localization code against small table files in the test's data folder: how the language
 * is chosen, how the choice is saved, and what happens to missing terms and damaged files. The
 * constructor writes an English and a French table and sets the system culture; a test may then
 * overwrite files, and LoadTables has to come after that to pick them up. EngineLoop.Reset plays
 * the part of a restart, leaving only what is on disk. One test reads the shipped tables instead
 * and compares their terms and markup.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Tests;

public class LocalizationTests : EngineTestBase
{
    readonly string m_Tables;

    public LocalizationTests()
    {
        m_Tables = Path.Combine(DataDir, "tables");
        Directory.CreateDirectory(m_Tables);
        // ONLY_EN is left out of the French table on purpose, so that tests have a term that
        // exists in one language and is missing in the other.
        WriteTable("en", """{ "language": "en", "name": "English", "terms": { "BUTTON_PLAY": "Play", "ONLY_EN": "Only here" } }""");
        WriteTable("fr", """{ "language": "fr", "name": "Français", "terms": { "BUTTON_PLAY": "Jouer" } }""");
        // Without this the language of the machine running the tests would decide the outcome
        // wherever nothing is saved or overridden.
        Localization.SetSystemCulture(() => CultureInfo.GetCultureInfo("en-US"));
    }

    /// <summary>
    /// The file name comes from the code and the content is written as given, so a test can replace
    /// a table or write a broken one.
    /// </summary>
    void WriteTable(string code, string json) => File.WriteAllText(Path.Combine(m_Tables, code + ".json"), json);

    /// <summary>
    /// Writes the raw text without checking it, which lets a test leave a damaged file as the saved
    /// choice.
    /// </summary>
    void SaveChoice(string json) => File.WriteAllText(Path.Combine(Application.PersistentDataPath, LanguageSettings.FileName), json);

    /// <summary>
    /// Each row gives the command line, the saved choice, the system culture and the result. A
    /// language without a table is passed over: "de" on the command line falls through to the
    /// French system, and a saved "xx" to the English one. "fr-CA" finds "fr" by its language
    /// alone, and "EN" matches without regard to case.
    /// </summary>
    [Theory]
    [InlineData("fr", null, "en-US", "fr")]
    [InlineData(null, "fr", "en-US", "fr")]
    [InlineData(null, null, "fr-FR", "fr")]
    [InlineData(null, null, "fr-CA", "fr")]
    [InlineData(null, null, "de-DE", "en")]
    [InlineData("de", null, "fr-FR", "fr")]
    [InlineData("EN", "fr", "fr-FR", "en")]
    [InlineData(null, "xx", "en-GB", "en")]
    public void The_language_comes_from_the_command_line_then_the_saved_choice_then_the_system_then_English(
        string? flag, string? saved, string system, string expected)
    {
        // With null no file is written at all, which is the state of a first run.
        if (saved != null) SaveChoice($"{{\"language\":\"{saved}\"}}");
        Localization.SetSystemCulture(() => CultureInfo.GetCultureInfo(system));
        Localization.LoadTables(m_Tables);

        // Set after loading, so the override must be able to change a language that has already
        // been chosen.
        if (flag != null) Localization.SetLanguageOverride(flag);

        Assert.Equal(expected, Localization.CurrentLanguage);
    }

    [Fact]
    public void An_unknown_command_line_language_is_reported()
    {
        Localization.LoadTables(m_Tables);

        Localization.SetLanguageOverride("de");

        // The player gets a usable language anyway, so the warning is the only sign that the code
        // was not known.
        Assert.True(Logs.Contains(LogLevel.Warning, "'de'"));
        Assert.Equal("en", Localization.CurrentLanguage);
    }

    [Fact]
    public void The_players_choice_is_kept_in_the_engine_settings_file_and_used_on_the_next_run()
    {
        Localization.LoadTables(m_Tables);

        Assert.True(Localization.SetLanguage("fr"));
        // Drops the state in memory but not the settings file. The culture is set again as
        // English, so the French found below can come only from the file.
        EngineLoop.Reset();
        Localization.SetSystemCulture(() => CultureInfo.GetCultureInfo("en-US"));
        Localization.LoadTables(m_Tables);

        Assert.Equal("fr", Localization.CurrentLanguage);
        string path = Path.Combine(Application.PersistentDataPath, LanguageSettings.FileName);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal("fr", doc.RootElement.GetProperty("language").GetString());
        // There is no German table: the call returns false and leaves both the language and the
        // result of the earlier choice in force.
        Assert.False(Localization.SetLanguage("de"));
        Assert.Equal("fr", Localization.CurrentLanguage);
    }

    [Fact]
    public void Saving_the_choice_keeps_other_settings_and_replaces_a_damaged_file()
    {
        // The file holds a setting that has nothing to do with language, so saving has to change
        // one entry and keep the others.
        SaveChoice("""{"volume": 3}""");
        Localization.LoadTables(m_Tables);
        Localization.SetLanguage("fr");
        string path = Path.Combine(Application.PersistentDataPath, LanguageSettings.FileName);
        using (var doc = JsonDocument.Parse(File.ReadAllText(path)))
            Assert.Equal(3, doc.RootElement.GetProperty("volume").GetInt32());

        // Loading must warn and go on with the system's language; only the next save replaces the
        // unreadable text.
        SaveChoice("{ not json");
        EngineLoop.Reset();
        Localization.SetSystemCulture(() => CultureInfo.GetCultureInfo("en-US"));
        Localization.LoadTables(m_Tables);
        Assert.Equal("en", Localization.CurrentLanguage);
        Assert.True(Logs.Contains(LogLevel.Warning, LanguageSettings.FileName));
        Localization.SetLanguage("fr");
        using (var doc = JsonDocument.Parse(File.ReadAllText(path)))
            Assert.Equal("fr", doc.RootElement.GetProperty("language").GetString());
    }

    [Theory]
    [InlineData("[\"fr\"]", "a list")]
    [InlineData("\"fr\"", "a text")]
    [InlineData("3", "a number")]
    [InlineData("null", "null")]
    [InlineData("{\n  \"language\": fr\n}", "line 2: ")]
    public void A_settings_file_that_is_not_an_object_of_settings_is_warned_of_and_ignored(string json, string said)
    {
        File.WriteAllText(LanguageSettings.FilePath, json);

        // Null stands for no saved choice, so a damaged file is treated like a missing one.
        Assert.Null(LanguageSettings.LoadLanguage());

        string warning = Assert.Single(Logs.Messages(LogLevel.Warning));
        Assert.Contains(LanguageSettings.FileName, warning);
        Assert.Contains(said, warning);
        // A JsonException's own message ends with a LineNumber counted from zero, which would
        // contradict the line given in the warning.
        Assert.DoesNotContain("LineNumber", warning);
    }

    [Fact]
    public void Saving_over_a_settings_file_that_is_not_an_object_replaces_it()
    {
        File.WriteAllText(LanguageSettings.FilePath, "[1, 2]");

        LanguageSettings.SaveLanguage("fr");

        // The old content was valid JSON but a list, which has no place for a named setting, so
        // the save must start a new object.
        Assert.Equal("fr", LanguageSettings.LoadLanguage());
    }

    [Fact]
    public void A_missing_translation_is_empty_and_warned_once_per_term_and_language()
    {
        Localization.LoadTables(m_Tables);
        Localization.SetLanguageOverride("fr");

        // The English text exists but is not used in its place; a missing term gives an empty
        // string.
        string first = Localization.Translate("ONLY_EN");
        string second = Localization.Translate("ONLY_EN");
        Localization.SetLanguageOverride("en");
        string english = Localization.Translate("ONLY_EN");
        Localization.Translate("NOWHERE");

        Assert.Equal("", first);
        Assert.Equal("", second);
        Assert.Equal("Only here", english);
        var warnings = Logs.Messages(LogLevel.Warning).ToList();
        // Four lookups lead to two warnings: the repeated one in French counts once, the one found
        // in English gives none, and the unknown term is reported for English.
        Assert.Single(warnings, w => w.Contains("'ONLY_EN'") && w.Contains("'fr'"));
        Assert.Single(warnings, w => w.Contains("'NOWHERE'") && w.Contains("'en'"));
    }

    [Fact]
    public void Bound_labels_follow_a_language_change_while_their_binding_is_enabled()
    {
        Localization.LoadTables(m_Tables);
        var canvas = UITestKit.ScreenCanvas();
        var label = new GameObject("play", canvas.Transform).AddComponent<Label>();
        var binding = label.GameObject.AddComponent<LocalizedText>();
        binding.Term = "BUTTON_PLAY";
        var other = new GameObject("level", canvas.Transform).AddComponent<Label>();
        var otherBinding = other.GameObject.AddComponent<LocalizedText>();
        otherBinding.Term = "BUTTON_PLAY";
        // Switched off before the label gets its own text, so the language change further down
        // must leave "LEVEL 1" alone.
        otherBinding.Enabled = false;
        other.Text = "LEVEL 1";
        // The same binding also serves text placed in the world, outside any canvas.
        var world = new GameObject("energy").AddComponent<WorldText>();
        world.GameObject.AddComponent<LocalizedText>().Term = "BUTTON_PLAY";

        // Read before the switch, to show that setting Term was enough to fill the label.
        string before = label.Text;
        Localization.SetLanguage("fr");

        Assert.Equal("Play", before);
        Assert.Equal("Jouer", label.Text);
        Assert.Equal("Jouer", world.Text);
        Assert.Equal("LEVEL 1", other.Text);
        binding.Term = "ONLY_EN";
        // Changing the term of an enabled binding updates the label at once. The language is
        // French by now, which lacks this term, so the label becomes empty.
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Language_handlers_run_in_the_order_added_and_a_removal_takes_the_last_one_added()
    {
        Localization.LoadTables(m_Tables);
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        Action late = () => calls.Add("late");
        // Adds a handler while handlers are being called. The new one must wait for the next
        // change and not join the round under way.
        Action c = () => { calls.Add("c"); Localization.LanguageChanged += late; };
        Localization.LanguageChanged += a;
        Localization.LanguageChanged += b;
        Localization.LanguageChanged += c;
        Localization.LanguageChanged += a;
        // The handlers are now a, b, c, a. Removal takes the last a, leaving a, b, c, and removing
        // null changes nothing.
        Localization.LanguageChanged -= a;
        Localization.LanguageChanged -= null;

        Localization.SetLanguage("fr");
        Localization.LanguageChanged -= c;
        Localization.SetLanguage("en");

        // The first change calls a, b, c, with c adding late; c is then removed, so the second
        // calls a, b, late.
        Assert.Equal(["a", "b", "c", "a", "b", "late"], calls);
    }

    /// <summary>
    /// The damage moves inward row by row: text that is not JSON, a root that is not an object, an
    /// object without terms, and a term whose value is not a text.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "cannot be read")]
    [InlineData("[1, 2]", "JSON object")]
    [InlineData("""{ "language": "de" }""", "'terms'")]
    [InlineData("""{ "terms": { "A": 3, "B": "b" } }""", "term 'A'")]
    public void A_damaged_table_is_reported_with_its_file_and_field(string json, string fragment)
    {
        WriteTable("de", json);

        Localization.LoadTables(m_Tables);

        // Both parts must be in the same message, since a fragment without the file name would not
        // tell a translator where to look.
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("de.json") && m.Contains(fragment));
        // One bad table must not keep the others from loading.
        Assert.Equal("Play", Localization.Translate("BUTTON_PLAY"));
    }

    static readonly string[] s_FrameworkTerms =
    {
        "POPUP_LEAVE_GAME_TITLE", "POPUP_LEAVE_GAME_TEXT", "POPUP_LEAVE_APP_TITLE", "POPUP_LEAVE_APP_TEXT",
        "POPUP_GENERIC_ERROR_TITLE", "POPUP_GENERIC_ERROR_TEXT", "POPUP_ADS_LOADING_ERROR_TITLE", "POPUP_ADS_LOADING_ERROR_TEXT",
        "POPUP_CREDITS_TITLE", "POPUP_CREDITS_TEXT_1", "POPUP_TERMS_TITLE", "POPUP_TERMS_TEXT_1", "POPUP_LICENSE_TITLE",
        "POPUP_LICENSE_TEXT_1", "POPUP_RATE_APP_TITLE", "POPUP_RATE_APP_TEXT", "POPUP_PERMISSION_TITLE", "POPUP_PERMISSION_TEXT",
        "BUTTON_PLAY", "BUTTON_CONTINUE", "BUTTON_GIVE_UP", "BUTTON_NEXT_LEVEL", "SETTINGS_TITLE", "NOTIFICATION_TITLE",
        "NOTIFICATION_CHANNEL_NAME", "NOTIFICATION_CHANNEL_DESCRIPTION", "NOTIFICATION_BODY_1", "TUTORIAL_AIM",
    };

    [Fact]
    public void The_shipped_tables_translate_the_same_terms_with_well_formed_markup()
    {
        // Gives null when the folder is not found, which the next line reports as a failure
        // instead of letting the test pass with nothing checked.
        string? folder = LocalizationFolder.Find();
        Assert.NotNull(folder);
        Localization.LoadTables(folder!);
        var english = Localization.Table("en")!;
        var french = Localization.Table("fr")!;

        // Both sides are sorted, so the tables may list their terms in different orders, but a
        // term present in only one of them fails.
        Assert.Equal(english.Terms.OrderBy(t => t), french.Terms.OrderBy(t => t));
        Assert.Empty(Logs.Messages(LogLevel.Error));
        // Looking in the English table is enough, because the comparison above has shown that the
        // French one has the same terms.
        foreach (var term in s_FrameworkTerms) Assert.True(english.TryGet(term, out _), term);
        var rich = new RichText();
        foreach (var table in new[] { english, french })
        {
            foreach (var term in table.Terms)
            {
                table.TryGet(term, out var text);
                Assert.False(string.IsNullOrWhiteSpace(text), $"{table.Language}:{term}");
                rich.Parse(text, markup: true);
                // A tag the parser takes as markup does not reach the plain text, so a "<" left
                // there points to a misspelt or broken tag.
                Assert.DoesNotContain('<', rich.PlainText());
            }
        }
    }

    [Fact]
    public void A_link_in_a_translated_text_keeps_its_address()
    {
        // Replaces the French table from the constructor, so it has to come before LoadTables. The
        // address is in quotes and the link wraps a colour tag, so the parser must handle both
        // without losing the address.
        WriteTable("fr", """{ "language": "fr", "name": "Français", "terms": { "BUTTON_PLAY": "Jouer", "PRIVACY": "Lisez notre <link=\"https://example.com/vantor/privacy\"><color=#4AA3FF>politique</color></link>." } }""");
        Localization.LoadTables(m_Tables);
        Assert.Equal("https://example.com/vantor/privacy", LinkOf(Localization.Table("fr")!, "PRIVACY"));
    }

    static string LinkOf(TermTable table, string term)
    {
        table.TryGet(term, out var text);
        var rich = new RichText();
        rich.Parse(text, markup: true);
        // Single throws when there is no link or more than one, so the caller gets an address only
        // from a text with exactly one link.
        return rich.Links.Single();
    }
}
