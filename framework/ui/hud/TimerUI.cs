using Engine;

namespace HyperCasualFramework;

/// <summary>A slider that fills from 0 to 1 over a set time and then raises its event; a hide drops the fill unfinished.</summary>
public class TimerUI : Component
{
    public bool m_StartOnEnable;
    public Slider? m_Slider;
    public Ease m_AnimationType = Ease.Linear;
    public float m_Delay = 1f;
    public float m_SliderFillTime = 5f;
    public UIEvent OnTimerEnds = new();

    [NonSerialized] Action? m_Ends;
    [NonSerialized] bool m_MissingLogged;

    protected override void OnEnable()
    {
        if (m_Slider != null) m_Slider.Value = 0f;
        if (m_StartOnEnable) InitTimer();
    }

    public void InitTimer()
    {
        var slider = m_Slider;
        if (slider == null)
        {
            if (!m_MissingLogged) Log.Error($"TimerUI '{Name}': field 'm_Slider' is not set; the timer does not run");
            m_MissingLogged = true;
            return;
        }
        Tweens.Kill(slider);
        m_Ends ??= () => UIEvent.InvokeIfSet(OnTimerEnds);
        slider.TweenValue(1f, m_SliderFillTime).SetEase(m_AnimationType).SetDelay(m_Delay).OnComplete(m_Ends);
    }

    /// <summary>Killed without completing, so the end event is not raised.</summary>
    protected override void OnDisable()
    {
        if (m_Slider != null) Tweens.Kill(m_Slider);
    }
}
