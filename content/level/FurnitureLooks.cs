using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>The looks the course furniture shares: sprites placed as children, sized in metres.</summary>
public static class FurnitureLooks
{
    /// <summary>The rim of a bumper: lighter than its body, so the round edge reads as lit.</summary>
    public static readonly Color BumperRim = Palette.Shade(Palette.Bumper, 0.45f);
    public static readonly Color DirectionalBody = Palette.Orange;

    public static SpriteRenderer Sprite(GameObject parent, string name, Sprite sprite, float size, int order, Color? tint = null)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalScale = new Vector3(size, size, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        if (tint is { } c) renderer.Color = c;
        return renderer;
    }

    /// <summary>A round bumper of radius <paramref name="radius"/>: a ball in its colour with a lit ring around it.</summary>
    public static void Bumper(GameObject go, float radius, Color body)
    {
        Sprite(go, "Body", ArtKit.Ball(body), radius * 2f, GameSorting.BUMPERS);
        Sprite(go, "Rim", ArtKit.Get(ArtKit.Ring), radius * 2.1f, GameSorting.BUMPERS + 1, BumperRim);
    }

    /// <summary>The radius a circle collider gives, or the half of a box's shorter side.</summary>
    public static float Radius(ColliderDefinition? collider, float fallback) => collider?.Shape switch
    {
        ColliderShape.Circle => collider.Radius,
        ColliderShape.Box => MathF.Min(collider.Size.X, collider.Size.Y) * 0.5f,
        _ => fallback,
    };

    /// <summary>The punch vector read as [x, y] (or one number for all axes); z follows x.</summary>
    public static Vector3 Punch(JsonFields f, string name, Vector3 fallback)
    {
        if (f.TryGet(name, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.Number) return new Vector3(f.Float(name, fallback.X));
        var flat = f.Vector(name, new Vector2(fallback.X, fallback.Y));
        return new Vector3(flat.X, flat.Y, flat.X);
    }
}
