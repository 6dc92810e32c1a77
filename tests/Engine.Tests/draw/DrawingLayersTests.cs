using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Engine.Tests;

/// <summary>
/// The drawing folders call one way (see docs/engine.md): no file of a folder names a type declared in a folder
/// above it. The whole engine shares one namespace, so only the sources show which folder calls which.
/// </summary>
public sealed partial class DrawingLayersTests
{
    [Theory]
    [InlineData("draw", "art render text ui particles window")]
    [InlineData("render", "text ui particles window")]
    [InlineData("text", "ui particles window")]
    [InlineData("ui", "particles window")]
    [InlineData("particles", "window")]
    public void A_drawing_folder_names_no_type_of_the_folders_above_it(string folder, string above)
    {
        string engine = EngineFolder();
        var upper = new Dictionary<string, string>();
        foreach (var name in above.Split(' '))
            foreach (var file in Directory.EnumerateFiles(Path.Combine(engine, name), "*.cs", SearchOption.AllDirectories))
                foreach (Match m in TopLevelType().Matches(File.ReadAllText(file)))
                    upper.TryAdd(m.Groups[1].Value, name);

        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(engine, folder), "*.cs", SearchOption.AllDirectories))
        {
            string code = CommentOrString().Replace(File.ReadAllText(file), " ");
            foreach (Match m in UnqualifiedName().Matches(code))
                if (upper.TryGetValue(m.Value, out var owner)) found.Add($"{Path.GetFileName(file)} names {m.Value} of {owner}/");
        }
        Assert.True(found.Count == 0, $"{folder}/ calls upwards: {string.Join("; ", found.Distinct())}");
    }

    static string EngineFolder([CallerFilePath] string here = "")
    {
        string engine = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "engine"));
        Assert.True(Directory.Exists(Path.Combine(engine, "draw")), $"the engine's sources are not at {engine}");
        return engine;
    }

    [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|readonly|partial|ref|unsafe)\s+)*(?:class|struct|enum|interface|record(?:\s+struct|\s+class)?)\s+([A-Z]\w*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex("\"\"\"[\\s\\S]*?\"\"\"|//[^\\n]*|/\\*[\\s\\S]*?\\*/|@?\\$?\"(?:\\\\.|[^\"\\\\\\n])*\"|'(?:\\\\.|[^'\\\\])'")]
    private static partial Regex CommentOrString();

    /// <summary>Names not reached through a dot: a member or another library's type (Raylib_cs.Image) is not ours.</summary>
    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*")]
    private static partial Regex UnqualifiedName();
}
