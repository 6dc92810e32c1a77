namespace Tavrin.Tween;

/// <summary>One authored line of an animator: a clip and, in the derived entries, what it animates.</summary>
[Serializable]
public abstract class TweenBase
{
    /// <summary>A label for authors; messages name the entry by it.</summary>
    public string name = "NAME_HERE";

    /// <summary>A disabled entry is skipped.</summary>
    public bool disabled;

    /// <summary>Seconds added to the clip's own delay.</summary>
    public float delay;

    public TweenClip? clip;
}
