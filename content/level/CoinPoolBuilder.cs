/*
 * Builds one coin template and passes it to PoolBuilder.Add with a new "CoinPool" object and the
 * size the caller asks for.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>The bubble turner's coins, one per star slot of the largest level the growth cap allows.</summary>
public static class CoinPoolBuilder
{
    public const int COIN_SCORE = 5;
    const float SIZE = 0.45f;

    public static Pool Build(int size)
    {
        return PoolBuilder.Add(new GameObject("CoinPool"), "Coin", size, Template());
    }

    static ScoreCoinCollectable Template()
    {
        var root = GameObject.CreateTemplate("Coin");
        root.Tag = Tags.Collectable;
        var coin = root.AddComponent<ScoreCoinCollectable>();
        coin.m_ScoreValue = COIN_SCORE;
        // Set to zero explicitly, so a coin is worth score but no energy.
        coin.m_Energy = 0;
        // A trigger detects the bubble without pushing it, so no physics material is given.
        coin.m_Collider = ColliderDefinition.Circle(0.25f, trigger: true).AddTo(root, null);
        FurnitureLooks.Sprite(root, "Look", ArtKit.Get(ArtKit.Coin), SIZE, GameSorting.TOKENS);
        return coin;
    }
}
