using Engine;

namespace Framework.Tests;

/// <summary>A test that opens a real window; skipped, with the reason, where no display answers (run it under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayCheck.WhyNoDisplay() is { } reason) Skip = reason + " (start Xvfb and set DISPLAY)";
    }
}
