using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>
/// A power-up pick-up: a bubble with the kind's icon. Fields: "powerup" (TIME_STOP, BUBBLE_TURNER, SHIELD; needed),
/// "listenAds" (false: hidden until the player starts that power-up from the HUD), "tweenDuration" (0.15). It gives
/// no score and no energy, so a level's perfect score stays reachable.
/// </summary>
public sealed class PowerupKind : BlockObjectKind
{
    const float SIZE = 0.7f;

    public override string Name => "powerup";
    public override string DefaultTag => Tags.Untagged;
    public override ColliderDefinition? DefaultCollider => ColliderDefinition.Circle(0.35f, trigger: true);

    /// <summary>The trigger goes on the visible part, which is hidden with it.</summary>
    public override void PlaceCollider(GameObject go, ColliderDefinition? collider, JsonFields fields, BlockBuild build)
    {
        var pickup = new GameObject("Pickup", go.Transform) { Tag = Tags.Powerup };
        (collider ?? DefaultCollider!).AddTo(pickup, null);
    }

    public override bool Build(GameObject go, JsonFields f, ColliderDefinition? collider, BlockBuild build)
    {
        string? kind = f.String("powerup");
        if (kind == null || !char.IsLetter(kind[0]) || !Enum.TryParse<PowerupType>(kind, false, out var type))
        {
            f.Report.Error(f.Field("powerup"), $"{(kind == null ? "is missing" : $"'{kind}' is not a power-up")}; use one of {string.Join(", ", Enum.GetNames<PowerupType>())}; the object is left out");
            return false;
        }
        var pickup = go.AddComponent<PowerupCollectable>();
        pickup.m_PowerupType = type;
        pickup.m_ListenAds = f.Bool("listenAds", pickup.m_ListenAds);
        pickup.m_TweenDuration = FieldChecks.NotNegative(f, "tweenDuration", pickup.m_TweenDuration);
        pickup.m_ScoreValue = Zero(f, "score");
        pickup.m_Energy = Zero(f, "energy");
        var visible = go.Transform.Find("Pickup")!.GameObject;
        pickup.m_Collectable = visible;
        FurnitureLooks.Sprite(visible, "Bubble", ArtKit.Get(ArtKit.Bubble), SIZE, GameSorting.PICKUPS, IconColour(type).WithAlpha(0.9f));
        FurnitureLooks.Sprite(visible, "Icon", ArtKit.Get(Icon(type)), SIZE * 0.55f, GameSorting.PICKUPS + 1);
        return true;
    }

    /// <summary>Power-up pick-ups carry no score or energy; a value given anyway is reported and set to 0.</summary>
    static int Zero(JsonFields f, string name)
    {
        if (!f.Has(name)) return 0;
        int value = f.Int(name, 0);
        if (value != 0) f.Report.Error(f.Field(name), $"a power-up pick-up gives no {name}; {value} is set to 0");
        return 0;
    }

    static string Icon(PowerupType type) => type switch
    {
        PowerupType.TIME_STOP => ArtKit.IconTimeStop,
        PowerupType.BUBBLE_TURNER => ArtKit.IconBubbleTurner,
        _ => ArtKit.IconShield,
    };

    static Color IconColour(PowerupType type) => type switch
    {
        PowerupType.TIME_STOP => Palette.Cyan,
        PowerupType.BUBBLE_TURNER => Palette.Gold,
        _ => Palette.Green,
    };
}
