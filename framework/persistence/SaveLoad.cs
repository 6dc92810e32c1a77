using System.Runtime.CompilerServices;
using Engine;
using HyperCasualFramework;

namespace OstraFramework.Core.Save;

/// <summary>
/// Reads and writes one save file in the binary remoting format. Writes go to a temporary file that replaces
/// the old one in one step; a file that cannot be read is copied aside before anyone overwrites it.
/// </summary>
public static class SaveLoad
{
    const string Extension = ".save";
    const string DefaultFilename = "game" + Extension;

    /// <summary>The error logged when a save file cannot be read and will be replaced.</summary>
    public const string DAMAGED_FILE_ERROR = "Ops... something went wrong. The save file will be overridden";

    static string m_SaveFilename = DefaultFilename;
    static string? m_SavePath;

    /// <summary>Opens the temporary file a save is written to; tests replace it to cut a write short.</summary>
    internal static Func<string, Stream> OpenTempFile = DefaultOpenTempFile;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(ResetDefaults);

    /// <summary>The folder prefix: the persistent data folder followed by "/" unless <see cref="SetSavePath"/> set one.</summary>
    public static string SavePath => m_SavePath ?? Application.PersistentDataPath + "/";

    /// <summary>The file the next <see cref="Save{T}"/>, <see cref="Load{T}"/> and <see cref="Delete"/> use.</summary>
    public static string FullPath => SavePath + m_SaveFilename;

    /// <summary>Uses the file <paramref name="filename"/> followed by ".save".</summary>
    public static void SetSaveFilename(string filename) => m_SaveFilename = filename + Extension;

    /// <summary>Sets the folder prefix as given; no separator is added.</summary>
    public static void SetSavePath(string path) => m_SavePath = path;

    /// <summary>Whether the file <paramref name="saveFileName"/> followed by ".save" exists in the save folder.</summary>
    public static bool HasSaveFile(string saveFileName) => File.Exists(SavePath + saveFileName + Extension);

    /// <summary>Back to the first file name and the persistent data folder.</summary>
    internal static void ResetDefaults()
    {
        m_SaveFilename = DefaultFilename;
        m_SavePath = null;
        OpenTempFile = DefaultOpenTempFile;
    }

    static Stream DefaultOpenTempFile(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>
    /// Writes <paramref name="data"/> as the whole file. The bytes go to a temporary file in the same folder,
    /// which is flushed to disk and then replaces the old file, so a failed or interrupted write leaves the
    /// previous file intact. Failures are logged; the result says whether the file was written.
    /// </summary>
    public static bool Save<T>(T data) where T : class
    {
        string path = FullPath;
        string temp = path + ".tmp";
        try
        {
            ArgumentNullException.ThrowIfNull(data);
            var converter = new RecordConverter();
            byte[] bytes = StoredGraphWriter.Write(converter.ToStored(data));
            foreach (var skipped in converter.Skipped)
                Log.Error($"Save key \"{skipped.Key}\" holds a {skipped.Found}, which cannot be stored; it was left out of {path}");
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = OpenTempFile(temp))
            {
                stream.Write(bytes);
                stream.Flush();
                if (stream is FileStream file) file.Flush(flushToDisk: Application.DurableWrites);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temp);
            Log.Error($"Cannot write the save file {path}: {Reason(e)}. The previous file is kept");
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove the temporary save file {path}: {Reason(e)}");
        }
    }

    /// <summary>
    /// The object stored in the file, or a new default <typeparamref name="T"/> when there is no file.
    /// A file that cannot be read (damaged, truncated, of another root class) is copied aside, the error is
    /// logged with the copy's path, and a new default is returned. A value of the table that is sound but
    /// cannot be carried through costs its key alone: the key is left out, also after copying the file aside.
    /// </summary>
    public static T Load<T>() where T : class, new() => Load<T>(out _);

    /// <summary>As <see cref="Load{T}()"/>, also handing out the bytes read (null when there was no file or they could not be read).</summary>
    internal static T Load<T>(out byte[]? bytes) where T : class, new()
    {
        string path = FullPath;
        bytes = null;
        if (!File.Exists(path)) return new T();
        try
        {
            bytes = File.ReadAllBytes(path);
            var converter = new RecordConverter();
            object? root = StoredGraphReader.Read(bytes);
            object? loaded = converter.FromStoredRoot(root);
            if (loaded == null || loaded is SaveData { m_Data: null })
            {
                Log.Warning($"The save file {path} holds an empty table; starting from an empty one");
                return new T();
            }
            if (loaded is not T result)
                throw new InvalidDataException($"the root is {SaveData.DescribeClass(loaded)}, not a {typeof(T).FullName}");
            if (converter.Lost.Count > 0) ReportLostKeys(path, bytes, converter.Lost);
            return result;
        }
        catch (Exception e)
        {
            string kept = KeepCopy("damaged", bytes);
            Log.Error($"{DAMAGED_FILE_ERROR}. {path}: {e.GetType().Name}: {Reason(e)}. {kept}");
            return new T();
        }
    }

    static void ReportLostKeys(string path, byte[] bytes, List<KeyProblem> lost)
    {
        string kept = KeepCopy("damaged", bytes);
        foreach (var problem in lost)
            Log.Error($"Save key \"{problem.Key}\" of {path} holds a {problem.Found} that cannot be carried ({problem.Reason}); the key is left out and every other key is kept. {kept}");
    }

    /// <summary>
    /// Copies the current file beside it as name.reason-time.save (UTC), from <paramref name="bytes"/> when
    /// given (the bytes as they were read). A file that cannot even be read is moved there instead, so it is
    /// never overwritten unseen. The answer is a sentence for the log naming the copy or the failure.
    /// </summary>
    internal static string KeepCopy(string reason, byte[]? bytes = null)
    {
        string path = FullPath;
        string copy = CopyPathFor(path, reason);
        try
        {
            if (bytes != null) File.WriteAllBytes(copy, bytes);
            else if (!File.Exists(path)) return "There was no file to keep a copy of";
            else CopyOrMove(path, copy);
            return $"The file as it was is kept as {copy}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"No copy of the file could be kept ({Reason(e)})";
        }
    }

    static void CopyOrMove(string path, string copy)
    {
        try
        {
            File.Copy(path, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Move(path, copy);
        }
    }

    static string CopyPathFor(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + "Z";
        string stem = path.EndsWith(Extension, StringComparison.Ordinal) ? path[..^Extension.Length] : path;
        string copy = $"{stem}.{reason}-{stamp}{Extension}";
        for (int n = 2; File.Exists(copy); n++) copy = $"{stem}.{reason}-{stamp}-{n}{Extension}";
        return copy;
    }

    /// <summary>Deletes the file; a missing file is reported as a warning and a failure to delete as an error.</summary>
    public static void Delete()
    {
        string path = FullPath;
        if (!File.Exists(path))
        {
            Log.Warning("File " + path + " does not exist!");
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot delete the save file {path}: {Reason(e)}");
        }
    }

    /// <summary>An exception's message without its closing full stop, to sit inside a sentence of the log.</summary>
    static string Reason(Exception e) => e.Message.TrimEnd('.', ' ');
}
