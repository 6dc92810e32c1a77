using System.Diagnostics;
using System.Text.Json;
using Vantor.Autoplay;
using static Vantor.App.Tests.ScreenshotSizeTests;

namespace Vantor.App.Tests;

/// <summary>In the window the standard output still carries only the JSON lines: the native library prints nothing on it.</summary>
public sealed class AutoplayWindowTests : AppRun
{
    [WindowFact]
    public void A_windowed_run_prints_only_json_lines_on_the_standard_output()
    {
        // Its own process: what native code prints goes to the process's output, which this process's writers never see.
        var start = SelfProcess.StartInfo(["--autoplay", "--levels", "1-1", "--trials", "0", "--seed", "1", "--data-dir", Scratch]);
        start.RedirectStandardInput = false;
        using var process = Process.Start(start)!;
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is string line) lines.Add(line);
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(3)), "the run did not end");

        Assert.Equal(0, process.ExitCode);
        Assert.Equal(3, lines.Count);
        foreach (string line in lines) Assert.True(IsJsonObject(line), $"not a JSON line: {line}");
        Assert.Contains(File.ReadLines(Path.Combine(Scratch, VantorProduct.Info.LogFileName)), l => l.Contains("raylib: ", StringComparison.Ordinal));
    }

    static bool IsJsonObject(string line)
    {
        try
        {
            return JsonDocument.Parse(line).RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
