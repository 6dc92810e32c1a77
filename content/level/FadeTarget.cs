using Engine;

namespace Vantor.Content;

/// <summary>Lets an animation fade a world label and the sprite behind it together.</summary>
public sealed class FadeTarget : Component, IColorTarget
{
    public WorldText? m_Text;
    public SpriteRenderer? m_Sprite;

    [NonSerialized] Color m_Color = Color.White;

    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            if (m_Text != null) m_Text.Color = m_Text.Color.WithAlpha(value.A);
            if (m_Sprite != null) m_Sprite.Color = m_Sprite.Color.WithAlpha(value.A * 0.6f);
        }
    }
}
