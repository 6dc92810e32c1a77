/*
 * Turns the JSON text of the level recipes into a LevelProgressionSettings. Load reads the file
 * and passes its text, or null if reading failed, to Parse, which handles syntax errors and adds a
 * plain recipe when none came through. Read fills the settings in an order that matters: limits
 * first, then pools, then recipes, because ReadRecipe caps its values by the limits and ReadGrades
 * looks its grades up in the pools. Problems go to one ContentReport under paths such as
 * m_Levels[2], and reading goes on with the next value.
 */
using System.Text.Json;
using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// Reads the level recipes, the difficulty pools and the growth per pass from content/tuning/levels.json. Unknown
/// block names and bad values are reported with their field and left out or kept at their default; the settings
/// always hold at least one recipe with an initial and a final block when the library has them.
/// </summary>
public static class LevelRecipes
{
    public const string FILE_NAME = "levels.json";

    /// <summary>
    /// Lets hand-edited files hold comments and trailing commas, which the default options reject
    /// with a JsonException.
    /// </summary>
    static readonly JsonDocumentOptions s_Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string DefaultPath => ContentFolder.PathOf(Path.Combine("tuning", FILE_NAME));

    public static LevelProgressionSettings Load(string path, BlockLibrary library)
    {
        string? text = null;
        // A missing file or folder and a refused access end as null text; other exceptions, such
        // as the one for an empty path, still reach the caller.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot read the level recipes ({e.Message}); one plain recipe is used");
        }
        return Parse(text, new ContentReport(path), library);
    }

    /// <summary>
    /// Null text means the source could not be read and the caller has reported it; the result is
    /// then the default settings with one plain recipe.
    /// </summary>
    public static LevelProgressionSettings Parse(string? text, ContentReport report, BlockLibrary library)
    {
        // The pools object must exist before Read runs, since ReadPools and ReadGrades use it
        // without a null check.
        var settings = new LevelProgressionSettings { Name = "LevelProgressionSettings", m_ProgressionSettings = new ProgressionSettings { Name = "Pools" } };
        if (text != null)
        {
            try
            {
                // The JSON elements die with the document, so everything kept in the settings is
                // copied out before this block ends.
                using var document = JsonDocument.Parse(text, s_Options);
                if (document.RootElement.ValueKind == JsonValueKind.Object) Read(new JsonFields(document.RootElement, "", report), settings, library);
                else report.Error("", "the recipes file holds one JSON object; one plain recipe is used");
            }
            catch (JsonException e)
            {
                report.Error("", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}; one plain recipe is used");
            }
        }
        // Also reached after a syntax error or a root that is not an object, because the list is
        // then still empty.
        if (settings.m_Levels.Count == 0)
        {
            if (text != null) report.Error("m_Levels", "holds no usable recipe; one plain recipe is used");
            // A counter of 0 asks for no middle blocks, so this recipe needs no grades or pools.
            // Either block can be null if the library lacks it.
            settings.m_Levels.Add(new LevelData { m_InitialBlock = library.Find(BlockLibrary.INITIAL), m_FinalBlock = library.Find(BlockLibrary.FINAL), m_InitialBlockCounter = 0 });
        }
        return settings;
    }

    static void Read(JsonFields f, LevelProgressionSettings settings, BlockLibrary library)
    {
        // A throwaway instance whose field initialisers supply the defaults, so they are not
        // repeated here.
        var d = new LevelProgressionSettings();
        settings.m_MediumBlockAditionalValue = f.Int("m_MediumBlockAditionalValue", d.m_MediumBlockAditionalValue);
        if (settings.m_MediumBlockAditionalValue < 0) Repair(f, "m_MediumBlockAditionalValue", "must not be negative", ref settings.m_MediumBlockAditionalValue, d.m_MediumBlockAditionalValue);
        settings.m_CameraSpeedAditionalValue = f.Float("m_CameraSpeedAditionalValue", d.m_CameraSpeedAditionalValue);
        if (settings.m_CameraSpeedAditionalValue < 0f) Repair(f, "m_CameraSpeedAditionalValue", "must not be negative", ref settings.m_CameraSpeedAditionalValue, d.m_CameraSpeedAditionalValue);
        settings.m_MaxMiddleBlocks = f.Int("m_MaxMiddleBlocks", d.m_MaxMiddleBlocks);
        if (settings.m_MaxMiddleBlocks < 0) Repair(f, "m_MaxMiddleBlocks", "must not be negative", ref settings.m_MaxMiddleBlocks, d.m_MaxMiddleBlocks);
        settings.m_MaxCameraSpeed = f.Float("m_MaxCameraSpeed", d.m_MaxCameraSpeed);
        // Written as a negated comparison so that NaN is caught along with 0 and negative values.
        if (!(settings.m_MaxCameraSpeed > 0f)) Repair(f, "m_MaxCameraSpeed", "must be greater than 0", ref settings.m_MaxCameraSpeed, d.m_MaxCameraSpeed);
        // Must come before the recipes: with the pools still empty, ReadGrades would drop every
        // grade with a probability above 0.
        ReadPools(f, settings.m_ProgressionSettings!, library);
        if (!f.TryGet("m_Levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
        {
            f.Report.Error("m_Levels", "expected a list of recipes");
            return;
        }
        int i = 0;
        foreach (var level in levels.EnumerateArray())
        {
            // The index counts entries in the file, not recipes kept: if entry 1 is left out, the
            // next is still reported as m_Levels[2].
            var recipe = ReadRecipe(new JsonFields(level, $"m_Levels[{i++}]", f.Report), settings, library);
            if (recipe != null) settings.m_Levels.Add(recipe);
        }
    }

    /// <summary>
    /// The caller does the test; this reports the problem and overwrites the field in place through
    /// the reference, so later checks see the repaired value.
    /// </summary>
    static void Repair<T>(JsonFields f, string field, string problem, ref T value, T fallback)
    {
        f.Report.Error(f.Field(field), $"{problem}; {fallback} is used");
        value = fallback;
    }

    static void ReadPools(JsonFields f, ProgressionSettings pools, BlockLibrary library)
    {
        if (!f.TryGet("pools", out var json) || json.ValueKind != JsonValueKind.Object)
        {
            f.Report.Error("pools", "expected an object of block lists by grade (VERY_EASY ... VERY_HARD)");
            return;
        }
        foreach (var grade in json.EnumerateObject())
        {
            string field = "pools." + grade.Name;
            // Enum.TryParse also accepts numbers such as "2", which the letter test turns away. It
            // runs first because it fails on an empty name, which has no first character to look
            // at.
            if (!Enum.TryParse<DifficultyScale>(grade.Name, ignoreCase: false, out var scale) || !char.IsLetter(grade.Name[0]))
            {
                f.Report.Error(field, $"is not a grade; use one of {string.Join(", ", Enum.GetNames<DifficultyScale>())}");
                continue;
            }
            var pool = new DifficultySettings { m_DifficultyScale = scale };
            if (grade.Value.ValueKind != JsonValueKind.Array)
            {
                f.Report.Error(field, "expected a list of block names");
                continue;
            }
            int i = 0;
            foreach (var entry in grade.Value.EnumerateArray())
            {
                // A name listed twice is added twice; an unknown one has been reported by
                // FindBlock and is skipped.
                var block = FindBlock(entry, $"{field}[{i++}]", f.Report, library);
                if (block != null) pool.m_Items.Add(block);
            }
            // The pool is added even if none of its names were found; ReadGrades checks the count
            // for that case.
            pools.m_DifficultySettings.Add(pool);
        }
    }

    /// <summary>
    /// Returns null when the recipe lacks an initial or final block even after the fallback; Read
    /// then skips it. The limits in settings must already be read and repaired.
    /// </summary>
    static LevelData? ReadRecipe(JsonFields f, LevelProgressionSettings settings, BlockLibrary library)
    {
        var d = new LevelData();
        var recipe = new LevelData
        {
            m_InitialBlock = RecipeBlock(f, "m_InitialBlock", BlockLibrary.INITIAL, library),
            m_FinalBlock = RecipeBlock(f, "m_FinalBlock", BlockLibrary.FINAL, library),
            m_InitialBlockCounter = f.Int("m_InitialBlockCounter", d.m_InitialBlockCounter),
            m_CameraSpeed = f.Float("m_CameraSpeed", d.m_CameraSpeed),
        };
        if (recipe.m_InitialBlockCounter < 0) Repair(f, "m_InitialBlockCounter", "must not be negative", ref recipe.m_InitialBlockCounter, d.m_InitialBlockCounter);
        // Runs after the negative check, so a default put in there is capped too. With a limit of
        // 10, a counter of 14 becomes 10.
        if (recipe.m_InitialBlockCounter > settings.m_MaxMiddleBlocks) Repair(f, "m_InitialBlockCounter", $"is above m_MaxMiddleBlocks ({settings.m_MaxMiddleBlocks})", ref recipe.m_InitialBlockCounter, settings.m_MaxMiddleBlocks);
        if (!(recipe.m_CameraSpeed > 0f)) Repair(f, "m_CameraSpeed", "must be greater than 0 (a resting bubble would never leave the view)", ref recipe.m_CameraSpeed, d.m_CameraSpeed);
        if (recipe.m_CameraSpeed > settings.m_MaxCameraSpeed) Repair(f, "m_CameraSpeed", $"is above m_MaxCameraSpeed ({settings.m_MaxCameraSpeed})", ref recipe.m_CameraSpeed, settings.m_MaxCameraSpeed);
        ReadGrades(f, recipe, settings.m_ProgressionSettings!);
        if (recipe.m_InitialBlock != null && recipe.m_FinalBlock != null) return recipe;
        f.Report.Error(f.Path, "has no initial or final block, nor does the library; the recipe is left out");
        return null;
    }

    /// <summary>
    /// A missing field is reported here and a bad name in FindBlock; both fall back to the
    /// library's block, which may itself be null.
    /// </summary>
    static Block? RecipeBlock(JsonFields f, string field, string fallback, BlockLibrary library)
    {
        if (!f.TryGet(field, out var json))
        {
            f.Report.Error(f.Field(field), $"is missing; '{fallback}' is used");
            return library.Find(fallback);
        }
        return FindBlock(json, f.Field(field), f.Report, library) ?? library.Find(fallback);
    }

    static void ReadGrades(JsonFields f, LevelData recipe, ProgressionSettings pools)
    {
        if (!f.TryGet("m_DifficultySettings", out var json) || json.ValueKind != JsonValueKind.Array)
        {
            // A recipe with a counter of 0 needs no grades, so a missing list is reported just
            // when middle blocks were asked for.
            if (recipe.m_InitialBlockCounter > 0) f.Report.Error(f.Field("m_DifficultySettings"), "expected a list of grades and probabilities; the level has no middle blocks");
            recipe.m_InitialBlockCounter = 0;
            return;
        }
        int i = 0;
        foreach (var entry in json.EnumerateArray())
        {
            var e = new JsonFields(entry, $"{f.Field("m_DifficultySettings")}[{i++}]", f.Report);
            string? gradeName = e.String("m_DifficultyScale");
            if (gradeName == null || !char.IsLetter(gradeName[0]) || !Enum.TryParse<DifficultyScale>(gradeName, false, out var grade))
            {
                e.Report.Error(e.Field("m_DifficultyScale"), "is not a grade; the entry is left out");
                continue;
            }
            float probability = e.Float("m_ProbabilityPercentage", 0f);
            // Both ends are allowed, and NaN fails the test as well.
            if (!(probability >= 0f && probability <= 1f))
            {
                e.Report.Error(e.Field("m_ProbabilityPercentage"), "must be between 0 and 1; the entry is left out");
                continue;
            }
            var pool = pools.GetList(grade);
            // A grade with probability 0 is kept even without blocks, whereas 0.25 for a grade
            // with an empty or missing pool is left out.
            if (probability > 0f && (pool == null || pool.Count == 0))
            {
                e.Report.Error(e.Field("m_DifficultyScale"), $"{grade} has no blocks in the pools; the entry is left out");
                continue;
            }
            recipe.m_DifficultySettings.Add(new DifficultyPercentage { m_DifficultyScale = grade, m_ProbabilityPercentage = probability });
        }
    }

    /// <summary>
    /// Reports the reason itself, wrong JSON type or unknown name, so ReadPools and RecipeBlock can
    /// take a null without reporting it again.
    /// </summary>
    static Block? FindBlock(JsonElement entry, string field, ContentReport report, BlockLibrary library)
    {
        string? name = entry.ValueKind == JsonValueKind.String ? entry.GetString() : null;
        if (name == null)
        {
            report.Error(field, $"expected a block name in quotes, found {JsonFields.Describe(entry)}");
            return null;
        }
        var block = library.Find(name);
        if (block == null) report.Error(field, $"no block named '{name}' in content/blocks; it is left out");
        return block;
    }
}
