namespace Engine;

/// <summary>
/// What the local ad service shows, given by content: the house ad placed in the middle of the overlay, the banner
/// strip's face, and the term of the Skip button's label. The service itself draws only the frame around them.
/// </summary>
public sealed class HouseAdLook
{
    /// <summary>A template copied into the overlay for each show; its root is stretched over the ad's area.</summary>
    public GameObject? AdTemplate;

    /// <summary>A template copied into the banner strip; its root is stretched over the strip.</summary>
    public GameObject? BannerTemplate;

    public string SkipTerm = "";
}
