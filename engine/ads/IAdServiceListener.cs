namespace Engine;

/// <summary>
/// A receiver of the ad service's callbacks, on the main thread. A listener that is a component stops hearing
/// them once it is destroyed.
/// </summary>
public interface IAdServiceListener
{
    void OnAdReady(string placement);

    void OnAdError(string message);

    /// <summary>The overlay of this placement is on screen.</summary>
    void OnAdStart(string placement);

    /// <summary>The one end of a show request, always on a later frame than the request.</summary>
    void OnAdFinish(string placement, AdShowResult result);
}
