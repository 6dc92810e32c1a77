using Engine;
using static Framework.Tests.SaveFixtures.NrbfBytes;

namespace Framework.Tests.SaveFixtures;

/// <summary>
/// The global save laid out record by record as .NET's own formatter writes it: the table and its arrays
/// reached by reference, a score list whose array has spare capacity padded with ObjectNullMultiple256,
/// and the second score written with ClassWithId against the first one's class description.
/// </summary>
public static class DotNetSaveFile
{
    public const string ScoreListType =
        "System.Collections.Generic.List`1[[HyperCasualFramework.BaseScore, " + Library + "]]";

    public static readonly int LevelHash = StringHash.Compute("LEVEL");
    public static readonly int ScoreHash = StringHash.Compute("SCORE");

    public static byte[] Build() => Records().End().ToArray();

    /// <summary>The file's records up to, not including, the end marker.</summary>
    public static NrbfBytes Records() => TableStart(new NrbfBytes(), entries: 4, hashSize: 7)
        .ObjectArray(4, 4).Str(6, "GeneralLoader").Str(7, "BaseScoreLoader").Str(8, "BaseAudioLoader").Str(9, "RateAppExecutedLoader")
        .ObjectArray(5, 4).Ref(10).Ref(11).Ref(12).Ref(13)
        .Class(10, "HyperCasualFramework.GeneralLoader", 2, Member.Bool("m_FirstTime"), Member.Bool("m_AnalyticsEnable"))
        .Bool(false).Bool(true)
        .Class(11, "HyperCasualFramework.BaseScoreLoader", 2, Member.SystemClass("m_SavedScores", ScoreListType))
        .Ref(14)
        .Class(12, "HyperCasualFramework.BaseAudioLoader", 2, Member.Bool("m_SFXEnable"), Member.Bool("m_MusicEnable"))
        .Bool(false).Bool(true)
        .Class(13, "HyperCasualFramework.RateAppExecutedLoader", 2, Member.Bool("m_WasAppRated"))
        .Bool(true)
        .Class(14, ScoreListType, null,
            Member.Class("_items", "HyperCasualFramework.BaseScore[]", 2), Member.Int("_size"), Member.Int("_version"))
        .Ref(15).Int(2).Int(2)
        .ClassArray(15, 4, "HyperCasualFramework.BaseScore", 2)
        .Ref(16).Ref(17).Nulls256(2)
        .Class(16, "HyperCasualFramework.BaseScore", 2, Member.Int("m_HashKey"), Member.Int("m_Score"), Member.Int("m_HighestScore"))
        .Int(LevelHash).Int(4).Int(7)
        .ClassWithId(17, 16)
        .Int(ScoreHash).Int(120).Int(340);

    /// <summary>
    /// The header, this library, the root table object (id 1) and the hashtable (id 3) whose keys and values
    /// are the object arrays with ids 4 and 5, which the caller writes next.
    /// </summary>
    public static NrbfBytes TableStart(NrbfBytes bytes, int entries, int hashSize) => bytes
        .Header(rootId: 1)
        .LibraryRecord(2)
        .Class(1, "HyperCasualFramework.SaveData", 2, Member.SystemClass("m_Data", "System.Collections.Hashtable"))
        .Ref(3)
        .Class(3, "System.Collections.Hashtable", null,
            Member.Single("LoadFactor"), Member.Int("Version"),
            Member.SystemClass("Comparer", "System.Collections.IComparer"),
            Member.SystemClass("HashCodeProvider", "System.Collections.IHashCodeProvider"),
            Member.Int("HashSize"), Member.ObjArray("Keys"), Member.ObjArray("Values"))
        .Single(0.72f).Int(entries).Null().Null().Int(hashSize).Ref(4).Ref(5);
}
