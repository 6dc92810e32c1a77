/*
 * Checks how the content folder is chosen and that builds and published programs carry the right
 * data files. The marker tests build a small program folder under the temp path and ask
 * ContentFolder.Locate about it, while the other two look at this build and at a freshly published
 * program. ContentCopy lists the files below a folder in a form that can be compared between two
 * roots. SourceContent finds the repository from the path the compiler records for this source
 * file. Dispose removes the temporary folder with all that was published into it.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests;

/// <summary>Where a program finds its content: the source tree for a build of it, the copy beside a published program.</summary>
public sealed class ContentFolderTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps cases from seeing each other's markers and folders.
    /// </summary>
    readonly string m_Program = Path.Combine(Path.GetTempPath(), "vantor-content-tests", Guid.NewGuid().ToString("N"));

    public ContentFolderTests() => Directory.CreateDirectory(Path.Combine(m_Program, ContentFolder.FolderName));

    /// <summary>The content folder of the repository this test file belongs to.</summary>
    static string SourceContent([CallerFilePath] string thisFile = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "..", "..", "content"));

    /// <summary>
    /// A null stands for no marker file at all, and {source} is replaced by the real path inside
    /// the test, since that path is not known here. The second {source} row shows that a line break
    /// after the path is tolerated.
    /// </summary>
    public static TheoryData<string?, bool> Markers => new()
    {
        { null, false },
        { "{source}", true },
        { "{source}\n", true },
        { "/no/such/content/folder", false },
        { "content", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void A_marker_naming_an_existing_source_folder_wins_else_the_copy_beside_the_program(string? marker, bool readsSource)
    {
        string source = Path.Combine(m_Program, "source-tree", "content");
        // The source folder exists in every case, so the marker's text alone decides which folder
        // wins.
        Directory.CreateDirectory(source);
        if (marker != null) File.WriteAllText(Path.Combine(m_Program, ContentFolder.SourceMarkerName), marker.Replace("{source}", source));

        string expected = readsSource ? source : Path.Combine(m_Program, ContentFolder.FolderName);
        Assert.Equal(expected, ContentFolder.Locate(m_Program));
    }

    [Fact]
    public void This_build_reads_the_source_tree_and_carries_a_copy_of_every_data_file()
    {
        // The path climbs from tests/Engine.Tests/services three folders up to the repository root
        // and then goes into content.
        string source = SourceContent();
        Assert.Equal(source, ContentFolder.Root);
        Assert.Equal(Path.Combine(source, "localization"), LocalizationFolder.Find());

        var copy = new ContentCopy(Path.Combine(AppContext.BaseDirectory, ContentFolder.FolderName));
        // The lists are compared before the bytes, so a missing or surplus file shows up by name.
        Assert.Equal(ContentCopy.DataFilesOf(source), copy.Files);
        foreach (var file in copy.Files) Assert.Equal(File.ReadAllBytes(Path.Combine(source, file)), File.ReadAllBytes(Path.Combine(copy.Root, file)));
    }

    [AppFact]
    public void A_published_program_carries_its_content_and_no_marker_and_reads_its_texts()
    {
        string repository = Path.GetDirectoryName(SourceContent())!;
        string published = Path.Combine(m_Program, "published");
        // Publishes below m_Program, so Dispose clears the result away.
        var (code, output) = Dotnet("publish", Path.Combine(repository, "app", "App.csproj"), "-c", "Release", "-o", published, "--nologo", "-v", "q");
        Assert.True(code == 0, $"the program did not publish:\n{output}");

        Assert.False(File.Exists(Path.Combine(published, ContentFolder.SourceMarkerName)), "a published program must not point at the source tree");
        var copy = new ContentCopy(Path.Combine(published, ContentFolder.FolderName));
        Assert.Equal(ContentCopy.DataFilesOf(SourceContent()), copy.Files);

        (code, output) = Dotnet(Path.Combine(published, "Vantor.dll"), "--headless", "--frames", "3", "--lang", "fr", "--data-dir", Path.Combine(m_Program, "data"));
        // The program's output serves as the failure message, so a failed run can be understood
        // from the test report.
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[error]", output);
        Assert.DoesNotContain("No term tables", output);
    }

    /// <summary>A copied content folder and the data files in it, as paths relative to it.</summary>
    sealed class ContentCopy(string root)
    {
        public string Root { get; } = root;
        /// <summary>
        /// Not filtered by IsData, so code or build output that strayed into the copy makes the
        /// comparison with DataFilesOf fail.
        /// </summary>
        public string[] Files { get; } = Relative(root, Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories));

        /// <summary>The files of a source content folder that are data: neither code nor build output.</summary>
        public static string[] DataFilesOf(string source)
            => Relative(source, Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories)).Where(IsData).ToArray();

        /// <summary>
        /// Judges the path relative to the content folder: obj/x.json falls out by its first folder
        /// and Tool.cs by its extension, while localization/fr.json stays.
        /// </summary>
        static bool IsData(string relative)
        {
            string first = relative.Split('/', '\\')[0];
            string extension = Path.GetExtension(relative);
            return first is not ("bin" or "obj") && extension is not (".cs" or ".csproj" or ".targets");
        }

        /// <summary>
        /// Forward slashes and ordinal order make lists from different roots, systems and cultures
        /// equal when they hold the same files.
        /// </summary>
        static string[] Relative(string root, IEnumerable<string> files)
            => files.Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>A test that runs the SDK on the repository, skipped when this build is not inside one.</summary>
    public sealed class AppFactAttribute : FactAttribute
    {
        public AppFactAttribute()
        {
            // Skip is set while the attribute is constructed, so xUnit reports the test as skipped
            // and never runs its body.
            if (!File.Exists(Path.Combine(SourceContent(), "..", "app", "App.csproj"))) Skip = "The program's project is not found beside this test's source";
        }
    }

    static (int Code, string Output) Dotnet(params string[] args)
    {
        var (code, output, error) = DotnetProcess.Run(args);
        // Both streams are joined, so the checks on the text also cover what was written as an
        // error.
        return (code, output + error);
    }

    public void Dispose()
    {
        // Cleaning up is best effort: a file still held open or denied must not fail a test that
        // has passed.
        try { Directory.Delete(m_Program, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
