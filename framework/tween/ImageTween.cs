using Engine;

namespace Tavrin.Tween;

/// <summary>Fades an image's colour (or its own material's "_OpacityBG" colour).</summary>
[Serializable]
public sealed class ImageTween : TweenBase
{
    public Image? target;
}
