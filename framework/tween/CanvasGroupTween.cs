using Engine;

namespace Tavrin.Tween;

/// <summary>Fades a canvas group's alpha.</summary>
[Serializable]
public sealed class CanvasGroupTween : TweenBase
{
    public CanvasGroup? target;
}
