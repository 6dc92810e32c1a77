namespace Engine;

/// <summary>
/// Binds the text of a label (or world text) on the same object to a term: while enabled it shows the term's
/// translation, refreshed when the language changes. Disable it to write other text into the label.
/// </summary>
public sealed class LocalizedText : Component
{
    [SerializeField] string m_Term = "";

    public string Term
    {
        get => m_Term;
        set
        {
            m_Term = value ?? "";
            if (IsActiveAndEnabled) Refresh();
        }
    }

    // One handler for the life of the label, so showing it again makes no new delegate.
    [NonSerialized] Action? m_OnLanguageChanged;

    protected internal override void Awake() => m_OnLanguageChanged = Refresh;

    protected internal override void OnEnable()
    {
        Localization.LanguageChanged += m_OnLanguageChanged ??= Refresh;
        Refresh();
    }

    protected internal override void OnDisable() => Localization.LanguageChanged -= m_OnLanguageChanged;

    /// <summary>Writes the translation into the target; an empty term leaves it as it is.</summary>
    public void Refresh()
    {
        if (m_Term.Length == 0 || IsDestroyed) return;
        var target = GameObject.GetComponent<ITextTarget>();
        if (target == null)
        {
            Log.Warning($"Localized text on '{Name}' has no label to write term '{m_Term}' into");
            return;
        }
        target.Text = Localization.Translate(m_Term);
    }
}
