/*
 * Checks the byte format of the global save from three sides: the records our own save produces, a
 * file laid out the way .NET writes it, and values under keys that no test binds. Each file-based
 * test puts bytes at GlobalPath or has a run write them there, drives a run from NewRun through
 * BindGlobalData and sometimes SaveGlobalData, then inspects the result. ClassLayout reads
 * declared member types from the raw bytes, while RecordDump decodes values and renders them for
 * comparison. The last test skips the file and compares two in-memory writes byte for byte.
 */
using System.Collections;
using System.Formats.Nrbf;
using Engine;
using Framework.Tests.SaveFixtures;
using HyperCasualFramework;
using static Framework.Tests.SaveFixtures.NrbfBytes;

namespace Framework.Tests;

/// <summary>The bytes of the global save: what we write, what .NET writes, and values of other programs kept through.</summary>
public class SaveFileFormatTests : SaveTestBase
{
    /// <summary>
    /// Binds all four records in one run and saves them, so a single file covers each class of the
    /// format. The numbers match those of DotNetSaveFile (4 and 7, 120 and 340), which lets the
    /// writing and loading tests expect the same scores. m_MusicEnable is left alone, so its
    /// default reaches the file.
    /// </summary>
    byte[] WriteEveryRecord()
    {
        var run = NewRun();
        var general = run.BindGlobalData<GeneralLoader>("GeneralLoader");
        general.m_FirstTime = false;
        general.m_AnalyticsEnable = true;
        var scores = run.BindGlobalData<BaseScoreLoader>("BaseScoreLoader");
        scores.m_SavedScores.Add(new BaseScore(DotNetSaveFile.LevelHash) { m_Score = 4, m_HighestScore = 7 });
        scores.m_SavedScores.Add(new BaseScore(DotNetSaveFile.ScoreHash) { m_Score = 120, m_HighestScore = 340 });
        run.BindGlobalData<BaseAudioLoader>("BaseAudioLoader").m_SFXEnable = false;
        run.BindGlobalData<RateAppExecutedLoader>("RateAppExecutedLoader").m_WasAppRated = true;
        run.SaveGlobalData();
        return File.ReadAllBytes(GlobalPath);
    }

    /// <summary>
    /// Each row gives a type, its record code and its members in declared order as
    /// "name:kind:extra". Code 5 is a class that names a library, code 4 a system class without
    /// one. Kind 0 carries a primitive code, so "m_Score:0:8" is an Int32, "LoadFactor:0:11" a
    /// Single and "m_FirstTime:0:1" a Boolean. Kinds 3 and 4 carry a class name, and kind 5, an
    /// object array, carries nothing.
    /// </summary>
    [Theory]
    [InlineData("HyperCasualFramework.SaveData", 5, "m_Data:3:System.Collections.Hashtable")]
    [InlineData("System.Collections.Hashtable", 4, "LoadFactor:0:11", "Version:0:8", "Comparer:3:System.Collections.IComparer",
        "HashCodeProvider:3:System.Collections.IHashCodeProvider", "HashSize:0:8", "Keys:5", "Values:5")]
    [InlineData("HyperCasualFramework.GeneralLoader", 5, "m_FirstTime:0:1", "m_AnalyticsEnable:0:1")]
    [InlineData("HyperCasualFramework.BaseScoreLoader", 5, "m_SavedScores:3:" + DotNetSaveFile.ScoreListType)]
    [InlineData(DotNetSaveFile.ScoreListType, 4, "_items:4:HyperCasualFramework.BaseScore[]", "_size:0:8", "_version:0:8")]
    [InlineData("HyperCasualFramework.BaseScore", 5, "m_HashKey:0:8", "m_Score:0:8", "m_HighestScore:0:8")]
    [InlineData("HyperCasualFramework.BaseAudioLoader", 5, "m_SFXEnable:0:1", "m_MusicEnable:0:1")]
    [InlineData("HyperCasualFramework.RateAppExecutedLoader", 5, "m_WasAppRated:0:1")]
    public void Written_classes_declare_the_members_and_types_of_the_format(string typeName, byte recordCode, params string[] members)
    {
        var layout = ClassLayout.Find(WriteEveryRecord(), typeName);
        Assert.Equal(recordCode, layout.RecordCode);
        // The arrays are compared element by element, so a member that is renamed, retyped, added
        // or merely moved fails the row.
        Assert.Equal(members, layout.Describe());
    }

