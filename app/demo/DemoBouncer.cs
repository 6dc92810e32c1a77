using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>A ball that falls, spins and bounces off the edges of the camera's view.</summary>
public sealed class DemoBouncer : Component
{
    public Vector2 Velocity;
    public float Radius = 0.5f;
    public float Gravity = -9f;
    public float Spin;
    public float Bounciness = 0.92f;

    /// <summary>The lowest height it bounces on (the tips of the spikes), in world units above the view's bottom.</summary>
    public float Floor = 0.9f;

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        float dt = Time.DeltaTime;
        var (min, size) = camera.ViewRect;
        var p = Transform.Position;
        Velocity.Y += Gravity * dt;
        p.X += Velocity.X * dt;
        p.Y += Velocity.Y * dt;
        float left = min.X + Radius, right = min.X + size.X - Radius, bottom = min.Y + Floor + Radius, top = min.Y + size.Y - Radius;
        if (p.X < left) { p.X = left; Velocity.X = MathF.Abs(Velocity.X) * Bounciness; }
        if (p.X > right) { p.X = right; Velocity.X = -MathF.Abs(Velocity.X) * Bounciness; }
        if (p.Y > top) { p.Y = top; Velocity.Y = -MathF.Abs(Velocity.Y) * Bounciness; }
        if (p.Y < bottom)
        {
            p.Y = bottom;
            // Keep the show going: every bounce off the floor is a full-height throw.
            Velocity.Y = MathF.Max(MathF.Abs(Velocity.Y) * Bounciness, 9f);
        }
        Transform.Position = p;
        if (Spin != 0f) Transform.LocalEulerAngles += new Vector3(0, 0, Spin * dt);
    }

    /// <summary>A kick from the button: up and a little to the side.</summary>
    public void Kick(float sideways) => Velocity = new Vector2(Velocity.X + sideways, 11f);
}
