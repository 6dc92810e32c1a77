/// <summary>
/// The game's sound identifiers, one for every sound of content/audio/sounds.json that the framework's table does not
/// name; each value equals its name. Written by --generate-ids; edit the content, then run it again.
/// </summary>
public static class AudioIds
{
    public const string collect_token01 = "collect_token01";
    public const string collect_token02 = "collect_token02";
    public const string collect_token03 = "collect_token03";
    public const string collect_star00 = "collect_star00";
    public const string collect_star01 = "collect_star01";
    public const string collect_star02 = "collect_star02";
    public const string collect_star03 = "collect_star03";
    public const string collect_star04 = "collect_star04";
    public const string collect_starcoin = "collect_starcoin";
    public const string collect_powerup = "collect_powerup";
    public const string starcoin_start = "starcoin_start";
    public const string starcoin_end = "starcoin_end";
    public const string player_aim = "player_aim";
    public const string player_shoot = "player_shoot";
    public const string player_bump = "player_bump";
    public const string player_hit_spike = "player_hit_spike";
    public const string player_shield_hit_spike = "player_shield_hit_spike";
    public const string chomp = "chomp";
    public const string slowdown_start = "slowdown_start";
    public const string slowdown_loop = "slowdown_loop";
    public const string slowdown_stop = "slowdown_stop";
    public const string timer = "timer";
}
