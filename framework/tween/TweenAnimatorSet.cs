using Engine;

namespace Tavrin.Tween;

/// <summary>
/// A named animator read from content: its settings and entries, each naming its target by a path under the screen
/// or popup it is attached to ("" is that object itself, "Panel/Title" a child of a child). Targets are found when
/// the set is attached, so one set serves every copy of a screen.
/// </summary>
public sealed class TweenAnimatorSet
{
    /// <summary>One entry: a clip already found by name, and where its target is.</summary>
    internal sealed record Entry(string Name, TweenClip Clip, string TargetPath, float Delay, bool Disabled, bool? IsRectTransform, string Field);

    internal TweenAnimatorSet(string name, string file, string field)
    {
        Name = name;
        File = file;
        Field = field;
    }

    public string Name { get; }

    /// <summary>The content file it was read from, named in every message about it.</summary>
    public string File { get; }

    internal string Field { get; }

    /// <summary>The path of the object that carries the animator ("" is the object the set is attached to).</summary>
    public string HostPath { get; internal set; } = "";

    public bool RunOnEnable { get; internal set; } = true;
    public float Speed { get; internal set; } = 1f;
    public float TimeForDelayEvent { get; internal set; }

    internal List<Entry> Entries { get; } = new();

    /// <summary>
    /// Adds an animator with these entries to the host under <paramref name="root"/>. An entry whose target is missing
    /// or lacks what its clip animates is logged with the file and field and left out; a missing host attaches nothing.
    /// </summary>
    internal TweenAnimator? Attach(GameObject root, TweenContent content)
    {
        var host = Find(root, HostPath);
        if (host == null)
        {
            content.Report(File, Field + ".host", $"names no object '{HostPath}' under '{root.Name}'; the animator is not added");
            return null;
        }
        var transforms = new List<TransformTween>();
        var images = new List<ImageTween>();
        var groups = new List<CanvasGroupTween>();
        for (int i = 0; i < Entries.Count; i++) AddEntry(Entries[i], root, content, transforms, images, groups);

        var animator = host.AddComponent<TweenAnimator>();
        animator.m_RunOnEnable = RunOnEnable;
        animator.m_Speed = Speed;
        animator.m_TimeForDelayEvent = TimeForDelayEvent;
        animator.m_TransformTweens = transforms.ToArray();
        animator.m_ImageTween = images.ToArray();
        animator.m_CanvasGroupTweens = groups.ToArray();
        // Added to a live object, it already ran once with no entries; this is the run it was made for.
        if (RunOnEnable) animator.Play();
        return animator;
    }

    void AddEntry(Entry entry, GameObject root, TweenContent content, List<TransformTween> transforms, List<ImageTween> images, List<CanvasGroupTween> groups)
    {
        var target = Find(root, entry.TargetPath);
        if (target == null)
        {
            content.Report(File, entry.Field + ".target", $"names no object '{entry.TargetPath}' under '{root.Name}'; the entry is skipped");
            return;
        }
        switch (entry.Clip)
        {
            case TransformTweenClip:
                bool hasRect = target.GetComponent<RectTransform>() != null;
                bool isRect = entry.IsRectTransform ?? hasRect;
                if (isRect && !hasRect)
                {
                    content.Report(File, entry.Field + ".isRectTransform", $"is true, but '{target.Name}' is not an interface rectangle; the entry is skipped");
                    return;
                }
                transforms.Add(Fill(new TransformTween { target = target.Transform, isRectTransform = isRect }, entry));
                return;
            case ImageTweenClip when target.GetComponent<Image>() is { } image:
                images.Add(Fill(new ImageTween { target = image }, entry));
                return;
            case CanvasGroupTweenClip when target.GetComponent<CanvasGroup>() is { } group:
                groups.Add(Fill(new CanvasGroupTween { target = group }, entry));
                return;
            default:
                string needs = entry.Clip is ImageTweenClip ? nameof(Image) : nameof(CanvasGroup);
                content.Report(File, entry.Field + ".target", $"names '{target.Name}', which has no {needs} for clip '{entry.Clip.Name}'; the entry is skipped");
                return;
        }
    }

    static T Fill<T>(T tween, Entry entry) where T : TweenBase
    {
        tween.name = entry.Name;
        tween.clip = entry.Clip;
        tween.delay = entry.Delay;
        tween.disabled = entry.Disabled;
        return tween;
    }

    /// <summary>The object at a path of child names under <paramref name="root"/>; "" and "." are the root itself.</summary>
    static GameObject? Find(GameObject root, string path)
    {
        if (path.Length == 0 || path == ".") return root;
        var at = root.Transform;
        foreach (var part in path.Split('/'))
        {
            at = at.Find(part);
            if (at == null) return null;
        }
        return at.GameObject;
    }
}
