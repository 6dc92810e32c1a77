namespace Vantor.Editor;

/// <summary>The desktop window's own title follows the editor's title bar (the unsaved mark shows in the task bar too).</summary>
internal static class EditorWindowTitle
{
    public static void Set(string title)
    {
        if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.SetWindowTitle(title);
    }
}
