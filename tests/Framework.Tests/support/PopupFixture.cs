/*
 * Prepares a TestWorld for popup tests. Load writes an English table into the given folder, loads
 * it, then builds the world with the extra records, and Window gives a test the popup now on show.
 */
using Engine;
using HyperCasualFramework;
namespace Framework.Tests;

/// <summary>
/// A test world with popup records of every kind under short identifiers, and translations whose body texts hold
/// the backslash-n that translators write for a line break.
/// </summary>
public static class PopupFixture
{
    public const string ALERT = "A";
    public const string OTHER_ALERT = "B";
    public const string QUESTION = "Q";
    public const string PAGE = "S";
    public const string REQUEST = "P";

    public static TestWorld Load(HeadlessHost host, string dataDir, Action<TestWorld>? configure = null)
    {
        string tables = Path.Combine(dataDir, "tables");
        Directory.CreateDirectory(tables);
        // A raw string keeps both backslashes, and JSON parsing turns them into one. The loaded
        // BODY therefore holds a backslash and an n between "one" and "two", not a real line
        // break.
        File.WriteAllText(Path.Combine(tables, "en.json"), """
            { "language": "en", "name": "English", "terms": {
              "TITLE": "Title", "BODY": "one\\ntwo", "PART_1": "first\\n", "PART_2": "second" } }
            """);
        Localization.LoadTables(tables);
        return TestWorld.Load(host, w =>
        {
            w.Records.AddItem(new PopupAlertInfo { id = ALERT, m_Title = "TITLE", m_Text = "BODY" });
            w.Records.AddItem(new PopupAlertInfo { id = OTHER_ALERT, m_Title = "TITLE" });
            w.Records.AddItem(new ConfirmationPopupInfo { id = QUESTION, m_Title = "TITLE" });
            w.Records.AddItem(new PopupScrollInfo { id = PAGE, m_Title = "TITLE", m_Texts = { "PART_1", "PART_2" } });
            w.Records.AddItem(new PermissionPopupInfo { id = REQUEST, m_Title = "TITLE" });
            // Runs last, so a test can change or extend the records above before the scene goes
            // live.
            configure?.Invoke(w);
        });
    }

    /// <summary>
    /// IsType demands the exact type, so a derived popup or no popup at all fails the test here.
    /// </summary>
    public static T Window<T>(TestWorld world) where T : BasePopup => Assert.IsType<T>(world.Popups.m_CurrentPopup);
}
