namespace Engine.Tests;

/// <summary>The fonts a window loads give a no-break space (French puts one before "!", "?", ":" and ";") a space's width.</summary>
public sealed class NoBreakSpaceWindowTests
{
    [WindowFact]
    public void A_no_break_space_is_as_wide_as_a_space_in_the_loaded_fonts()
    {
        Log.ToConsole = false;
        using var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = 270, Height = 480, Frames = 1 });
        Assert.True(host.IsOpen, "the window did not open although a display answers");
        TextFonts.EnsureLoaded();
        Assert.IsNotType<FixedFontMetrics>(TextFonts.Metrics);
        foreach (bool bold in new[] { false, true })
        {
            float space = TextFonts.Metrics.Advance(' ', 40f, bold);
            Assert.True(space > 0f);
            Assert.Equal(space, TextFonts.Metrics.Advance(0xA0, 40f, bold));
        }
    }
}
