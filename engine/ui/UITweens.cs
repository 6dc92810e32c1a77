using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens of interface elements, on the engine's tween core: anchored positions, fill amounts, colours and
/// alphas of graphics, canvas-group alpha and slider values. Each tween has the element as its target, so
/// killing the element's tweens stops them.
/// </summary>
public static class UITweens
{
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration)
        => Tween.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, to, duration);

    /// <summary>Moves the anchored position's x alone.</summary>
    public static Tween TweenAnchorPosX(this RectTransform rect, float x, float duration)
        => Tween.To(rect, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v }, x, duration);

    /// <summary>Moves the anchored position's y alone (a popup sliding in).</summary>
    public static Tween TweenAnchorPosY(this RectTransform rect, float y, float duration)
        => Tween.To(rect, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, y, duration);

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float duration)
        => Tween.To(rect, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, to, duration);

    public static Tween TweenFillAmount(this Image image, float to, float duration)
        => Tween.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, to, duration);

    public static Tween TweenColor(this Graphic graphic, Color to, float duration)
        => Tween.To(graphic, static g => g.Color, static (g, c) => g.Color = c, to, duration);

    /// <summary>Tweens the alpha of an image's or a label's colour alone.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration)
        => Tween.To(graphic, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), alpha, duration);

    /// <summary>Fades a whole subtree.</summary>
    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration)
        => Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, duration);

    public static Tween TweenValue(this Slider slider, float to, float duration)
        => Tween.To(slider, static s => s.Value, static (s, v) => s.Value = v, to, duration);
}
