/// <summary>The game's sound identifiers; each value equals its name.</summary>
public static class AudioIds
{
    /// <summary>
    /// Callers pass these strings as keys, so a renamed constant needs its text changed with it. As
    /// a const, the value is copied into the calling code at compile time: an assembly built
    /// separately keeps the old text until it is rebuilt.
    /// </summary>
    public const string slowdown_start = "slowdown_start";
    public const string slowdown_loop = "slowdown_loop";
    public const string slowdown_stop = "slowdown_stop";
    public const string player_aim = "player_aim";
    public const string player_shoot = "player_shoot";
    public const string player_bump = "player_bump";
    public const string player_hit_spike = "player_hit_spike";
    public const string player_shield_hit_spike = "player_shield_hit_spike";
    public const string collect_starcoin = "collect_starcoin";
    public const string collect_powerup = "collect_powerup";
    public const string chomp = "chomp";
    public const string timer = "timer";
    public const string starcoin_start = "starcoin_start";
    public const string starcoin_end = "starcoin_end";
}
