using Engine;
using OstraFramework.Core.Save;

namespace HyperCasualFramework;

/// <summary>
/// The scene's single owner of the global save: one table of records loaded once per run from
/// GlobalData.save in the persistent data folder, bound by key and written back whole on request.
/// </summary>
public class SaveManager : Singleton<SaveManager>
{
    /// <summary>Name of the global save file, without its ".save" extension.</summary>
    public static readonly string GLOBAL_FILE = "GlobalData";

    SaveData? m_GlobalData;

    /// <summary>The file's bytes as loaded, so a value replaced later can still be copied aside as it was read.</summary>
    byte[]? m_LoadedBytes;

    /// <summary>Whether the global data is in memory, loading it first when it is not.</summary>
    public bool GlobalDataLoaded
    {
        get
        {
            if (m_GlobalData == null) LoadGlobalData();
            return m_GlobalData != null;
        }
    }

    /// <summary>Reads the global save (or starts an empty table) and writes it back at once.</summary>
    public void LoadGlobalData()
    {
        SaveLoad.SetSaveFilename(GLOBAL_FILE);
        m_GlobalData = SaveLoad.Load<SaveData>(out m_LoadedBytes);
        SaveGlobalData();
    }

    /// <summary>
    /// Writes the whole global table. Before anything is loaded this loads first, so that an unloaded
    /// (empty) table never replaces the player's file.
    /// </summary>
    public void SaveGlobalData()
    {
        if (m_GlobalData == null)
        {
            LoadGlobalData();
            return;
        }
        SaveLoad.SetSaveFilename(GLOBAL_FILE);
        if (SaveLoad.Save(m_GlobalData)) Log.Warning("Save Global data");
    }

    /// <summary>Deletes the global save file; the table in memory is not touched.</summary>
    public void DeleteGlobalData()
    {
        SaveLoad.SetSaveFilename(GLOBAL_FILE);
        SaveLoad.Delete();
    }

    /// <summary>
    /// The record stored under <paramref name="key"/>, created with its defaults and stored when the key is
    /// absent, empty or holds a record of another class. Later binds of the key return the same object.
    /// </summary>
    public T BindGlobalData<T>(string key) where T : class, new()
    {
        if (GlobalDataLoaded) return _BindData<T>(m_GlobalData!, key);
        Log.Error("[SaveLoad] Data has not been loaded.");
        return new T();
    }

    /// <summary>
    /// Binds <paramref name="key"/> in <paramref name="data"/>. A value of another class, or a stored record
    /// whose members do not fit its class, is replaced by a default record after copying the save file aside
    /// (as it was loaded), so the old value stays recoverable. Keys nobody binds are never read as records.
    /// </summary>
    public T _BindData<T>(SaveData data, string key) where T : class, new()
    {
        object? stored = data.ValueFor<T>(key, out string? misfit);
        T value;
        if (stored != null && stored is not T)
        {
            SaveLoad.SetSaveFilename(GLOBAL_FILE);
            string kept = SaveLoad.KeepCopy("mismatch", m_LoadedBytes);
            Log.Error($"{SaveData.Mismatch(key, stored, misfit, typeof(T))}. {kept}");
            value = new T();
        }
        else
        {
            value = stored as T ?? new T();
        }
        data.AddData(key, value);
        return value;
    }
}
