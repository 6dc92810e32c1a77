using HyperCasualFramework;
using static Vantor.Fuzz.RecordSketch;

namespace Vantor.Fuzz;

/// <summary>
/// Save files laid out record by record, with their mutable fields noted: the table with every record the
/// game binds, a score list padded as .NET pads it, and keys of other classes (another library's class, a slot
/// record of this library nobody binds, a string, a bare number, arrays); and files nested past any limit.
/// </summary>
public static class SketchedSaves
{
    const string OtherLibrary = "Elsewhere.Profiles, Version=2.1.0.0, Culture=neutral, PublicKeyToken=null";
    const string ScoreList = "System.Collections.Generic.List`1[[HyperCasualFramework.BaseScore, " + Library + "]]";

    static readonly string[] s_Keys =
    [
        "GeneralLoader", "BaseScoreLoader", "BaseAudioLoader", "RateAppExecutedLoader",
        "SlotInfo", "Profile", "Motto", "Counter", "Badges",
    ];

    /// <summary>The table holding every bound record and the foreign keys; <paramref name="motto"/> is the string kept under "Motto".</summary>
    public static RecordSketch Full(string motto = "keep me as I am")
    {
        var s = TableStart(new RecordSketch(), s_Keys.Length);
        s.ObjectArray(4, s_Keys.Length);
        for (int i = 0; i < s_Keys.Length; i++) s.Str(6 + i, s_Keys[i]);
        s.ObjectArray(5, s_Keys.Length).Ref(20).Ref(21).Ref(22).Ref(23).Ref(24).Ref(25).Ref(26).TypedInt(-4711).Ref(27);
        s.Class(20, "HyperCasualFramework.GeneralLoader", 2, Member.Bool("m_FirstTime"), Member.Bool("m_AnalyticsEnable")).Bool(false).Bool(true);
        s.Class(21, "HyperCasualFramework.BaseScoreLoader", 2, Member.SystemClass("m_SavedScores", ScoreList)).Ref(30);
        s.Class(22, "HyperCasualFramework.BaseAudioLoader", 2, Member.Bool("m_SFXEnable"), Member.Bool("m_MusicEnable")).Bool(false).Bool(true);
        s.Class(23, "HyperCasualFramework.RateAppExecutedLoader", 2, Member.Bool("m_WasAppRated")).Bool(true);
        s.Class(24, "HyperCasualFramework.SlotInfo", 2,
                Member.Bool("m_Empty"), Member.Str("m_CreatedAt"), Member.Str("m_LastUpdated"), Member.Int("m_SecondsPlayed"),
                Member.Class("m_TakeData", "HyperCasualFramework.SlotInfo+TakeData", 2))
            .Bool(false).Str(40, "2026-01-02").Str(41, "2026-03-04").Int(3600).Ref(42);
        s.LibraryRecord(50, OtherLibrary);
        s.Class(25, "Elsewhere.Profiles.Profile", 50,
                Member.Str("name"), Member.Int("coins"), Member.Double("ratio"), Member.IntArray("history"), Member.Obj("self"))
            .Str(43, "Zoë ✓").Int(int.MinValue).Double(-0.0).Ref(44).Ref(25);
        s.Str(26, motto);
        s.StringArray(27, 3).Str(45, "gold").Null().Str(46, "");
        s.Class(30, ScoreList, null, Member.Class("_items", "HyperCasualFramework.BaseScore[]", 2), Member.Int("_size"), Member.Int("_version"))
            .Ref(31).Int(3).Int(5);
        s.ClassArray(31, 5, "HyperCasualFramework.BaseScore", 2).Ref(32).Ref(33).Ref(34).Nulls256(2);
        s.Class(32, "HyperCasualFramework.BaseScore", 2, Member.Int("m_HashKey"), Member.Int("m_Score"), Member.Int("m_HighestScore"))
            .Int(Engine.StringHash.Compute(ScoreIds.LEVEL)).Int(12).Int(12);
        s.ClassWithId(33, 32).Int(Engine.StringHash.Compute(ScoreIds.SCORE)).Int(340).Int(int.MaxValue);
        s.ClassWithId(34, 32).Int(77).Int(-1).Int(0);
        s.Class(42, "HyperCasualFramework.SlotInfo+TakeData", 2, Member.Str("m_TakeName"), Member.Str("m_TakeNameToShowOnUI"), Member.Int("m_TakeDay"))
            .Str(47, "take").Str(48, "Take one").Int(9);
        s.IntArray(44, 3, 1, 4, 1, 5);
        return s.End();
    }

    /// <summary>
    /// A table whose one foreign key holds a chain <paramref name="depth"/> deep: object arrays of one element,
    /// or objects of another library each holding the next, written inline.
    /// </summary>
    public static byte[] Nested(int depth, bool objects)
    {
        var s = TableStart(new RecordSketch(), 1).ObjectArray(4, 1).Str(6, "Deep").ObjectArray(5, 1);
        if (objects) s.LibraryRecord(7, OtherLibrary);
        for (int i = 0; i < depth; i++)
        {
            int id = 100 + i;
            if (!objects) s.ObjectArray(id, 1);
            else if (i == 0) s.Class(id, "Elsewhere.Profiles.Node", 7, Member.Obj("next"));
            else s.ClassWithId(id, 100);
        }
        return s.Null().End().ToArray();
    }

    static RecordSketch TableStart(RecordSketch s, int entries) => s
        .Header(rootId: 1)
        .LibraryRecord(2)
        .Class(1, "HyperCasualFramework.SaveData", 2, Member.SystemClass("m_Data", "System.Collections.Hashtable"))
        .Ref(3)
        .Class(3, "System.Collections.Hashtable", null,
            new Member("LoadFactor", 0, (byte)11), Member.Int("Version"),
            Member.SystemClass("Comparer", "System.Collections.IComparer"),
            Member.SystemClass("HashCodeProvider", "System.Collections.IHashCodeProvider"),
            Member.Int("HashSize"), Member.ObjArray("Keys"), Member.ObjArray("Values"))
        .Single(0.72f).Int(entries).Null().Null().Int(11).Ref(4).Ref(5);
}
