using Engine;

namespace HyperCasualFramework;

/// <summary>The lives counter of the gameplay screen. Its animation is not built yet: it logs the new count.</summary>
public class LifeUI : Component
{
    /// <summary>The last count shown.</summary>
    [NonSerialized] public int m_ShownLives;

    public void OnLifeUpdate(int lives)
    {
        m_ShownLives = lives;
        Log.Info($"Lives: {lives}");
    }
}