    [Fact]
    public void Written_file_decodes_with_the_library_name_and_every_value()
    {
        byte[] file = WriteEveryRecord();
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(file));
        Assert.Equal("HyperCasualFramework.SaveData", root.TypeName.FullName);
        Assert.Equal(Library, root.TypeName.AssemblyName!.FullName);
        var table = RecordDump.Table(file);
        Assert.Equal("System.Collections.Hashtable", table.TypeName.FullName);
        Assert.Equal(0.72f, table.GetSingle("LoadFactor"));
        Assert.Null(table.GetRawValue("Comparer"));
        Assert.Null(table.GetRawValue("HashCodeProvider"));
        // The table has four entries and must declare more buckets than that; the exact size is
        // left to the writer.
        Assert.True(table.GetInt32("HashSize") > 4);

        var values = RecordDump.Values(file);
        // Keys are sorted before comparing because the order of entries in the table is not what
        // this test pins down.
        Assert.Equal(["BaseAudioLoader", "BaseScoreLoader", "GeneralLoader", "RateAppExecutedLoader"], values.Keys.Order());
        foreach (var record in values.Values)
            Assert.Equal(Library, ((ClassRecord)record!).TypeName.AssemblyName!.FullName);
        var general = (ClassRecord)values["GeneralLoader"]!;
        Assert.False(general.GetBoolean("m_FirstTime"));
        Assert.True(general.GetBoolean("m_AnalyticsEnable"));
        var audio = (ClassRecord)values["BaseAudioLoader"]!;
        Assert.False(audio.GetBoolean("m_SFXEnable"));
        // WriteEveryRecord never sets this flag, so the assertion shows that an untouched default
        // is written out as true.
        Assert.True(audio.GetBoolean("m_MusicEnable"));
        Assert.True(((ClassRecord)values["RateAppExecutedLoader"]!).GetBoolean("m_WasAppRated"));

