using Engine;

namespace HyperCasualFramework;

/// <summary>
/// An on/off switch on a button: a tap flips it and tells <see cref="OnChanged"/>; the button's image takes the
/// on or off colour and the state label says which.
/// </summary>
public sealed class ToggleSwitch : Component
{
    public UIEvent<bool> OnChanged = new();

    public Image? m_Background;
    public Color m_OnColor = Color.White;
    public Color m_OffColor = Color.White;

    /// <summary>Shows the state's term.</summary>
    public LocalizedText? m_StateText;
    public string m_OnTerm = "";
    public string m_OffTerm = "";

    [SerializeField] bool m_IsOn = true;

    public bool IsOn => m_IsOn;

    protected override void Start() => GameObject.GetComponent<Button>()?.OnClick.AddListener(Flip);

    protected override void OnEnable() => Refresh();

    public void Flip()
    {
        SetWithoutNotify(!m_IsOn);
        OnChanged.Invoke(m_IsOn);
    }

    /// <summary>Shows a state that was decided elsewhere (the stored setting).</summary>
    public void SetWithoutNotify(bool on)
    {
        m_IsOn = on;
        Refresh();
    }

    void Refresh()
    {
        if (m_Background != null) m_Background.Color = m_IsOn ? m_OnColor : m_OffColor;
        if (m_StateText != null) m_StateText.Term = m_IsOn ? m_OnTerm : m_OffTerm;
    }
}
