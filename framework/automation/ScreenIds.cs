namespace HyperCasualFramework.TestAutomatization;

/// <summary>
/// The identifiers of the screens as a test driver names them: the test hooks publish them, and the program's
/// --show takes them (with the popup ids and NAME_VARIANT fixtures).
/// </summary>
public static class ScreenIds
{
    public const string HOME = "HOME";
    public const string GAMEPLAY = "GAMEPLAY";
    public const string SETTINGS = "SETTINGS";
    public const string GAME_LOST = "GAME_LOST";
    public const string LEVEL_COMPLETED = "LEVEL_COMPLETED";
    public const string POPUP = "POPUP";

    /// <summary>The whole screens, in the order a player meets them.</summary>
    public static readonly string[] Screens = [HOME, GAMEPLAY, SETTINGS, GAME_LOST, LEVEL_COMPLETED];
}
