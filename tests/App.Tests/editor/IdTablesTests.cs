/*
 * Regenerates the identifier tables in memory and compares them with the files on disk, then
 * checks the naming rules on a small list.
 */
using Vantor.Editor;

namespace Vantor.App.Tests.Editor;

/// <summary>The committed identifier tables are what --generate-ids writes from the content now.</summary>
public sealed class IdTablesTests
{
    [Fact]
    public void The_committed_identifier_tables_match_the_content()
    {
        Engine.Log.ToConsole = false;
        foreach (var (path, text) in IdTables.Generate())
            Assert.True(File.ReadAllText(path) == text, $"{path} does not match the content: run `dotnet run --project app -- --generate-ids` and commit it");
    }

    [Fact]
    public void A_table_names_each_identifier_once_as_a_field_a_compiler_takes()
    {
        string table = IdTables.Table("T", "Test.", ["a", "b-c", "9lives", "a"]);
        // The second "a" is dropped, "b-c" becomes b_c and "9lives" gains a leading underscore,
        // while the constants' values keep the identifiers unchanged.
        Assert.Equal("/// <summary>\n/// Test.\n/// </summary>\npublic static class T\n{\n    public const string a = \"a\";\n    public const string b_c = \"b-c\";\n    public const string _9lives = \"9lives\";\n}\n", table);
    }
}
