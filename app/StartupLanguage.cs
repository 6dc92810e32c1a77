using Engine;

namespace Vantor.App;

/// <summary>
/// Where the language asked for on the command line (--lang) enters the program. The localization code reads
/// <see cref="Requested"/> when it starts; until a language is asked for, it picks its own default.
/// </summary>
public static class StartupLanguage
{
    /// <summary>The language code from --lang, or null.</summary>
    public static string? Requested { get; private set; }

    public static void Apply(string? code)
    {
        Requested = code;
        if (code != null) Log.Info($"Language requested on the command line: {code}");
    }
}
