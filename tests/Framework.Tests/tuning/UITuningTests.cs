/*
 * Writes small layout files to the test's data folder, loads them with UITuning.Load and compares
 * two sizes and the error log. Unlike a tuning file that fails to parse elsewhere, a bad field
 * here still yields a usable tuning object with its default in place.
 */
using Engine;
using Vantor.Content;

namespace Framework.Tests;

/// <summary>The interface's tuning file: its values are read, and a bad one is named by file and field and keeps its default.</summary>
public sealed class UITuningTests : FrameworkTestBase
{
    /// <summary>
    /// The defaults are 170 and 40, so each faulty row expects both. A null error means that the
    /// log must stay empty.
    /// </summary>
    [Theory]
    [InlineData("""{ "layout": { "m_BannerBandHeight": 120, "m_BodyTextSize": 44 } }""", 120f, 44f, null)]
    [InlineData("""{ "layout": { "m_BannerBandHeight": -5 } }""", 170f, 40f, "field 'layout.m_BannerBandHeight' must be between 0 and 600")]
    [InlineData("""{ "layout": { "m_BannerBandHeight": "tall" } }""", 170f, 40f, "field 'layout.m_BannerBandHeight' expected")]
    [InlineData("""{ "layout": { "m_BodyTextSize": 20 } }""", 170f, 40f, "field 'layout.m_BodyTextSize' must be at least 36")]
    [InlineData("""{ "layout": { "m_BannerHeight": 100 } }""", 170f, 40f, "field 'layout.m_BannerHeight' is not a known field")]
    public void Values_are_read_and_a_bad_one_is_named_and_replaced(string json, float band, float body, string? error)
    {
        string path = Path.Combine(DataDir, UITuning.FILE_NAME);
        File.WriteAllText(path, json);

        var tuning = UITuning.Load(path);

        Assert.Equal(band, tuning.m_BannerBandHeight);
        Assert.Equal(body, tuning.m_BodyTextSize);
        var errors = Logs.Messages(LogLevel.Error).ToList();
        // Path and problem must stand in the same message; further errors are tolerated.
        if (error == null) Assert.Empty(errors);
        else Assert.Contains(errors, e => e.Contains(path) && e.Contains(error));
    }

    [Fact]
    public void The_shipped_file_loads_without_a_problem()
    {
        UITuning.Load(UITuning.DefaultPath);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}
