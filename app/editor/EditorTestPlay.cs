using System.Text.Json.Nodes;
using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Vantor.Editor;

/// <summary>
/// Test-play: the first recipe's initial block, the block as it stands in the editor (saved or not) and the final
/// block mounted as the custom level, played at the chosen camera speed and starting energy. Escape comes back to
/// the editor with the block as it was; the files of content/blocks are not touched.
/// </summary>
public static class EditorTestPlay
{
    public static void Start(EditorSession session, EditorControls controls)
    {
        var editor = session.Editor;
        if (BlockCheck.Problems(editor.Document, editor.Art) is { Count: > 0 } problems)
        {
            controls.ShowStatus(string.Join("; ", problems.Select(editor.Describe)));
            return;
        }
        var (initial, final) = RecipeEnds();
        string folder = Path.Combine(Path.GetTempPath(), "vantor-editor-play", Guid.NewGuid().ToString("N"));
        CopyBlocks(editor, folder);
        session.PlayFolder = folder;
        GameScene.BlocksFolder = folder;
        GameScene.FixedCourse = new List<string> { initial, editor.Store.Name, final };
        ContentScenes.Register();
        SceneManager.SceneLoaded += Mounted;
        SceneManager.LoadScene(ContentScenes.MainScene);
        Log.Info($"Editor: test-play of {editor.Store.Name} between {initial} and {final}, camera speed {BlockEditor.Number(session.PlaySpeed)}, energy {session.PlayEnergy}");

        void Mounted(Scene scene)
        {
            if (scene.Name != ContentScenes.MainScene) return;
            SceneManager.SceneLoaded -= Mounted;
            var back = new GameObject("Editor Test-Play").AddComponent<EditorPlayReturn>();
            back.Session = session;
        }
    }

    /// <summary>The shipped blocks copied into <paramref name="folder"/>, with the block as it stands in the editor, so nothing in content/blocks is touched.</summary>
    public static void CopyBlocks(BlockEditor editor, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(BlockLibrary.DefaultFolder, "*.json")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(folder, editor.Store.Name + ".json"), editor.Text);
    }

    /// <summary>The first recipe's first and last blocks (the level a player meets first), "initial" and "final" when the recipes say nothing.</summary>
    static (string Initial, string Final) RecipeEnds()
    {
        try
        {
            var recipes = BlockDocument.Parse(File.ReadAllText(LevelRecipes.DefaultPath), out _)?.Root["m_Levels"] as JsonArray;
            var first = recipes?.FirstOrDefault() as JsonObject;
            return (first?["m_InitialBlock"]?.GetValue<string>() ?? BlockLibrary.INITIAL, first?["m_FinalBlock"]?.GetValue<string>() ?? BlockLibrary.FINAL);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return (BlockLibrary.INITIAL, BlockLibrary.FINAL);
        }
    }

    /// <summary>Puts the game's course settings back and removes the test-play's copy of the blocks.</summary>
    public static void CleanUp(EditorSession session)
    {
        if (session.PlayFolder == null) return;
        GameScene.BlocksFolder = BlockLibrary.DefaultFolder;
        GameScene.FixedCourse = null;
        try { Directory.Delete(session.PlayFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        session.PlayFolder = null;
    }
}

/// <summary>In a test-play: starts the level at the editor's speed and energy, and Escape goes back to the editor.</summary>
public sealed class EditorPlayReturn : Component
{
    public EditorSession? Session;
    bool m_Started;

    protected override void Update()
    {
        if (!m_Started && GameplayController.Instance is { } controller && BaseGameManager.Instance is { } manager)
        {
            m_Started = true;
            if (controller.m_GameplayDescriptor != null) controller.m_GameplayDescriptor.m_CameraMoveSpeed = Session?.PlaySpeed ?? 0.5f;
            if (controller.m_Player?.m_PlayerDescriptor != null) controller.m_Player.m_PlayerDescriptor.m_InitialEnergy = Session?.PlayEnergy ?? 5;
            manager.ChangeState(StatesType.PLAYING_STATE);
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            Log.Info("Editor: back from the test-play");
            SceneManager.LoadScene(EditorScene.SceneName);
        }
    }
}
