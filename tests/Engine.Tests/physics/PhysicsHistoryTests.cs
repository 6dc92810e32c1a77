using System.Numerics;

namespace Engine.Tests;

/// <summary>A scene simulates the same whatever the world simulated before it was emptied.</summary>
public class PhysicsHistoryTests : PhysicsTestBase
{
    /// <summary>A pile of balls dropped into a box: many contacts at once, where their order shows in the result.</summary>
    List<GameObject> Pile(float spread)
    {
        var made = new List<GameObject>
        {
            Box("floor", new Vector2(0, -0.5f), new Vector2(4, 0.4f)),
            Box("left", new Vector2(-1.2f, 1), new Vector2(0.2f, 3)),
            Box("right", new Vector2(1.2f, 1), new Vector2(0.2f, 3)),
        };
        for (int i = 0; i < 12; i++)
            made.Add(Ball($"ball{i}", new Vector2(-0.8f + spread * (i % 5), 0.3f + 0.45f * i), 0.2f));
        return made;
    }

    List<Vector2> Settle(List<GameObject> pile)
    {
        Host.Run(120);
        return pile.Select(Pos).ToList();
    }

    void Clear(List<GameObject> objects)
    {
        foreach (var go in objects) EngineObject.Destroy(go);
        Host.Step();
    }

    [Fact]
    public void A_pile_settles_bit_for_bit_the_same_after_another_scene_came_and_went()
    {
        var first = Pile(0.4f);
        var alone = Settle(first);
        Clear(first);

        // Something else in between: other bodies, other contacts, then gone.
        var other = Pile(0.33f);
        Host.Run(45);
        Clear(other);

        var again = Pile(0.4f);
        Assert.Equal(alone, Settle(again));
    }
}
