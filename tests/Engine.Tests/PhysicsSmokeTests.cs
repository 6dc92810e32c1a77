/*
 * Drops a ball onto a box and checks its resting height, the hit reported to both objects, and
 * that their contact normals point opposite ways.
 */
using System.Numerics;

namespace Engine.Tests;

public class PhysicsSmokeTests : PhysicsTestBase
{
    [Fact]
    public void Ball_falls_onto_ground()
    {
        var ground = Box("ground", new Vector2(0, 0), new Vector2(6, 1));
        var ball = Ball("ball", new Vector2(0, 2));
        var rec = ball.AddComponent<Recorder>();
        var grec = ground.AddComponent<Recorder>();
        Host.Run(100);
        // The ground's top is at 1/2 = 0.5, and the ball's centre rests its radius of 0.25 above
        // that.
        Assert.Equal(0.75f, Pos(ball).Y, 2);
        Assert.Equal(new[] { "hit ground" }, rec.Events);
        Assert.Equal(new[] { "hit ball" }, grec.Events);
        Assert.Equal(0f, rec.Normals[0].X, 3);
        Assert.Equal(1f, rec.Normals[0].Y, 3);
        Assert.Equal(-1f, grec.Normals[0].Y, 3);
    }
}
