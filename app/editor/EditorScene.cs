using Engine;
using Vantor.Content;

namespace Vantor.Editor;

/// <summary>The editor's scene: the camera over the block with the game's background, the block as in play, the editor's drawings and its chrome.</summary>
public static class EditorScene
{
    public const string SceneName = "Editor";

    public static void Register(EditorSession session) => SceneManager.Register(SceneName, _ => Build(session));

    public static EditorControls Build(EditorSession session)
    {
        EditorTestPlay.CleanUp(session);
        // A test-play left at Esc may have been in bullet time or paused; the next one starts at normal speed.
        Time.TimeScale = 1f;
        Time.Held = false;
        var editor = session.Editor;
        var cameraObject = new GameObject("Editor Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Engine.Art.Palette.Ink;

        var colours = GameScene.BuildBackground(camera, editor.Art);
        colours.m_CurrentIndex = session.ColourSet;

        var controls = new GameObject("Editor").AddComponent<EditorControls>();
        controls.Editor = editor;
        controls.ViewCamera = camera;
        controls.Background = colours;
        controls.Session = session;
        controls.StartTestPlay = c => EditorTestPlay.Start(session, c);
        controls.PlaceCamera();

        var overlay = new GameObject("Editor Overlay").AddComponent<EditorOverlay>();
        overlay.SortingOrder = GameSorting.HINTS + 100;
        overlay.Editor = editor;
        overlay.PreviewBlock = controls.Preview;
        overlay.Controls = controls;

        var canvas = new GameObject("Editor UI");
        canvas.AddComponent<Canvas>();
        canvas.GetComponent<Canvas>()!.RectTransform.Stretch();
        controls.Chrome = new EditorChrome(canvas.Transform, controls);
        Log.Info($"Editor: editing {editor.Store.Path}{(editor.Store.Exists ? "" : " (a new block)")}");
        return controls;
    }
}
