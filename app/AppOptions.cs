using System.Globalization;

namespace Vantor.App;

/// <summary>The command line of the desktop program.</summary>
public sealed class AppOptions
{
    public const string Usage =
        "Usage: Vantor [--headless] [--frames N] [--data-dir DIR] [--seed N] [--help]\n" +
        "  --headless       run without a window\n" +
        "  --frames N       run N frames, then quit\n" +
        "  --data-dir DIR   keep saves, settings and logs in DIR\n" +
        "  --seed N         seed of the random generator\n";

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? DataDir { get; private set; }
    public int Seed { get; private set; } = Environment.TickCount;
    public bool ShowHelp { get; private set; }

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
                case "--help":
                case "-h":
                    options.ShowHelp = true;
                    break;
                case "--frames":
                    if (!TryInt(args, ref i, out int frames) || frames < 0) { error = "--frames needs a whole number of frames"; return false; }
                    options.Frames = frames;
                    break;
                case "--seed":
                    if (!TryInt(args, ref i, out int seed)) { error = "--seed needs a whole number"; return false; }
                    options.Seed = seed;
                    break;
                case "--data-dir":
                    if (i + 1 >= args.Length) { error = "--data-dir needs a folder"; return false; }
                    options.DataDir = args[++i];
                    break;
                default:
                    error = $"Unknown option '{arg}'";
                    return false;
            }
        }
        return true;
    }

    static bool TryInt(string[] args, ref int i, out int value)
    {
        value = 0;
        if (i + 1 >= args.Length) return false;
        return int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
