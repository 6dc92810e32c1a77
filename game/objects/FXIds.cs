/// <summary>
/// The game's effect identifiers, one for every effect pool; each value equals its name. Written by --generate-ids.
/// </summary>
public static class FXIds
{
    public const string PlayerMove = "PlayerMove";
    public const string PlayerHit = "PlayerHit";
    public const string PlayerDeath = "PlayerDeath";
    public const string CollectPowerup = "CollectPowerup";
    public const string CollectSlingshot = "CollectSlingshot";
    public const string CollectScore = "CollectScore";
}
