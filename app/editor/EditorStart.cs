using Engine;
using Vantor.Content;

namespace Vantor.Editor;

/// <summary>Starts an editing session from the command line: the file checked before the window opens, the editor's scene registered.</summary>
public static class EditorStart
{
    /// <summary>The scene to start with; null with <paramref name="problem"/> when FILE cannot be edited.</summary>
    public static string? Prepare(string file, out string problem)
    {
        var store = BlockFileStore.For(file, out problem);
        if (store == null) return null;
        if (store.Exists)
        {
            string? text = store.Read(out problem);
            if (text == null) return null;
            if (BlockDocument.Parse(text, out string why) == null)
            {
                problem = $"--edit: {store.Path}: {why}";
                return null;
            }
        }
        else if (!Directory.Exists(Path.GetDirectoryName(store.Path)))
        {
            problem = $"--edit: {store.Path}: its folder does not exist";
            return null;
        }
        // The session is made with the scene, once the host has reset the engine, and kept for later visits.
        EditorSession? session = null;
        SceneManager.Register(EditorScene.SceneName, loaded =>
        {
            if (session == null)
            {
                var editor = BlockEditor.Open(BlockFileStore.For(file, out _)!, new BlockArt(), out string openProblem);
                if (editor == null)
                {
                    Log.Error(openProblem);
                    return;
                }
                session = new EditorSession(editor);
            }
            EditorScene.Build(session);
        });
        return EditorScene.SceneName;
    }
}
