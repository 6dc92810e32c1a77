using System.Numerics;
using Engine;

namespace Vantor.Content;

/// <summary>
/// Moves and/or turns an object back and forth between poses A and B on real time: a moving platform when it has a
/// collider of its own (drawn in the block material), or the driver of another object named by "target". Fields:
/// "target" (itself), "animationType" (Position, Rotation, Both), "aPosition" and "bPosition" (the target's
/// position), "aRotation" and "bRotation" (its angle), "delay", "abDuration" (1), "abDelay", "baDuration" (1),
/// "baDelay", "abPositionEase", "abRotationEase", "baPositionEase", "baRotationEase" (Linear), "playOnAwake"
/// (true), "playLoop" (true), "preview".
/// </summary>
public sealed class TweenKind : BlockObjectKind
{
    public override string Name => "tween";
    public override string DefaultTag => Tags.Untagged;
    public override ColliderDefinition? DefaultCollider => null;

    public override PhysicsMaterial2D? Physics(BlockArt art) => art.WallPhysics;

    public override bool Build(GameObject go, JsonFields f, ColliderDefinition? collider, BlockBuild build)
    {
        var tween = go.AddComponent<ObjectTween>();
        tween.m_PlayOnAwake = f.Bool("playOnAwake", tween.m_PlayOnAwake);
        tween.m_PlayLoop = f.Bool("playLoop", tween.m_PlayLoop);
        tween.m_AnimationType = FieldChecks.Enum(f, "animationType", tween.m_AnimationType);
        tween.m_Preview = Math.Clamp(f.Float("preview", tween.m_Preview), 0f, 1f);
        tween.m_Delay = FieldChecks.NotNegative(f, "delay", tween.m_Delay);
        tween.m_ABDuration = FieldChecks.NotNegative(f, "abDuration", tween.m_ABDuration);
        tween.m_ABDelay = FieldChecks.NotNegative(f, "abDelay", tween.m_ABDelay);
        tween.m_BADuration = FieldChecks.NotNegative(f, "baDuration", tween.m_BADuration);
        tween.m_BADelay = FieldChecks.NotNegative(f, "baDelay", tween.m_BADelay);
        tween.m_ABPositionEase = FieldChecks.Enum(f, "abPositionEase", tween.m_ABPositionEase);
        tween.m_ABRotationEase = FieldChecks.Enum(f, "abRotationEase", tween.m_ABRotationEase);
        tween.m_BAPositionEase = FieldChecks.Enum(f, "baPositionEase", tween.m_BAPositionEase);
        tween.m_BARotationEase = FieldChecks.Enum(f, "baRotationEase", tween.m_BARotationEase);
        if (tween.m_PlayLoop && tween.m_ABDuration + tween.m_ABDelay + tween.m_BADuration + tween.m_BADelay <= 0f)
        {
            f.Report.Error(f.Field("abDuration"), "a looping tween needs legs longer than 0 in all (it would never end); the object is left out");
            return false;
        }
        if (collider != null) ShapeLooks.Add(go, collider, build.Art.BlockMaterial, GameSorting.MOVERS);
        string? target = f.String("target");
        if (target == null)
        {
            SetPoses(tween, go.Transform, f);
            return true;
        }
        build.Link(go, () =>
        {
            var found = build.Resolve(f, "target", target);
            if (found == null)
            {
                f.Report.Error(f.Field("target"), "a tween needs its target; the object is left out");
                return false;
            }
            SetPoses(tween, found.Transform, f);
            return true;
        });
        return true;
    }

    /// <summary>Poses not given stay where the target stands, so a file names only what moves.</summary>
    static void SetPoses(ObjectTween tween, Transform target, JsonFields f)
    {
        tween.m_TweenTarget = target;
        var here = new Vector2(target.LocalPosition.X, target.LocalPosition.Y);
        float angle = target.LocalEulerAngles.Z;
        tween.m_APosition = f.Vector("aPosition", here);
        tween.m_BPosition = f.Vector("bPosition", tween.m_APosition);
        tween.m_ARotation = f.Float("aRotation", angle);
        tween.m_BRotation = f.Float("bRotation", tween.m_ARotation);
        target.LocalPosition = new Vector3(tween.m_APosition, target.LocalPosition.Z);
        target.LocalEulerAngles = new Vector3(0f, 0f, tween.m_ARotation);
    }
}
