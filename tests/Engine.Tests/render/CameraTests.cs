/*
 * Checks a camera's coordinate conversions, how the main camera is found, and which cameras and
 * renderers a frame collects. Conversion tests fix the screen size and compare pixels worked out
 * from the orthographic size, which is half the view's height in world units. Collection tests
 * fill reusable lists through RenderQueue and compare their exact order. Two tests measure
 * allocated bytes after a warm-up call, since these lookups must be free of garbage when repeated.
 */
using System.Numerics;
using Engine.Art;

namespace Engine.Tests;

/// <summary>Camera conversions between world, viewport and virtual-screen pixels, the main camera, and what each camera draws.</summary>
public sealed class CameraTests : EngineTestBase
{
    /// <summary>
    /// The tag defaults to the main camera's, so a test that needs a second, ordinary camera has to
    /// pass another tag such as "Untagged".
    /// </summary>
    static Camera MakeCamera(string name, Vector3 position, float size = 5f, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    static SpriteRenderer MakeSprite(string name, Vector3 position, int layer = 0, int order = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = ArtKit.Get(ArtKit.Circle);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Half the view's width is size × 1080 / height: for size 5 at 1920 that is 2.8125, so world x
    /// = -2.8125 lands on pixel 0. World y = 5 is the top edge and gives pixel 0 because screen y
    /// runs down. The screen z is the world z minus the camera's, here 0 - (-10) = 10.
    /// </summary>
    public static TheoryData<int, Vector3, float, Vector3, Vector3> ScreenCases => new()
    {
        // Screen height, camera position, orthographic size, world point, expected screen point (y down).
        { 1920, new Vector3(0, 0, -10), 5f, new Vector3(0, 0, 0), new Vector3(540, 960, 10) },
        { 1920, new Vector3(0, 0, -10), 5f, new Vector3(0, 5, 0), new Vector3(540, 0, 10) },
        { 1920, new Vector3(0, 0, -10), 5f, new Vector3(-2.8125f, -5, 0), new Vector3(0, 1920, 10) },
        { 1920, new Vector3(2, 30, 0), 6.2222f, new Vector3(2 + 3.5f, 30, 0), new Vector3(1080, 960, 0) },
        // A 9:19.5 screen: same orthographic size, wider view in pixels per unit terms only vertically.
        { 2340, new Vector3(0, 0, 0), 7.583333f, new Vector3(3.5f, 7.583333f, 0), new Vector3(1080, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void World_and_screen_points_convert_both_ways(int screenHeight, Vector3 cameraPosition, float size, Vector3 world, Vector3 expected)
    {
        // Set before any conversion, because the expected pixels depend on the screen's width and
        // height.
        Screen.SetSize(1080, screenHeight);
        var cam = MakeCamera("Cam", cameraPosition, size);
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(expected.X, screen.X, 1);
        Assert.Equal(expected.Y, screen.Y, 1);
        Assert.Equal(expected.Z, screen.Z, 3);
        // The projection is a second route to the same pixels and must agree with the camera's own
        // conversion, or things placed by one would be off from things placed by the other.
        var projected = cam.Projection.ToScreen(world);
        Assert.Equal(screen.X, projected.X, 2);
        Assert.Equal(screen.Y, projected.Y, 2);
        // Feeding the result back in must return the starting point. The viewport route below is
        // checked against the same screen point.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        var viewport = cam.WorldToViewportPoint(world);
        var fromViewport = cam.ViewportToScreenPoint(viewport);
        Assert.Equal(screen.X, fromViewport.X, 2);
        Assert.Equal(screen.Y, fromViewport.Y, 2);
        Assert.Equal(viewport.X, cam.ScreenToViewportPoint(screen).X, 4);
    }

    [Fact]
    public void The_view_is_as_wide_as_the_screen_aspect_allows_and_taller_screens_see_more()
    {
        var cam = MakeCamera("Cam", Vector3.Zero, 6f);
        Screen.SetSize(1080, 1920);
        Assert.Equal(0.5625f, cam.Aspect, 4);
        Assert.Equal(12f * 0.5625f, cam.ViewWidth, 4);
        // View width is 2 × size × aspect, so this size fixes the width at 7 units. The height
        // follows as 7 / 0.5625 ≈ 12.444.
        cam.OrthographicSize = 7f * 0.5f / cam.Aspect;
        Assert.Equal(7f, cam.ViewWidth, 4);
        Assert.Equal(12.444f, cam.ViewHeight, 2);
        Screen.SetSize(1080, 2340);
        // The aspect has changed with the screen, so the size must be worked out again to keep the
        // width at 7. The taller screen then shows 7 × 2340 / 1080 ≈ 15.167 units of height.
        cam.OrthographicSize = 7f * 0.5f / cam.Aspect;
        Assert.Equal(15.167f, cam.ViewHeight, 2);
        var (min, size) = cam.ViewRect;
        Assert.Equal(-3.5f, min.X, 4);
        Assert.Equal(7f, size.X, 4);
    }

    [Fact]
    public void Main_is_the_active_enabled_camera_tagged_MainCamera()
    {
        var other = MakeCamera("Overlay", Vector3.Zero, tag: "Untagged");
        Assert.Null(Camera.Main);
        var main = MakeCamera("Main", Vector3.Zero);
        Assert.Same(main, Camera.Main);

        // Switching off the component and deactivating its object are separate ways to lose the
        // main camera, and undoing each must bring the same camera back.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        main.GameObject.SetActive(true);
        Assert.Same(main, Camera.Main);

        // Tags are swapped on live cameras, so the lookup may not hold on to an answer found under
        // the old tags.
        main.GameObject.Tag = "Untagged";
        other.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(other, Camera.Main);

        EngineObject.DestroyImmediate(other.GameObject);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Main_forgets_the_cameras_of_an_earlier_run()
    {
        MakeCamera("Main", Vector3.Zero);
        Assert.NotNull(Camera.Main);
        // A new host starts a fresh run while the camera above was never destroyed, so its static
        // lookup has to be cleared by the new host.
        using var fresh = new HeadlessHost(seed: 2);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Main_does_not_allocate()
    {
        MakeCamera("Overlay", Vector3.Zero, tag: "Untagged");
        var main = MakeCamera("Main", Vector3.Zero);
        // This first read also keeps any one-time cost out of the measured loop.
        Assert.Same(main, Camera.Main);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) _ = Camera.Main;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_camera_draws_only_the_renderers_on_its_layers_that_it_can_see_in_sorting_order()
    {
        Screen.SetSize(1080, 1920);
        var world = MakeCamera("World", Vector3.Zero);
        // Bit n of the mask stands for layer n. This one has every bit except 8, and the other
        // camera has only bit 8, so no sprite is drawn by both.
        world.CullingMask = ~(1 << 8);
        var coins = MakeCamera("Coins", Vector3.Zero, tag: "Untagged");
        coins.CullingMask = 1 << 8;

        var back = MakeSprite("Back", Vector3.Zero, order: -5);
        var front = MakeSprite("Front", Vector3.Zero, order: 10);
        var firstOfTie = MakeSprite("Tie A", Vector3.Zero, order: 3);
        var secondOfTie = MakeSprite("Tie B", Vector3.Zero, order: 3);
        var coin = MakeSprite("Coin", Vector3.Zero, layer: 8);
        // At x = 100 this lies far outside the view, whose half width is 2.8125. The next three
        // are left out for other reasons: disabled, inactive and destroyed.
        MakeSprite("Far away", new Vector3(100, 0, 0));
        MakeSprite("Hidden", Vector3.Zero).Enabled = false;
        MakeSprite("Inactive", Vector3.Zero).GameObject.SetActive(false);
        EngineObject.DestroyImmediate(MakeSprite("Gone", Vector3.Zero).GameObject);

        var drawn = new List<Renderer>();
        RenderQueue.CollectRenderers(world, drawn);
        // Lower sorting orders come first: -5, 3, 3, 10. The two equal ones keep creation order,
        // which needs a stable sort or a tie-breaker.
        Assert.Equal(new Renderer[] { back, firstOfTie, secondOfTie, front }, drawn);
        // The list still holds four renderers from the previous call. Expecting only the coin
        // shows that collecting replaces the contents and does not append.
        RenderQueue.CollectRenderers(coins, drawn);
        Assert.Equal(new Renderer[] { coin }, drawn);

        coins.CullingMask = 0;
        RenderQueue.CollectRenderers(coins, drawn);
        Assert.Empty(drawn);
    }

    [Fact]
    public void Cameras_draw_by_depth_and_equal_depths_keep_their_order()
    {
        var a = MakeCamera("A", Vector3.Zero);
        var b = MakeCamera("B", Vector3.Zero, tag: "Untagged");
        var c = MakeCamera("C", Vector3.Zero, tag: "Untagged");
        a.Depth = 1;
        b.Depth = -1;
        c.Depth = 1;
        var off = MakeCamera("Off", Vector3.Zero, tag: "Untagged");
        off.Enabled = false;
        var cameras = new List<Camera>();
        RenderQueue.CollectCameras(cameras);
        // B has the lowest depth and comes first. A and C share depth 1 and stay in creation
        // order, and the disabled camera is absent.
        Assert.Equal(new[] { b, a, c }, cameras);
    }

    [Fact]
    public void Collecting_a_frame_does_not_allocate_once_the_lists_have_grown()
    {
        var cam = MakeCamera("Main", Vector3.Zero);
        // The modulo terms keep all 50 sprites within x ±1 and y ±3, near the camera, and repeat
        // three sorting orders so that ties are exercised too.
        for (int i = 0; i < 50; i++) MakeSprite($"S{i}", new Vector3((i % 5 - 2) * 0.5f, i % 7 - 3, 0), order: i % 3);
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.One });
        new GameObject("Trail").AddComponent<TrailRenderer>();
        var cameras = new List<Camera>();
        var drawn = new List<Renderer>();
        // The first collection lets both lists grow to their needed capacity. Without it, that
        // growth would be counted as an allocation below.
        RenderQueue.CollectCameras(cameras);
        RenderQueue.CollectRenderers(cam, drawn);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            RenderQueue.CollectCameras(cameras);
            RenderQueue.CollectRenderers(cam, drawn);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 50 sprites, one line and one trail. The count guards against a loop that allocates
        // nothing because it collects nothing.
        Assert.Equal(52, drawn.Count);
    }

    /// <summary>
    /// C# uses only the low five bits of a shift count, so 1 &lt;&lt; 32 equals 1 &lt;&lt; 0 and 1
    /// &lt;&lt; -1 equals 1 &lt;&lt; 31. Both bits are set in this mask, so layers 32 and -1 would
    /// seem drawn unless the range is checked first.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(31, true)]
    [InlineData(8, false)]
    [InlineData(-1, false)]
    [InlineData(32, false)]
    public void Culling_mask_bits_select_layers(int layer, bool drawn)
    {
        var cam = MakeCamera("Cam", Vector3.Zero);
        cam.CullingMask = ~(1 << 8);
        Assert.Equal(drawn, cam.DrawsLayer(layer));
    }

    [Fact]
    public void A_view_offset_moves_what_the_camera_draws_and_converts_but_not_the_camera()
    {
        var cam = MakeCamera("Cam", new Vector3(0, 10, 0));
        // The offset shifts the view's centre from y = 10 to 9 while the transform stays put.
        // Viewport (0.5, 0.5), the middle pixel, ViewRect and ViewCentre must all use the shifted
        // centre.
        cam.ViewOffset = new Vector2(0f, -1f);
        Assert.Equal(new Vector3(0, 10, 0), cam.Transform.Position);
        Assert.Equal(new Vector3(0, 9, 0), cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0f)));
        Assert.Equal(new Vector3(540, 960, 0), cam.WorldToScreenPoint(new Vector3(0, 9, 0)));
        Assert.Equal(9f - cam.ViewHeight * 0.5f, cam.ViewRect.Min.Y, 4);
        Assert.Equal(new Vector3(0, 9, 0), cam.ViewCentre);
    }
}
