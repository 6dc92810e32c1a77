using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Translates terms into the current language. The language is the one given on the command line
/// (<see cref="SetLanguageOverride"/>), else the player's saved choice, else the operating system's, else
/// English. A term without a translation yields an empty text and one warning per term and language.
/// </summary>
public static class Localization
{
    public const string FallbackLanguage = "en";

    static readonly Dictionary<string, TermTable> s_Tables = new(StringComparer.OrdinalIgnoreCase);
    static readonly List<string> s_Languages = new();
    static readonly HashSet<(string Term, string Language)> s_Warned = new();
    static bool s_TablesLoaded;
    static string? s_Override;
    static string? s_Current;
    static Func<CultureInfo> s_SystemCulture = static () => CultureInfo.CurrentUICulture;

    // Kept in a list rather than a delegate: every label that is enabled subscribes, and combining delegates makes
    // a new invocation list each time, which a label shown in play (a score bubble) would pay on every showing.
    static readonly List<Action> s_LanguageHandlers = new();

    /// <summary>Raised after the language changed, to the handlers in the order they were added; bound labels refresh on it.</summary>
    public static event Action? LanguageChanged
    {
        add
        {
            if (value != null) s_LanguageHandlers.Add(value);
        }
        remove
        {
            // As for a delegate: the last one added that equals it goes.
            for (int i = s_LanguageHandlers.Count - 1; i >= 0; i--)
            {
                if (!s_LanguageHandlers[i].Equals(value)) continue;
                s_LanguageHandlers.RemoveAt(i);
                return;
            }
        }
    }

    // The tables are read again from the content files on first use after a reset.
    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    /// <summary>The codes of the loaded languages, in file-name order.</summary>
    public static IReadOnlyList<string> Languages
    {
        get
        {
            EnsureTables();
            return s_Languages;
        }
    }

    /// <summary>The current language's code.</summary>
    public static string CurrentLanguage
    {
        get
        {
            EnsureTables();
            return s_Current ??= Resolve();
        }
    }

    /// <summary>A language's own name ("Français"), or the code when it has no table.</summary>
    public static string DisplayName(string language)
    {
        EnsureTables();
        return s_Tables.TryGetValue(language, out var table) ? table.DisplayName : language;
    }

    /// <summary>
    /// The language asked for on the command line, for this run only (not saved); null forgets it. An unknown
    /// code is reported and the other sources decide.
    /// </summary>
    public static void SetLanguageOverride(string? language)
    {
        EnsureTables();
        s_Override = null;
        if (language != null)
        {
            string code = Normalize(language);
            if (s_Tables.ContainsKey(code)) s_Override = code;
            else Log.Warning($"Language '{language}' has no translations (known: {string.Join(", ", s_Languages)}); it is ignored");
        }
        Apply(Resolve());
    }

    /// <summary>The player's choice: applied at once (over a command-line language) and saved in the engine's settings file.</summary>
    public static bool SetLanguage(string language)
    {
        EnsureTables();
        string code = Normalize(language);
        if (!s_Tables.ContainsKey(code))
        {
            Log.Warning($"Language '{language}' has no translations; the language stays '{CurrentLanguage}'");
            return false;
        }
        s_Override = null;
        LanguageSettings.SaveLanguage(code);
        Apply(code);
        return true;
    }

    /// <summary>The text of <paramref name="term"/> in the current language; empty (with one warning) when it has none.</summary>
    public static string Translate(string? term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        if (TryTranslate(term, out var text)) return text;
        string language = CurrentLanguage;
        if (s_Warned.Add((term, language))) Log.Warning($"Missing translation of term '{term}' in language '{language}'");
        return "";
    }

    public static bool TryTranslate(string term, out string text)
    {
        text = "";
        string language = CurrentLanguage;
        return s_Tables.TryGetValue(language, out var table) && table.TryGet(term, out text);
    }

    /// <summary>The loaded table of a language, or null.</summary>
    public static TermTable? Table(string language)
    {
        EnsureTables();
        return s_Tables.TryGetValue(Normalize(language), out var t) ? t : null;
    }

    /// <summary>Replaces the tables with those of <paramref name="folder"/> (one JSON file per language) and decides the language again.</summary>
    public static void LoadTables(string folder)
    {
        s_Tables.Clear();
        s_Languages.Clear();
        s_TablesLoaded = true;
        if (!Directory.Exists(folder))
        {
            Log.Error($"Localization folder {folder} does not exist; every text will be empty");
        }
        else
        {
            var files = Directory.GetFiles(folder, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var table = TermTable.Load(file);
                if (table == null) continue;
                if (s_Tables.ContainsKey(table.Language))
                {
                    Log.Error($"Localization table {file}: language '{table.Language}' is already loaded; the file is skipped");
                    continue;
                }
                s_Tables[table.Language] = table;
                s_Languages.Add(table.Language);
                // A table read before in this process was already looked through.
                if (table.CharactersRequired) continue;
                table.CharactersRequired = true;
                foreach (var term in table.Terms)
                    if (table.TryGet(term, out var text)) TextFonts.RequireCharacters(text);
            }
        }
        Apply(Resolve());
    }

    /// <summary>Which operating-system culture counts as the machine's language (tests set one).</summary>
    internal static void SetSystemCulture(Func<CultureInfo> culture)
    {
        s_SystemCulture = culture;
        s_Current = null;
    }

    internal static void Reset()
    {
        s_Tables.Clear();
        s_Languages.Clear();
        s_Warned.Clear();
        s_TablesLoaded = false;
        s_Override = null;
        s_Current = null;
        s_SystemCulture = static () => CultureInfo.CurrentUICulture;
        s_LanguageHandlers.Clear();
    }

    static void EnsureTables()
    {
        if (s_TablesLoaded) return;
        string? folder = LocalizationFolder.Find();
        if (folder == null)
        {
            s_TablesLoaded = true;
            Log.Error($"No term tables: {ContentFolder.PathOf(LocalizationFolder.RelativePath)} does not exist; every text will be empty");
            return;
        }
        LoadTables(folder);
    }

    static string Resolve()
    {
        if (s_Override != null) return s_Override;
        string? saved = LanguageSettings.LoadLanguage();
        if (saved != null)
        {
            string code = Normalize(saved);
            if (s_Tables.ContainsKey(code)) return code;
            Log.Warning($"The saved language '{saved}' has no translations; it is ignored");
        }
        var culture = s_SystemCulture();
        string system = Normalize(culture.Name);
        if (s_Tables.ContainsKey(system)) return system;
        string neutral = Normalize(culture.TwoLetterISOLanguageName);
        if (s_Tables.ContainsKey(neutral)) return neutral;
        return FallbackLanguage;
    }

    static string Normalize(string code) => code.Trim().Replace('_', '-').ToLowerInvariant();

    static void Apply(string language)
    {
        bool changed = s_Current != null && s_Current != language;
        s_Current = language;
        if (!changed) return;
        if (s_LanguageHandlers.Count == 0) return;
        // Those added or removed by a handler take effect from the next change, as with a delegate.
        foreach (var handler in s_LanguageHandlers.ToArray().SelectMany(static h => h.GetInvocationList()))
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Error($"Language change handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed: {e}");
            }
        }
    }
}
