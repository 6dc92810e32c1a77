/*
 * Checks that log messages with holes read like ordinary interpolated strings, and that their
 * holes are not evaluated when nobody listens. Hole counts its own calls, which makes the skipped
 * evaluation visible.
 */
using System.Globalization;

namespace Engine.Tests;

/// <summary>A message with holes is formatted as a plain interpolated string would be, and only while the log is heard.</summary>
public sealed class LogTextTests : EngineTestBase
{
    int m_Evaluated;

    string Hole()
    {
        m_Evaluated++;
        return "hole";
    }

    [Fact]
    public void A_heard_message_reads_as_the_interpolated_string_in_the_current_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // French writes a decimal comma, so 1.5 must appear as 1,5; a message formatted in the
            // invariant culture would fail here.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
            float x = 1.5f;
            int n = 42;
            Log.Info($"at {x:0.##}, {n,5}|{Hole()} {(object?)null}.");
            Log.Warning($"{x}");
            Assert.Equal([$"at {x:0.##}, {n,5}|hole {(object?)null}.", "1,5"], Logs.Entries.Select(e => e.Message));
            Assert.Equal(LogLevel.Warning, Logs.Entries[1].Level);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void An_unheard_message_evaluates_no_hole_but_still_counts()
    {
        // Ends the capture, which leaves the log without a listener; the message must still raise
        // MessageCount by one.
        Logs.Dispose();
        long before = Log.MessageCount;
        Log.Error($"never read: {Hole()}");
        Assert.Equal(0, m_Evaluated);
        Assert.Equal(before + 1, Log.MessageCount);
    }
}
