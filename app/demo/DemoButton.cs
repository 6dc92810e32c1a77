/*
 * Tests a pointer press against the face sprite's bounds; a hit calls Press, which kicks the
 * targets and starts the squash that Update runs down and turns into a scale.
 */
using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>A world-space button: pressed when the pointer goes down on it, it squashes and kicks the bouncing balls.</summary>
public sealed class DemoButton : Component
{
    public SpriteRenderer? Face;
    public List<DemoBouncer> Targets = new();

    float m_Squash;

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera != null && Face != null && Input.PointerDown)
        {
            var p = Input.PointerPosition;
            var world = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0));
            var (center, size) = Face.Bounds;
            if (MathF.Abs(world.X - center.X) <= size.X * 0.5f && MathF.Abs(world.Y - center.Y) <= size.Y * 0.5f) Press();
        }
        m_Squash = MathF.Max(0f, m_Squash - Time.DeltaTime * 4f);
        // The sine is zero at both ends, so the scale rests at 1; halfway, 0.5 gives height 0.88
        // and width 1.12.
        float s = 1f - 0.12f * MathF.Sin(m_Squash * MathF.PI);
        Transform.LocalScale = new Vector3(2f - s, s, 1f);
    }

    public void Press()
    {
        m_Squash = 1f;
        for (int i = 0; i < Targets.Count; i++) Targets[i].Kick(Rng.Range(-3f, 3f));
    }
}
