namespace HyperCasualFramework.TestAutomatization;

/// <summary>
/// The identifiers of the screens as a test driver names them; the hooks publish "screen:" followed by one, and a
/// popup window's is completed with the popup's id ("screen:POPUP:LEAVE_GAME"); <see cref="MapItem.EXTERNAL_SCREEN"/>
/// stands for everything outside the game.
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
