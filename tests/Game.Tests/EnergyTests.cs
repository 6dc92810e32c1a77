/*
 * Tests PlayerEnergy and PlayerDescriptor without a scene. NewEnergy puts the component and a
 * sprite renderer on a bare object and calls Init; the tests then change the energy and read back
 * value, size and tint. UpdateEnergy sets the value outright, while IncreaseEnergy and
 * DecreaseEnergy change it by an amount.
 */
using Engine;
using Vantor;

namespace Game.Tests;

public sealed class EnergyTests : GameTestBase
{
    static PlayerEnergy NewEnergy(PlayerDescriptor descriptor)
    {
        var go = new GameObject("Bubble");
        var energy = go.AddComponent<PlayerEnergy>();
        energy.m_PlayerSpriteRenderer = go.AddComponent<SpriteRenderer>();
        energy.Init(descriptor);
        return energy;
    }

    /// <summary>
    /// Size runs from 0.1 to 0.2 and tint from 0 to 1 in five even steps: energy 2 gives 0.1 + 2 ×
    /// 0.02 = 0.14 and 2 / 5 = 0.4. 9 counts as 5, and -3 as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, 0f)]
    [InlineData(2, 0.14f, 0.4f)]
    [InlineData(5, 0.2f, 1f)]
    [InlineData(9, 0.2f, 1f)]
    [InlineData(-3, 0.1f, 0f)]
    public void Energy_stays_in_range_and_sets_size_and_tint(int energy, float size, float grey)
    {
        var e = NewEnergy(new PlayerDescriptor());
        e.UpdateEnergy(energy);
        Assert.InRange(e.CurrentEnergy, 0, 5);
        Assert.Equal(size, e.Transform.LocalScale.X, 4);
        Assert.Equal(grey, e.m_PlayerSpriteRenderer!.Color.R, 4);
    }

    [Fact]
    public void Infinite_energy_keeps_throws_free_but_collecting_still_fills_up()
    {
        var e = NewEnergy(new PlayerDescriptor());
        e.UpdateEnergy(2);
        e.InfinityEnergy = true;
        e.DecreaseEnergy(1);
        Assert.Equal(2, e.CurrentEnergy);
        e.IncreaseEnergy(10);
        Assert.Equal(5, e.CurrentEnergy);
    }

    /// <summary>
    /// Each row breaks one field of a default descriptor. Only that field may be reported, and
    /// afterwards the values must also fit together, with the maximum distance no less than the
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(nameof(PlayerDescriptor.m_DistanceMin), 0f)]
    [InlineData(nameof(PlayerDescriptor.m_DistanceMax), 0.1f)]
    [InlineData(nameof(PlayerDescriptor.m_InitialEnergy), 0)]
    [InlineData(nameof(PlayerDescriptor.m_MinSize), -1f)]
    public void A_descriptor_value_that_would_break_the_throw_or_the_energy_is_repaired(string field, object value)
    {
        var d = new PlayerDescriptor();
        typeof(PlayerDescriptor).GetField(field)!.SetValue(d, value);
        var reported = new List<string>();
        d.Validate((f, _) => reported.Add(f));
        Assert.Equal(new[] { field }, reported);
        Assert.True(d.m_DistanceMin > 0f && d.m_DistanceMax >= d.m_DistanceMin && d.m_InitialEnergy >= 1 && d.m_MinSize > 0f);
    }

    [Fact]
    public void A_token_of_negative_energy_is_taken_as_none()
    {
        var e = NewEnergy(new PlayerDescriptor());
        e.UpdateEnergy(1);
        e.IncreaseEnergy(-4);
        Assert.True(e.CurrentEnergy >= 0);
    }
}
