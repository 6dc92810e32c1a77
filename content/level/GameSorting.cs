/*
 * Gives the course's renderers one shared scale of sorting orders, with gaps for parts stacked a
 * step or two above their layer.
 */
namespace Vantor.Content;

/// <summary>Drawing order of the course's layers, back to front.</summary>
public static class GameSorting
{
    public const int BACKGROUND = -100;
    public const int GOAL_BACKDROP = -50;
    public const int WALLS = 0;
    /// <summary>
    /// The number decides, not the place in this list: spikes at 5 cover movers at 2.
    /// </summary>
    public const int SPIKES = 5;
    public const int MOVERS = 2;
    public const int GATES = 3;
    public const int BUMPERS = 7;
    public const int TOKENS = 10;
    public const int PICKUPS = 12;
    public const int GOAL = 15;
    public const int TRAIL = 18;
    public const int ARROW = 19;
    public const int BUBBLE = 20;
    public const int EFFECTS = 25;
    public const int SCORE_BUBBLES = 28;
    public const int HINTS = 30;
}
