namespace Engine;

/// <summary>
/// What the engine calls the program it runs: the data folder's name, the environment variable that moves
/// that folder, the window's title and the log file's name. The program sets its own once at start-up
/// (<see cref="Application.Product"/>); the engine knows no game's name.
/// </summary>
public sealed record ProductInfo(string Name, string Identifier, string DataDirVariable, string WindowTitle, string LogFileName)
{
    /// <summary>What a program that never names itself runs as.</summary>
    public static readonly ProductInfo Unnamed = new("Game", "org.example.game", "GAME_DATA_DIR", "Game", "game.log");
}
