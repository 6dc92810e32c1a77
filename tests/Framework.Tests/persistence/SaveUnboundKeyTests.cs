/*
 * Checks what a load and save do to table entries that no code binds. Test files are written
 * record by record with NrbfBytes, mostly as one value under a key beside an intact audio record,
 * and placed at GlobalPath before a manager starts. RecordDump turns the stored value into text
 * before and after, so the comparison does not depend on record ids or on the classes existing
 * here. Values that can be carried must read the same after two runs without errors; those that
 * cannot must cost their own key, log the reason and leave a copy of the file.
 */
using System.Formats.Nrbf;
using Engine;
using Framework.Tests.SaveFixtures;
using HyperCasualFramework;
using static Framework.Tests.SaveFixtures.NrbfBytes;

namespace Framework.Tests;

/// <summary>
/// Keys that nothing binds are carried through as stored, whatever their class or shape; a value that truly
/// cannot be carried costs its own key, never the records of the other keys.
/// </summary>
public class SaveUnboundKeyTests : SaveTestBase
{
    /// <summary>
    /// Library name for classes this program does not have. Fixtures declare it as a library
    /// record, under id 30 or 5000, and their classes refer to it by that id.
    /// </summary>
    const string OtherLibrary = "OtherLib, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// Array kinds as the binary format numbers them, passed as the second argument of BinaryArray.
    /// </summary>
    const byte Single = 0, Jagged = 1, Rectangular = 2;

    /// <summary>A slot record as an older build wrote it: the four first members, no m_TakeData.</summary>
    static readonly TwoKeyFile.Value s_OlderSlot = TwoKeyFile.Record(b => b
        .Class(20, "HyperCasualFramework.SlotInfo", 2,
            Member.Bool("m_Empty"), Member.Str("m_CreatedAt"), Member.Str("m_LastUpdated"), Member.Int("m_SecondsPlayed"))
        .Bool(false).Str(21, "2024-05-01").Str(22, "2024-06-02").Int(3600));

    /// <summary>
    /// Loads, changes the bound audio record and saves twice; the value under <paramref name="key"/> must read
    /// as it does in <paramref name="original"/> (or in <paramref name="decodable"/>, the same value as the decoder reads it).
    /// </summary>
    void AssertCarriedThrough(byte[] original, string key, byte[]? decodable = null)
    {
        File.WriteAllBytes(GlobalPath, original);
        // Taken before a manager touches the file, because the runs below overwrite it. The
        // decodable twin stands in where NrbfDecoder refuses the original bytes.
        string before = RecordDump.Of(RecordDump.Values(decodable ?? original)[key]);

        // The second run loads what the first one wrote, so the written form must itself be
        // readable and carried again.
        for (int run = 0; run < 2; run++)
        {
            var manager = NewRun();
            var audio = manager.BindGlobalData<BaseAudioLoader>("BaseAudioLoader");
            // The default for effects is on, so false proves that the record came from the file
            // and was not replaced by a new one.
            Assert.False(audio.m_SFXEnable);
            // The fixture stores music on; run 0 turns it off and run 1 turns it on again, so both
            // saves have a real change to write.
            audio.m_MusicEnable = run == 1;
            manager.SaveGlobalData();
        }

        var after = RecordDump.Values(File.ReadAllBytes(GlobalPath));
        Assert.Equal(before, RecordDump.Of(after[key]));
        Assert.True(((ClassRecord)after["BaseAudioLoader"]!).GetBoolean("m_MusicEnable"));
        Assert.Empty(Logs.Messages(LogLevel.Error));
        // The pattern matches a copy set aside for any reason, damaged or mismatch alike.
        Assert.Empty(Directory.GetFiles(DataDir, "GlobalData.*-*.save"));
    }

