/*
 * Copies the sections of a parsed tuning file onto the ad objects by field name, then corrects
 * values that have the right type but lie outside their range. The copying has to come first,
 * because the checks read the objects and not the JSON. AtLeast and Positive repair a field in
 * place through its ref parameter, taking the fallback from a newly built object.
 */
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The ad tuning, read from tuning/ads.json in the content folder: the local ad service's timing and mode, the ad
/// manager's banner wait and the pacing components' thresholds, with the ranges they allow.
/// </summary>
public static class AdsTuning
{
    public const string FILE_NAME = "ads.json";

    public static string DefaultPath => ContentFolder.PathOf(Path.Combine("tuning", FILE_NAME));

    /// <summary>Applies the file; every bad field is logged with the file and the field, and keeps its default.</summary>
    public static void Apply(TuningFile? file, AdServiceSettings service, AdsManager ads, LevelAdsByTimer? byTimer, LevelAdsByLevelCounter? byCounter)
    {
        // A null file also skips the range checks, so values already on the objects stay as they
        // are.
        if (file == null) return;
        file.Apply("service", service);
        file.Apply("adsManager", ads);
        if (byTimer != null) file.Apply("levelAdsByTimer", byTimer);
        if (byCounter != null) file.Apply("levelAdsByLevelCounter", byCounter);

        // A fresh instance supplies the fallbacks, since the file's values have already
        // overwritten those in service.
        var serviceDefaults = new AdServiceSettings();
        AtLeast(file, "service.readySeconds", ref service.readySeconds, 0f, serviceDefaults.readySeconds);
        AtLeast(file, "service.reloadSeconds", ref service.reloadSeconds, 0f, serviceDefaults.reloadSeconds);
        AtLeast(file, "service.skipAfterSeconds", ref service.skipAfterSeconds, 0f, serviceDefaults.skipAfterSeconds);
        Positive(file, "service.interstitialSeconds", ref service.interstitialSeconds, serviceDefaults.interstitialSeconds);
        Positive(file, "service.rewardedSeconds", ref service.rewardedSeconds, serviceDefaults.rewardedSeconds);
        // The mode is a string field, so TuningFile accepts any quoted text; unknown names are
        // caught only here.
        if (!AdServiceModes.TryParse(service.mode, out _))
        {
            file.Error("service.mode", $"must be one of {string.Join(", ", AdServiceModes.Names)}; {serviceDefaults.mode} is used");
            service.mode = serviceDefaults.mode;
        }
        Positive(file, "adsManager.m_BannerWaitTimer", ref ads.m_BannerWaitTimer, new AdsManager().m_BannerWaitTimer);
        if (byTimer != null)
            AtLeast(file, "levelAdsByTimer.m_LevelTimerToShowAds", ref byTimer.m_LevelTimerToShowAds, 0f, new LevelAdsByTimer().m_LevelTimerToShowAds);
        if (byCounter != null && byCounter.m_LevelCounterToShowAds < 1)
        {
            int fallback = new LevelAdsByLevelCounter().m_LevelCounterToShowAds;
            file.Error("levelAdsByLevelCounter.m_LevelCounterToShowAds", $"must be 1 or more; {fallback} is used");
            byCounter.m_LevelCounterToShowAds = fallback;
        }
    }

    static void AtLeast(TuningFile file, string field, ref float value, float minimum, float fallback)
    {
        // The minimum itself passes: with minimum 0, a value of 0 stays and -0.5 becomes the
        // fallback.
        if (value >= minimum) return;
        file.Error(field, $"must not be below {minimum}; {fallback} is used");
        value = fallback;
    }

    static void Positive(TuningFile file, string field, ref float value, float fallback)
    {
        // Unlike AtLeast with minimum 0, this rejects 0 as well.
        if (value > 0f) return;
        file.Error(field, $"must be more than 0; {fallback} is used");
        value = fallback;
    }
}
