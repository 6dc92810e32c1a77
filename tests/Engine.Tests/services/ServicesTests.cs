/*
 * Checks several small engine services that share no state here: the string hash, the opening of
 * addresses, the random generator and the data folder. Expected values are known hashes, repeated
 * sequences or paths worked out in the test. Several tests change static settings, and the last
 * one also changes the environment and current directory of the whole process, which it puts back
 * itself.
 */
namespace Engine.Tests;

public class ServicesTests : EngineTestBase
{
    [Theory]
    [InlineData("", 0x811C9DC5u)]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    public void The_string_hash_is_fnv1a_over_utf8(string text, uint expected)
    {
        // The hash is an int, so the unsigned constant is recast bit for bit; 0xE40C292C lies
        // above int.MaxValue and becomes negative.
        Assert.Equal(unchecked((int)expected), StringHash.Compute(text));
    }

    [Fact]
    public void The_string_hash_encodes_non_ascii_as_utf8()
    {
        // "é" is C3 A9 in UTF-8; hashing the two bytes by hand must agree.
        uint h = 0x811C9DC5;
        // The order matters: FNV-1a mixes in the byte first and multiplies afterwards, and the
        // product wraps at 32 bits.
        foreach (byte b in new byte[] { 0xC3, 0xA9 }) { h ^= b; h *= 16777619; }
        Assert.Equal(unchecked((int)h), StringHash.Compute("é"));
    }

    [Theory]
    [InlineData("https://example.com/terms", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:support@example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_are_opened(string url, bool opened)
    {
        var seen = new List<string>();
        // Takes the place of the real opener, so no browser starts, and records what gets through;
        // a refused address must not reach it at all.
        Application.UrlOpenerOverride = seen.Add;
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    [Fact]
    public void The_random_generator_repeats_for_a_seed_and_covers_its_ranges()
    {
        Rng.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 10)).ToArray();
        Rng.Seed(42);
        var again = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 10)).ToArray();
        Assert.Equal(first, again);
        Assert.All(Enumerable.Range(0, 1000).Select(_ => Rng.Value), v => Assert.InRange(v, 0f, 1f));
        // An empty range gives back its bound instead of failing.
        Assert.Equal(3, Rng.Range(3, 3));
    }

    [Fact]
    public void A_generator_restored_from_seed_and_draws_goes_on_as_the_original()
    {
        Rng.Seed(7);
        // Mixes floats with integer ranges of changing width, so the count of draws has to hold
        // for every kind of request.
        for (int i = 0; i < 50; i++) _ = i % 3 == 0 ? Rng.Value : Rng.Range(0, 1000 + i);
        // The width of this range does not fit in an int, and the next one is empty; both must
        // leave Draws in step with the generator.
        _ = Rng.Range(int.MinValue, int.MaxValue);
        _ = Rng.Range(5, 5);
        // Read before the reference numbers are drawn, so that Restore returns to this very point
        // and the same twenty numbers follow.
        long draws = Rng.Draws;
        var original = Enumerable.Range(0, 20).Select(_ => Rng.Range(0f, 100f)).ToArray();
        Rng.Restore(7, draws);
        Assert.Equal(draws, Rng.Draws);
        Assert.Equal(original, Enumerable.Range(0, 20).Select(_ => Rng.Range(0f, 100f)).ToArray());
    }

    [Fact]
    public void The_data_folder_can_be_overridden_and_is_made_when_first_used()
    {
        Assert.Equal(Path.GetFullPath(DataDir), Application.PersistentDataPath);
        string nested = Path.Combine(DataDir, "nested");
        Application.SetPersistentDataPath(nested);
        // Setting the path creates nothing; the folder appears when the property is read on the
        // next line.
        Assert.False(Directory.Exists(nested));
        Assert.Equal(nested, Application.PersistentDataPath);
        Assert.True(Directory.Exists(nested));
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative-data")]
    public void The_data_folder_variable_may_be_empty_or_relative(string value)
    {
        // Elsewhere an empty variable falls back to the user's real application-data folder.
        if (value.Length == 0 && !OperatingSystem.IsLinux()) return;
        string xdg = Path.Combine(DataDir, "xdg");
        string? oldVar = Environment.GetEnvironmentVariable(Application.DataDirVariable);
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Stays null until the current directory has been read, so the finally block restores only
        // what is known.
        string? oldCwd = null;
        try
        {
            // Must exist first, since SetCurrentDirectory throws on a missing folder.
            Directory.CreateDirectory(DataDir);
            oldCwd = Directory.GetCurrentDirectory();
            Directory.SetCurrentDirectory(DataDir);
            Environment.SetEnvironmentVariable(Application.DataDirVariable, value);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            // Clears the override, so that the path is worked out again from the variables set
            // above.
            Application.SetPersistentDataPath(null);
            string path = Application.PersistentDataPath;
            Assert.True(Path.IsPathRooted(path));
            Assert.True(Directory.Exists(path));
            // A relative value is resolved against the current directory, which is read back from
            // the process because it may be spelled unlike DataDir, for example through a symbolic
            // link.
            if (value.Length > 0) Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), value), path);
            else Assert.Equal(Path.Combine(xdg, Application.ProductName), path);
        }
        finally
        {
            // Leaving DataDir matters for later cleanup too, as some systems refuse to delete a
            // process's current directory.
            if (oldCwd != null) Directory.SetCurrentDirectory(oldCwd);
            Environment.SetEnvironmentVariable(Application.DataDirVariable, oldVar);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }
}
