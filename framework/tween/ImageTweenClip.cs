using Engine;

namespace Tavrin.Tween;

/// <summary>A colour fade of an image between two absolute colours.</summary>
public sealed class ImageTweenClip : TweenClip
{
    public Color from = Color.Black;
    public Color to = Color.White;

    /// <summary>
    /// Puts the image at <c>from</c> and fades it to <c>to</c> over the clip's plain duration after its plain delay
    /// (speed, easing and loop type are the animator's business; this play uses the tween defaults), on real time;
    /// <paramref name="onStart"/> is called when the fade starts moving.
    /// </summary>
    public Engine.Tween Play(Image image, Action? onStart = null)
    {
        image.Color = from;
        var tween = image.TweenColor(to, duration).SetLoops(loops).SetDelay(delay).SetUpdate(realTime: true);
        if (onStart != null) tween.OnStart(onStart);
        return tween;
    }

    /// <summary>Kills every tween on the image without completing it.</summary>
    public void Stop(Image image) => Tweens.Kill(image);

    internal Color StartValue => Ends(from, to).Start;

    internal Color EndValue => Ends(from, to).End;
}
