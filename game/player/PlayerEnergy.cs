/*
 * Holds the bubble's energy count and turns it into a number, a scale and a tint. Init supplies
 * the descriptor and fills the count; resets, gains and losses then pass through UpdateEnergy,
 * which clamps and redraws. PlayerController reads CurrentEnergy to decide whether a sling shot
 * can be processed.
 */
using Engine;

namespace Vantor;

/// <summary>The bubble's energy: one unit per throw, refilled by collectables; its number, size and tint follow it.</summary>
public class PlayerEnergy : Component
{
    public WorldText? m_EnergyLabel;
    public SpriteRenderer? m_PlayerSpriteRenderer;

    public bool InfinityEnergy { get; set; }

    [NonSerialized] public PlayerDescriptor? m_PlayerDescriptor;
    [NonSerialized] public int m_CurrentEnergy;

    static readonly string[] s_Numbers = BuildNumbers(100);

    public int CurrentEnergy => m_CurrentEnergy;

    /// <summary>
    /// Never below 1, even without a descriptor, because UpdateEnergy divides by it.
    /// </summary>
    int MaxEnergy => Math.Max(1, m_PlayerDescriptor?.m_InitialEnergy ?? 1);

    public void Init(PlayerDescriptor descriptor)
    {
        m_PlayerDescriptor = descriptor;
        ResetEnergy();
    }

    public void ResetEnergy() => UpdateEnergy(MaxEnergy);

    public void DecreaseEnergy(int decreaseValue)
    {
        // UpdateEnergy does not look at this flag, so PlayerController tests it itself before
        // deducting a throw.
        if (InfinityEnergy) return;
        UpdateEnergy(m_CurrentEnergy - decreaseValue);
    }

    public void IncreaseEnergy(int increaseValue) => UpdateEnergy(Math.Min(MaxEnergy, m_CurrentEnergy + increaseValue));

    /// <summary>Stores the energy, kept within 0 and the maximum, and refreshes number, size and tint.</summary>
    public void UpdateEnergy(int energy)
    {
        m_CurrentEnergy = Math.Clamp(energy, 0, MaxEnergy);
        if (m_EnergyLabel != null) m_EnergyLabel.Text = m_CurrentEnergy < s_Numbers.Length ? s_Numbers[m_CurrentEnergy] : m_CurrentEnergy.ToString();
        var d = m_PlayerDescriptor;
        if (d == null) return;
        // With 3 of 5 energy t is 0.6, and the default sizes 0.1 and 0.2 then give a scale of
        // 0.16.
        float t = Math.Clamp((float)m_CurrentEnergy / MaxEnergy, 0f, 1f);
        float size = d.m_MinSize + (d.m_MaxSize - d.m_MinSize) * t;
        Transform.LocalScale = new System.Numerics.Vector3(size, size, size);
        if (m_PlayerSpriteRenderer != null) m_PlayerSpriteRenderer.Color = Color.LerpUnclamped(d.m_MinColor, d.m_MaxColor, t);
    }

    public bool HasEnergy() => m_CurrentEnergy > 0;

    static string[] BuildNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}
