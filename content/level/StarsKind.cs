/*
 * Builds a collectable cluster: one score component and a glow on the object itself, plus a child
 * with its own animator for each star. Positions turns the "stars" field into one to four points,
 * and both PlaceCollider and Build call it, so the default trigger fits the stars that are drawn.
 * The animators are handed to the cluster in file order and run the shared StarTwinkle controller.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>
/// A cluster of up to four twinkling stars that fly into the bubble one after another. Fields: "stars" (their
/// positions, [[0, 0]]), "score" (10), "energy" (5), "tweenDuration" (0.15); the collider (a trigger) covers them.
/// </summary>
public sealed class StarsKind : BlockObjectKind
{
    /// <summary>The star sounds stop at "collect_star04".</summary>
    public const int MAX_STARS = 4;
    const float STAR_SIZE = 0.5f;
    const float REACH = 0.35f;

    public override string Name => "stars";
    public override string DefaultTag => Tags.Collectable;
    public override ColliderDefinition? DefaultCollider => null;

    public override void PlaceCollider(GameObject go, ColliderDefinition? collider, JsonFields fields, BlockBuild build)
    {
        // A collider given by the block is used as it stands, without being fitted to the stars.
        if (collider != null)
        {
            collider.AddTo(go, null);
            return;
        }
        // The circle is centred on the object, so its radius is the distance to the farthest star
        // plus REACH: stars at [0, 0] and [3, 4] give 5 + 0.35 = 5.35.
        float reach = 0f;
        foreach (var p in Positions(fields, report: false)) reach = MathF.Max(reach, p.Length());
        ColliderDefinition.Circle(reach + REACH, trigger: true).AddTo(go, null);
    }

    public override bool Build(GameObject go, JsonFields fields, ColliderDefinition? collider, BlockBuild build)
    {
        var cluster = go.AddComponent<ScoreStarsCollectable>();
        // The component's own initial values serve as the defaults here and in the next two lines,
        // so changing them there changes every cluster that omits the field.
        cluster.m_ScoreValue = FieldChecks.NotNegative(fields, "score", cluster.m_ScoreValue);
        cluster.m_Energy = FieldChecks.NotNegative(fields, "energy", cluster.m_Energy);
        cluster.m_TweenDuration = FieldChecks.NotNegative(fields, "tweenDuration", cluster.m_TweenDuration);
        var glow = FurnitureLooks.Sprite(go, "Glow", ArtKit.Get(ArtKit.Glow), 1.4f, GameSorting.TOKENS - 1, Palette.GoldLight.WithAlpha(0.55f));
        cluster.m_Effects.Add(glow.GameObject);
        int i = 0;
        foreach (var p in Positions(fields, report: true))
        {
            var star = new GameObject("Star" + i++, go.Transform);
            star.Transform.LocalPosition = new Vector3(p, 0f);
            FurnitureLooks.Sprite(star, "Look", ArtKit.Get(ArtKit.Star), STAR_SIZE, GameSorting.TOKENS);
            var animator = star.AddComponent<Animator>();
            animator.Controller = StarTwinkle.Controller;
            cluster.m_Animator.Add(animator);
        }
        return true;
    }

    /// <summary>
    /// The list is never empty: a missing field, a wrong type, an empty array or only bad entries
    /// all give one star at the origin. PlaceCollider passes report as false so that Build alone
    /// logs the problems.
    /// </summary>
    static List<Vector2> Positions(JsonFields fields, bool report)
    {
        var list = new List<Vector2>();
        if (!fields.TryGet("stars", out var json))
        {
            list.Add(Vector2.Zero);
            return list;
        }
        if (json.ValueKind != JsonValueKind.Array)
        {
            if (report) fields.Report.Error(fields.Field("stars"), "expected a list of [x, y] positions; one star is used");
            list.Add(Vector2.Zero);
            return list;
        }
        int i = 0;
        foreach (var p in json.EnumerateArray())
        {
            if (!JsonFields.TryVector(p, out var v))
            {
                if (report) fields.Report.Error($"{fields.Field("stars")}[{i}]", $"expected two numbers [x, y], found {JsonFields.Describe(p)}; it is left out");
            }
            else if (list.Count >= MAX_STARS)
            {
                // Only valid positions count towards the limit, so five entries with one bad still
                // give four stars. The break means the surplus is logged once.
                if (report) fields.Report.Error($"{fields.Field("stars")}[{i}]", $"a cluster has at most {MAX_STARS} stars (the star sounds stop at collect_star0{MAX_STARS}); the rest are left out");
                break;
            }
            else list.Add(v);
            // Counts bad entries too, so the index in an error matches the place in the file.
            i++;
        }
        if (list.Count == 0) list.Add(Vector2.Zero);
        return list;
    }
}
