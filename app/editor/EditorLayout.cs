using System.Numerics;
using Engine;

namespace Vantor.Editor;

/// <summary>
/// Where the editor's parts sit on the virtual screen. The editor keeps the game's 9:16 frame (1080 virtual pixels
/// wide), so it reads the same in a 540 × 960 window as in a large one: the block on the left at the play camera's
/// width of 7 m, the palette and the property panel on the right, the title on top and the tools at the bottom.
/// </summary>
public static class EditorLayout
{
    public const float TITLE_HEIGHT = 110f;
    public const float TOOLS_HEIGHT = 250f;
    public const float VIEW_WIDTH = 680f;
    public const float SIDE_LEFT = VIEW_WIDTH + 8f;
    public const float SIDE_WIDTH = Screen.VirtualWidth - SIDE_LEFT - 8f;

    /// <summary>The play camera's width in metres: the block is drawn across exactly this.</summary>
    public const float VIEW_METRES = 7f;

    /// <summary>World metres below the block's origin left visible under it.</summary>
    public const float MARGIN_BELOW = 0.6f;

    public static float PixelsPerMetre => VIEW_WIDTH / VIEW_METRES;

    public static float ViewBottom => Screen.Height - TOOLS_HEIGHT;

    /// <summary>The camera's place and size so x from -3.5 to 3.5 m fills the view and the block's foot sits at its bottom, <paramref name="scroll"/> metres up.</summary>
    public static (Vector3 Position, float OrthographicSize) Camera(float scroll)
    {
        float ppm = PixelsPerMetre;
        float size = Screen.Height / ppm * 0.5f;
        float x = -VIEW_METRES * 0.5f + Screen.Width * 0.5f / ppm;
        float y = scroll - MARGIN_BELOW + (ViewBottom - Screen.Height * 0.5f) / ppm;
        return (new Vector3(x, y, -10f), size);
    }

    public static bool InView(Vector2 screen) => screen.X >= 0f && screen.X < VIEW_WIDTH && screen.Y > TITLE_HEIGHT && screen.Y < ViewBottom;
}
