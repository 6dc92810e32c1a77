namespace Vantor.Autoplay;

/// <summary>One level as played: what the game showed, counted by <see cref="LevelObserver"/>.</summary>
public sealed class LevelRecord
{
    public int Level { get; init; }
    public int Seed { get; init; }
    public List<string> Blocks { get; init; } = new();
    /// <summary>The hardest grade of the level's middle blocks ("none" for a course without one).</summary>
    public string Grade { get; init; } = "none";
    public bool Won { get; set; }
    /// <summary>Why a lost level was lost: "death", "stuck" or "left"; empty when won.</summary>
    public string Reason { get; set; } = "";
    public int Throws { get; set; }
    public int Deaths { get; set; }
    public int Continues { get; set; }
    /// <summary>Pick-ups taken and HUD power-ups used: a proof's win takes neither.</summary>
    public int Pickups { get; set; }
    public int PowerUps { get; set; }
    public double GameSeconds { get; set; }
    public double WallSeconds { get; set; }
    public int Score { get; set; }
    public int TotalScore { get; set; }
    public int Energy { get; set; }
    /// <summary>The budget of the proof's wider search when it played this level because the first search lost it; null otherwise.</summary>
    public int? SearchTrials { get; set; }

    /// <summary>A clean win: the goal with no death, no continue, no power-up and no pick-up.</summary>
    public bool CleanWin => Won && Deaths == 0 && Continues == 0 && PowerUps == 0 && Pickups == 0;
}
