/*
 * Starts the application headless on a data folder and checks the GlobalData.save it leaves.
 * RunStartup plays the start scene until the home state, ReadSave decodes the file with
 * NrbfDecoder instead of the SaveManager under test, and Scores unpacks the saved list. The second
 * test first writes a save through a host of its own, then compares the file after start-up and
 * again after a further save.
 */
using System.Formats.Nrbf;
using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Framework.Tests;

public class StartupSaveTests : FrameworkTestBase
{
    string SavePath => Path.Combine(DataDir, "GlobalData.save");

    static void RunStartup(string dataDir)
    {
        // The host is disposed on return, but the second test still uses SaveManager.Instance from
        // this run afterwards.
        using var host = new HeadlessHost(seed: 3, frameStep: 1f / 60f, dataDir: dataDir);
        ContentScenes.Register();
        host.LoadScene(ContentScenes.StartupScene);
        host.Run(5);
        // Guards the tests' premise: unless five frames bring the game to the home state, the save
        // says nothing about a full start.
        Assert.Equal(StatesType.HOME_STATE, BaseGameManager.Instance!.m_CurrentState!.m_StateType);
    }

    static Dictionary<string, ClassRecord> ReadSave(string path)
    {
        using var stream = File.OpenRead(path);
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream));
        Assert.Equal("HyperCasualFramework.SaveData", root.TypeName.FullName);
        var table = root.GetClassRecord("m_Data")!;
        var keys = ((SZArrayRecord<SerializationRecord>)table.GetArrayRecord("Keys")!).GetArray();
        var values = ((SZArrayRecord<SerializationRecord>)table.GetArrayRecord("Values")!).GetArray();
        var records = new Dictionary<string, ClassRecord>();
        // Keys and Values are parallel arrays, so index i pairs a name with its record. The casts
        // make a null or non-class value fail the test.
        for (int i = 0; i < keys.Length; i++) records[((PrimitiveTypeRecord<string>)keys[i]!).Value] = (ClassRecord)values[i]!;
        return records;
    }

    static Dictionary<int, (int Score, int Highest)> Scores(ClassRecord loader)
    {
        var list = loader.GetClassRecord("m_SavedScores")!;
        var items = ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray();
        var scores = new Dictionary<int, (int, int)>();
        // Stops at _size and not at the array's length, since the list's backing array may have
        // unused null slots at its end.
        for (int i = 0; i < list.GetInt32("_size"); i++)
        {
            var score = (ClassRecord)items[i]!;
            scores[score.GetInt32("m_HashKey")] = (score.GetInt32("m_Score"), score.GetInt32("m_HighestScore"));
        }
        return scores;
    }

    [Fact]
    public void Start_up_in_an_empty_folder_writes_a_save_that_decodes()
    {
        RunStartup(DataDir);
        Assert.True(File.Exists(SavePath));
        ReadSave(SavePath);
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Start_up_keeps_every_value_of_an_existing_save()
    {
        // This host has to be gone before RunStartup creates the next one on the same folder,
        // hence the block.
        using (new HeadlessHost(seed: 1, dataDir: DataDir))
        {
            var save = new GameObject("save").AddComponent<SaveManager>();
            // The three flags are set against their defaults, so a record replaced during start-up
            // would show.
            save.BindGlobalData<GeneralLoader>("GeneralLoader").m_FirstTime = false;
            save.BindGlobalData<BaseAudioLoader>("BaseAudioLoader").m_SFXEnable = false;
            save.BindGlobalData<RateAppExecutedLoader>("RateAppExecutedLoader").m_WasAppRated = true;
            var scores = save.BindGlobalData<BaseScoreLoader>(BaseScoreManager.LOADER_KEY);
            scores.UpdateScoreValue(StringHash.Compute(ScoreIds.LEVEL), 7);
            scores.UpdateHighestScoreValue(StringHash.Compute(ScoreIds.LEVEL), 7);
            // SCORE gets a highest value alone, which is why AssertKept expects (0, 900) for it.
            scores.UpdateHighestScoreValue(StringHash.Compute(ScoreIds.SCORE), 900);
            save.SaveGlobalData();
        }

        RunStartup(DataDir);
        // Still 7 in the file, although the run has reset the level in memory; the save below then
        // writes 1 and leaves the highest at 7.
        AssertKept(levelScore: 7);

        // What the run holds in memory keeps them too: the next save changes only the level the run reset.
        SaveManager.Instance!.SaveGlobalData();
        AssertKept(levelScore: 1);
    }

    void AssertKept(int levelScore)
    {
        var records = ReadSave(SavePath);
        Assert.False(records["GeneralLoader"].GetBoolean("m_FirstTime"));
        Assert.False(records["BaseAudioLoader"].GetBoolean("m_SFXEnable"));
        // Not set by the test, so it must still have its default, on.
        Assert.True(records["BaseAudioLoader"].GetBoolean("m_MusicEnable"));
        Assert.True(records["RateAppExecutedLoader"].GetBoolean("m_WasAppRated"));
        var scores = Scores(records["BaseScoreLoader"]);
        Assert.Equal((levelScore, 7), scores[StringHash.Compute(ScoreIds.LEVEL)]);
        Assert.Equal((0, 900), scores[StringHash.Compute(ScoreIds.SCORE)]);
    }
}
