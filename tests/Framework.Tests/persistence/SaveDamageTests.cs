/*
 * Puts damaged, ill-fitting and half-written save files in place of GlobalData.save and checks
 * what SaveLoad binds, logs, copies aside and leaves on disk. Fixtures are built record by record
 * with NrbfBytes, TwoKeyFile and DotNetSaveFile, then written to GlobalPath before NewRun, because
 * the first bind of a run is what reads them. An unreadable file gets a "damaged" copy and an
 * empty table, while a readable file with one bad record gets a "mismatch" copy and loses that key
 * alone. The last tests make the write itself fail or leave remains, and compare the file with its
 * earlier bytes.
 */
using System.Text;
using Engine;
using Framework.Tests.SaveFixtures;
using HyperCasualFramework;
using OstraFramework.Core.Save;
using static Framework.Tests.SaveFixtures.NrbfBytes;

namespace Framework.Tests;

/// <summary>Damaged files, records that do not fit their keys, and writes that fail half-way.</summary>
public class SaveDamageTests : SaveTestBase
{
    /// <summary>
    /// Works on a copy, so one good file can serve for many flips. XOR changes just the bits set in
    /// the mask, a single one in the calls here.
    /// </summary>
    static byte[] Flip(byte[] bytes, int index, byte mask)
    {
        var copy = (byte[])bytes.Clone();
        copy[index] ^= mask;
        return copy;
    }

    /// <summary>
    /// Most kinds spoil a valid file at one place. The header takes the first 17 bytes, so index 17
    /// is the code of the first record after it. The dangling reference swaps one identifier for
    /// another of equal size, which keeps the remaining bytes where they were. The root of another
    /// class is well formed throughout and wrong only in not being SaveData.
    /// </summary>
    static byte[] DamagedFile(string kind)
    {
        byte[] good = DotNetSaveFile.Build();
        return kind switch
        {
            "empty" => [],
            "header only" => good[..17],
            "truncated in the middle" => good[..(good.Length / 2)],
            "one byte short" => good[..^1],
            "text" => Encoding.UTF8.GetBytes("{\"GeneralLoader\": {\"m_FirstTime\": false}}"),
            "flipped record code" => Flip(good, 17, 0x40),
            "flipped string length" => Flip(good, 23, 0x80),
            "dangling reference" => Replace(good, new NrbfBytes().Ref(14).ToArray(), new NrbfBytes().Ref(99).ToArray()),
            "root of another class" => new NrbfBytes().Header(1).LibraryRecord(2)
                .Class(1, "HyperCasualFramework.GeneralLoader", 2, Member.Bool("m_FirstTime"), Member.Bool("m_AnalyticsEnable"))
                .Bool(false).Bool(true).End().ToArray(),
            "key that is not a string" => Replace(TwoKeyFile.Build("x", TwoKeyFile.Nothing),
                new NrbfBytes().Str(10, "x").ToArray(), new NrbfBytes().BoxedInt(7).ToArray()),
            _ => throw new ArgumentException(kind),
        };
    }

    /// <summary>The file with the one run of <paramref name="find"/> in it replaced by <paramref name="by"/>.</summary>
    static byte[] Replace(byte[] file, byte[] find, byte[] by)
    {
        int at = IndexOf(file, find);
        // Searches again from one byte after the match and expects nothing, so a pattern that
        // occurs twice fails the test instead of changing the wrong place.
        Assert.Throws<InvalidOperationException>(() => IndexOf(file[(at + 1)..], find));
        return [.. file[..at], .. by, .. file[(at + find.Length)..]];
    }

