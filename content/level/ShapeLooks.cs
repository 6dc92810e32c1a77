/*
 * Draws on a child object named Look, so that scaling the drawing to the collider leaves the
 * parent and its other children unscaled. Boxes and circles are sized through that child's scale,
 * while other shapes are traced point by point.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>Draws a collider's shape in a material: a quad for a box, a disc for a circle, a thick outline otherwise.</summary>
public static class ShapeLooks
{
    const float LINE_WIDTH = 0.18f;

    public static void Add(GameObject go, ColliderDefinition collider, Material material, int sortingOrder)
    {
        var look = new GameObject("Look", go.Transform);
        look.Transform.LocalPosition = new Vector3(collider.Offset, 0f);
        switch (collider.Shape)
        {
            case ColliderShape.Box:
                look.Transform.LocalScale = new Vector3(collider.Size, 1f);
                var quad = look.AddComponent<QuadRenderer>();
                quad.SharedMaterial = material;
                quad.SortingOrder = sortingOrder;
                break;
            case ColliderShape.Circle:
                // The scale is the diameter: a radius of 0.35 gives 0.7, which relies on a circle
                // sprite one unit across.
                look.Transform.LocalScale = new Vector3(collider.Radius * 2f);
                var disc = look.AddComponent<SpriteRenderer>();
                disc.Sprite = ArtKit.Get(ArtKit.Circle);
                disc.SharedMaterial = material;
                disc.SortingOrder = sortingOrder;
                break;
            default:
                var line = look.AddComponent<LineRenderer>();
                // Local points let the outline follow the object when it moves or turns.
                line.UseWorldSpace = false;
                // A polygon is closed back to its first point; other shapes stay open.
                line.Loop = collider.Shape == ColliderShape.Polygon;
                line.StartWidth = line.EndWidth = LINE_WIDTH;
                var colour = material.Color;
                line.StartColor = line.EndColor = colour;
                line.SharedMaterial = material;
                line.SortingOrder = sortingOrder;
                // Shapes that reach this branch must have points, as null would throw here.
                foreach (var p in collider.Points!) line.Positions.Add(new Vector3(p, 0f));
                break;
        }
    }
}
