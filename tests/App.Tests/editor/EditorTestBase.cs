using Engine;
using Vantor.Content;
using Vantor.Editor;

namespace Vantor.App.Tests.Editor;

/// <summary>A fresh headless engine and a scratch blocks folder (with its tuning beside it) for each editor test.</summary>
public abstract class EditorTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string Scratch = Path.Combine(Path.GetTempPath(), "vantor-editor-tests", Guid.NewGuid().ToString("N"));
    protected readonly BlockArt Art = new();

    protected EditorTestBase()
    {
        Log.ToConsole = false;
        Directory.CreateDirectory(BlocksDir);
        Directory.CreateDirectory(Path.Combine(Scratch, "tuning"));
        File.Copy(LevelRecipes.DefaultPath, Path.Combine(Scratch, "tuning", LevelRecipes.FILE_NAME));
        Host = new HeadlessHost(seed: 1, frameStep: 1f / 60f, dataDir: Path.Combine(Scratch, "data"));
    }

    protected string BlocksDir => Path.Combine(Scratch, "blocks");

    /// <summary>A block file in the scratch blocks folder, written as given.</summary>
    protected string WriteBlock(string name, string text)
    {
        string path = Path.Combine(BlocksDir, name + ".json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A copy of a shipped block in the scratch folder.</summary>
    protected string CopyShipped(string name) => WriteBlock(name, File.ReadAllText(Path.Combine(BlockLibrary.DefaultFolder, name + ".json")));

    protected BlockEditor Open(string path)
    {
        var store = BlockFileStore.For(path, out string problem);
        Assert.True(store != null, problem);
        var editor = BlockEditor.Open(store!, Art, out problem);
        Assert.True(editor != null, problem);
        return editor!;
    }

    public virtual void Dispose()
    {
        Application.SetPersistentDataPath(null);
        try { Directory.Delete(Scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
