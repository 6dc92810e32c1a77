using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>
/// A token: energy and score for the bubble that flies through it, a green ball showing its energy (a gold one when it
/// gives score alone). Fields: "energy" (1), "score" (10), "tweenDuration" (0.15).
/// </summary>
public sealed class TokenKind : BlockObjectKind
{
    const float BALL_SIZE = 0.5f;

    public override string Name => "token";
    public override string DefaultTag => Tags.Collectable;
    public override ColliderDefinition? DefaultCollider => ColliderDefinition.Circle(0.3f, trigger: true);

    public override bool Build(GameObject go, JsonFields fields, ColliderDefinition? collider, BlockBuild build)
    {
        var token = go.AddComponent<Collectable>();
        token.m_Energy = FieldChecks.NotNegative(fields, "energy", 1);
        token.m_ScoreValue = FieldChecks.NotNegative(fields, "score", 10);
        token.m_TweenDuration = FieldChecks.NotNegative(fields, "tweenDuration", token.m_TweenDuration);
        FurnitureLooks.Sprite(go, "Ball", ArtKit.Ball(token.m_Energy > 0 ? Palette.Green : Palette.Gold), BALL_SIZE, GameSorting.TOKENS);
        if (token.m_Energy <= 0) return true;
        var label = new GameObject("Energy", go.Transform).AddComponent<WorldText>();
        label.CharacterSize = 0.28f;
        label.Color = Palette.Ink;
        label.Bold = true;
        label.SortingOrder = GameSorting.TOKENS + 1;
        token.m_EnergyLabel = label;
        return true;
    }
}
