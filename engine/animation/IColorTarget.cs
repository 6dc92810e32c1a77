namespace Engine;

/// <summary>Something with a tint an animation can drive: a sprite renderer, an interface image, a label.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
