using System.Runtime.CompilerServices;
using Engine;
using HyperCasualFramework;

namespace Tavrin.Tween;

/// <summary>
/// The tween clips and animator sets of a content folder (every *.json file in it, in name order): clips by name,
/// shared by every set and every direct play; sets by name, attached to screens and popups. Each problem is logged
/// once with the file and the field, and what it touches is left out.
/// </summary>
public sealed class TweenContent
{
    /// <summary>The shipped folder, relative to the content folder.</summary>
    public const string FOLDER = "ui/tweens";

    static TweenContent? s_Shipped;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => s_Shipped = null);

    readonly Dictionary<string, TweenClip> m_Clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, TweenAnimatorSet> m_Sets = new(StringComparer.Ordinal);

    TweenContent(string source) => Source = source;

    /// <summary>The shipped content, read once per run.</summary>
    public static TweenContent Shipped => s_Shipped ??= LoadFolder(ContentFolder.PathOf(FOLDER));

    /// <summary>The folder (or text) it was read from.</summary>
    public string Source { get; }

    /// <summary>Problems logged so far, reading and attaching.</summary>
    public int ProblemCount { get; private set; }

    public IReadOnlyDictionary<string, TweenClip> Clips => m_Clips;

    public IReadOnlyDictionary<string, TweenAnimatorSet> Sets => m_Sets;

    /// <summary>Reads every *.json file of <paramref name="folder"/>; a missing folder is logged and gives nothing.</summary>
    public static TweenContent LoadFolder(string folder)
    {
        var content = new TweenContent(folder);
        if (!Directory.Exists(folder))
        {
            content.Problem($"{folder}: no tween content folder; no clips or animator sets are loaded");
            return content;
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var texts = new List<(string File, string Text)>();
        foreach (var file in files)
        {
            try
            {
                texts.Add((file, File.ReadAllText(file)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                content.Problem($"{file}: cannot read the tween file ({e.Message}); its clips and sets are left out");
            }
        }
        content.Read(texts);
        return content;
    }

    /// <summary>Reads files given as text, each named by its path in messages (tests, tools).</summary>
    public static TweenContent Parse(params (string File, string Text)[] files)
    {
        var content = new TweenContent(string.Join(", ", files.Select(static f => f.File)));
        content.Read(files);
        return content;
    }

    /// <summary>The clip of that name and kind, or null with a warning naming the caller when one is given.</summary>
    public T? Clip<T>(string name, string? caller = null) where T : TweenClip
    {
        if (m_Clips.TryGetValue(name, out var clip) && clip is T typed) return typed;
        string asker = caller == null ? "" : caller + ": ";
        Problem(clip == null
            ? $"{asker}no tween clip '{name}' in {Source}"
            : $"{asker}tween clip '{name}' in {Source} is a {clip.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>
    /// Adds the animator of set <paramref name="setName"/> to <paramref name="root"/> (a screen or popup), or to the
    /// set's host under it; null, logged, when there is no such set or host.
    /// </summary>
    public TweenAnimator? Attach(string setName, GameObject root)
    {
        if (m_Sets.TryGetValue(setName, out var set)) return set.Attach(root, this);
        Problem($"{Source}: no animator set '{setName}'; '{root.Name}' gets no animator");
        return null;
    }

    /// <summary>Logs a problem with one field of one file.</summary>
    internal void Report(string file, string field, string problem) => Problem($"{file}: field '{field}' {problem}");

    /// <summary>Logs a problem with a whole file.</summary>
    internal void Problem(string message)
    {
        ProblemCount++;
        Log.Warning(message);
    }

    void Read(IEnumerable<(string File, string Text)> files)
    {
        var pending = new List<TweenContentReader.PendingSet>();
        foreach (var (file, text) in files) new TweenContentReader(file, this).Read(text, m_Clips, pending);
        // Sets may use the clips of any file, so their clips are found once every file is read.
        foreach (var set in pending)
        {
            if (m_Sets.ContainsKey(set.Set.Name))
            {
                Report(set.Set.File, set.Set.Field, $"repeats animator set '{set.Set.Name}'; the first one is kept");
                continue;
            }
            foreach (var entry in set.Entries)
            {
                if (m_Clips.TryGetValue(entry.ClipName, out var clip)) set.Set.Entries.Add(entry.With(clip));
                else Report(set.Set.File, entry.Field + ".clip", $"names no tween clip '{entry.ClipName}'; the entry is skipped");
            }
            m_Sets.Add(set.Set.Name, set.Set);
        }
    }
}