    [Fact]
    public void Older_SlotInfo_under_a_key_nothing_binds_is_written_back_unchanged()
    {
        // The record lacks m_TakeData, which does not matter here: with no bind it is never
        // matched against the current SlotInfo. The next test binds the same bytes and gets the
        // opposite result.
        AssertCarriedThrough(TwoKeyFile.Build("SlotInfo", s_OlderSlot), "SlotInfo");
    }

    [Fact]
    public void Older_SlotInfo_that_is_bound_gets_a_default_and_the_file_is_kept_aside()
    {
        byte[] file = TwoKeyFile.Build("SlotInfo", s_OlderSlot);
        File.WriteAllBytes(GlobalPath, file);

        var slot = NewRun().BindGlobalData<SlotInfo>("SlotInfo");

        // The file stores false and a creation date, so true and an empty string show that the
        // whole record fell back to defaults instead of being filled in part.
        Assert.True(slot.m_Empty);
        Assert.Equal(string.Empty, slot.m_CreatedAt);
        string error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains("\"SlotInfo\"", error);
        Assert.Contains("member m_TakeData is missing", error);
        // The copy must hold the original bytes, since it is the one place where the older slot's
        // values survive.
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(CopiesOf("mismatch"))));
    }

    /// <summary>
    /// In these cases the value is record 20 and whatever it refers to follows with ids from 21 on,
    /// in the order the reader meets them. Rectangular arrays list their elements row by row, so
    /// int[2,3] takes six numbers after its lengths and int[0,3] takes none. A repeated Ref, as in
    /// the shared string or the twice used row 22, puts the same object in two places.
    /// </summary>
    public static TheoryData<string, TwoKeyFile.Value> ArraysOfEveryShape => new()
    {
        { "int[][] with a missing row", TwoKeyFile.Record(b => b
            .BinaryArray(20, Jagged, [3], Member.IntArray("")).Ref(21).Null().Ref(22)
            .IntArray(21, 1, 2).IntArray(22, 9)) },
        { "int[2,3]", TwoKeyFile.Record(b => b
            .BinaryArray(20, Rectangular, [2, 3], Member.Int("")).Int(1).Int(2).Int(3).Int(4).Int(5).Int(6)) },
        { "int[0,3]", TwoKeyFile.Record(b => b.BinaryArray(20, Rectangular, [0, 3], Member.Int(""))) },
        { "string[2,2] with a null and a shared string", TwoKeyFile.Record(b => b
            .BinaryArray(20, Rectangular, [2, 2], Member.Str("")).Str(21, "a").Null().Str(22, "c").Ref(21)) },
        { "object[1,3] of a number, nothing and an array", TwoKeyFile.Record(b => b
            .BinaryArray(20, Rectangular, [1, 3], Member.Obj("")).BoxedInt(7).Null().Ref(21)
            .IntArray(21, 4, 5)) },
        { "string[][]", TwoKeyFile.Record(b => b
            .BinaryArray(20, Jagged, [1], Member.StrArray("")).Ref(21)
            .StringArray(21, 2).Str(22, "x").Null()) },
        { "int[][][]", TwoKeyFile.Record(b => b
            .BinaryArray(20, Jagged, [1], Member.SystemClass("", "System.Int32[][]")).Ref(21)
            .BinaryArray(21, Jagged, [2], Member.IntArray("")).Ref(22).Ref(22)
            .IntArray(22, 8)) },
        { "int[,][]", TwoKeyFile.Record(b => b
            .BinaryArray(20, Jagged, [1], Member.SystemClass("", "System.Int32[,]")).Ref(21)
            .BinaryArray(21, Rectangular, [1, 2], Member.Int("")).Int(3).Int(4)) },
        { "a class of another program holding int[,] and int[][]", TwoKeyFile.Record(b => b
            .LibraryRecord(30, OtherLibrary)
            .Class(20, "Other.Game.Map", 30,
                Member.SystemClass("m_Tiles", "System.Int32[,]"), Member.SystemClass("m_Rows", "System.Int32[][]"))
            .Ref(21).Ref(22)
            .BinaryArray(21, Rectangular, [2, 1], Member.Int("")).Int(1).Int(0)
            .BinaryArray(22, Jagged, [1], Member.IntArray("")).Ref(23)
            .IntArray(23, 6, 7)) },
        { "a class holding an array of List<int>, whose name ends in brackets too", TwoKeyFile.Record(b => b
            .LibraryRecord(30, OtherLibrary)
            .Class(20, "Other.Game.Bag", 30, Member.SystemClass("m_Lists", IntListType + "[]")).Ref(21)
            .BinaryArray(21, Single, [1], Member.SystemClass("", IntListType)).Ref(22)
            .Class(22, IntListType, null, Member.IntArray("_items"), Member.Int("_size"), Member.Int("_version"))
            .Ref(23).Int(1).Int(1)
            .IntArray(23, 5)) },
    };

    /// <summary>
    /// The generic argument list makes this name end in "]]" although the type is a class. A check
    /// that takes a closing bracket for an array would misread it; the array of such lists adds a
    /// further "[]".
    /// </summary>
    const string IntListType =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    [Theory]
    [MemberData(nameof(ArraysOfEveryShape))]
    public void Array_of_any_shape_under_a_key_nothing_binds_is_written_back_unchanged(string shape, TwoKeyFile.Value value)
    {
        // The shape merely labels the case in the test report; the test does not otherwise depend
        // on it.
        Assert.NotEmpty(shape);
        AssertCarriedThrough(TwoKeyFile.Build("Grid", value), "Grid");
    }

    /// <summary>
    /// Each case gives the same value twice: first with a run of nulls packed into one record, then
    /// with those nulls written singly. For int[4][] that is Ref, a run of 2, Ref against Ref,
    /// Null, Null, Ref, four elements either way. In the last case the score list keeps its run of
    /// 3 in both forms, because the decoder accepts runs in one-dimensional arrays; just the
    /// object[2,2] differs.
    /// </summary>
    public static TheoryData<string, TwoKeyFile.Value, TwoKeyFile.Value> ArraysWithRunsOfNulls => new()
    {
        { "int[][] with two missing rows", TwoKeyFile.Record(b => b
            .BinaryArray(20, Jagged, [4], Member.IntArray("")).Ref(21).Nulls256(2).Ref(22).IntArray(21, 1).IntArray(22, 2)),
          TwoKeyFile.Record(b => b
            .BinaryArray(20, Jagged, [4], Member.IntArray("")).Ref(21).Null().Null().Ref(22).IntArray(21, 1).IntArray(22, 2)) },
        { "string[2,2] ending in three nulls", TwoKeyFile.Record(b => b
            .BinaryArray(20, Rectangular, [2, 2], Member.Str("")).Str(21, "a").Nulls(3)),
          TwoKeyFile.Record(b => b
            .BinaryArray(20, Rectangular, [2, 2], Member.Str("")).Str(21, "a").Null().Null().Null()) },
        { "a class holding object[2,2] with a run of nulls, after a score list padded with one", TwoKeyFile.Record(b => b
            .LibraryRecord(30, OtherLibrary)
            .Class(20, "Other.Game.Map", 30, Member.Class("m_Scores", "HyperCasualFramework.BaseScore[]", 2), Member.Obj("m_Cells"))
            .Ref(21).Ref(22)
            .ClassArray(21, 3, "HyperCasualFramework.BaseScore", 2).Nulls256(3)
            .BinaryArray(22, Rectangular, [2, 2], Member.Obj("")).BoxedInt(1).Nulls256(2).Boxed(11, BitConverter.GetBytes(1.5f))),
          TwoKeyFile.Record(b => b
            .LibraryRecord(30, OtherLibrary)
            .Class(20, "Other.Game.Map", 30, Member.Class("m_Scores", "HyperCasualFramework.BaseScore[]", 2), Member.Obj("m_Cells"))
            .Ref(21).Ref(22)
            .ClassArray(21, 3, "HyperCasualFramework.BaseScore", 2).Nulls256(3)
            .BinaryArray(22, Rectangular, [2, 2], Member.Obj("")).BoxedInt(1).Null().Null().Boxed(11, BitConverter.GetBytes(1.5f))) },
    };

    [Theory]
    [MemberData(nameof(ArraysWithRunsOfNulls))]
    public void Runs_of_nulls_that_dotnet_writes_in_jagged_and_multi_dimensional_arrays_are_carried(
        string shape, TwoKeyFile.Value asDotNetWrites, TwoKeyFile.Value asTheDecoderReads)
    {
        Assert.NotEmpty(shape);
        byte[] original = TwoKeyFile.Build("Grid", asDotNetWrites);
        // Pins the reason for the second form: NrbfDecoder throws on the original, so a plain
        // decode cannot be what carries this value. If a later decoder version accepts it, this
        // line fails first.
        Assert.ThrowsAny<Exception>(() => NrbfDecoder.Decode(new MemoryStream(original)));

        AssertCarriedThrough(original, "Grid", TwoKeyFile.Build("Grid", asTheDecoderReads));
    }

    /// <summary>A linked list of a thousand nodes of another library, records 20 to 1019.</summary>
    static void Chain(NrbfBytes b)
    {
        // Node 20 spells out the class, and the nodes after it borrow that definition by id. The
        // library takes id 5000 to stay clear of the node ids.
        b.LibraryRecord(5000, OtherLibrary)
            .Class(20, "Other.Node", 5000, Member.Class("m_Next", "Other.Node", 5000)).Ref(21);
        for (int id = 21; id < 1020; id++)
        {
            b.ClassWithId(id, 20);
            // Nodes 20 to 1018 point to the next id and 1019 ends the chain with null. That makes
            // 1000 levels, well beyond the 256 named in the expected error.
            if (id < 1019) b.Ref(id + 1);
            else b.Null();
        }
    }

    /// <summary>
    /// The text in front of each value must appear in the logged error. The first two cases hold
    /// arrays of a foreign class, one rectangular and one jagged inside a record; the third nests
    /// too deep; the last claims 174 list items over an array of one.
    /// </summary>
    public static TheoryData<string, TwoKeyFile.Value> ValuesThatCannotBeCarried => new()
    {
        { "cannot be read without loading its class", TwoKeyFile.Record(b => b
            .LibraryRecord(30, OtherLibrary)
            .BinaryArray(20, Rectangular, [1, 2], Member.Class("", "Other.Game.Cell", 30)).Ref(21).Null()
            .Class(21, "Other.Game.Cell", 30, Member.Int("m_Kind")).Int(3)) },
        { "cannot be read without loading its class", TwoKeyFile.Record(b => b
            .LibraryRecord(30, OtherLibrary)
            .Class(20, "Other.Game.Board", 30, Member.Int("m_Size"), Member.Class("m_Cells", "Other.Game.Cell[][]", 30))
            .Int(2).Ref(21)
            .BinaryArray(21, Jagged, [1], Member.Class("", "Other.Game.Cell[]", 30)).Ref(22)
            .ClassArray(22, 1, "Other.Game.Cell", 30).Null()) },
        { "deeper than 256 levels", TwoKeyFile.Record(Chain) },
        { "its list count 174 runs past the 1 entries it holds", TwoKeyFile.Record(b => b
            .Class(20, IntListType, null, Member.IntArray("_items"), Member.Int("_size"), Member.Int("_version"))
            .Ref(21).Int(174).Int(1)
            .IntArray(21, 5)) },
    };

    [Theory]
    [MemberData(nameof(ValuesThatCannotBeCarried))]
    public void Value_that_cannot_be_carried_costs_its_key_alone_and_is_kept_aside(string reason, TwoKeyFile.Value value)
    {
        byte[] file = TwoKeyFile.Build("Grid", value);
        // Must not throw: the file as a whole decodes, so what is lost below is lost because of
        // the value and not because the file is unreadable.
        NrbfDecoder.Decode(new MemoryStream(file));
        File.WriteAllBytes(GlobalPath, file);

        var run = NewRun();
        Assert.False(run.BindGlobalData<BaseAudioLoader>("BaseAudioLoader").m_SFXEnable);

        string error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains("\"Grid\"", error);
        Assert.Contains(reason, error);
        string copy = Assert.Single(CopiesOf("damaged"));
        // The message has to name the copy, so that a reader of the log can find the file that
        // still holds the lost value.
        Assert.Contains(copy, error);
        Assert.Equal(file, File.ReadAllBytes(copy));
        // No save was called, so the load itself has already rewritten the file without the bad
        // key.
        Assert.Equal(["BaseAudioLoader"], RecordDump.Values(File.ReadAllBytes(GlobalPath)).Keys);

        // Emptied so that the check below sees the second start alone. That start must be quiet,
        // because the bad key is no longer in the file.
        Logs.Entries.Clear();
        Assert.False(NewRun().BindGlobalData<BaseAudioLoader>("BaseAudioLoader").m_SFXEnable);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Key_sharing_a_value_that_cannot_be_carried_is_left_out_and_the_others_are_kept()
    {
        // Four keys over a shared graph. Grid is board 20, which refers to run 22 and to cell
        // array 24, the part that cannot be carried. Copy is record 21 and points back to board
        // 20, so it falls with it. Runs is record 22 itself: the board uses it too, but it reaches
        // nothing bad and must stay.
        byte[] file = DotNetSaveFile.TableStart(new NrbfBytes(), entries: 4, hashSize: 7)
            .ObjectArray(4, 4).Str(10, "Grid").Str(11, "Copy").Str(12, "Runs").Str(13, "BaseAudioLoader")
            .ObjectArray(5, 4).Ref(20).Ref(21).Ref(22).Ref(23)
            .LibraryRecord(30, OtherLibrary)
            .Class(20, "Other.Game.Board", 30, Member.Class("m_Run", "Other.Game.Run", 30), Member.Obj("m_Cells"))
            .Ref(22).Ref(24)
            .Class(21, "Other.Game.Copy", 30, Member.Class("m_Board", "Other.Game.Board", 30)).Ref(20)
            .Class(22, "Other.Game.Run", 30, Member.Int("m_Seconds")).Int(93)
            .Class(23, "HyperCasualFramework.BaseAudioLoader", 2, Member.Bool("m_SFXEnable"), Member.Bool("m_MusicEnable"))
            .Bool(false).Bool(true)
            .BinaryArray(24, Rectangular, [1, 1], Member.Class("", "Other.Game.Cell", 30)).Null()
            .End()
            .ToArray();
        File.WriteAllBytes(GlobalPath, file);
        string runs = RecordDump.Of(RecordDump.Values(file)["Runs"]);

        Assert.False(NewRun().BindGlobalData<BaseAudioLoader>("BaseAudioLoader").m_SFXEnable);

        var errors = Logs.Messages(LogLevel.Error).ToArray();
        // Each lost key gets its own error, while the file is copied aside once for both.
        Assert.Equal(2, errors.Length);
        Assert.Contains(errors, e => e.Contains("\"Grid\""));
        Assert.Contains(errors, e => e.Contains("\"Copy\"") && e.Contains("shares a value with a key left out, a Other.Game.Board"));
        Assert.Single(CopiesOf("damaged"));
        var after = RecordDump.Values(File.ReadAllBytes(GlobalPath));
        // Sorted before comparing, so the test does not rely on the order in which the table is
        // written.
        Assert.Equal(["BaseAudioLoader", "Runs"], after.Keys.Order());
        Assert.Equal(runs, RecordDump.Of(after["Runs"]));
    }
}