    /// <summary>
    /// Gives the first match and throws when there is none, which Replace relies on for its
    /// uniqueness check. The bound lets a match end on the last byte, and a needle longer than the
    /// haystack runs no pass and throws.
    /// </summary>
    static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        }
        throw new InvalidOperationException("not found");
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("header only")]
    [InlineData("truncated in the middle")]
    [InlineData("one byte short")]
    [InlineData("text")]
    [InlineData("flipped record code")]
    [InlineData("flipped string length")]
    [InlineData("dangling reference")]
    [InlineData("root of another class")]
    [InlineData("key that is not a string")]
    public void Damaged_file_is_copied_aside_before_it_is_replaced(string kind)
    {
        byte[] damaged = DamagedFile(kind);
        File.WriteAllBytes(GlobalPath, damaged);

        // The first bind loads the file, finds it unreadable, and falls back to a default, whose
        // m_FirstTime is true.
        var general = NewRun().BindGlobalData<GeneralLoader>("GeneralLoader");

        Assert.True(general.m_FirstTime);
        string copy = Assert.Single(CopiesOf("damaged"));
        Assert.Equal(damaged, File.ReadAllBytes(copy));
        string error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.StartsWith(SaveLoad.DAMAGED_FILE_ERROR, error);
        Assert.Contains(copy, error);
        Assert.Contains(SaveLoad.SavePath + "GlobalData.save", error);
        // The replacement on disk is readable but has no keys: binding a default puts it in
        // memory, and it reaches the file only with a save.
        Assert.Empty(RecordDump.Values(File.ReadAllBytes(GlobalPath)));
    }

    [Fact]
    public void Dangling_reference_fixture_really_points_nowhere()
    {
        byte[] file = DamagedFile("dangling reference");
        Assert.Equal(DotNetSaveFile.Build().Length, file.Length);
        // The undamaged file must be walked without an exception first. Only then does the
        // exception below show that the changed reference is the cause.
        RecordDump.Of(RecordDump.Values(DotNetSaveFile.Build())["BaseScoreLoader"]);
        Assert.ThrowsAny<Exception>(() => RecordDump.Of(RecordDump.Values(file)["BaseScoreLoader"]));
    }

    /// <summary>Good files to flip bits in: the .NET layout, and one whose jagged array the loader must walk to write its null runs out.</summary>
    static byte[] GoodFile(string kind) => kind switch
    {
        "as .NET writes it" => DotNetSaveFile.Build(),
        "with a run of nulls in a jagged array" => TwoKeyFile.Build("Grid", TwoKeyFile.Record(b => b
            .BinaryArray(20, 1, [4], Member.IntArray("")).Ref(21).Nulls256(2).Ref(22).IntArray(21, 1).IntArray(22, 2))),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("as .NET writes it")]
    [InlineData("with a run of nulls in a jagged array")]
    public void No_single_flipped_bit_escapes_the_loader_or_loses_the_original_bytes(string kind)
    {
        byte[] good = GoodFile(kind);
        for (int index = 0; index < good.Length; index++)
        {
            foreach (byte mask in new byte[] { 0x01, 0x10, 0x80 })
            {
                // Files and log are cleared for each flip, so the single copy found below can only
                // belong to this one.
                foreach (string old in Directory.GetFiles(DataDir)) File.Delete(old);
                Logs.Entries.Clear();
                byte[] flipped = Flip(good, index, mask);
                File.WriteAllBytes(GlobalPath, flipped);

                NewRun().BindGlobalData<BaseScoreLoader>("BaseScoreLoader");

                // Silence is accepted, because a flipped bit can turn one valid value into
                // another. Once an error is logged, though, the exact flipped bytes must exist in
                // a copy; the pattern does not care which kind of copy it is.
                if (Logs.Messages(LogLevel.Error).Any())
                {
                    string copy = Assert.Single(Directory.GetFiles(DataDir, "GlobalData.*-*.save"));
                    Assert.Equal(flipped, File.ReadAllBytes(copy));
                }
                // Has no assertion of its own: it throws, and so fails the test, if the loader
                // left a file that cannot be read.
                RecordDump.Values(File.ReadAllBytes(GlobalPath));
            }
        }
    }

    /// <summary>
    /// These files are readable, but a record does not match the class it names: a missing member,
    /// a wrong type, or a list that claims 3 entries over an array of 2. The first column is the
    /// part of the error that must name the exact member and value.
    /// </summary>
    public static TheoryData<string, string, TwoKeyFile.Value> RecordsThatDoNotFit => new()
    {
        { "member m_AnalyticsEnable is missing", "HyperCasualFramework.GeneralLoader",
            TwoKeyFile.GeneralLoader(Member.Bool("m_FirstTime")) },
        { "member m_FirstTime holds the Int32 0, not a Boolean", "HyperCasualFramework.GeneralLoader",
            TwoKeyFile.GeneralLoader(Member.Int("m_FirstTime"), Member.Bool("m_AnalyticsEnable")) },
        { "member m_Score holds the String \"ten\", not a Int32", "HyperCasualFramework.BaseScoreLoader",
            TwoKeyFile.ScoreLoader(b => TwoKeyFile.ScoreList(b, 1, 1, i => i.Ref(23)
                .Class(23, "HyperCasualFramework.BaseScore", 2, Member.Int("m_HashKey"), Member.Str("m_Score"), Member.Int("m_HighestScore"))
                .Int(1).Str(24, "ten").Int(10))) },
        { "_size of m_SavedScores is 3 but _items holds 2", "HyperCasualFramework.BaseScoreLoader",
            TwoKeyFile.ScoreLoader(b => TwoKeyFile.ScoreList(b, 3, 2, i => i.Nulls256(2))) },
        { "member m_SavedScores holds the String \"none\", not a System.Collections.Generic.List`1", "HyperCasualFramework.BaseScoreLoader",
            TwoKeyFile.ScoreLoader(b => b.Str(21, "none")) },
    };

    [Theory]
    [MemberData(nameof(RecordsThatDoNotFit))]
    public void Record_whose_members_do_not_fit_is_replaced_for_that_key_only(string fault, string className, TwoKeyFile.Value value)
    {
        string key = className == "HyperCasualFramework.GeneralLoader" ? "GeneralLoader" : "BaseScoreLoader";
        byte[] file = TwoKeyFile.Build(key, value);
        File.WriteAllBytes(GlobalPath, file);

        var run = NewRun();
        // The neighbouring key is bound from the same file and must still give its stored value,
        // so the bad record costs its own key alone.
        Assert.False(run.BindGlobalData<BaseAudioLoader>("BaseAudioLoader").m_SFXEnable);
        if (key == "GeneralLoader") Assert.True(run.BindGlobalData<GeneralLoader>(key).m_FirstTime);
        else Assert.Empty(run.BindGlobalData<BaseScoreLoader>(key).m_SavedScores);

        string error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains($"\"{key}\"", error);
        Assert.Contains(className, error);
        Assert.Contains(fault, error);
        string copy = Assert.Single(CopiesOf("mismatch"));
        Assert.Contains(copy, error);
        Assert.Equal(file, File.ReadAllBytes(copy));
        // The file could be read as a whole, so it must not also be treated as damaged.
        Assert.Empty(CopiesOf("damaged"));
    }

    /// <summary>
    /// The first column is how the error must name what was found: the class name for an object,
    /// the system type for a string or boxed number, and element type with length for an array, as
    /// in Int32[2]. Each value is intact in itself and merely sits under the wrong key.
    /// </summary>
    public static TheoryData<string, TwoKeyFile.Value> OtherClasses => new()
    {
        { "Other.Game.Run", TwoKeyFile.Record(b => b.LibraryRecord(30, "OtherLib, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")
            .Class(20, "Other.Game.Run", 30, Member.Int("m_Seconds")).Int(93)) },
        { "HyperCasualFramework.BaseAudioLoader", TwoKeyFile.Record(b =>
            b.Class(20, "HyperCasualFramework.BaseAudioLoader", 2, Member.Bool("m_SFXEnable"), Member.Bool("m_MusicEnable")).Bool(true).Bool(false)) },
        { "System.String", TwoKeyFile.Inline(b => b.Str(20, "first time")) },
        { "System.Int32", TwoKeyFile.Inline(b => b.BoxedInt(1)) },
        { "array Int32[2]", TwoKeyFile.Record(b => b.IntArray(20, 1, 0)) },
    };

    [Theory]
    [MemberData(nameof(OtherClasses))]
    public void Key_holding_another_class_binds_a_stored_default_and_keeps_the_old_value(string found, TwoKeyFile.Value value)
    {
        byte[] file = TwoKeyFile.Build("GeneralLoader", value);
        File.WriteAllBytes(GlobalPath, file);
        // Taken as text, so the old value can be compared by content after the file has been read
        // again.
        string oldValue = RecordDump.Of(RecordDump.Values(file)["GeneralLoader"]);

        var run = NewRun();
        var general = run.BindGlobalData<GeneralLoader>("GeneralLoader");

        Assert.True(general.m_FirstTime);
        // The same object comes back, so the default was put in the table under the key. A second
        // bind that met the old value again would also log a second error.
        Assert.Same(general, run.BindGlobalData<GeneralLoader>("GeneralLoader"));
        string error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains("\"GeneralLoader\"", error);
        Assert.Contains(found, error);
        Assert.Contains("HyperCasualFramework.GeneralLoader", error);
        string copy = Assert.Single(CopiesOf("mismatch"));
        Assert.Contains(copy, error);
        Assert.Equal(file, File.ReadAllBytes(copy));
        // Binding alone leaves the old value in the file; the save below is what replaces it.
        Assert.Equal(oldValue, RecordDump.Of(RecordDump.Values(File.ReadAllBytes(GlobalPath))["GeneralLoader"]));

        general.m_AnalyticsEnable = true;
        run.SaveGlobalData();
        var next = NewRun();
        Assert.True(next.BindGlobalData<GeneralLoader>("GeneralLoader").m_AnalyticsEnable);
        // This run never bound the audio key before saving, so the save has to carry unbound keys
        // over unchanged.
        Assert.False(next.BindGlobalData<BaseAudioLoader>("BaseAudioLoader").m_SFXEnable);
    }

    [Fact]
    public void Key_holding_nothing_binds_a_default_that_is_stored_and_saved()
    {
        // A null under a key counts as absent, not as a mismatch, so a default takes its place
        // without an error.
        File.WriteAllBytes(GlobalPath, TwoKeyFile.Build("RateAppExecutedLoader", TwoKeyFile.Nothing));

        var run = NewRun();
        var rated = run.BindGlobalData<RateAppExecutedLoader>("RateAppExecutedLoader");
        Assert.Same(rated, run.BindGlobalData<RateAppExecutedLoader>("RateAppExecutedLoader"));
        rated.m_WasAppRated = true;
        run.SaveGlobalData();

        Assert.True(NewRun().BindGlobalData<RateAppExecutedLoader>("RateAppExecutedLoader").m_WasAppRated);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The first file has no table at all, since m_Data is null. The second has a proper Hashtable
    /// with zero entries and empty key and value arrays. The flag marks the missing table.
    /// </summary>
    public static TheoryData<bool, byte[]> EmptyTables => new()
    {
        { true, new NrbfBytes().Header(1).LibraryRecord(2)
            .Class(1, "HyperCasualFramework.SaveData", 2, Member.SystemClass("m_Data", "System.Collections.Hashtable"))
            .Null().End().ToArray() },
        { false, DotNetSaveFile.TableStart(new NrbfBytes(), entries: 0, hashSize: 3)
            .ObjectArray(4, 0).ObjectArray(5, 0).End().ToArray() },
    };

    [Theory]
    [MemberData(nameof(EmptyTables))]
    public void Empty_stored_table_starts_an_empty_table_that_binds_and_saves(bool tableIsMissing, byte[] file)
    {
        File.WriteAllBytes(GlobalPath, file);

        var run = NewRun();
        var audio = run.BindGlobalData<BaseAudioLoader>("BaseAudioLoader");
        Assert.Same(audio, run.BindGlobalData<BaseAudioLoader>("BaseAudioLoader"));
        audio.m_SFXEnable = false;
        run.SaveGlobalData();

        Assert.False(NewRun().BindGlobalData<BaseAudioLoader>("BaseAudioLoader").m_SFXEnable);
        Assert.Empty(Logs.Messages(LogLevel.Error));
        Assert.Empty(Directory.GetFiles(DataDir, "GlobalData.*-*.save"));
        // Both files bind and save alike, but only the missing table is worth a warning; a table
        // that is simply empty is an ordinary state.
        Assert.Equal(tableIsMissing, Logs.Contains(LogLevel.Warning, "holds an empty table"));
    }

    /// <summary>A file stream that takes a given number of bytes and then fails as a full disk does.</summary>
    sealed class DiskFullStream(string path, int capacity) : Stream
    {
        /// <summary>
        /// Creates the file as soon as the stream is opened, so a temporary file exists even when
        /// not one byte can be written.
        /// </summary>
        readonly FileStream m_File = new(path, FileMode.Create, FileAccess.Write);
        int m_Left = capacity;

        /// <summary>
        /// Passes arrays on to the span overload, so the remaining capacity is counted in one
        /// place.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Writes what still fits before failing, so a partial file is left as on a real full
            // disk. With 40 bytes left, two writes of 30 store 30 and then 10, and the second
            // throws. A write that fits exactly does not.
            int taken = Math.Min(m_Left, buffer.Length);
            m_File.Write(buffer[..taken]);
            m_Left -= taken;
            if (taken < buffer.Length) throw new IOException("No space left on device");
        }

        public override void Flush() => m_File.Flush();
        protected override void Dispose(bool disposing)
        {
            // Closes the inner file, so its handle does not stay open after the failed write.
            if (disposing) m_File.Dispose();
            base.Dispose(disposing);
        }

        /// <summary>
        /// The stream goes forward and takes writes only, so a writer that tried to read, seek or
        /// shorten the file would fail the test.
        /// </summary>
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => m_File.Length;
        public override long Position { get => m_File.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>
    /// The limits cut the write at its very start and at two later points. Each has to be smaller
    /// than the saved file, or no failure would happen.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(200)]
    public void Write_cut_off_half_way_leaves_the_previous_file_intact(int bytesBeforeFailure)
    {
        var run = NewRun();
        var audio = run.BindGlobalData<BaseAudioLoader>("BaseAudioLoader");
        audio.m_MusicEnable = false;
        run.SaveGlobalData();
        // These bytes are the known good state. The log is cleared after the first save, so the
        // checks below see messages from the failing save alone.
        byte[] previous = File.ReadAllBytes(GlobalPath);
        Logs.Entries.Clear();

        // Replaces the factory for the temporary file, so the failure comes before the finished
        // file could take the place of the previous one.
        SaveLoad.OpenTempFile = path => new DiskFullStream(path, bytesBeforeFailure);
        audio.m_SFXEnable = false;
        run.SaveGlobalData();

        Assert.Equal(previous, File.ReadAllBytes(GlobalPath));
        // No temporary file may remain, and no copy is made either, since the previous file was
        // never at fault.
        Assert.Equal(["GlobalData.save"], Directory.GetFiles(DataDir).Select(Path.GetFileName));
        Assert.Contains("No space left on device", Assert.Single(Logs.Messages(LogLevel.Error)));
        Assert.DoesNotContain("Save Global data", Logs.Messages(LogLevel.Warning));
        // The failed save does not roll back the object in memory, which is what lets the next
        // save store the change.
        Assert.False(audio.m_SFXEnable);

        // Puts the normal temporary file back, so the same run can save again and both changes
        // reach the next run.
        SaveLoad.ResetDefaults();
        run.SaveGlobalData();
        var next = NewRun().BindGlobalData<BaseAudioLoader>("BaseAudioLoader");
        Assert.False(next.m_SFXEnable);
        Assert.False(next.m_MusicEnable);
    }

    [Fact]
    public void Temporary_file_left_by_a_crash_does_not_disturb_the_next_run()
    {
        var run = NewRun();
        run.BindGlobalData<GeneralLoader>("GeneralLoader").m_FirstTime = false;
        run.SaveGlobalData();
        // Leaves 30 bytes of a save beside a complete one, as if the program had stopped while
        // writing. The next run must read the complete file, ignore the remains and delete them by
        // the time the key is bound.
        File.WriteAllBytes(GlobalPath + ".tmp", DotNetSaveFile.Build()[..30]);

        var next = NewRun();
        Assert.False(next.BindGlobalData<GeneralLoader>("GeneralLoader").m_FirstTime);
        Assert.False(File.Exists(GlobalPath + ".tmp"));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Value_that_cannot_be_stored_is_left_out_and_the_rest_is_saved()
    {
        var run = NewRun();
        run.BindGlobalData<GeneralLoader>("GeneralLoader").m_AnalyticsEnable = true;
        // Binding accepts this type, and the trouble shows only at the save. The error has to name
        // both key and type, and the key is then missing from the file while the other one is
        // written.
        run.BindGlobalData<List<string>>("Names");
        run.SaveGlobalData();

        Assert.Contains(Logs.Messages(LogLevel.Error), e => e.Contains("\"Names\"") && e.Contains("System.Collections.Generic.List"));
        Assert.Equal(["GeneralLoader"], RecordDump.Values(File.ReadAllBytes(GlobalPath)).Keys);
        Assert.True(NewRun().BindGlobalData<GeneralLoader>("GeneralLoader").m_AnalyticsEnable);
    }
}
