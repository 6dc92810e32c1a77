using Engine;

namespace Tavrin.Tween;

/// <summary>Moves, turns or scales a transform; with <see cref="isRectTransform"/> a move is of the anchored position.</summary>
[Serializable]
public sealed class TransformTween : TweenBase
{
    public Transform? target;
    public bool isRectTransform;
}
