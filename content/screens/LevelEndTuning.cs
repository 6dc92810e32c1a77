using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// The level-end widget's tuning, read from the "levelEnd" section of tuning/ui.json: the share of the level's
/// total score each of the three stars asks for, and the pace of the count-up and of the stars.
/// </summary>
public sealed class LevelEndTuning
{
    public const string SECTION = "levelEnd";

    public float m_FirstStar = 0.3f;
    public float m_SecondStar = 0.6f;
    public float m_ThirdStar = 0.9f;
    public float m_TextAnimationTime = 1f;
    public float m_AnimTextDelay = 0.5f;
    public float m_StarInitDelay = 1f;
    public float m_StarAnimationDelay = 0.5f;

    public float[] Thresholds => [m_FirstStar, m_SecondStar, m_ThirdStar];

    /// <summary>The file's values over the defaults; a bad field is logged with the file and keeps its default.</summary>
    public static LevelEndTuning Load(string path)
    {
        var tuning = new LevelEndTuning();
        var file = TuningFile.Load(path);
        if (file == null) return tuning;
        file.Apply(SECTION, tuning);
        var defaults = new LevelEndTuning();
        Check(file, "m_FirstStar", ref tuning.m_FirstStar, defaults.m_FirstStar, 0f, 1f);
        Check(file, "m_SecondStar", ref tuning.m_SecondStar, defaults.m_SecondStar, 0f, 1f);
        Check(file, "m_ThirdStar", ref tuning.m_ThirdStar, defaults.m_ThirdStar, 0f, 1f);
        Check(file, "m_TextAnimationTime", ref tuning.m_TextAnimationTime, defaults.m_TextAnimationTime, 0f, 10f);
        Check(file, "m_AnimTextDelay", ref tuning.m_AnimTextDelay, defaults.m_AnimTextDelay, 0f, 10f);
        Check(file, "m_StarInitDelay", ref tuning.m_StarInitDelay, defaults.m_StarInitDelay, 0f, 10f);
        Check(file, "m_StarAnimationDelay", ref tuning.m_StarAnimationDelay, defaults.m_StarAnimationDelay, 0f, 10f);
        return tuning;
    }

    static void Check(TuningFile file, string field, ref float value, float fallback, float min, float max)
    {
        if (value >= min && value <= max) return;
        file.Error($"{SECTION}.{field}", $"must be between {min} and {max}; {fallback} is used");
        value = fallback;
    }
}
