using System.Reflection;
using System.Text;
using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Vantor.Editor;

/// <summary>
/// Writes the identifier tables from content through <see cref="IAutocodeGeneration.GetIds"/>: the game's
/// <c>AudioIds</c> from the sound content (less the framework's own sounds, which its table already names) and
/// <c>FXIds</c> from the effect pools, so code and content cannot drift apart.
/// </summary>
public static class IdTables
{
    public static string AudioPath => SourcePath("game", "AudioIds.cs");
    public static string FXPath => SourcePath("game", "objects", "FXIds.cs");

    /// <summary>The source tree's file beside the content folder in use.</summary>
    static string SourcePath(params string[] parts) => Path.GetFullPath(Path.Combine([Path.Combine(ContentFolder.Root, ".."), .. parts]));

    /// <summary>Both tables' text as the content gives them now: (path, text).</summary>
    public static List<(string Path, string Text)> Generate()
    {
        using var host = new HeadlessHost(seed: 1, frameStep: 1f / 60f);
        var audio = GameAudio.Build(SoundContent.Load(SoundContent.DefaultPath));
        var framework = typeof(HyperCasualFramework.AudioIds).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!).ToHashSet(StringComparer.Ordinal);
        var gameSounds = ((IAutocodeGeneration)audio).GetIds().Where(id => !framework.Contains(id));
        var effects = ((IAutocodeGeneration)EffectsBuilder.Build()).GetIds();
        return
        [
            (AudioPath, Table("AudioIds", "The game's sound identifiers, one for every sound of content/audio/sounds.json that the framework's table does not\n/// name; each value equals its name. Written by --generate-ids; edit the content, then run it again.", gameSounds)),
            (FXPath, Table("FXIds", "The game's effect identifiers, one for every effect pool; each value equals its name. Written by --generate-ids.", effects)),
        ];
    }

    /// <summary>A static table of string constants whose values equal their names (repeats written once).</summary>
    public static string Table(string name, string summary, IEnumerable<string> ids)
    {
        var text = new StringBuilder();
        text.Append("/// <summary>\n/// ").Append(summary).Append("\n/// </summary>\n");
        text.Append("public static class ").Append(name).Append("\n{\n");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in ids)
        {
            string field = FieldName(id);
            if (!seen.Add(field)) continue;
            text.Append("    public const string ").Append(field).Append(" = \"").Append(id.Replace("\\", "\\\\").Replace("\"", "\\\"")).Append("\";\n");
        }
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>The identifier as a field name: letters, digits and underscores, not starting with a digit.</summary>
    static string FieldName(string id)
    {
        var name = new StringBuilder();
        foreach (char c in id) name.Append(char.IsAsciiLetterOrDigit(c) || c == '_' ? c : '_');
        if (name.Length == 0 || char.IsAsciiDigit(name[0])) name.Insert(0, '_');
        return name.ToString();
    }

    /// <summary>--generate-ids: writes the tables that changed; 0 when done.</summary>
    public static int Run(TextWriter output, TextWriter error)
    {
        try
        {
            foreach (var (path, text) in Generate())
            {
                if (File.Exists(path) && File.ReadAllText(path) == text)
                {
                    output.WriteLine($"{path}: up to date");
                    continue;
                }
                File.WriteAllText(path, text);
                output.WriteLine($"{path}: written");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--generate-ids: {e.Message}");
            return 1;
        }
    }
}
