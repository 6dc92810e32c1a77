/*
 * Checks the popup records, from their JSON source to the texts and actions they carry. The
 * shipped file is loaded through PopupsFile.Load and compared with the known ids and translations,
 * while small inline documents go through PopupsFile.Parse to test error messages and named
 * actions. The licence test also reads the project files on disk, so adding or updating a shipped
 * package without changing the licence page makes it fail.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

public class PopupContentTests : FrameworkTestBase
{
    /// <summary>The projects whose packages ship with the program.</summary>
    static readonly string[] s_ShippedProjects = { "app/App.csproj", "engine/Engine.csproj", "framework/Hypercasual.csproj", "content/Content.csproj" };

    /// <summary>
    /// The parent of the content folder. The trailing separator is trimmed first, because
    /// GetDirectoryName would otherwise only strip that separator and return the content folder
    /// itself.
    /// </summary>
    static string SourceRoot => Path.GetDirectoryName(ContentFolder.Root.TrimEnd(Path.DirectorySeparatorChar))!;

    [Fact]
    public void The_shipped_popups_load_without_a_warning_with_every_framework_id_and_translated_terms()
    {
        Localization.LoadTables(LocalizationFolder.Find()!);
        var records = PopupsFile.Load(PopupsFile.DefaultPath);

        // Checked after both loads, so complaints about the language tables count as well as those
        // about the popups.
        Assert.Empty(Logs.Messages(LogLevel.Warning).Concat(Logs.Messages(LogLevel.Error)));
        // Every framework popup, and the game's power-up offers.
        var offers = Vantor.Content.GameScreens.PowerUps.Select(p => p.Popup);
        // Both sides are sorted because the order in the file is free. Duplicates are kept, so an
        // id listed twice fails.
        Assert.Equal(TestWorld.PopupIdList.Concat(offers).OrderBy(i => i), records.Select(r => r.id).OrderBy(i => i));
        foreach (var record in records)
        {
            var terms = new List<string> { record.m_Title, record.m_Text };
            // Entries that refer to a file are not translation terms and are left out; empty
            // titles and texts are dropped in the loop below.
            if (record is PopupScrollInfo page) terms.AddRange(page.m_Texts.Where(t => !PopupTexts.IsFile(t)));
            foreach (var language in new[] { "en", "fr" })
                foreach (var term in terms.Where(t => t.Length > 0))
                    Assert.True(Localization.Table(language)!.TryGet(term, out _), $"{record.id}: {term} in {language}");
        }
        Assert.IsType<ConfirmationPopupInfo>(records.Single(r => r.id == PopupIds.LEAVE_GAME));
        Assert.IsType<PermissionPopupInfo>(records.Single(r => r.id == PopupIds.PERMISSION));
    }

    /// <summary>
    /// The last argument is the type of record that must survive. An unknown kind falls back to an
    /// alert, a bad action or image still leaves its record in place, and only the missing id drops
    /// it, which null expresses.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "X", "kind": "alert", "onConfirm": [ "Fly" ] }""", LogLevel.Error, "popups[0].onConfirm[0]' names the unknown action 'Fly'", typeof(PopupAlertInfo))]
    [InlineData("""{ "id": "X", "kind": "confirmation", "onCancel": [ "LeaveGame:now" ] }""", LogLevel.Error, "popups[0].onCancel[0]' gives 'LeaveGame' a wrong argument", typeof(ConfirmationPopupInfo))]
    [InlineData("""{ "id": "X", "kind": "banner" }""", LogLevel.Warning, "popups[0].kind' 'banner' is not alert", typeof(PopupAlertInfo))]
    [InlineData("""{ "kind": "alert" }""", LogLevel.Error, "popups[0].id' is missing; the record is skipped", null)]
    [InlineData("""{ "id": "X", "kind": "confirmation", "image": "unicorn" }""", LogLevel.Warning, "popups[0].image' names 'unicorn'", typeof(ConfirmationPopupInfo))]
    [InlineData("""{ "id": "X", "kind": "scroll", "texts": [ "@legal/none.txt" ] }""", LogLevel.Warning, "popups[0].texts[0]' names the file 'legal/none.txt'", typeof(PopupScrollInfo))]
    public void Bad_records_are_logged_with_the_file_and_the_field(string record, LogLevel level, string fragment, Type? kept)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // record.
        var records = PopupsFile.Parse($$"""{ "popups": [ {{record}} ] }""", "ui/bad.json");

        // The message has to open with the source name given to Parse, followed by the path of the
        // field, so that an author can find the entry.
        Assert.Contains(Logs.Messages(level), m => m.StartsWith("ui/bad.json: field '") && m.Contains(fragment));
        if (kept == null) Assert.Empty(records);
        else Assert.IsType(kept, Assert.Single(records));
    }

    [Fact]
    public void Named_actions_run_their_operations_and_a_popup_argument_shows_that_popup()
    {
        var world = TestWorld.Load(Host);
        var records = PopupsFile.Parse("""
            { "popups": [ { "id": "X", "kind": "alert", "onConfirm": [ "ShowPopup:CREDITS", "ExitApp" ] } ] }
            """, "ui/test.json");
        ((PopupAlertInfo)records[0]).OnConfirm.Invoke();

        Assert.Equal(PopupIds.CREDITS, world.Popups.GetPopupID());
        Assert.True(Application.QuitRequested);
    }

    /// <summary>Every package reference of the shipped projects, with its central version.</summary>
    static List<(string Name, string Version)> ShippedPackages()
    {
        // Maps package name to version from the central file. A package listed there twice, or
        // referenced by a project but absent there, throws and fails the test.
        var versions = XDocument.Load(Path.Combine(SourceRoot, "Directory.Packages.props")).Descendants("PackageVersion")
            .ToDictionary(p => (string)p.Attribute("Include")!, p => (string)p.Attribute("Version")!);
        // Names are made distinct before the lookup, so a package used by several projects appears
        // once.
        return s_ShippedProjects
            .SelectMany(project => XDocument.Load(Path.Combine(SourceRoot, project)).Descendants("PackageReference"))
            .Select(r => (string)r.Attribute("Include")!)
            .Distinct()
            .Select(name => (name, versions[name]))
            .ToList();
    }

    /// <summary>
    /// The French label has a no-break space before its colon, so an ordinary space in the
    /// translation would not match.
    /// </summary>
    [Theory]
    [InlineData("en", "Licence: ")]
    [InlineData("fr", "Licence\u00a0: ")]
    public void The_licence_page_names_every_shipped_package_with_its_version_and_licence(string language, string licenceLabel)
    {
        Localization.LoadTables(LocalizationFolder.Find()!);
        // The language is set before the page's texts are resolved, since the joined text must
        // come out in that language.
        Localization.SetLanguageOverride(language);
        var page = (PopupScrollInfo)PopupsFile.Load(PopupsFile.DefaultPath).Single(r => r.id == PopupIds.LICENSE);
        string text = string.Concat(page.m_Texts.Select(PopupTexts.Resolve));

        var packages = ShippedPackages();
        // Guards the loop below, which would pass without checking anything if the package list
        // came back empty.
        Assert.Contains(packages, p => p.Name == "Raylib-cs");
        foreach (var (name, version) in packages) Assert.Contains($"{name} {version}", text);
        Assert.Contains("raylib 5.5", text);
        // Takes the major number from the target framework, so net8.0 would give 8, and the page
        // must follow when the target changes.
        string runtime = Regex.Match(File.ReadAllText(Path.Combine(SourceRoot, "Directory.Build.props")), @"<TargetFramework>net(\d+)\.").Groups[1].Value;
        Assert.Contains($".NET {runtime}", text);
        Assert.Contains(licenceLabel + "Microsoft Public License (MS-PL)", text);
        // Each file directly in the legal folder must appear word for word in the joined page.
        foreach (var file in Directory.GetFiles(ContentFolder.PathOf("legal")))
            Assert.Contains(File.ReadAllText(file), text);
    }
}
