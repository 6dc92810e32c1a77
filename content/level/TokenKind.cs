using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>A star token: energy and score for the bubble that flies through it. Fields: "energy", "score".</summary>
public sealed class TokenKind : BlockObjectKind
{
    const float STAR_SCALE = 0.7f;

    public override string Name => "token";
    public override string DefaultTag => Tags.Collectable;
    public override ColliderDefinition DefaultCollider => ColliderDefinition.Circle(0.3f, trigger: true);

    public override void Build(GameObject go, JsonFields fields, ColliderDefinition collider, BlockArt art)
    {
        var token = go.AddComponent<Collectable>();
        token.m_Energy = NotNegative(fields, "energy", 1);
        token.m_ScoreValue = NotNegative(fields, "score", 10);
        var star = new GameObject("Star", go.Transform);
        star.Transform.LocalScale = new Vector3(STAR_SCALE);
        var sprite = star.AddComponent<SpriteRenderer>();
        sprite.Sprite = ArtKit.Get(ArtKit.Star);
        sprite.SortingOrder = GameSorting.TOKENS;
        if (token.m_Energy <= 0) return;
        var label = new GameObject("Energy", go.Transform).AddComponent<WorldText>();
        label.CharacterSize = 0.28f;
        label.Color = Palette.Ink;
        label.Bold = true;
        label.SortingOrder = GameSorting.TOKENS + 1;
        token.m_EnergyLabel = label;
    }

    static int NotNegative(JsonFields fields, string name, int fallback)
    {
        int value = fields.Int(name, fallback);
        if (value >= 0) return value;
        fields.Report.Error(fields.Field(name), $"must not be negative; {fallback} is used");
        return fallback;
    }
}