        var list = ((ClassRecord)values["BaseScoreLoader"]!).GetClassRecord("m_SavedScores")!;
        Assert.Equal(DotNetSaveFile.ScoreListType, list.TypeName.FullName);
        Assert.Equal(2, list.GetInt32("_size"));
        var items = list.GetArrayRecord("_items")!;
        Assert.Equal("HyperCasualFramework.BaseScore[]", items.TypeName.FullName);
        Assert.Equal(Library, items.TypeName.AssemblyName!.FullName);
        // A padded _items array would yield null elements here and fail the comparison below, so
        // the written array must hold exactly the two scores counted by _size.
        var scores = ((SZArrayRecord<SerializationRecord>)items).GetArray().Cast<ClassRecord>().ToArray();
        Assert.Equal([(DotNetSaveFile.LevelHash, 4, 7), (DotNetSaveFile.ScoreHash, 120, 340)],
            scores.Select(s => (s.GetInt32("m_HashKey"), s.GetInt32("m_Score"), s.GetInt32("m_HighestScore"))));
    }

    [Fact]
    public void File_laid_out_as_dotnet_writes_it_loads_with_every_value()
    {
        // The file has to be in place before the run starts, since the bindings below are expected
        // to read it.
        File.WriteAllBytes(GlobalPath, DotNetSaveFile.Build());
        var run = NewRun();

        var general = run.BindGlobalData<GeneralLoader>("GeneralLoader");
        Assert.False(general.m_FirstTime);
        Assert.True(general.m_AnalyticsEnable);
        var audio = run.BindGlobalData<BaseAudioLoader>("BaseAudioLoader");
        Assert.False(audio.m_SFXEnable);
        Assert.True(audio.m_MusicEnable);
        Assert.True(run.BindGlobalData<RateAppExecutedLoader>("RateAppExecutedLoader").m_WasAppRated);
        var scores = run.BindGlobalData<BaseScoreLoader>("BaseScoreLoader").m_SavedScores;
        // The stored array has four slots, two of them nulls, but _size is 2, so just two scores
        // may appear. The second one also proves that a record borrowing the first one's class
        // description is resolved.
        Assert.Equal([(DotNetSaveFile.LevelHash, 4, 7), (DotNetSaveFile.ScoreHash, 120, 340)],
            scores.Select(s => (s.m_HashKey, s.m_Score, s.m_HighestScore)));
        Assert.Empty(Logs.Messages(LogLevel.Error));
        // A clean load must not log an error, nor leave a file in the data directory whose name
        // has a dash-separated part between "GlobalData." and ".save".
        Assert.Empty(Directory.GetFiles(DataDir, "GlobalData.*-*.save"));
    }

    /// <summary>
    /// Differs from the library of our own records, so a rewritten file has to keep two libraries
    /// apart and attach each class to the right one.
    /// </summary>
    const string OtherLibrary = "OtherLib, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null";
    const string StringListType = "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    /// <summary>
    /// Must list the keys that FileWithForeignKeys writes, except GeneralLoader, which the test
    /// changes on purpose: seven here plus that one make the table's eight entries.
    /// </summary>
    static readonly string[] s_ForeignKeys = ["OtherProgress", "PlayerName", "Coins", "Unlocked", "Recent", "Mixed", "Nothing"];

    /// <summary>A save holding one of our records and values of another program under keys nothing here binds.</summary>
    static byte[] FileWithForeignKeys() => DotNetSaveFile.TableStart(new NrbfBytes(), entries: 8, hashSize: 17)
        .ObjectArray(4, 8).Str(10, "GeneralLoader").Str(11, "OtherProgress").Str(12, "PlayerName").Str(13, "Coins")
            .Str(14, "Unlocked").Str(15, "Recent").Str(16, "Mixed").Str(17, "Nothing")
        .ObjectArray(5, 8).Ref(20).Ref(21).Str(22, "Ada").BoxedInt(250).Ref(23).Ref(24).Ref(25).Null()
        .Class(20, "HyperCasualFramework.GeneralLoader", 2, Member.Bool("m_FirstTime"), Member.Bool("m_AnalyticsEnable"))
        .Bool(false).Bool(false)
        .LibraryRecord(30, OtherLibrary)
        .Class(21, "Other.Game.Progress", 30,
            Member.Int("m_Level"), Member.Str("m_Name"), Member.Class("m_Best", "Other.Game.Run", 30),
            Member.Class("m_Last", "Other.Game.Run", 30), Member.Obj("m_Nothing"), Member.Obj("m_Self"))
        .Int(12).Str(31, "forest").Ref(32).Ref(32).Null().Ref(21)
        .IntArray(23, 3, 5, 8)
        .Class(24, StringListType, null, Member.ObjArray("_items"), Member.Int("_size"), Member.Int("_version"))
        .Ref(33).Int(2).Int(5)
        .ObjectArray(25, 3).BoxedInt(7).Str(34, "seven").Null()
        .Class(32, "Other.Game.Run", 30, Member.Int("m_Seconds"), Member.Single("m_Speed"))
        .Int(93).Single(1.5f)
        .StringArray(33, 4).Str(35, "a").Str(36, "b").Nulls256(2)
        .End()
        .ToArray();

    [Fact]
    public void Values_under_unbound_keys_are_written_back_unchanged()
    {
        byte[] original = FileWithForeignKeys();
        File.WriteAllBytes(GlobalPath, original);
        var before = RecordDump.Values(original);

        // The second pass loads what the first one wrote, so foreign values must survive our own
        // output as well as the hand-built layout.
        for (int run = 0; run < 2; run++)
        {
            var manager = NewRun();
            manager.BindGlobalData<GeneralLoader>("GeneralLoader").m_AnalyticsEnable = true;
            manager.SaveGlobalData();
        }

        byte[] rewritten = File.ReadAllBytes(GlobalPath);
        var after = RecordDump.Values(rewritten);
        // Dumps are compared instead of bytes because the rewrite may renumber records or lay them
        // out differently without changing a value.
        foreach (string key in s_ForeignKeys) Assert.Equal(RecordDump.Of(before[key]), RecordDump.Of(after[key]));
        Assert.True(((ClassRecord)after["GeneralLoader"]!).GetBoolean("m_AnalyticsEnable"));
        var progress = (ClassRecord)after["OtherProgress"]!;
        // The dump prints a shared object in full at each reference, so it can't tell one shared
        // run from two equal copies. Comparing ids does: both members pointed to record 32 and
        // must still point to a single record.
        Assert.Equal(progress.GetClassRecord("m_Best")!.Id, progress.GetClassRecord("m_Last")!.Id);
        // The object refers to itself, and the rewritten reference must lead back to the same
        // record, not to a copy.
        Assert.Equal(progress.Id, progress.GetClassRecord("m_Self")!.Id);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Each row pairs a primitive type code with the raw value bytes that follow it in the record.
    /// Code 8 is missing here because the boxed integers of FileWithForeignKeys cover it. The two
    /// rows for code 13 differ only in their last byte, so that byte has to survive too.
    /// </summary>
    [Theory]
    [InlineData(1, "01")]
    [InlineData(2, "7F")]
    [InlineData(3, "C3A9")]
    [InlineData(5, "0431322E35")]
    [InlineData(6, "000000000000F83F")]
    [InlineData(7, "FEFF")]
    [InlineData(9, "FFFFFFFFFFFFFF7F")]
    [InlineData(10, "80")]
    [InlineData(11, "0000C0BF")]
    [InlineData(12, "00E40B5402000000")]
    [InlineData(13, "00C0F1A2E5D8DC48")]
    [InlineData(13, "00C0F1A2E5D8DC88")]
    [InlineData(14, "FFFF")]
    [InlineData(15, "FFFFFFFF")]
    [InlineData(16, "0100000000000080")]
    public void Boxed_primitive_under_an_unbound_key_is_written_back_unchanged(byte primitiveType, string rawHex)
    {
        byte[] original = TwoKeyFile.Build("Value", TwoKeyFile.Inline(b => b.Boxed(primitiveType, Convert.FromHexString(rawHex))));
        File.WriteAllBytes(GlobalPath, original);

        NewRun().BindGlobalData<BaseAudioLoader>("BaseAudioLoader");

        string before = RecordDump.Of(RecordDump.Values(original)["Value"]);
        Assert.Equal(before, RecordDump.Of(RecordDump.Values(File.ReadAllBytes(GlobalPath))["Value"]));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>Hashes every key alike, so its table lays the entries out in another order than the default.</summary>
    sealed class OneBucket : IEqualityComparer
    {
        /// <summary>
        /// Needs "new" because the signature matches the static object.Equals, which it hides. The
        /// qualified call reaches that static method; an unqualified one would call this method
        /// again without end.
        /// </summary>
        public new bool Equals(object? x, object? y) => object.Equals(x, y);
        public int GetHashCode(object obj) => 0;
    }

    [Fact]
    public void The_same_records_give_the_same_bytes_whatever_order_their_table_holds_them_in()
    {
        // Eighteen keys, enough for the two tables to enumerate differently. "GeneralLoader" holds
        // a plain integer here, its length 13, while "BaseAudioLoader" holds a real record, so
        // both kinds of value take part.
        string[] keys = [.. Enumerable.Range(0, 16).Select(i => $"Key{i}"), "GeneralLoader", "BaseAudioLoader"];
        byte[] Write(Hashtable table)
        {
            foreach (string key in keys) table[key] = key == "BaseAudioLoader" ? new BaseAudioLoader { m_MusicEnable = false } : key.Length;
            return OstraFramework.Core.Save.StoredGraphWriter.Write(new OstraFramework.Core.Save.RecordConverter().ToStored(new SaveData { m_Data = table }));
        }

        // Exact byte equality means that neither the enumeration order nor the custom comparer may
        // leave a trace in the output.
        Assert.Equal(Write(new Hashtable()), Write(new Hashtable(new OneBucket())));
    }
}
