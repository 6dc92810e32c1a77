using Engine;

namespace Vantor;

/// <summary>One look of the bubble's ring and number.</summary>
[Serializable]
public class PlayerPowerUpConfig
{
    public Sprite? m_NormalDonut;
    public Sprite? m_DullDonut;
    public Sprite? m_DonutHolder;
    public Color m_TextColor = Color.White;
}
