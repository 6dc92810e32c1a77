using Engine;

namespace Tavrin.Tween;

/// <summary>
/// Plays an authored set of interface tweens together: transform entries, then image entries, then canvas-group
/// entries. A run begins with the begin event, raises the delayed event once its time has passed, and ends with the
/// end event when the last tween completes, when stopped, or when the component is disabled. Tweens run on real time,
/// so screens and popups animate while the game is paused; the delayed event counts game time.
/// </summary>
public class TweenAnimator : Component
{
    public bool isPlaying { get; private set; }

    public bool isPaused { get; private set; }

    /// <summary>Play when enabled, stop (with the end event) when disabled.</summary>
    public bool m_RunOnEnable = true;

    /// <summary>Divides every duration and delay of a run; one of 0 or less is reported at the next play and taken as 1.</summary>
    public float m_Speed = 1f;

    public TransformTween[] m_TransformTweens = [];
    public ImageTween[] m_ImageTween = [];
    public CanvasGroupTween[] m_CanvasGroupTweens = [];

    public UIEvent m_OnBeginEvent = new();
    public UIEvent m_OnEndEvent = new();

    /// <summary>Seconds of game time after the start of a run before the delayed event (raised once it is exceeded).</summary>
    public float m_TimeForDelayEvent;

    public UIEvent m_OnDelayEvent = new();

    // The running tweens by value kind, kept for pausing; the tweens themselves belong to the engine.
    readonly List<Engine.Tween> m_TweenerVectors3 = new();
    readonly List<Engine.Tween> m_TweenerVectors2 = new();
    readonly List<Engine.Tween> m_TweenerQuarternions = new();
    readonly List<Engine.Tween> m_TweenerColors = new();
    readonly List<Engine.Tween> m_TweenerCanvasGroups = new();

    /// <summary>Tweens of this run not yet completed; entries that make no tween are not counted.</summary>
    int m_TweensPlaying;

    float m_CurrentTimer;
    bool m_PlayDelayedEvent;

    /// <summary>Counts runs, so a run stopped or replaced by its own begin event is not carried on.</summary>
    int m_Run;

    bool m_Initialized;
    Action? m_OnTweenComplete;

    public bool initialized => m_Initialized;

    protected override void Start() => Initialize();

    protected override void Update() => Refresh();

    protected override void OnEnable()
    {
        if (m_RunOnEnable) Play();
    }

    protected override void OnDisable()
    {
        if (m_RunOnEnable) Stop(true);
    }

