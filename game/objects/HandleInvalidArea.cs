using Engine;

namespace Vantor;

/// <summary>A one-way gate: its edge stops the bubble except while the bubble is inside the gate's trigger zone.</summary>
public class HandleInvalidArea : Component
{
    public EdgeCollider2D? m_Collider;

    public void OnEnter()
    {
        if (m_Collider != null) m_Collider.Enabled = false;
    }

    public void OnExit()
    {
        if (m_Collider != null) m_Collider.Enabled = true;
    }
}
