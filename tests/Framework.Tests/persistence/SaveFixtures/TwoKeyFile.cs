using static Framework.Tests.SaveFixtures.NrbfBytes;

namespace Framework.Tests.SaveFixtures;

/// <summary>
/// A save with a test-chosen value under one key and an intact audio record (effects off) under
/// "BaseAudioLoader", to show what happens to one key and that the other survives it.
/// </summary>
public static class TwoKeyFile
{
    /// <summary>The value's element in the table's value array, and the records it refers to (ids from 20 on).</summary>
    public sealed record Value(Action<NrbfBytes> Element, Action<NrbfBytes> Records);

    public static byte[] Build(string key, Value value)
    {
        var bytes = DotNetSaveFile.TableStart(new NrbfBytes(), entries: 2, hashSize: 3)
            .ObjectArray(4, 2).Str(10, key).Str(11, "BaseAudioLoader")
            .ObjectArray(5, 2);
        value.Element(bytes);
        bytes.Ref(12);
        value.Records(bytes);
        return bytes
            .Class(12, "HyperCasualFramework.BaseAudioLoader", 2, Member.Bool("m_SFXEnable"), Member.Bool("m_MusicEnable"))
            .Bool(false).Bool(true)
            .End()
            .ToArray();
    }

    /// <summary>A value that is the record with id 20, written by <paramref name="record"/>.</summary>
    public static Value Record(Action<NrbfBytes> record) => new(b => b.Ref(20), record);

    public static Value Inline(Action<NrbfBytes> element) => new(element, _ => { });

    public static readonly Value Nothing = Inline(b => b.Null());

    public static Value GeneralLoader(params Member[] members) => Record(b =>
    {
        b.Class(20, "HyperCasualFramework.GeneralLoader", 2, members);
        foreach (var m in members)
        {
            if (m.Kind == 0 && (byte)m.Extra! == 1) b.Bool(false);
            else if (m.Kind == 0) b.Int(0);
            else b.Null();
        }
    });

    /// <summary>A score record whose list is written by <paramref name="list"/> as the record with id 21.</summary>
    public static Value ScoreLoader(Action<NrbfBytes> list) => Record(b =>
    {
        b.Class(20, "HyperCasualFramework.BaseScoreLoader", 2, Member.SystemClass("m_SavedScores", DotNetSaveFile.ScoreListType)).Ref(21);
        list(b);
    });

    public static void ScoreList(NrbfBytes b, int size, int capacity, Action<NrbfBytes> items) =>
        items(b.Class(21, DotNetSaveFile.ScoreListType, null,
                Member.Class("_items", "HyperCasualFramework.BaseScore[]", 2), Member.Int("_size"), Member.Int("_version"))
            .Ref(22).Int(size).Int(1)
            .ClassArray(22, capacity, "HyperCasualFramework.BaseScore", 2));
}
