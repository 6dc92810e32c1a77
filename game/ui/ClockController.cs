using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>
/// The time-stop clock: it pops in, fills over the duration on real time, then closes itself. Whether it runs is
/// whether its object is active, so the time stop ends when it has closed.
/// </summary>
public class ClockController : Component
{
    public const float ACTIVATE_DURATION = 0.1f;

    public Transform? m_ClockContainer;
    public Image? m_Fill;

    /// <summary>Made with the clock, so a clock authored inactive and started before its first frame still ticks.</summary>
    [NonSerialized] public readonly AudioItem m_ClockAudioSource = new(AudioIds.timer);

    [NonSerialized] bool m_Initialised;
    [NonSerialized] bool m_Paused;
    [NonSerialized] float m_Progress;
    [NonSerialized] Tween m_FillTween;
    [NonSerialized] Tween m_ContainerTween;
    [NonSerialized] Action? m_Close;
    [NonSerialized] Action? m_Deactivate;

    public bool IsPaused => m_Paused;

    /// <summary>How far the fill has gone, 0 to 1; the fill image shows it when there is one.</summary>
    public float Progress => m_Progress;

    protected override void Start()
    {
        if (m_Initialised) return;
        GameObject.SetActive(false);
        if (m_ClockContainer != null) m_ClockContainer.LocalScale = System.Numerics.Vector3.Zero;
    }

    public void Init(float duration)
    {
        m_Initialised = true;
        m_Paused = false;
        // A close still pending from the last time stop would end this one.
        m_ContainerTween.Kill();
        m_FillTween.Kill();
        m_ClockAudioSource.HandleUnPause(1f);
        GameObject.SetActive(true);
        if (m_ClockContainer != null) m_ContainerTween = m_ClockContainer.TweenScale(1f, ACTIVATE_DURATION).SetUpdate(realTime: true);
        SetProgress(0f);
        float fillTime = duration - ACTIVATE_DURATION;
        if (!(fillTime > 0f) || !float.IsFinite(fillTime))
        {
            SetProgress(1f);
            Close();
            return;
        }
        m_Close ??= Close;
        m_FillTween = Tween.To(this, static c => c.m_Progress, static (c, v) => c.SetProgress(v), 1f, fillTime)
            .SetEase(Ease.Linear).SetDelay(ACTIVATE_DURATION).SetUpdate(realTime: true).OnComplete(m_Close);
    }

    void SetProgress(float value)
    {
        m_Progress = value;
        if (m_Fill != null) m_Fill.FillAmount = value;
    }

    /// <summary>Holds the fill and the ticking while a popup is open; a clock not running has nothing to hold.</summary>
    public void Pause(bool pause)
    {
        if (!IsRunning() || pause == m_Paused) return;
        m_Paused = pause;
        if (pause)
        {
            m_FillTween.Pause();
            m_ClockAudioSource.HandlePause(true);
        }
        else
        {
            m_FillTween.Play();
            m_ClockAudioSource.HandleUnPause(1f);
        }
    }

    public void Close()
    {
        m_FillTween.Kill();
        m_Paused = false;
        // Only its own loan goes back: the identifier's source may since be lent to another holder.
        m_ClockAudioSource.HandlePause(false);
        if (!IsRunning()) return;
        m_ContainerTween.Kill();
        m_Deactivate ??= Deactivate;
        if (m_ClockContainer != null) m_ContainerTween = m_ClockContainer.TweenScale(0f, ACTIVATE_DURATION).SetUpdate(realTime: true).OnComplete(m_Deactivate);
        else m_ContainerTween = Tween.To(this, static c => c.m_Progress, static (c, v) => c.m_Progress = v, m_Progress, ACTIVATE_DURATION).SetUpdate(realTime: true).OnComplete(m_Deactivate);
    }

    void Deactivate() => GameObject.SetActive(false);

    /// <summary>Whether the clock is up; its pop in and out run on real time too, so aiming never lengthens a time stop.</summary>
    public bool IsRunning() => GameObject.ActiveSelf;
}
