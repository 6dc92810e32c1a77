/// <summary>The tag names used in the scenes.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Respawn = "Respawn";
    public const string Finish = "Finish";
    public const string EditorOnly = "EditorOnly";
    public const string MainCamera = "MainCamera";
    public const string Player = "Player";
    public const string GameController = "GameController";
    public const string Collectable = "Collectable";
    /// <summary>
    /// Tested on trigger entry and on solid collisions alike; both end in EnemyCollision without
    /// the upward kick.
    /// </summary>
    public const string Enemy = "Enemy";
    public const string ScoreItems = "ScoreItems";
    public const string Powerup = "Powerup";
    /// <summary>
    /// Tested on trigger entry only; unlike Enemy, it makes a hit absorbed by the shield push the
    /// bubble upwards.
    /// </summary>
    public const string Killzone = "Killzone";
    public const string InvalidArea = "InvalidArea";
}
