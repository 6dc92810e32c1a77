using Engine;

namespace Vantor;

/// <summary>The coin counter over the bubble during the bubble turner. Its looks come later: it counts.</summary>
public class PlayerBubbleTurnerDisplay : Component
{
    public WorldText? m_CollectedText;

    [NonSerialized] public int m_Collected;

    /// <summary>Counts one coin and gives the new count.</summary>
    public int CollectCoin() => ++m_Collected;

    public void Show() => m_Collected = 0;

    /// <summary>Hides the counter (at once or animated) and forgets the count.</summary>
    public void Hide(bool animate) => m_Collected = 0;
}
