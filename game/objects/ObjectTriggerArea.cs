using Engine;

namespace Vantor;

/// <summary>Runs its actions, in order, when the bubble enters it.</summary>
public class ObjectTriggerArea : Component
{
    /// <summary>Operations of components of the same block, bound once when the block is read.</summary>
    public List<Action> m_OnTriggerEnter = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        for (int i = 0; i < m_OnTriggerEnter.Count; i++) m_OnTriggerEnter[i]?.Invoke();
    }
}
