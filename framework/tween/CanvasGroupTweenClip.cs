namespace Tavrin.Tween;

/// <summary>An alpha fade of a canvas group (the whole subtree below it) between two absolute alphas.</summary>
public sealed class CanvasGroupTweenClip : TweenClip
{
    public float from;
    public float to = 1f;

    internal float StartValue => Ends(from, to).Start;

    internal float EndValue => Ends(from, to).End;
}
