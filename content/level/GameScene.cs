using System.Numerics;
using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// Builds the course's objects into the main scene: the camera rig, the bubble, the goal and the gameplay controller,
/// with the blocks and tuning read from content.
/// </summary>
public static class GameScene
{
    const float ARROW_SCALE = 0.8f;
    const int BASE_SPIKE_COUNT = 8;
    const float KILL_ZONE_TOP = 0.35f;
    const float KILL_ZONE_HEIGHT = 2f;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () =>
    {
        BlocksFolder = BlockLibrary.DefaultFolder;
        GameTuningPath = GameTuning.DefaultPath;
        LevelsPath = LevelRecipes.DefaultPath;
        FixedCourse = null;
        FixedCameraSpeed = null;
        PauseOnLostFocus = true;
        LastLibrary = null;
    });

    /// <summary>Where the blocks and the tuning are read; tests point these elsewhere.</summary>
    public static string BlocksFolder { get; set; } = BlockLibrary.DefaultFolder;
    public static string GameTuningPath { get; set; } = GameTuning.DefaultPath;
    public static string LevelsPath { get; set; } = LevelRecipes.DefaultPath;

    /// <summary>A fixed course of block names, built instead of the recipes (a replay's course); none by default.</summary>
    public static List<string>? FixedCourse { get; set; }

    /// <summary>The camera speed of every level on the fixed course, in place of the tuning's; none by default.</summary>
    public static float? FixedCameraSpeed { get; set; }

    /// <summary>Whether leaving the window opens settings; off while a recording replays.</summary>
    public static bool PauseOnLostFocus { get; set; } = true;

    /// <summary>What the last build read, for tests and the content fingerprint.</summary>
    public static BlockLibrary? LastLibrary { get; private set; }

    public static GameplayController Build(Camera camera, GameplayScreen? screen = null)
    {
        var art = new BlockArt();
        var library = BlockLibrary.Load(BlocksFolder, art);
        LastLibrary = library;
        var player = new PlayerDescriptor { Name = "PlayerDescriptor", m_MinColor = GameColors.BubbleEmpty, m_MaxColor = GameColors.BubbleFull };
        var gameplay = new GameplayDescriptor { Name = "GameplayDescriptor" };
        var bubble = new BubbleTuning();
        GameTuning.Apply(TuningFile.Load(GameTuningPath), player, gameplay, bubble);
        if (FixedCourse != null && FixedCameraSpeed is float speed) gameplay.m_CameraMoveSpeed = speed;
        var levels = LevelRecipes.Load(LevelsPath, library);

        var rig = BuildCameraRig(camera, art, bubble);
        var controller = new GameObject("GameplayController").AddComponent<GameplayController>();
        controller.m_CameraController = rig;
        controller.m_GameplayDescriptor = gameplay;
        controller.m_LevelProgressionSettings = levels;
        controller.m_PauseOnLostFocus = PauseOnLostFocus;
        controller.m_FallbackInitialBlock = library.Find(BlockLibrary.INITIAL) ?? EmptyBlock(BlockLibrary.INITIAL);
        controller.m_FallbackFinalBlock = library.Find(BlockLibrary.FINAL) ?? EmptyBlock(BlockLibrary.FINAL);
        if (FixedCourse != null) UseFixedCourse(controller, library, FixedCourse);
        controller.m_Player = BubbleBuilder.Build(player, bubble, rig.Transform.Find("SpawnPoint")!, ARROW_SCALE);
        controller.m_GoalController = GoalBuilder.Build();
        controller.m_ClockController = PowerUpLooks.Clock();
        controller.m_ScoreCoinRenderController = PowerUpLooks.ScoreCoinRender();
        EffectsBuilder.Build();
        controller.m_PowerupBonusPool = CoinPoolBuilder.Build(CoinSlots(library, levels));
        var scorePool = ScoreBubbleBuilder.Build();
        if (screen != null) screen.m_ScorePool = scorePool;
        return controller;
    }

    /// <summary>Star slots of the largest level the growth cap allows: the most any block has, times its blocks.</summary>
    public static int CoinSlots(BlockLibrary library, LevelProgressionSettings levels)
    {
        int most = 1;
        foreach (var block in library.Blocks.Values) most = Math.Max(most, block.m_Stars.Count);
        return most * (levels.m_MaxMiddleBlocks + 2);
    }

    static void UseFixedCourse(GameplayController controller, BlockLibrary library, List<string> names)
    {
        controller.m_LoadCustomLevel = true;
        foreach (var name in names)
        {
            var block = library.Find(name);
            if (block != null) controller.m_CustomLevel.Add(block);
            else Log.Error($"Fixed course: no block named '{name}' in content/blocks; it is left out");
        }
    }

    /// <summary>A plain block of no objects, so a library without its initial or final file still gives a course.</summary>
    static Block EmptyBlock(string name)
    {
        var block = GameObject.CreateTemplate(name).AddComponent<Block>();
        Log.Error($"content/blocks: no '{name}.json'; an empty block stands in");
        return block;
    }

    static CameraController BuildCameraRig(Camera camera, BlockArt art, BubbleTuning bubble)
    {
        var go = camera.GameObject;
        var rig = go.AddComponent<CameraController>();
        rig.m_Camera = camera;
        rig.m_BaseDistance = bubble.m_BaseDistance;
        rig.m_BottomInset = BannerInset(rig.m_ScreenWidthInUnits);

        rig.m_FollowLimit = new GameObject("FollowLimit", go.Transform).Transform;
        rig.m_FollowLimit.LocalPosition = new Vector3(0f, bubble.m_FollowLimitHeight, 0f);
        new GameObject("SpawnPoint", go.Transform).Transform.LocalPosition = new Vector3(0f, bubble.m_SpawnHeight, 0f);

        rig.m_BackgroundController = BuildBackground(camera, art);

        rig.m_BaseSpikes = BuildBaseSpikes(go.Transform, art);

        var margins = go.AddComponent<MarginCollidersController>();
        margins.m_MainCamera = camera;
        margins.m_BorderLeft = Wall(go.Transform, "WallLeft", art);
        margins.m_BorderRight = Wall(go.Transform, "WallRight", art);
        rig.m_MarginColliders = margins;
        return rig;
    }

    /// <summary>The full-view gradient behind the course, under the camera, with the game's colour sets recolouring the block and spike materials.</summary>
    public static BackgroundController BuildBackground(Camera camera, BlockArt art)
    {
        var background = new GameObject("Background", camera.Transform);
        var quad = background.AddComponent<QuadRenderer>();
        quad.SharedMaterial = new Material("Background", Material.GradientShader);
        quad.SortingOrder = GameSorting.BACKGROUND;
        var colours = background.AddComponent<BackgroundController>();
        colours.m_Camera = camera;
        colours.m_Renderer = quad;
        colours.m_BlockMaterial = art.BlockMaterial;
        colours.m_SpikeMaterial = art.SpikeMaterial;
        colours.m_BackgroundColors.AddRange(GameColors.Sets);
        colours.m_TimeStopColors = GameColors.TimeStop;
        colours.m_BubbleTurnerColors = GameColors.BubbleTurner;
        return colours;
    }

    /// <summary>The banner band of the interface in world units: the screen is 1080 virtual pixels and the view that many units wide.</summary>
    static float BannerInset(float viewWidthInUnits) => UITuning.Load(ContentScenes.UITuningPath).m_BannerBandHeight / 1080f * viewWidthInUnits;

    /// <summary>
    /// A row of spikes along the bottom of the view over the kill zone, whose top reaches the spikes' tips: a bubble
    /// that falls behind the scroll dies in the kill zone, the spikes show where it begins.
    /// </summary>
    static Transform BuildBaseSpikes(Transform camera, BlockArt art)
    {
        var root = new GameObject("BaseSpikes", camera);
        float step = 7f / BASE_SPIKE_COUNT;
        for (int i = 0; i < BASE_SPIKE_COUNT; i++)
        {
            var spike = new GameObject("Spike", root.Transform);
            spike.Transform.LocalPosition = new Vector3(-3.5f + step * (i + 0.5f), 0f, 0f);
            spike.Transform.LocalScale = new Vector3(step, step, 1f);
            SpikeKind.AddLook(spike, art.SpikeMaterial);
        }
        var killZone = new GameObject("KillZone", root.Transform) { Tag = Tags.Killzone };
        killZone.Transform.LocalPosition = new Vector3(0f, KILL_ZONE_TOP - KILL_ZONE_HEIGHT * 0.5f, 0f);
        ColliderDefinition.Box(new Vector2(12f, KILL_ZONE_HEIGHT), trigger: true).AddTo(killZone, null);
        return root.Transform;
    }

    static Transform Wall(Transform camera, string name, BlockArt art)
    {
        var wall = new GameObject(name, camera);
        var definition = ColliderDefinition.Box(Vector2.One);
        definition.AddTo(wall, art.WallPhysics);
        ShapeLooks.Add(wall, definition, art.BlockMaterial, GameSorting.WALLS);
        return wall.Transform;
    }
}
