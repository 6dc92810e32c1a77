/// <summary>The game's effect identifiers; each value equals its name.</summary>
public static class FXIds
{
    public const string PlayerMove = "PlayerMove";
    public const string PlayerHit = "PlayerHit";
    public const string PlayerDeath = "PlayerDeath";
    public const string CollectSlingshot = "CollectSlingshot";
    public const string CollectPowerup = "CollectPowerup";
    public const string CollectScore = "CollectScore";
}
