using Engine;

namespace Vantor.App;

/// <summary>Where the language asked for on the command line (--lang) enters the program: it overrides the saved choice for this run.</summary>
public static class StartupLanguage
{
    public static void Apply(string? code)
    {
        if (code == null) return;
        Log.Info($"Language requested on the command line: {code}");
        Localization.SetLanguageOverride(code);
    }
}
