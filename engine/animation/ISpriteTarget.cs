namespace Engine;

/// <summary>Something showing a sprite an animation can swap: a sprite renderer or an interface image.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
