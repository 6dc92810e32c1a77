using System.Numerics;

namespace Engine;

/// <summary>Sprites on any drawing target: the sprite's texture region on a quad.</summary>
public static class DrawTargetExtensions
{
    /// <summary>A whole sprite on a quad given by its corners: top-left, bottom-left, bottom-right, top-right.</summary>
    public static void Sprite(this IDrawTarget target, Sprite sprite, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Color color)
    {
        var (uvMin, uvMax) = sprite.Uv;
        target.Quad(sprite.Texture, topLeft, bottomLeft, bottomRight, topRight, uvMin, uvMax, color);
    }
}
