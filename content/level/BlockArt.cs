using Engine;

namespace Vantor.Content;

/// <summary>The shared materials block objects draw and collide with; the colour sets recolour the two materials.</summary>
public sealed class BlockArt
{
    public Material BlockMaterial { get; } = new("Block") { Color = GameColors.Sets[0].m_BlockColor };
    public Material SpikeMaterial { get; } = new("Spike") { Color = GameColors.Sets[0].m_SpikesColor };
    public PhysicsMaterial2D WallPhysics { get; } = new() { Name = "Wall", Friction = 0.3f, Bounciness = 0.35f };
}
