namespace Engine;

/// <summary>Where the banner strip sits; the values are the framework's banner positions.</summary>
public enum AdBannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomCenter = 4,
    BottomRight = 5,
    Center = 6,
}
