/// <summary>
/// The game's sound identifiers; each value equals its name. Sounds named by a formed identifier ("collect_star0" and
/// a digit, "collect_token0" and a digit) and the bubble turner's "starcoin_start" and "starcoin_end" have content but
/// no field here.
/// </summary>
public static class AudioIds
{
    public const string chomp = "chomp";
    public const string collect_powerup = "collect_powerup";
    public const string collect_star01 = "collect_star01";
    public const string collect_star02 = "collect_star02";
    public const string collect_star03 = "collect_star03";
    public const string collect_star04 = "collect_star04";
    public const string collect_token01 = "collect_token01";
    public const string collect_token02 = "collect_token02";
    public const string collect_token03 = "collect_token03";
    public const string player_aim = "player_aim";
    public const string player_hit_spike = "player_hit_spike";
    public const string player_shoot = "player_shoot";
    public const string slowdown_loop = "slowdown_loop";
    public const string slowdown_start = "slowdown_start";
    public const string slowdown_stop = "slowdown_stop";
    public const string timer = "timer";
    public const string player_shield_hit_spike = "player_shield_hit_spike";

    // Also played by the bubble: a bump against a wall or an obstacle, and a bubble-turner coin reaching it.
    public const string player_bump = "player_bump";
    public const string collect_starcoin = "collect_starcoin";
}
