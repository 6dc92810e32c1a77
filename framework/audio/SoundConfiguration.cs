using Engine;

namespace HyperCasualFramework;

/// <summary>One sound toggle: its button and the image that shows on or off. Any part may be missing.</summary>
[Serializable]
public class SoundConfiguration
{
    public Button? m_Button;
    public Image? m_Image;
    public Sprite? m_OffImage;
    public Sprite? m_OnImage;
    public bool isOn = true;

    public void AddListener(Action action) => m_Button?.OnClick.AddListener(action);

    public void ChangeImage(bool enable)
    {
        if (m_Image != null) m_Image.Sprite = enable ? m_OnImage : m_OffImage;
    }

    /// <summary>Flips the state, shows it and returns the new state.</summary>
    public bool ChangeImage()
    {
        isOn = !isOn;
        ChangeImage(isOn);
        return isOn;
    }

    public void Update(bool initialvalue)
    {
        isOn = initialvalue;
        ChangeImage(isOn);
    }
}
