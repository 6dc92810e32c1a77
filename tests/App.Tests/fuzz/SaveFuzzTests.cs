using Engine;
using Vantor.Fuzz;

namespace Vantor.App.Tests;

/// <summary>
/// The save fuzz: a fixed-seed set of cases passes through the real start-up, and each check of the judge
/// catches what it exists for (a damaged file not kept, an error with no copy, an exception, a changed value).
/// </summary>
public sealed class SaveFuzzTests : AppRun
{
    static byte[] SketchedFile() => SketchedSaves.Full().ToArray();

    [Fact]
    public void A_fixed_seed_set_of_cases_passes_with_every_outcome_seen()
    {
        var output = new StringWriter();
        var summary = SaveFuzz.Fuzz(2000, seed: 1, Scratch, output);

        Assert.True(summary.FailedSeeds.Count == 0, output.ToString());
        Assert.Equal(2000, summary.Clean + summary.DamagedKept + summary.MismatchKept);
        Assert.True(summary.Clean > 0 && summary.DamagedKept > 0 && summary.MismatchKept > 0, output.ToString());
        Assert.Contains("\"fuzz\":\"summary\"", output.ToString());
        Assert.False(Directory.Exists(Path.Combine(Scratch, "fuzz-cases")));
    }

    /// <summary>Damaged files the issue names: each must be kept beside the save, byte for byte.</summary>
    public static TheoryData<string> DamagedFiles => new() { "truncated", "m_Data refers to its own record", "empty" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_as_a_byte_identical_copy(string damage)
    {
        byte[] whole = SketchedFile();
        byte[] file = damage switch
        {
            "truncated" => whole[..(whole.Length / 2)],
            "empty" => [],
            _ => SelfReferencingTable(whole),
        };

        var result = SaveFuzzCase.Run(7, file, Path.Combine(Scratch, "case"));

        Assert.Equal(CaseOutcome.DamagedKept, result.Outcome);
    }

    /// <summary>The sketched file with the root's m_Data member pointing back at the root (id 1).</summary>
    static byte[] SelfReferencingTable(byte[] whole)
    {
        var sketch = SketchedSaves.Full();
        // The first reference written is the root's m_Data (to the table, id 3).
        var site = sketch.Sites.First(s => s.Kind == SiteKind.Reference && BitConverter.ToInt32(whole, s.Offset) == 3);
        var file = (byte[])whole.Clone();
        BitConverter.TryWriteBytes(file.AsSpan(site.Offset, 4), 1);
        return file;
    }

    [Fact]
    public void A_sound_file_of_every_kind_of_value_loads_clean_and_keeps_its_values()
    {
        var result = SaveFuzzCase.Run(7, SketchedFile(), Path.Combine(Scratch, "case"));

        Assert.Equal(CaseOutcome.Clean, result.Outcome);
    }

    /// <summary>Faults planted inside the run, which the judge must call failures.</summary>
    public static TheoryData<string, string> PlantedFaults => new()
    {
        { "error without a copy", "no byte-identical copy" },
        { "exception", "escaped" },
    };

    [Theory]
    [MemberData(nameof(PlantedFaults))]
    public void A_planted_fault_fails_the_case(string fault, string problem)
    {
        Action plant = fault == "exception" ? () => throw new InvalidOperationException("planted") : () => Log.Error("planted");

        var result = SaveFuzzCase.Run(7, SketchedFile(), Path.Combine(Scratch, "case"), plant);

        Assert.Equal(CaseOutcome.Failed, result.Outcome);
        Assert.Contains(problem, result.Problem);
    }

    [Fact]
    public void The_graph_reads_the_same_values_alike_and_tells_a_changed_one()
    {
        byte[] sketched = SketchedFile();
        byte[] rewritten = SaveFuzzCase.RunStartup(Path.Combine(Scratch, "run"), 1, sketched);
        Assert.NotEqual(sketched, rewritten);
        Assert.Equal(SaveGraph.Values(sketched), SaveGraph.Values(rewritten));

        // The motto string, one character changed in place.
        byte[] changed = (byte[])sketched.Clone();
        int at = changed.AsSpan().IndexOf("keep me"u8.ToArray());
        changed[at] = (byte)'K';
        var before = SaveGraph.Values(sketched);
        var after = SaveGraph.Values(changed);
        Assert.NotEqual(before["Motto"], after["Motto"]);
        Assert.Equal(before["Profile"], after["Profile"]);
    }

    [Fact]
    public void The_command_prints_only_json_lines_and_a_summary()
    {
        var (code, output, _) = Run("--fuzz-saves", "20", "--seed", "5", "--data-dir", Scratch);

        Assert.Equal(0, code);
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, line => Assert.StartsWith("{", line));
        Assert.Contains("\"cases\":20", lines[^1]);
    }
}
