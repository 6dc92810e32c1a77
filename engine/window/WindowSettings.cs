namespace Engine;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed record WindowSettings
{
    /// <summary>The window's title; by default the one the program named itself with (<see cref="Application.Product"/>).</summary>
    public string Title { get; init; } = Application.Product.WindowTitle;
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>
    /// Whether a window taller than nine tenths of the screen is shrunk to fit it. Runs that save a picture
    /// turn it off, so the picture has the same size on every screen.
    /// </summary>
    public bool ShrinkToFitScreen { get; init; } = true;
    public int TargetFps { get; init; } = 60;
    public int Seed { get; init; }

    /// <summary>Whether the window opens the sound output (tests of drawing leave it closed).</summary>
    public bool OpenAudio { get; init; } = true;

    /// <summary>Frames to run before closing; null runs until the window is closed or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// When set, every frame advances the game by this many seconds instead of the real frame time, so a run is
    /// repeatable for a seed (screenshots use it).
    /// </summary>
    public float? FixedFrameStep { get; init; }

    /// <summary>
    /// Called before every frame, and every wait while minimized, on the main thread: a driver of the game (the
    /// automation server) acts there, between frames.
    /// </summary>
    public Action? BetweenFrames { get; init; }

    /// <summary>A PNG file written with the window's picture after the last frame (needs <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }
}
