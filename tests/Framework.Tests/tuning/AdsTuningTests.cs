/*
 * Applies ads tuning JSON to a settings object and three ad components, then checks the log and
 * the fields. Targets builds a set of objects, TuningFile loads or parses the text, and
 * AdsTuning.Apply copies values across. Section then maps a JSON section name back to the object
 * it fills, so one theory can cover fields of different classes.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

/// <summary>tuning/ads.json: the shipped file reads cleanly, and every value out of range is a content error that keeps the default.</summary>
public class AdsTuningTests : FrameworkTestBase
{
    const string File = "tuning/ads.json";

    static (AdServiceSettings Service, AdsManager Ads, LevelAdsByTimer ByTimer, LevelAdsByLevelCounter ByCounter) Targets()
    {
        var holder = GameObject.CreateTemplate("holder");
        return (new AdServiceSettings(), holder.AddComponent<AdsManager>(), holder.AddComponent<LevelAdsByTimer>(), holder.AddComponent<LevelAdsByLevelCounter>());
    }

    [Fact]
    public void The_shipped_file_reads_without_errors()
    {
        var file = TuningFile.Load(AdsTuning.DefaultPath);
        Assert.NotNull(file);
        var t = Targets();
        AdsTuning.Apply(file, t.Service, t.Ads, t.ByTimer, t.ByCounter);
        Assert.Equal(0, file!.ErrorCount);
        Assert.True(AdServiceModes.TryParse(t.Service.mode, out _));
    }

    [Theory]
    [InlineData("service", "readySeconds", "-1")]
    [InlineData("service", "reloadSeconds", "-0.5")]
    [InlineData("service", "skipAfterSeconds", "-2")]
    [InlineData("service", "interstitialSeconds", "0")]
    [InlineData("service", "rewardedSeconds", "-3")]
    [InlineData("service", "mode", "\"sometimes\"")]
    [InlineData("adsManager", "m_BannerWaitTimer", "0")]
    [InlineData("adsManager", "m_BannerWaitTimer", "-1")]
    [InlineData("levelAdsByTimer", "m_LevelTimerToShowAds", "-5")]
    [InlineData("levelAdsByLevelCounter", "m_LevelCounterToShowAds", "0")]
    [InlineData("levelAdsByLevelCounter", "m_LevelCounterToShowAds", "-2")]
    public void A_value_out_of_range_names_the_file_and_field_and_keeps_the_default(string section, string field, string json)
    {
        // With two dollar signs only doubled braces are holes, so single braces stay as JSON. The
        // json text goes in raw: -1 becomes a number and "sometimes" keeps its quotes.
        var file = TuningFile.Parse($$"""{ "{{section}}": { "{{field}}": {{json}} } }""", File);
        var t = Targets();
        // An untouched second set supplies the defaults, so no default number is repeated here.
        var fresh = Targets();
        AdsTuning.Apply(file, t.Service, t.Ads, t.ByTimer, t.ByCounter);
        Assert.True(Logs.Contains(LogLevel.Error, $"{File}: field '{section}.{field}'"));
        object target = Section(t, section);
        // The JSON field name must equal the public C# field name, or the lookup gives null.
        var info = target.GetType().GetField(field)!;
        Assert.Equal(info.GetValue(Section(fresh, section)), info.GetValue(target));
    }

    /// <summary>
    /// Unlisted names fall through to ByCounter, so a new section needs its own arm.
    /// </summary>
    static object Section((AdServiceSettings Service, AdsManager Ads, LevelAdsByTimer ByTimer, LevelAdsByLevelCounter ByCounter) t, string section) => section switch
    {
        "service" => t.Service,
        "adsManager" => t.Ads,
        "levelAdsByTimer" => t.ByTimer,
        _ => t.ByCounter,
    };
}
