/*
 * Checks the camera's geometry and motion in a loaded main scene: the width of the view, the walls
 * and base spikes placed from it, resizing, scrolling and the background colours. LoadMain is
 * enough for the tests of geometry, while the scrolling test starts with Play and needs a throw
 * before anything moves. Expected sizes follow from a view seven metres wide, whatever the shape
 * of the window.
 */
using System.Numerics;
using Engine;
using Vantor;

namespace Game.Tests;

public sealed class CameraTests : GameTestBase
{
    [Fact]
    public void The_view_is_seven_metres_wide_and_the_walls_stand_on_its_edges()
    {
        LoadMain("initial", "final");
        var camera = Controller.m_CameraController!;
        // The orthographic size is half the view's height: half the width, 3.5, divided by the
        // aspect 0.5625 gives about 6.222.
        Assert.Equal(7f * 0.5f / (1080f / 1920f), camera.m_Camera!.OrthographicSize, 3);
        var walls = camera.m_MarginColliders!;
        Assert.Equal(-3.5f, walls.m_BorderLeft!.Position.X, 3);
        Assert.Equal(3.5f, walls.m_BorderRight!.Position.X, 3);
        // The walls reach from the view's top down to its bottom edge, drawn lower than the camera by the banner inset.
        Assert.Equal(camera.m_Camera.ViewHeight + camera.m_BottomInset, walls.m_BorderLeft.LocalScale.Y, 3);
    }

    [Fact]
    public void The_base_spikes_show_above_the_banner_band_and_stay_where_play_has_them()
    {
        LoadMain("initial", "final");
        var camera = Controller.m_CameraController!;
        float band = Vantor.Content.UITuning.Load(Vantor.Content.UITuning.DefaultPath).m_BannerBandHeight;
        // Turns pixels into metres at 1080 pixels for 7 metres, so a band of 108 pixels would give
        // an inset of 0.7.
        Assert.Equal(band / 1080f * 7f, camera.m_BottomInset, 3);
        // Their base, in screen pixels from the top, is above the band; in the world they sit where the camera's own
        // viewport puts them, as if no band were kept.
        float baseOnScreen = camera.m_Camera!.WorldToScreenPoint(camera.m_BaseSpikes!.Position).Y;
        Assert.True(baseOnScreen < Screen.Height - band, $"the base spikes stand at {baseOnScreen} px, under the band from {Screen.Height - band}");
        // The base distance is a fraction of the view's height from the bottom, and 0.5 is the
        // camera's own height. A value of 0.1 would put the spikes 0.4 view heights below the
        // camera.
        float unshifted = camera.Transform.Position.Y + (camera.m_BaseDistance - 0.5f) * camera.m_Camera.ViewHeight;
        Assert.Equal(unshifted, camera.m_BaseSpikes.Position.Y, 3);
    }

    [Fact]
    public void The_view_follows_a_window_resize()
    {
        LoadMain("initial", "final");
        var camera = Controller.m_CameraController!;
        Screen.SetSize(1080, 2340);
        try
        {
            // The new size is taken up in a frame. The width stays 7, so the half height grows to
            // 3.5 / (1080 / 2340), about 7.583.
            Host.Step();
            Assert.Equal(7f * 0.5f / (1080f / 2340f), camera.m_Camera!.OrthographicSize, 3);
            Assert.Equal(camera.m_Camera.ViewHeight + camera.m_BottomInset, camera.m_MarginColliders!.m_BorderRight!.LocalScale.Y, 3);
            Assert.Equal(7f, Controller.m_GoalController!.m_Collider!.Size.X, 3);
            // The camera's conversion includes the shift for the banner, so the inset is added
            // back to get the unshifted place.
            float bottom = camera.m_Camera.ViewportToWorldPoint(new Vector3(0.5f, camera.m_BaseDistance, 0f)).Y + camera.m_BottomInset;
            Assert.Equal(bottom, camera.m_BaseSpikes!.Position.Y, 3);
            Assert.Equal(camera.m_Camera.ViewHeight + BackgroundController.BG_EXTRA_MARGIN, Controller.m_BackgroundController!.m_Renderer!.Transform.LocalScale.Y, 3);
        }
        finally
        {
            // The screen size is static and would otherwise carry over into later tests.
            Screen.SetSize(1080, 1920);
        }
    }

    [Fact]
    public void The_course_scrolls_only_while_playing()
    {
        Play("initial", "final");
        var camera = Controller.m_CameraController!.Transform;
        Host.Run(30);
        // Playing alone does not scroll the course: it stands still until the first throw.
        Assert.Equal(0f, camera.Position.Y);
        Throw(new Vector2(0f, 0.5f));
        float y = camera.Position.Y;
        Host.Run(60);
        Assert.True(camera.Position.Y > y);

        HyperCasualFramework.Game.OpenSettings();
        Host.Step();
        // Read again after the step, so movement in the frame of the change itself is not held
        // against the pause.
        y = camera.Position.Y;
        Host.Run(30);
        Assert.Equal(y, camera.Position.Y);
    }

    /// <summary>
    /// The rows show a lead of 1.5 between bubble and camera. At 1.5 nothing moves and at 3 the
    /// camera goes to 1.5. At 1.505 the gap is only 0.005, less than the scroll step, so the camera
    /// moves the full 0.01.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, 0.01f, 0f)]
    [InlineData(0f, 3f, 0.01f, 1.5f)]
    [InlineData(0f, 1.505f, 0.01f, 0.01f)]
    public void Following_pulls_the_limit_up_to_the_bubble_by_at_least_the_last_scroll_step(float cameraY, float bubbleY, float scrollStep, float expected)
    {
        LoadMain("initial", "final");
        var camera = Controller.m_CameraController!;
        camera.Transform.Position = new Vector3(0f, cameraY, 0f);
        camera.m_ScrollSpeed = scrollStep;
        camera.MoveTo(bubbleY);
        Assert.Equal(expected, camera.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Three sets repeat, so level 3 is back at set 0. A negative level counts by its size: -4
    /// gives set 1 just as 4 does, where a wrapping modulo would give 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(-4, 1)]
    public void Levels_take_the_colour_sets_in_turn(int level, int set)
    {
        LoadMain("initial", "final");
        var background = Controller.m_BackgroundController!;
        background.SetBackgroundColor(level, false);
        var gradient = background.m_Renderer!.Gradient;
        Assert.Equal(background.m_BackgroundColors[set].Top, gradient.Top);
        // The blocks must take their colour from the same set as the background.
        Assert.Equal(background.m_BackgroundColors[set].m_BlockColor, background.m_BlockMaterial!.Color);
    }
}
