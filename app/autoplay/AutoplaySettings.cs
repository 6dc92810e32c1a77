namespace Vantor.Autoplay;

/// <summary>What an autoplay run plays: levels <see cref="FirstLevel"/> to <see cref="LastLevel"/> in order.</summary>
public sealed record AutoplaySettings(int FirstLevel, int LastLevel, int Continues, int Seed)
{
    public const int DEFAULT_FIRST = 1;
    public const int DEFAULT_LAST = 10;
}
