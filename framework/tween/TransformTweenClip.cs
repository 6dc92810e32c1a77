using System.Numerics;
using Engine;

namespace Tavrin.Tween;

/// <summary>
/// A move, turn, scale or shake between two absolute values: local position (the anchored position on an interface
/// rectangle), local Euler angles in degrees, or local scale.
/// </summary>
public sealed class TransformTweenClip : TweenClip
{
    public TransformType transformType = TransformType.scale;
    public Vector3 from = Vector3.Zero;
    public Vector3 to = Vector3.One;

    /// <summary>
    /// Plays the clip on one transform on real time (interface motion keeps going while the game is paused), after its
    /// delay plus <paramref name="extraDelay"/>; <paramref name="onComplete"/> is called at the end (a shake calls it
    /// when it starts).
    /// </summary>
    public Engine.Tween Play(Transform target, Action? onComplete = null, float extraDelay = 0f)
        => PlayOn(target, null, onComplete, extraDelay);

    /// <summary>As <see cref="Play(Transform, Action?, float)"/>; a move or shake moves the anchored position.</summary>
    public Engine.Tween Play(RectTransform target, Action? onComplete = null, float extraDelay = 0f)
        => PlayOn(target.Transform, target, onComplete, extraDelay);

    /// <summary>Kills every tween on the transform (and on its interface rectangle) without completing it.</summary>
    public void Stop(Transform target)
    {
        Tweens.Kill(target);
        if (target.GetComponent<RectTransform>() is { } rect) Tweens.Kill(rect);
    }

    public void Stop(RectTransform target) => Stop(target.Transform);

    Engine.Tween PlayOn(Transform transform, RectTransform? rect, Action? onComplete, float extraDelay)
    {
        if (!HasUsableSpeed) ReportUnusableSpeed($"{nameof(TransformTweenClip)}.{nameof(Play)} on '{transform.Name}'");
        if (transformType == TransformType.shake) return Shake(transform, rect, onComplete, extraDelay);
        var tween = Make(transform, rect, currentDuration);
        if (!tween.IsActive()) return tween;
        tween.SetDelay(currentDelay + extraDelay).SetEase(ease).SetLoops(loops, loopType).SetUpdate(realTime: true);
        if (onComplete != null) tween.OnComplete(onComplete);
        if (setFrom) StartFrom(tween, rect != null);
        return tween;
    }

    Engine.Tween Shake(Transform transform, RectTransform? rect, Action? onStart, float extraDelay)
    {
        var tween = rect != null
            ? rect.TweenShakeAnchorPos(currentDuration, strength, vibration, randomness, snapping, fadeOut)
            : transform.TweenShakePosition(currentDuration, strength, vibration, randomness, snapping, fadeOut);
        tween.SetLoops(loops).SetDelay(extraDelay).SetUpdate(realTime: true);
        if (onStart != null) tween.OnStart(onStart);
        return tween;
    }

    /// <summary>
    /// The tween of a move, turn or scale over <paramref name="seconds"/>, not yet timed; nothing for a shake. With a
    /// rectangle a move goes to the end's x and y as anchored position.
    /// </summary>
    internal Engine.Tween Make(Transform transform, RectTransform? rect, float seconds)
    {
        var end = Ends(from, to).End;
        return transformType switch
        {
            TransformType.position when rect != null => rect.TweenAnchorPos(new Vector2(end.X, end.Y), seconds),
            TransformType.position => transform.TweenLocalMove(end, seconds),
            TransformType.rotation => transform.TweenLocalRotate(end, seconds),
            TransformType.scale => transform.TweenScale(end, seconds),
            _ => Engine.Tween.None,
        };
    }

    /// <summary>Makes a tween from <see cref="Make"/> start at the clip's start value.</summary>
    internal void StartFrom(Engine.Tween tween, bool anchored)
    {
        var start = Ends(from, to).Start;
        if (anchored && transformType == TransformType.position) tween.From(new Vector2(start.X, start.Y), setFromImmediately);
        else tween.From(start, setFromImmediately);
    }

    /// <summary>Writes the end value at once; a shake writes nothing. False when nothing was written.</summary>
    internal bool WriteEnd(Transform transform, RectTransform? rect)
    {
        var end = Ends(from, to).End;
        switch (transformType)
        {
            case TransformType.position when rect != null:
                rect.AnchoredPosition = new Vector2(end.X, end.Y);
                return true;
            case TransformType.position:
                transform.LocalPosition = end;
                return true;
            case TransformType.rotation:
                transform.LocalEulerAngles = end;
                return true;
            case TransformType.scale:
                transform.LocalScale = end;
                return true;
            default:
                return false;
        }
    }
}