    /// <summary>Starts a run on an enabled animator that is not already playing; every target is cleared of its tweens first.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || isPlaying) return;
        Initialize();
        if (!(m_Speed > 0f) || !float.IsFinite(m_Speed))
        {
            Log.Warning($"{nameof(TweenAnimator)} '{Name}': speed {m_Speed} must be greater than 0; 1 is used");
            m_Speed = 1f;
        }
        isPlaying = true;
        isPaused = false;
        m_TweensPlaying = 0;
        m_CurrentTimer = 0f;
        m_PlayDelayedEvent = true;
        int run = ++m_Run;
        m_OnBeginEvent.Invoke();
        if (run != m_Run || !isPlaying) return;
        StopTweens();
        PlayTweens(m_TransformTweens, instantly: false);
        PlayTweens(m_ImageTween, instantly: false);
        PlayTweens(m_CanvasGroupTweens, instantly: false);
        // Nothing to wait for: such a run would otherwise never end.
        if (m_TweensPlaying == 0) Stop(true);
    }

    /// <summary>Ends a run, raising the end event when <paramref name="callEvent"/>; nothing when no run plays.</summary>
    public void Stop(bool callEvent)
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = false;
        m_TweensPlaying = 0;
        // Killed before the end event, so a run the end event starts keeps its tweens.
        StopTweens();
        if (callEvent) m_OnEndEvent.Invoke();
    }

    /// <summary>Pauses the run (always with <paramref name="forcePause"/>, otherwise toggles) and its tweens with it.</summary>
    public void Pause(bool forcePause)
    {
        Initialize();
        isPaused = forcePause || !isPaused;
        PauseTweens(m_TweenerVectors3);
        PauseTweens(m_TweenerVectors2);
        PauseTweens(m_TweenerQuarternions);
        PauseTweens(m_TweenerColors);
        PauseTweens(m_TweenerCanvasGroups);
    }

    /// <summary>
    /// Puts every target at its final value at once and raises the begin and the end event. Running tweens are
    /// killed first, uncompleted, so a looping run does not carry the targets away again.
    /// </summary>
    public void GotoFinalState()
    {
        Initialize();
        StopTweens();
        isPlaying = false;
        isPaused = false;
        m_TweensPlaying = 0;
        PlayTweens(m_TransformTweens, instantly: true);
        PlayTweens(m_ImageTween, instantly: true);
        PlayTweens(m_CanvasGroupTweens, instantly: true);
        m_OnBeginEvent.Invoke();
        m_OnEndEvent.Invoke();
    }

    /// <summary>Once per frame: the delayed event (game time, also while paused) and the end of a run whose animator was disabled.</summary>
    public void Refresh()
    {
        if (!isPlaying) return;
        if (m_PlayDelayedEvent)
        {
            m_CurrentTimer += Time.DeltaTime;
            if (m_CurrentTimer > m_TimeForDelayEvent)
            {
                m_PlayDelayedEvent = false;
                m_OnDelayEvent.Invoke();
            }
        }
        if (!IsActiveAndEnabled) Stop(true);
    }

    /// <summary>Given to every tween of a run: the last one to complete ends the run.</summary>
    public void TweenComplete()
    {
        if (!isPlaying || m_TweensPlaying <= 0) return;
        m_TweensPlaying--;
        if (m_TweensPlaying == 0) Stop(true);
    }

    void Initialize()
    {
        if (m_Initialized) return;
        m_Initialized = true;
        m_OnTweenComplete = TweenComplete;
    }

    void PlayTweens(TweenBase[]? entries, bool instantly)
    {
        if (entries == null) return;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry == null || entry.disabled) continue;
            if (!instantly && entry.clip is { HasUsableSpeed: false } clip) clip.ReportUnusableSpeed($"{nameof(TweenAnimator)} '{Name}', entry '{entry.name}'");
            bool made = entry switch
            {
                TransformTween transform => PlayTransform(transform, instantly),
                ImageTween image => PlayImage(image, instantly),
                CanvasGroupTween group => PlayCanvasGroup(group, instantly),
                _ => false,
            };
            if (made && !instantly) m_TweensPlaying++;
        }
    }

    /// <summary>True when the entry made a tween (or, <paramref name="instantly"/>, wrote its end value).</summary>
    bool PlayTransform(TransformTween entry, bool instantly)
    {
        if (entry.clip is not TransformTweenClip clip || clip.transformType == TransformType.shake || !entry.target.IsAlive()) return false;
        var target = entry.target;
        RectTransform? rect = null;
        if (entry.isRectTransform)
        {
            rect = target.GetComponent<RectTransform>();
            if (rect == null)
            {
                Log.Error($"{nameof(TweenAnimator)} '{Name}': entry '{entry.name}' moves an interface rectangle, but '{target.Name}' has none; the entry is skipped");
                return false;
            }
        }
        if (instantly) return clip.WriteEnd(target, rect);
        var tween = clip.Make(target, rect, clip.currentDuration / m_Speed);
        PlayTween(tween, entry);
        if (clip.setFrom) clip.StartFrom(tween, rect != null);
        var list = clip.transformType switch
        {
            TransformType.position when rect != null => m_TweenerVectors2,
            TransformType.rotation => m_TweenerQuarternions,
            _ => m_TweenerVectors3,
        };
        list.Add(tween);
        return true;
    }

    /// <summary>An image with its own material fades the material's "_OpacityBG" colour, one with the default look its own colour.</summary>
    bool PlayImage(ImageTween entry, bool instantly)
    {
        if (entry.clip is not ImageTweenClip clip || !entry.target.IsAlive()) return false;
        var image = entry.target;
        var material = image.Material;
        if (instantly)
        {
            if (material == null) image.Color = clip.EndValue;
            else material.SetColor(Image.OpacityProperty, clip.EndValue);
            return true;
        }
        float seconds = clip.currentDuration / m_Speed;
        var tween = material == null ? image.TweenColor(clip.EndValue, seconds) : material.TweenColor(Image.OpacityProperty, clip.EndValue, seconds);
        PlayTween(tween, entry);
        if (clip.setFrom) tween.From(clip.StartValue, clip.setFromImmediately);
        m_TweenerColors.Add(tween);
        return true;
    }

    bool PlayCanvasGroup(CanvasGroupTween entry, bool instantly)
    {
        if (entry.clip is not CanvasGroupTweenClip clip || !entry.target.IsAlive()) return false;
        var group = entry.target;
        if (instantly)
        {
            group.Alpha = clip.EndValue;
            return true;
        }
        var tween = group.TweenFade(clip.EndValue, clip.currentDuration / m_Speed);
        PlayTween(tween, entry);
        if (clip.setFrom) tween.From(clip.StartValue, clip.setFromImmediately);
        m_TweenerCanvasGroups.Add(tween);
        return true;
    }

    /// <summary>The settings every tween of a run shares; its duration was set when it was made.</summary>
    void PlayTween(Engine.Tween tween, TweenBase entry)
    {
        var clip = entry.clip!;
        tween.SetDelay((entry.delay + clip.currentDelay) / m_Speed)
            .SetEase(clip.ease)
            .SetUpdate(realTime: true)
            .SetLoops(clip.loops, clip.loopType)
            .OnComplete(m_OnTweenComplete!);
    }

    void PauseTweens(List<Engine.Tween> tweens)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            if (isPaused) tweens[i].Pause();
            else tweens[i].Play();
        }
    }

    /// <summary>Kills, uncompleted, whatever runs on the targets of every entry (disabled ones too) and forgets the tracked tweens.</summary>
    void StopTweens()
    {
        KillOnTargets(m_ImageTween);
        KillOnTargets(m_CanvasGroupTweens);
        KillOnTargets(m_TransformTweens);
        // A tween whose entry was given another target since it was made is still reached through its handle.
        KillTracked(m_TweenerColors);
        KillTracked(m_TweenerCanvasGroups);
        KillTracked(m_TweenerQuarternions);
        KillTracked(m_TweenerVectors2);
        KillTracked(m_TweenerVectors3);
    }

    static void KillOnTargets(TweenBase[]? entries)
    {
        if (entries == null) return;
        for (int i = 0; i < entries.Length; i++)
        {
            switch (entries[i])
            {
                case TransformTween { target: { } transform } when transform.IsAlive():
                    Tweens.Kill(transform);
                    if (transform.GetComponent<RectTransform>() is { } rect) Tweens.Kill(rect);
                    break;
                case ImageTween { target: { } image } when image.IsAlive():
                    Tweens.Kill(image);
                    if (image.Material is { } material) Tweens.Kill(material);
                    break;
                case CanvasGroupTween { target: { } group } when group.IsAlive():
                    Tweens.Kill(group);
                    break;
            }
        }
    }

    static void KillTracked(List<Engine.Tween> tweens)
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].Kill();
        tweens.Clear();
    }
}
