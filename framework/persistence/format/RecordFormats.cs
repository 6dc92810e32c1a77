using HyperCasualFramework;

namespace OstraFramework.Core.Save;

/// <summary>The record classes of this library that the save file holds, with their stored names and members.</summary>
internal static class RecordFormats
{
    /// <summary>The display name of this library as every stored record names it.</summary>
    public const string Library = "Hypercasual, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    const string LibrarySimpleName = "Hypercasual";

    static readonly RecordFormat[] s_All =
    [
        new RecordFormat<GeneralLoader>("HyperCasualFramework.GeneralLoader", () => new GeneralLoader(),
            r => new GeneralLoader { m_FirstTime = r.Bool("m_FirstTime"), m_AnalyticsEnable = r.Bool("m_AnalyticsEnable") },
            (v, w) =>
            {
                w.Bool("m_FirstTime", v.m_FirstTime);
                w.Bool("m_AnalyticsEnable", v.m_AnalyticsEnable);
            }),
        new RecordFormat<BaseScoreLoader>("HyperCasualFramework.BaseScoreLoader", () => new BaseScoreLoader(),
            r => new BaseScoreLoader { m_SavedScores = r.List<BaseScore>("m_SavedScores") },
            (v, w) => w.List("m_SavedScores", v.m_SavedScores)),
        new RecordFormat<BaseScore>("HyperCasualFramework.BaseScore", () => new BaseScore(),
            r => new BaseScore { m_HashKey = r.Int("m_HashKey"), m_Score = r.Int("m_Score"), m_HighestScore = r.Int("m_HighestScore") },
            (v, w) =>
            {
                w.Int("m_HashKey", v.m_HashKey);
                w.Int("m_Score", v.m_Score);
                w.Int("m_HighestScore", v.m_HighestScore);
            }),
        new RecordFormat<BaseAudioLoader>("HyperCasualFramework.BaseAudioLoader", () => new BaseAudioLoader(),
            r => new BaseAudioLoader { m_SFXEnable = r.Bool("m_SFXEnable"), m_MusicEnable = r.Bool("m_MusicEnable") },
            (v, w) =>
            {
                w.Bool("m_SFXEnable", v.m_SFXEnable);
                w.Bool("m_MusicEnable", v.m_MusicEnable);
            }),
        new RecordFormat<RateAppExecutedLoader>("HyperCasualFramework.RateAppExecutedLoader", () => new RateAppExecutedLoader(),
            r => new RateAppExecutedLoader { m_WasAppRated = r.Bool("m_WasAppRated") },
            (v, w) => w.Bool("m_WasAppRated", v.m_WasAppRated)),
        new RecordFormat<SlotInfo>("HyperCasualFramework.SlotInfo", () => new SlotInfo(),
            r => new SlotInfo
            {
                m_Empty = r.Bool("m_Empty"),
                m_CreatedAt = r.String("m_CreatedAt"),
                m_LastUpdated = r.String("m_LastUpdated"),
                m_SecondsPlayed = r.Int("m_SecondsPlayed"),
                m_TakeData = r.Record<SlotInfo.TakeData>("m_TakeData"),
            },
            (v, w) =>
            {
                w.Bool("m_Empty", v.m_Empty);
                w.String("m_CreatedAt", v.m_CreatedAt);
                w.String("m_LastUpdated", v.m_LastUpdated);
                w.Int("m_SecondsPlayed", v.m_SecondsPlayed);
                w.Record("m_TakeData", v.m_TakeData);
            }),
        new RecordFormat<SlotInfo.TakeData>("HyperCasualFramework.SlotInfo+TakeData", () => new SlotInfo.TakeData(),
            r => new SlotInfo.TakeData
            {
                m_TakeName = r.String("m_TakeName"),
                m_TakeNameToShowOnUI = r.String("m_TakeNameToShowOnUI"),
                m_TakeDay = r.Int("m_TakeDay"),
            },
            (v, w) =>
            {
                w.String("m_TakeName", v.m_TakeName);
                w.String("m_TakeNameToShowOnUI", v.m_TakeNameToShowOnUI);
                w.Int("m_TakeDay", v.m_TakeDay);
            }),
    ];

    static readonly Dictionary<Type, RecordFormat> s_ByType = s_All.ToDictionary(f => f.Type);
    static readonly Dictionary<string, RecordFormat> s_ByName = s_All.ToDictionary(f => f.TypeName, StringComparer.Ordinal);

    /// <summary>The format of a record class of this library, or null when the class is not one.</summary>
    public static RecordFormat? Of(Type type) => s_ByType.GetValueOrDefault(type);

    /// <summary>The format a stored object of this library's records is read with, or null for any other class.</summary>
    public static RecordFormat? Of(StoredObject stored) =>
        IsThisLibrary(stored.LibraryName) ? s_ByName.GetValueOrDefault(stored.TypeName) : null;

    /// <summary>Whether a stored library name is this library, whatever version it carries.</summary>
    public static bool IsThisLibrary(string? libraryName)
    {
        if (libraryName == null) return false;
        int comma = libraryName.IndexOf(',');
        var simple = comma < 0 ? libraryName.AsSpan() : libraryName.AsSpan(0, comma);
        return simple.Trim().SequenceEqual(LibrarySimpleName);
    }

    /// <summary>The stored name of the generic list of a record class, as the system library names it.</summary>
    public static string ListTypeName(RecordFormat element) => $"System.Collections.Generic.List`1[[{element.TypeName}, {Library}]]";
}
