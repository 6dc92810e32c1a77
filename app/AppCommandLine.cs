/*
 * Declares the program's command line and turns arguments into a checked ParseResult. Each option
 * field passes through Declare, which also adds it to s_Options; static fields are initialized
 * from top to bottom, so BuildRoot, which fills the command from that list, sees just the options
 * declared above s_Root. Parsers and validators on an option judge its value alone, and the
 * validator on the command judges combinations. Both kinds report with AddError instead of
 * throwing. A caller runs Parse, then Problems, and reads option values once that list is empty.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Engine;
using Vantor.Content;

namespace Vantor.App;

/// <summary>
/// The options of the desktop program. Each option is one declaration here, with its help text and its
/// check; the program reads it with <c>parsed.GetValue(AppCommandLine.Name)</c>.
/// </summary>
public static class AppCommandLine
{
    /// <summary>Frames run before a screenshot when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Frames a headless run takes when --frames is not given.</summary>
    public const int DefaultHeadlessFrames = 180;

    // Declared first: the option fields below add themselves to it as they are made.
    static readonly List<Option> s_Options = new();

    public static readonly Option<bool> Headless = Flag("--headless",
        $"run without a window, at a fixed 1/60 s step ({DefaultHeadlessFrames} frames unless --frames)");

    /// <summary>
    /// The validator looks at the extension alone, in either case: shot.PNG passes, shot.jpg does
    /// not. Clashes with --headless and with zero frames are left to the command's validator in
    /// BuildRoot, which can read several options at once.
    /// </summary>
    public static readonly Option<string?> Screenshot = Declare(new Option<string?>("--screenshot")
    {
        HelpName = "FILE",
        Description = $"save the window's picture to FILE (.png) after the last frame and quit ({DefaultScreenshotFrames} frames " +
            "unless --frames; fixed 1/60 s steps, so a seed repeats the picture; the window keeps its size)",
        Validators = { Check<string?>(file => file != null && file.EndsWith(".png", StringComparison.OrdinalIgnoreCase), "--screenshot needs a .png file") },
    });

    /// <summary>
    /// Null means no count was given, and the run then decides its own length. The default factory
    /// applies when the option is absent, so --screenshot a.png alone yields 60, while --frames 5
    /// beside it yields 5. Zero passes here and is refused in BuildRoot only together with
    /// --screenshot.
    /// </summary>
    public static readonly Option<int?> Frames = Declare(new Option<int?>("--frames")
    {
        HelpName = "N",
        Description = "run N frames, then quit (a window without it runs until closed)",
        CustomParser = r => WholeNumber(r, "--frames needs a whole number of frames", minimum: 0),
        DefaultValueFactory = r => r.GetValue(Screenshot) != null ? DefaultScreenshotFrames : null,
    });

    public static readonly Option<string?> DataDir = Declare(new Option<string?>("--data-dir")
    {
        HelpName = "DIR",
        Description = "keep saves, settings and logs in DIR",
    });

    /// <summary>
    /// The minimum is the lowest int, so negative seeds pass and only text that is no int is
    /// refused. An absent option reads as null, not 0, which lets the reader tell "no seed" from
    /// "seed 0".
    /// </summary>
    public static readonly Option<int?> Seed = Declare(new Option<int?>("--seed")
    {
        HelpName = "N",
        Description = "seed of the random generator (a run is repeatable for a seed and frame step; a new one each run unless given)",
        CustomParser = r => WholeNumber(r, "--seed needs a whole number", minimum: int.MinValue),
    });

    public static readonly Option<string?> Language = Declare(new Option<string?>("--lang")
    {
        HelpName = "CODE",
        Description = "language of the texts for this run, e.g. en or fr",
        Validators = { Check<string?>(code => code != null && IsLanguageCode(code), "--lang needs a language code such as en, es or pt-BR") },
    });

    public static readonly Option<string?> NotificationIntent = Declare(new Option<string?>("--notification-intent")
    {
        HelpName = "JSON",
        Description = "start as if opened from a notification carrying this intent data, a JSON object of texts " +
            "(id, popUpTitle, popUpDesc, giftType, value); a text that does not fit is warned of and ignored",
    });

    public static readonly Option<bool> Demo = Flag("--demo", "run the engine demo scene");

    /// <summary>
    /// The help, the check and the error text all draw on AdServiceModes, so a mode added there is
    /// accepted and listed here without an edit. When the option is absent the value is null, which
    /// the combination checks in BuildRoot read as "not given".
    /// </summary>
    public static readonly Option<string?> Ads = Declare(new Option<string?>("--ads")
    {
        HelpName = "MODE",
        Description = $"ads for this run: {string.Join(", ", AdServiceModes.Names)} (normal: ads play out; fail: every show fails; " +
            "never-ready: nothing gets ready), over tuning/ads.json",
        Validators = { Check<string?>(mode => AdServiceModes.TryParse(mode, out _), $"--ads needs one of {string.Join(", ", AdServiceModes.Names)}") },
    });

    public static readonly Option<string?> Record = Declare(new Option<string?>("--record")
    {
        HelpName = "FILE",
        Description = "write every input event to FILE as JSON lines (replacing it), at a fixed 1/60 s step, presses on buttons as taps " +
            "by screen and path; --replay plays it back (with --replay, writes that recording again in the current format)",
    });

    public static readonly Option<string?> Replay = Declare(new Option<string?>("--replay")
    {
        HelpName = "FILE",
        Description = "play back a recording: its seed, step, screen and course, to its end frame, headless or in the window",
    });

    /// <summary>
    /// The check covers form, not existence: "a, b" passes because names are trimmed before they
    /// are measured, "a,,b" and "a," fail on the empty name. Whether a block of that name can be
    /// found is not tested at this point.
    /// </summary>
    public static readonly Option<string?> Course = Declare(new Option<string?>("--course")
    {
        HelpName = "NAMES",
        Description = "build every level from these blocks (comma-separated names of content/blocks files) instead of the recipes",
        Validators = { Check<string?>(names => names != null && names.Split(',').All(n => n.Trim().Length > 0), "--course needs block names separated by commas") },
    });

    /// <summary>
    /// An id must be known to ScreenFixtures, the same source that supplies the ids shown in the
    /// help and in the error.
    /// </summary>
    public static readonly Option<string?> Show = Declare(new Option<string?>("--show")
    {
        HelpName = "ID",
        Description = $"open on a screen or a popup over its screen, with sample values: {string.Join(", ", ScreenFixtures.Ids)}",
        Validators = { Check<string?>(id => id != null && ScreenFixtures.TryGet(id, out _), $"--show needs one of {string.Join(", ", ScreenFixtures.Ids)}") },
    });

    /// <summary>
    /// The value is a nullable tuple so that an absent option reads as null, and the window then
    /// takes its default width and height. A malformed size also gives null, but with an error
    /// recorded.
    /// </summary>
    public static readonly Option<(int Width, int Height)?> WindowSize = Declare(new Option<(int Width, int Height)?>("--window-size")
    {
        HelpName = "WIDTHxHEIGHT",
        Description = "open the window (and save the screenshot) at exactly this size, whatever the screen, e.g. 540x1260 for 9:21",
        CustomParser = WindowSizeOf,
    });

    public static readonly Option<string?> ExportSounds = Declare(new Option<string?>("--export-sounds")
    {
        HelpName = "DIR",
        Description = "write every sound's clips (content/audio/sounds.json) and the music into DIR as WAV files, for listening, then exit",
    });

    /// <summary>
    /// Port 0 is a valid value, so readers must test for null, not for zero, to learn whether
    /// automation was asked for.
    /// </summary>
    public static readonly Option<int?> Automation = Declare(new Option<int?>("--automation")
    {
        HelpName = "PORT",
        Description = "answer a test driver's JSON requests on 127.0.0.1:PORT (0: a free port, logged); headless, the run " +
            "lasts until the driver quits or --frames, in real time (docs/automation.md)",
        CustomParser = r => WholeNumber(r, "--automation needs a port from 0 to 65535", minimum: 0, maximum: 65535),
    });

    public static readonly Option<string?> Edit = Declare(new Option<string?>("--edit")
    {
        HelpName = "FILE",
        Description = "open the block editor on FILE (a name of content/blocks, or a path to a .json block; a new block when it does not exist) (docs/editor.md)",
    });

    public static readonly Option<bool> GenerateIds = Flag("--generate-ids",
        "write the identifier tables (game/AudioIds.cs from the sound content, game/objects/FXIds.cs from the effect pools), then exit");

    /// <summary>
    /// At least one case is required; null is what tells the program that this mode was not
    /// requested.
    /// </summary>
    public static readonly Option<int?> FuzzSaves = Declare(new Option<int?>("--fuzz-saves")
    {
        HelpName = "N",
        Description = "put N save files mutated from real saves through the start-up, each in a fresh data folder (case seeds from --seed, " +
            "default 1), and print a JSON line per failure and a summary; exit 1 on any failure",
        CustomParser = r => WholeNumber(r, "--fuzz-saves needs a number of cases from 1", minimum: 1),
    });

    public static readonly Option<bool> Soak = Flag("--soak",
        "with --autoplay: play with the cheap policy and take a checkpoint of the live counts every 100 levels; exit 1 on an error logged or a count that grows");

    public static readonly Option<bool> Autoplay = Flag("--autoplay",
        "play levels (--levels) through the whole flow with the bot, printing one JSON line per level and a summary (docs/proof.md)");

    public static readonly Option<(int First, int Last)?> Levels = Declare(new Option<(int First, int Last)?>("--levels")
    {
        HelpName = "A-B",
        Description = "the levels --autoplay plays, in order (default 1-10)",
        CustomParser = LevelRangeOf,
    });

    /// <summary>
    /// WholeNumber returns null only after it has recorded an error, so the 0 after ?? merely
    /// satisfies the non-nullable type and never hides a bad value. With the option absent, the
    /// value is the int default, also 0.
    /// </summary>
    public static readonly Option<int> Continues = Declare(new Option<int>("--continues")
    {
        HelpName = "K",
        Description = "rewarded continues --autoplay takes on a lost level before giving up (default 0)",
        CustomParser = r => WholeNumber(r, "--continues needs a whole number, 0 or more", minimum: 0) ?? 0,
    });

    public static readonly Option<string?> Out = Declare(new Option<string?>("--out")
    {
        HelpName = "FILE",
        Description = "write the JSON lines of --autoplay or --prove to FILE instead of the standard output",
    });

    /// <summary>
    /// Two defaults exist because one option serves two runs. They are not set as the option's
    /// default value: --trials stays null when absent, and the run that reads it picks its own
    /// number.
    /// </summary>
    public const int DefaultAutoplayTrials = 48;
    public const int DefaultProofTrials = 24;

    /// <summary>
    /// Null and 0 differ: null leaves the budget to the run's default, 0 asks for no search at all.
    /// Code that reads this must not fold one into the other.
    /// </summary>
    public static readonly Option<int?> Trials = Declare(new Option<int?>("--trials")
    {
        HelpName = "N",
        Description = $"the bot's search budget: trial plays per throw it decides (default {DefaultAutoplayTrials} for --autoplay, " +
            $"{DefaultProofTrials} for --prove, which plays many more levels; 0: the cheap policy, no search)",
        CustomParser = r => WholeNumber(r, "--trials needs a whole number, 0 or more", minimum: 0),
    });

    public static readonly Option<bool> Report = Flag("--report",
        "with --replay: print the level lines of the replayed run, read from the game, after the content hash (checked)");

    public static readonly Option<bool> Prove = Flag("--prove",
        "check the content, then let the bot win every middle block alone and drawn levels of every grade; exit 1 unless all is proven");

    public static readonly Option<string?> PlayBlock = Declare(new Option<string?>("--play-block")
    {
        HelpName = "NAME",
        Description = "play the middle block NAME alone in the window as --prove sets it up (the initial and final blocks of the recipe " +
            "drawing its grade fastest, at that camera speed, as that level), in a fresh data folder; the run ends with the level; " +
            "with --record FILE a clean win is a certificate for proof/certificates/NAME.jsonl",
        Validators = { Check<string?>(name => !string.IsNullOrWhiteSpace(name), "--play-block needs a block name") },
    });

    /// <summary>
    /// The default of 100 comes from the factory, since an absent int option would otherwise read
    /// as 0, below the minimum the parser enforces. The 1 after ?? is reached only when an error
    /// has already been recorded.
    /// </summary>
    public static readonly Option<int> MaxLevel = Declare(new Option<int>("--max-level")
    {
        HelpName = "N",
        Description = "--prove and --play-block: the last level whose draws and camera speeds are proven (default 100)",
        CustomParser = r => WholeNumber(r, "--max-level needs a whole number, 1 or more", minimum: 1) ?? 1,
        DefaultValueFactory = _ => 100,
    });

    /// <summary>
    /// Zero is accepted here, unlike for --max-level, so an explicit 0 stays distinct from the
    /// default of 10 that the factory supplies.
    /// </summary>
    public static readonly Option<int> PerGrade = Declare(new Option<int>("--per-grade")
    {
        HelpName = "N",
        Description = "--prove: drawn levels played per difficulty grade (default 10)",
        CustomParser = r => WholeNumber(r, "--per-grade needs a whole number, 0 or more", minimum: 0) ?? 0,
        DefaultValueFactory = _ => 10,
    });

    /// <summary>The bot's planning pass in a process of its own: trial requests on the standard input, answers on the output.</summary>
    public static readonly Option<bool> PlanWorker = Declare(new Option<bool>("--plan-worker") { Arity = ArgumentArity.Zero, Hidden = true });

    /// <summary>The block editor's proof of one block in a process of its own: the request on the standard input, the answer on the output.</summary>
    public static readonly Option<bool> ProveWorker = Declare(new Option<bool>("--prove-worker") { Arity = ArgumentArity.Zero, Hidden = true });

    /// <summary>
    /// Must stay below every option field. BuildRoot copies s_Options at this moment, so an option
    /// declared further down would not be part of the command, and its name would be refused as
    /// unknown.
    /// </summary>
    static readonly Command s_Root = BuildRoot();

    // No response files (@file): an argument starting with @ means what it says.
    static readonly ParserConfiguration s_Parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>Reads the command line; errors are in the result (<see cref="Problems"/>), never thrown.</summary>
    public static ParseResult Parse(IReadOnlyList<string> args) => s_Root.Parse(args, s_Parsing);

    /// <summary>What is wrong with a command line, one message each; empty when it can run.</summary>
    public static List<string> Problems(ParseResult parsed)
    {
        // ToList makes a list of its own, so the messages added below do not touch the parse
        // result.
        var problems = parsed.Errors.Select(e => e.Message).ToList();
        // The parser takes "[name]" at the front of the line for a directive even where none is declared, and
        // would drop it without a word; this program has none, so it is an argument nothing takes.
        foreach (var token in parsed.Tokens)
            if (token.Type == TokenType.Directive) problems.Add($"Unrecognized command or argument '{token.Value}'.");
        return problems;
    }

    /// <summary>Writes the usage and every option's help.</summary>
    public static void WriteHelp(TextWriter writer) =>
        s_Root.Parse(["--help"], s_Parsing).Invoke(new InvocationConfiguration { Output = writer, Error = writer });

    /// <summary>
    /// Builds the command once, when the class is initialized. The validator added here runs on
    /// each parse and reads the option fields through the result it is handed, so it keeps no state
    /// between parses.
    /// </summary>
    static Command BuildRoot()
    {
        // A plain command, not a root command: no --version, and no "[name]" directives, which a root command
        // would take from the front of the line and drop when it does not know them.
        var root = new Command(VantorProduct.Info.Name, $"{VantorProduct.Info.Name}, a one-touch slingshot arcade game.") { new HelpOption() };
        // Options enter the command in the order of their declarations, after the help option;
        // moving a field moves its place in the list.
        foreach (var option in s_Options) root.Options.Add(option);
        // Each rule below stands alone and adds its own message, so a line that breaks several of
        // them reports them together. Nullable options count as given when they are not null,
        // flags when they are true.
        root.Validators.Add(r =>
        {
            // A recording brings its own course, so a second one from --course would contradict
            // it.
            if (r.GetValue(Replay) != null && r.GetValue(Course) != null) r.AddError("--replay takes its course from the recording; --course cannot be combined with it");
            // Each of the three options named here would choose something else to open or build
            // than the file being edited.
            if (r.GetValue(Edit) != null && (r.GetValue(Demo) || r.GetValue(Show) != null || r.GetValue(Course) != null)) r.AddError("--edit opens the block editor; --demo, --show and --course cannot be combined with it");
            // The report is drawn from a replayed run, so without a recording there would be
            // nothing to print.
            if (r.GetValue(Report) && r.GetValue(Replay) == null) r.AddError("--report needs --replay");
            if (r.GetValue(Autoplay) && r.GetValue(Replay) != null) r.AddError("--autoplay plays by itself; --replay cannot be combined with it");
            // --prove --autoplay is refused here, but --prove --seed 5 is not: options outside
            // this list may accompany a proof.
            if (r.GetValue(Prove) && (r.GetValue(Replay) != null || r.GetValue(Record) != null || r.GetValue(Autoplay))) r.AddError("--prove runs alone; --replay, --record and --autoplay cannot be combined with it");
            // Both runs are held to the shipped content and tuning, so each option that would swap
            // the course, the scene or the ads is refused for either of them. The message names
            // both runs, whichever was given.
            if ((r.GetValue(Autoplay) || r.GetValue(Prove)) && (r.GetValue(Course) != null || r.GetValue(Show) != null || r.GetValue(Demo) || r.GetValue(Ads) != null))
                r.AddError("--autoplay and --prove play the shipped content and tuning; --course, --show, --demo and --ads cannot be combined with them");
            // --record is left out of this list on purpose of its help text, which offers a
            // recorded clean win as a certificate. An option that changes the content or plays
            // without a hand belongs in both the condition and the message.
            if (r.GetValue(PlayBlock) != null && (r.GetValue(Replay) != null || r.GetValue(Course) != null || r.GetValue(Autoplay) || r.GetValue(Prove)
                    || r.GetValue(Headless) || r.GetValue(Edit) != null || r.GetValue(Demo) || r.GetValue(Show) != null || r.GetValue(Ads) != null))
                r.AddError("--play-block is played by hand in the window, on the shipped content as the proof plays it; --replay, --course, --autoplay, --prove, --headless, --edit, --demo, --show and --ads cannot be combined with it");
            // The remaining checks concern screenshots alone, hence the early return. A new rule
            // for other options must go above it, or it would be skipped whenever no screenshot is
            // asked for.
            string? screenshot = r.GetValue(Screenshot);
            if (screenshot == null) return;
            // The two checks are chained, so --headless --screenshot a.png --frames 0 gives one
            // message, about the window. With --frames absent its default factory gives 60, so
            // only an explicit 0 reaches the second message.
            if (r.GetValue(Headless)) r.AddError("--screenshot needs the window; it cannot be combined with --headless");
            else if (r.GetValue(Frames) == 0) r.AddError("--screenshot needs at least one frame");
        });
        return root;
    }

    /// <summary>
    /// Parser of --levels. It accepts two numbers, or one that stands for both ends: "1-20" gives
    /// (1, 20) and "5" gives (5, 5). "20-1", "0-3" and "-5" are errors; the last splits into an
    /// empty first part.
    /// </summary>
    static (int, int)? LevelRangeOf(ArgumentResult r)
    {
        // Anything but exactly one token becomes an empty text, which fails the number check below
        // and so ends in the same error.
        string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        // For a single number parts[0] and parts[^1] are the same element, which is how it becomes
        // both ends of the range. NumberStyles.None allows digits only, so signs and spaces are
        // refused.
        var parts = text.Split('-');
        if (parts.Length is 1 or 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)
            && int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int last) && first >= 1 && last >= first)
            return (first, last);
        r.AddError("--levels needs A-B, two level numbers from 1 with A not above B, e.g. 1-20");
        return null;
    }

    /// <summary>
    /// Registers the option and hands the same object back, so a field can be initialized and
    /// listed in one expression. An option made without this call would not reach the command, and
    /// its name would not be recognized.
    /// </summary>
    static T Declare<T>(T option) where T : Option
    {
        s_Options.Add(option);
        return option;
    }

    /// <summary>
    /// Zero arity makes presence the whole value: the flag takes no argument, so a "true" or
    /// "false" written after it is not read as its value.
    /// </summary>
    static Option<bool> Flag(string name, string description) =>
        Declare(new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero });

    /// <summary>
    /// Builds a validator from a test and a message. T must be the option's own value type, because
    /// the value is read back as T.
    /// </summary>
    static Action<OptionResult> Check<T>(Func<T?, bool> isValid, string error) => r =>
    {
        // With no token there is no value to judge: an option written without its argument is
        // already an error of the parser, and a second message would only repeat it.
        if (r.Tokens.Count > 0 && !isValid(r.GetValueOrDefault<T>())) r.AddError(error);
    };

    /// <summary>
    /// Shared parser of the integer options; both bounds are inclusive. Null always comes with a
    /// recorded error, so callers may replace it with any number.
    /// </summary>
    static int? WholeNumber(ArgumentResult r, string error, int minimum, int maximum = int.MaxValue)
    {
        // NumberStyles.Integer permits a leading sign and surrounding spaces, and the invariant
        // culture keeps the result the same on every machine. Text beyond the int range, such as
        // 3000000000, fails TryParse and gets the same error as a word would.
        if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= minimum && value <= maximum)
            return value;
        r.AddError(error);
        return null;
    }

    /// <summary>
    /// Parser of --window-size. "540x1260" gives (540, 1260); "540" and "540x" fail, and so does
    /// "540X1260", since only a lower-case x separates the numbers.
    /// </summary>
    static (int, int)? WindowSizeOf(ArgumentResult r)
    {
        // Both limits are inclusive and apply to width and height separately; the error text is
        // built from them, so changing one changes the message too.
        const int least = 100, most = 8192;
        string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= least and <= most && height is >= least and <= most)
            return (width, height);
        r.AddError($"--window-size needs WIDTHxHEIGHT in pixels, each from {least} to {most}, e.g. 540x960");
        return null;
    }

    /// <summary>A language code: two or three letters, optionally a dash and a region of two to four letters or digits.</summary>
    public static bool IsLanguageCode(string code)
    {
        // "pt-BR" gives two parts and "en" one. An empty text gives one empty part, which fails
        // the length check, so no separate test for it is needed.
        var parts = code.Split('-');
        if (parts.Length > 2 || parts[0].Length is < 2 or > 3) return false;
        foreach (char ch in parts[0])
            if (!char.IsAsciiLetter(ch)) return false;
        // A dash commits the code to a region: "en-" has an empty second part and is refused,
        // while "es-419" passes because digits are allowed here, unlike in the language part.
        if (parts.Length == 2)
        {
            if (parts[1].Length is < 2 or > 4) return false;
            foreach (char ch in parts[1])
                if (!char.IsAsciiLetterOrDigit(ch)) return false;
        }
        return true;
    }
}
