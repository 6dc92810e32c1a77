namespace Engine;

/// <summary>
/// The look of a span of rich text. A null colour means the label's own; a size of 0 means the label's
/// size times <see cref="Scale"/>; <see cref="Link"/> indexes the text's link identifiers, or is -1.
/// </summary>
public readonly record struct TextSpanStyle(Color? Color, float Size, float Scale, bool Bold, int Link)
{
    public static readonly TextSpanStyle Plain = new(null, 0f, 1f, false, -1);

    public float ResolveSize(float labelSize) => Size > 0f ? Size : labelSize * Scale;
}
