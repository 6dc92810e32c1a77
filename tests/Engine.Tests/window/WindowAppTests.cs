/*
 * Builds the desktop program once, starts it as a separate dotnet process with various arguments,
 * and checks exit code, output and the files it leaves. AppFact decides beforehand whether a test
 * can run. RunApp then triggers the shared build on first use and passes the assembly to Run,
 * which puts the command line together for DotnetProcess. Exit code 0 stands for a completed run,
 * 1 for a window that could not open and 2 for a rejected command line.
 */
namespace Engine.Tests;

/// <summary>The desktop program run as players and CI run it: its flags, its exit codes, its screenshot.</summary>
public sealed class WindowAppTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test, so each test gets a data folder of its own.
    /// </summary>
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "vantor-app-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The first test to read the value pays for the build and the others reuse the path. Lazy also
    /// keeps an exception, so a failed build is reported again without building anew.
    /// </summary>
    static readonly Lazy<string> s_BuiltApp = new(BuildApp);

    /// <summary>The repository root above this test build (tests/Engine.Tests/bin/configuration/framework), or null.</summary>
    static DirectoryInfo? RepositoryRoot()
    {
        // The five steps up go from the framework folder through configuration, bin, Engine.Tests
        // and tests to the root. The project file is looked for because a test build copied
        // elsewhere also has parents, just not the right ones.
        var root = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Parent?.Parent?.Parent?.Parent;
        return root != null && File.Exists(Path.Combine(root.FullName, "app", "App.csproj")) ? root : null;
    }

    /// <summary>
    /// Builds the program in this test build's configuration (`dotnet test` builds only the test projects and
    /// what they reference) and returns the path of its assembly.
    /// </summary>
    static string BuildApp()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // The last two folder names of this test build are reused for the program, so both have
        // the same configuration and the returned path matches where the build puts its output.
        string framework = dir.Name, configuration = dir.Parent!.Name;
        // Cannot be null here as long as callers carry AppFact, which skips them when there is no
        // root.
        var root = RepositoryRoot()!;
        var (code, output, _) = Run(Path.Combine(root.FullName, "app", "App.csproj"), null, "build", "-c", configuration, "--nologo", "-v", "q");
        Assert.True(code == 0, $"the program did not build:\n{output}");
        return Path.Combine(root.FullName, "app", "bin", configuration, framework, "Vantor.dll");
    }

    /// <summary>A test of the program, skipped (with the reason) outside the repository or without a display it needs.</summary>
    public sealed class AppFactAttribute : FactAttribute
    {
        public AppFactAttribute(bool needsDisplay = false)
        {
            // A missing project is reported before a missing display. WhyNoDisplay gives null when
            // a display answers, which leaves Skip unset and lets the test run.
            if (RepositoryRoot() == null) Skip = "The program's project is not found above the test build";
            else if (needsDisplay && WindowFactAttribute.WhyNoDisplay() is string reason) Skip = reason;
        }
    }

    (int Code, string Out, string Err) RunApp(params string[] args) => Run(s_BuiltApp.Value, null, args);

    (int Code, string Out, string Err) RunApp(Dictionary<string, string?> environment, params string[] args) => Run(s_BuiltApp.Value, environment, args);

    /// <summary>Runs `dotnet` with a project or assembly first: `dotnet build project ...` or `dotnet app.dll ...`.</summary>
    static (int Code, string Out, string Err) Run(string target, Dictionary<string, string?>? environment, params string[] args)
        => DotnetProcess.Run(args.Length > 0 && args[0] == "build" ? ["build", target, .. args[1..]] : [target, .. args], environment);

    [AppFact]
    public void Bad_command_lines_print_the_usage_and_fail()
    {
        foreach (var args in new[]
        {
            new[] { "--fly" },
            new[] { "--frames", "many" },
            new[] { "--screenshot", "shot.bmp" },
            new[] { "--headless", "--screenshot", "shot.png" },
            new[] { "--lang", "../../etc" },
        })
        {
            var (code, _, err) = RunApp(args);
            // The message names the arguments, since one test loops over several command lines.
            Assert.True(code == 2, $"{string.Join(' ', args)} exited with {code}");
            Assert.Contains("Usage:", err);
        }
    }

    [AppFact]
    public void A_headless_run_takes_its_frames_and_writes_its_log_into_the_data_folder()
    {
        var (code, output, err) = RunApp("--headless", "--frames", "30", "--seed", "7", "--lang", "fr", "--data-dir", m_Folder);
        Assert.True(code == 0, err);
        Assert.Contains("Ran 30 frames headless (seed 7, language fr)", output);
        Assert.Contains("Language requested on the command line: fr", output);
        // An exit code of 0 does not rule out logged errors, so the output is searched for them as
        // well.
        Assert.DoesNotContain("[error]", output);
        Assert.True(File.Exists(Path.Combine(m_Folder, "vantor.log")));
    }

    [AppFact]
    public void A_language_without_translations_is_reported_and_the_run_goes_on()
    {
        // A well-formed but unknown language is reported and the program still exits with 0,
        // unlike the path given as a language above, which is refused with 2.
        var (code, output, err) = RunApp("--headless", "--frames", "5", "--lang", "xx", "--data-dir", m_Folder);
        Assert.True(code == 0, err);
        Assert.Contains("Language 'xx' has no translations", output);
    }

    [AppFact]
    public void Without_a_display_the_window_reports_it_and_fails_cleanly()
    {
        // The variable is set for the child process, so the test does not depend on whether this
        // machine has a display.
        var (code, output, err) = RunApp(new Dictionary<string, string?> { ["DISPLAY"] = ":4999" }, "--frames", "5", "--data-dir", m_Folder);
        Assert.Equal(1, code);
        // Both streams are joined because the message may arrive on either one.
        Assert.Contains("no X server answers on DISPLAY=:4999", output + err);
        Assert.Contains("Use --headless", err);
    }

    [AppFact(needsDisplay: true)]
    public void The_demo_opens_a_window_and_its_screenshot_is_not_blank()
    {
        // Nothing here creates the shots folder, so the program has to do so when it saves the
        // picture.
        string shot = Path.Combine(m_Folder, "shots", "demo.png");
        var (code, _, err) = RunApp("--demo", "--screenshot", shot, "--frames", "20", "--data-dir", m_Folder);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(shot), "no screenshot");
        using var picture = Picture.Load(shot);
        var colours = new HashSet<(byte, byte, byte)>();
        // Looks at every seventh pixel both ways, about one in 49, and counts distinct colours: a
        // blank picture gives 1, and the demo has to give more than 100.
        for (int y = 0; y < picture.Height; y += 7)
            for (int x = 0; x < picture.Width; x += 7)
            {
                var c = picture.At(x, y);
                colours.Add((c.R, c.G, c.B));
            }
        Assert.True(colours.Count > 100, $"the picture looks blank: {colours.Count} colours");
    }

    public void Dispose()
    {
        // Tests that leave no data folder behind end up here too; the exception for the missing
        // folder is an IOException.
        try { Directory.Delete(m_Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
