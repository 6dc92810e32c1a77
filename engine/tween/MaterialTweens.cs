namespace Engine;

/// <summary>
/// Tweens of a material's named properties. All of them have the material as target, so
/// <see cref="Tweens.Kill"/> on the material stops every property tween on it.
/// </summary>
public static class MaterialTweens
{
    /// <summary>Tweens the main colour ("_Color").</summary>
    public static Tween TweenColor(this Material material, Color to, float duration)
        => Tween.To(material, static m => m.Color, static (m, c) => m.Color = c, to, duration);

    /// <summary>Tweens a named colour property (a shader's "_ColorTop", "_OpacityBG"...).</summary>
    public static Tween TweenColor(this Material material, string property, Color to, float duration)
        => Tween.To(material, m => m.GetColor(property), (m, c) => m.SetColor(property, c), to, duration);

    /// <summary>Tweens the alpha of the main colour alone.</summary>
    public static Tween TweenFade(this Material material, float alpha, float duration)
        => Tween.To(material, static m => m.Color.A, static (m, a) => m.Color = m.Color.WithAlpha(a), alpha, duration);

    /// <summary>Tweens the alpha of a named colour property alone.</summary>
    public static Tween TweenFade(this Material material, string property, float alpha, float duration)
        => Tween.To(material, m => m.GetColor(property).A, (m, a) => m.SetColor(property, m.GetColor(property).WithAlpha(a)), alpha, duration);

    /// <summary>Tweens a named float property.</summary>
    public static Tween TweenFloat(this Material material, string property, float to, float duration)
        => Tween.To(material, m => m.GetFloat(property), (m, v) => m.SetFloat(property, v), to, duration);
}
