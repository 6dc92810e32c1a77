using Engine;

namespace Vantor.Content;

/// <summary>The house ad's bubble bounces on real time, since the game's time stands still under the ad.</summary>
public sealed class HouseAdBounce : Component
{
    public float m_Height = 140f;
    public float m_HalfPeriod = 0.45f;

    protected override void OnEnable()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.TweenAnchorPosY(rect.AnchoredPosition.Y + m_Height, m_HalfPeriod).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }
}
