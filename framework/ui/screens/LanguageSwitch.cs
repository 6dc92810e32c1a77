using Engine;

namespace HyperCasualFramework;

/// <summary>One button of the language switch and the language it chooses.</summary>
[Serializable]
public sealed class LanguageChoice
{
    public Button? m_Button;
    public string m_Language = "";
}

/// <summary>
/// The language switch: a tap chooses that language, stored in the engine's settings file; every text bound to a
/// term changes at once. The current language's button is lit.
/// </summary>
public sealed class LanguageSwitch : Component
{
    public List<LanguageChoice> m_Choices = new();
    public Color m_CurrentColor = Color.White;
    public Color m_OtherColor = Color.White;

    protected override void Start()
    {
        foreach (var choice in m_Choices)
        {
            string language = choice.m_Language;
            choice.m_Button?.OnClick.AddListener(() => Choose(language));
        }
    }

    protected override void OnEnable()
    {
        Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Localization.LanguageChanged -= Refresh;

    public void Choose(string language)
    {
        if (language != Localization.CurrentLanguage) Localization.SetLanguage(language);
    }

    void Refresh()
    {
        foreach (var choice in m_Choices)
        {
            var image = choice.m_Button?.GameObject.GetComponent<Image>();
            if (image != null) image.Color = string.Equals(choice.m_Language, Localization.CurrentLanguage, StringComparison.OrdinalIgnoreCase) ? m_CurrentColor : m_OtherColor;
        }
    }
}
