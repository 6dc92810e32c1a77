using System.Runtime.CompilerServices;
using Engine;
using Vantor.Autoplay;
using Vantor.Content;

namespace Vantor.App.Tests;

/// <summary>The proof's checks catch what they exist for: an empty or spinning pool, and a block no throw can pass.</summary>
public sealed class ProofTests : AppRun
{
    const string ONE_RECIPE = """
        {
         "m_MaxMiddleBlocks": 2,
         "pools": { "VERY_EASY": [ VE_POOL ], "EASY": [ E_POOL ] },
         "m_Levels": [ { "m_InitialBlock": "initial", "m_FinalBlock": "final", "m_InitialBlockCounter": 1, "m_CameraSpeed": 0.35,
           "m_DifficultySettings": [ { "m_DifficultyScale": "VERY_EASY", "m_ProbabilityPercentage": 0.5 }, { "m_DifficultyScale": "EASY", "m_ProbabilityPercentage": 0.5 } ] } ]
        }
        """;

    // Two rows of spikes from wall to wall: nothing passes.
    const string WALL = """
        { "m_BlockSize": 10, "m_GridSize": 0.5, "stars": [],
          "objects": [ { "kind": "spike-strip", "pose": { "position": [0, 2] }, "count": 18 },
                       { "kind": "spike-strip", "pose": { "position": [0, 6] }, "count": 18 } ] }
        """;

    (string Blocks, string Levels) Fixture(string veryEasy, string easy, bool wall = false)
    {
        string blocks = Path.Combine(Scratch, "blocks");
        Directory.CreateDirectory(blocks);
        foreach (string name in new[] { "initial", "final", "ledges", "stairs" })
            File.Copy(ContentFolder.PathOf(Path.Combine("blocks", name + ".json")), Path.Combine(blocks, name + ".json"));
        if (wall) File.WriteAllText(Path.Combine(blocks, "fixture-wall.json"), WALL);
        string levels = Path.Combine(Scratch, "levels.json");
        File.WriteAllText(levels, ONE_RECIPE.Replace("VE_POOL", veryEasy).Replace("E_POOL", easy));
        return (blocks, levels);
    }

    static List<ContentProblem> Check(string blocks, string levels)
    {
        using var host = new HeadlessHost(1);
        return ContentChecks.Run(blocks, levels, out _, out _);
    }

    [Fact]
    public void Shipped_content_passes_the_content_checks()
    {
        using var host = new HeadlessHost(1);
        Assert.Empty(ContentChecks.Run(BlockLibrary.DefaultFolder, LevelRecipes.DefaultPath, out _, out _));
    }

