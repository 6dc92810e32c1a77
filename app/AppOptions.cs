/*
 * Reads the command line with one pass over the arguments and keeps the result in an object whose
 * setters are private. TryParse switches on each argument, and options with a value move the index
 * past it. The first bad argument ends the pass with a message; rules that join two options wait
 * until the pass is over, because options may come in any order.
 */
using System.Globalization;

namespace Vantor.App;

/// <summary>The command line of the desktop program.</summary>
public sealed class AppOptions
{
    public const string Usage =
        "Usage: Vantor [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--seed N] [--lang CODE] [--demo] [--help]\n" +
        "  --headless         run without a window\n" +
        "  --frames N         run N frames, then quit\n" +
        "  --screenshot FILE  save the window's picture to FILE (.png) after the last frame and quit;\n" +
        "                     60 frames unless --frames, at a fixed 1/60 s step so a seed repeats the picture\n" +
        "  --data-dir DIR     keep saves, settings and logs in DIR\n" +
        "  --seed N           seed of the random generator\n" +
        "  --lang CODE        language of the texts for this run, e.g. en or fr\n" +
        "  --demo             run the engine demo scene\n";

    /// <summary>Frames run before a screenshot when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no count was given; TryParse fills it in only for a screenshot.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Starts from the tick count when the object is made, so runs without --seed generally differ;
    /// --seed overwrites it.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    public string? Language { get; private set; }
    public bool Demo { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>
    /// Returns false with a message at the first problem. The options object is never null, but
    /// after a failure it holds only what was read up to that point. An option given twice keeps
    /// its last value.
    /// </summary>
    public static bool TryParse(string[] args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--demo":
                    options.Demo = true;
                    break;
                case "--help":
                case "-h":
                    // Reading goes on after a help request, so a bad argument later in the line
                    // still makes the parse fail.
                    options.ShowHelp = true;
                    break;
                case "--frames":
                    // TryInt runs first and sets frames even on failure, so the second test has a
                    // value to read. Zero is accepted, -1 is not.
                    if (!TryInt(args, ref i, out int frames) || frames < 0) { error = "--frames needs a whole number of frames"; return false; }
                    options.Frames = frames;
                    break;
                case "--seed":
                    if (!TryInt(args, ref i, out int seed)) { error = "--seed needs a whole number"; return false; }
                    options.Seed = seed;
                    break;
                case "--data-dir":
                    if (i + 1 >= args.Length) { error = "--data-dir needs a folder"; return false; }
                    // The next argument is taken as it stands; only its absence is an error.
                    options.DataDir = args[++i];
                    break;
                case "--screenshot":
                    // The test looks ahead without moving the index, which advances only once the
                    // name is accepted. The bounds check comes first, as it guards args[i + 1].
                    if (i + 1 >= args.Length || !args[i + 1].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = "--screenshot needs a .png file"; return false; }
                    options.ScreenshotPath = args[++i];
                    break;
                case "--lang":
                    if (i + 1 >= args.Length || !IsLanguageCode(args[i + 1])) { error = "--lang needs a language code such as en, es or pt-BR"; return false; }
                    options.Language = args[++i];
                    break;
                default:
                    error = $"Unknown option '{arg}'";
                    return false;
            }
        }
        // Checked after the loop, so --headless before or after --screenshot gives the same
        // answer.
        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs the window; it cannot be combined with --headless";
            return false;
        }
        // Without --frames the count is null, which does not equal 0, so only an explicit zero is
        // refused.
        if (options.ScreenshotPath != null && options.Frames == 0)
        {
            error = "--screenshot needs at least one frame";
            return false;
        }
        // Fills a gap and never overrides: --screenshot a.png gives 60 frames, with --frames 5 it
        // stays 5, and without a screenshot the count remains null.
        if (options.ScreenshotPath != null) options.Frames ??= DefaultScreenshotFrames;
        return true;
    }

    /// <summary>A language code: two or three letters, optionally a dash and a region of two to four letters or digits.</summary>
    public static bool IsLanguageCode(string code)
    {
        // Splitting decides the shape: "en" is one part, "pt-BR" two, and "zh-Hans-CN" three,
        // which is refused. Empty text yields one part of length 0 and fails as well.
        var parts = code.Split('-');
        if (parts.Length > 2 || parts[0].Length is < 2 or > 3) return false;
        foreach (char ch in parts[0])
            if (!char.IsAsciiLetter(ch)) return false;
        if (parts.Length == 2)
        {
            // Reached only with a dash present, so "en-" is refused for its empty region, while
            // "es-419" passes.
            if (parts[1].Length is < 2 or > 4) return false;
            foreach (char ch in parts[1])
                if (!char.IsAsciiLetterOrDigit(ch)) return false;
        }
        return true;
    }

    /// <summary>
    /// Reads the argument after position i as an int. The index moves onto that argument even when
    /// it is no number, but stays put when there is none. A leading sign is allowed; text outside
    /// the int range gives false.
    /// </summary>
    static bool TryInt(string[] args, ref int i, out int value)
    {
        value = 0;
        if (i + 1 >= args.Length) return false;
        return int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
