namespace Tavrin.Tween;

/// <summary>What a transform clip animates.</summary>
public enum TransformType
{
    position = 0,
    rotation = 1,
    scale = 2,
    shake = 3,
}
