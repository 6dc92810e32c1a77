using System.Numerics;

namespace Engine;

/// <summary>Tweens of interface elements, each on the component it changes (so killing that component's tweens stops it).</summary>
public static class UITweens
{
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration)
        => Tween.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, to, duration);

    /// <summary>Moves the anchored position's vertical part alone.</summary>
    public static Tween TweenAnchorPosY(this RectTransform rect, float y, float duration)
        => Tween.To(rect, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, y, duration);

    /// <summary>Shakes the anchored position (strength in interface units); ends exactly where it started.</summary>
    public static Tween TweenShakeAnchorPos(this RectTransform rect, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Tween.Shake(rect, static r => new Vector3(r.AnchoredPosition, 0f), static (r, v) => r.AnchoredPosition = new Vector2(v.X, v.Y), duration, new Vector2(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Tweens the tint of an image or label.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration)
        => Tween.To(graphic, static g => g.Color, static (g, c) => g.Color = c, to, duration);

    /// <summary>Tweens the alpha of an image's or label's tint alone.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration)
        => Tween.To(graphic, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), alpha, duration);

    /// <summary>Fades a whole group.</summary>
    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration)
        => Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, duration);

    public static Tween TweenFillAmount(this Image image, float to, float duration)
        => Tween.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, to, duration);

    /// <summary>Tweens a slider's value; its listeners hear every step.</summary>
    public static Tween TweenValue(this Slider slider, float to, float duration)
        => Tween.To(slider, static s => s.Value, static (s, v) => s.Value = v, to, duration);
}