    [Theory]
    [InlineData("\"ledges\"", "", "m_Levels[0].m_DifficultySettings[1].m_DifficultyScale", "has no blocks in the pools")]
    [InlineData("", "\"stairs\"", "pools.VERY_EASY", "is empty")]
    [InlineData("\"ledges\", \"ledges\", \"ledges\"", "\"stairs\"", "pools.VERY_EASY", "one template")]
    public void A_pool_a_recipe_draws_from_must_hold_blocks_to_draw(string veryEasy, string easy, string field, string problem)
    {
        var (blocks, levels) = Fixture(veryEasy, easy);
        var problems = Check(blocks, levels);
        Assert.Contains(problems, p => p.File == levels && p.Field == field && p.Problem.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// A fixed block of each grade, alone at the fastest speed its grade is drawn at up to level 100, won cleanly;
    /// every block is left to <c>--prove</c>, which takes longer than a test should (docs/proof.md).
    /// </summary>
    [Fact]
    public void A_block_of_each_grade_is_won_alone_at_its_fastest_speed()
    {
        Application.SetPersistentDataPath(Path.Combine(Scratch, "data"));
        ContentScenes.Register(null);
        var lines = new StringWriter();
        var subset = new HashSet<string> { "ledges", "stairs", "pillar", "gauntlet", "vh-crusher" };
        var settings = new ProofSettings(100, 0, 24, BlockLibrary.DefaultFolder, LevelRecipes.DefaultPath) { DrawnLevels = false, OnlyBlocks = subset };
        bool proven = ProofRun.Prove(settings, ContentScenes.StartupScene, 1, lines);
        var levels = lines.ToString().Split('\n').Where(l => l.Contains("\"kind\":\"level\"")).ToList();
        Assert.Equal(subset.Count, levels.Count);
        Assert.True(proven, lines.ToString());
    }

    [Fact]
    public void A_block_no_throw_can_pass_fails_the_proof_by_name()
    {
        var (blocks, levels) = Fixture("\"fixture-wall\"", "\"stairs\"", wall: true);
        Application.SetPersistentDataPath(Path.Combine(Scratch, "data"));
        ContentScenes.Register(null);
        var lines = new StringWriter();
        bool proven = ProofRun.Prove(new ProofSettings(1, 0, 4, blocks, levels) { DrawnLevels = false }, ContentScenes.StartupScene, 1, lines);
        Assert.False(proven);
        var wall = lines.ToString().Split('\n').Single(l => l.Contains("\"name\":\"block:fixture-wall\""));
        Assert.Contains("\"proven\":false", wall);
        Assert.Contains("\"result\":\"lost\"", wall);
        Assert.Contains(lines.ToString().Split('\n'), l => l.Contains("\"name\":\"block:stairs\""));
    }

    // Spikes across the middle of the lane: a throw straight up dies on them, one aside passes.
    const string POST = """
        { "m_BlockSize": 10, "m_GridSize": 0.5, "stars": [],
          "objects": [ { "kind": "spike-strip", "pose": { "position": [0, 5] }, "count": 6 } ] }
        """;

    const string POST_RECIPE = """
        { "m_MaxMiddleBlocks": 1, "pools": { "VERY_EASY": [ "fixture-post" ] },
          "m_Levels": [ { "m_InitialBlock": "initial", "m_FinalBlock": "final", "m_InitialBlockCounter": 1, "m_CameraSpeed": 0.35,
            "m_DifficultySettings": [ { "m_DifficultyScale": "VERY_EASY", "m_ProbabilityPercentage": 1 } ] } ] }
        """;

    /// <summary>The post between the shipped initial and final blocks, drawn by a recipe of one level.</summary>
    (string Blocks, string Levels) PostFixture()
    {
        string blocks = Path.Combine(Scratch, "blocks");
        Directory.CreateDirectory(blocks);
        foreach (string name in new[] { "initial", "final" })
            File.Copy(ContentFolder.PathOf(Path.Combine("blocks", name + ".json")), Path.Combine(blocks, name + ".json"));
        File.WriteAllText(Path.Combine(blocks, "fixture-post.json"), POST);
        string levels = Path.Combine(Scratch, "levels.json");
        File.WriteAllText(levels, POST_RECIPE);
        return (blocks, levels);
    }

    /// <summary>Runs the proof on a fixture in this test's data folder; the lines it printed.</summary>
    bool ProveAlone(ProofSettings settings, out string[] printed)
    {
        Application.SetPersistentDataPath(Path.Combine(Scratch, "data"));
        ContentScenes.Register(null);
        var output = new StringWriter();
        bool all = ProofRun.Prove(settings, ContentScenes.StartupScene, 1, output);
        printed = output.ToString().Split('\n');
        return all;
    }

    /// <summary>
    /// The post is lost by a search that throws only straight up, and won by the wider second search the proof then
    /// makes; the block's line says which budget won it. Without a wider budget the loss stands.
    /// </summary>
    [Theory]
    [InlineData(24, true)]
    [InlineData(0, false)]
    public void A_block_the_first_search_loses_is_played_again_by_a_wider_one(int wider, bool proven)
    {
        var (blocks, levels) = PostFixture();
        bool all = ProveAlone(new ProofSettings(1, 0, 2, blocks, levels) { DrawnLevels = false, WiderTrials = wider }, out var printed);
        var block = JsonLine(printed, "block:fixture-post");
        Assert.Equal(proven, all);
        Assert.Equal(proven, block["proven"]!.GetValue<bool>());
        Assert.Equal(proven ? wider : null, block["widerSearch"]?.GetValue<int>());
        Assert.Equal(wider > 0 ? 1 : 0, System.Text.Json.Nodes.JsonNode.Parse(printed.Last(l => l.Contains("\"kind\":\"proof\"")))!["widerSearches"]!.GetValue<int>());
    }

    /// <summary>The certificates kept beside this file: a scripted win of fixture-post (the throws a wider search found), on the proof's set-up of it.</summary>
    static string CertificatesHere([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "certificates");

    /// <summary>
    /// At a budget of two trials the bot throws only straight up, so it cannot pass the post; a certificate that wins it
    /// cleanly stands for it, one that loses or was played at another camera speed counts for nothing.
    /// </summary>
    [Theory]
    [InlineData("winning", true, "")]
    [InlineData("losing after two throws", false, "not a clean win")]
    [InlineData("played slower", false, "camera speed")]
    public void A_block_the_bot_cannot_win_stands_on_a_certificate_that_wins_it(string certificate, bool proven, string problem)
    {
        var (blocks, levels) = PostFixture();
        var lines = File.ReadAllLines(Path.Combine(CertificatesHere(), "fixture-post.jsonl")).ToList();
        if (certificate == "played slower") lines[0] = lines[0].Replace("\"cameraSpeed\":0.35", "\"cameraSpeed\":0.2", StringComparison.Ordinal);
        if (certificate == "losing after two throws")
        {
            int secondRelease = lines.Select((line, i) => (line, i)).Where(p => p.line.Contains("\"up\"")).ElementAt(1).i;
            lines = [.. lines.Take(secondRelease + 1), lines[^1]];
        }
        string folder = Path.Combine(Scratch, "certificates");
        Directory.CreateDirectory(folder);
        File.WriteAllLines(Path.Combine(folder, "fixture-post.jsonl"), lines);
        bool all = ProveAlone(new ProofSettings(1, 0, 2, blocks, levels) { DrawnLevels = false, CertificatesFolder = folder }, out var printed);
        var block = JsonLine(printed, "block:fixture-post");
        var replayed = JsonLine(printed, "certificate:fixture-post");
        Assert.True(all == proven, string.Join("\n", printed));
        Assert.Equal(proven, block["proven"]!.GetValue<bool>());
        Assert.Equal(proven, block["certificate"] != null);
        Assert.Equal(proven, replayed["proven"]!.GetValue<bool>());
        Assert.Contains(problem, replayed["problem"]?.GetValue<string>() ?? "");
        Assert.Equal(proven ? 1 : 0, System.Text.Json.Nodes.JsonNode.Parse(printed.Last(l => l.Contains("\"kind\":\"proof\"")))!["byCertificate"]!.GetValue<int>());
    }

    /// <summary>The repository's certificates still win their blocks on today's content, as every proof will check.</summary>
    [Fact]
    public void Every_certificate_in_the_repository_replays_to_a_clean_win_of_its_block()
    {
        Application.SetPersistentDataPath(Path.Combine(Scratch, "data"));
        ContentScenes.Register(null);
        List<BlockProof> blocks;
        using (new HeadlessHost(1))
        {
            ContentChecks.Run(BlockLibrary.DefaultFolder, LevelRecipes.DefaultPath, out _, out var levels);
            blocks = ProofPlan.Blocks(levels, 100);
        }
        var settings = new ProofSettings(100, 0, 24, BlockLibrary.DefaultFolder, LevelRecipes.DefaultPath) { DrawnLevels = false };
        foreach (var (name, file) in ProofCertificates.In(ProofCertificates.DefaultFolder))
        {
            var block = blocks.SingleOrDefault(b => b.Block == name);
            Assert.True(block != null, $"{file}: no middle block '{name}'");
            var result = ProofCertificates.Check(file, block, settings, ContentScenes.StartupScene);
            Assert.True(result.Proven, ProofCertificates.Line(result));
        }
    }

    static System.Text.Json.Nodes.JsonNode JsonLine(string[] lines, string name)
        => System.Text.Json.Nodes.JsonNode.Parse(lines.Single(l => l.Contains($"\"name\":\"{name}\"", StringComparison.Ordinal)))!;
}
