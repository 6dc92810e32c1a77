using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// The interface's tuning, read from tuning/ui.json: the band kept free for the banner at the bottom of every
/// screen and popup, and the smallest text a player is asked to read.
/// </summary>
public sealed class UITuning
{
    public const string FILE_NAME = "ui.json";

    /// <summary>Height of the bottom band, in virtual pixels, that no button or text of a screen or popup enters.</summary>
    public float m_BannerBandHeight = 170f;

    /// <summary>The least size of body text, in virtual pixels.</summary>
    public float m_BodyTextSize = 40f;

    public static string DefaultPath => ContentFolder.PathOf(Path.Combine("tuning", FILE_NAME));

    /// <summary>The file's values over the defaults; a bad field is logged with the file and keeps its default.</summary>
    public static UITuning Load(string path)
    {
        var tuning = new UITuning();
        var file = TuningFile.Load(path);
        if (file == null) return tuning;
        file.Apply("layout", tuning);
        var defaults = new UITuning();
        if (tuning.m_BannerBandHeight < 0f || tuning.m_BannerBandHeight > 600f)
        {
            file.Error("layout.m_BannerBandHeight", $"must be between 0 and 600; {defaults.m_BannerBandHeight} is used");
            tuning.m_BannerBandHeight = defaults.m_BannerBandHeight;
        }
        if (tuning.m_BodyTextSize < 36f)
        {
            file.Error("layout.m_BodyTextSize", $"must be at least 36 to stay readable; {defaults.m_BodyTextSize} is used");
            tuning.m_BodyTextSize = defaults.m_BodyTextSize;
        }
        return tuning;
    }
}
