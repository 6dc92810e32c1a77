using HyperCasualFramework;

namespace Vantor.App;

/// <summary>
/// The one set-up a recorded run or the bot makes outside input: the level number before a Play. It is recorded as
/// the LEVEL score too, as winning a level records it, so the HUD's level plate shows the level being played.
/// </summary>
public static class LevelSetUp
{
    public static void Apply(int level)
    {
        Game.SetCurrentLevel(level);
        BaseScoreManager.Instance?.UpdateScore(ScoreIds.LEVEL, Game.CurrentLevel());
    }
}
