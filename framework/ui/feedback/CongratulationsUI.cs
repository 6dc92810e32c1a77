using System.Globalization;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// An animated motivational text: a term chosen by rules from a number, with its sound, or the level number at the
/// start of a level. The animation behind the trigger "Show" is content.
/// </summary>
public class CongratulationsUI : Component
{
    public const string SHOW = "Show";

    /// <summary>The term of the level-start text, "{0}" standing for the level number counted from 1.</summary>
    public const string LEVEL_START_TERM = "LEVEL_START";

    public Animator? m_Animator;
    public Label? m_Text;
    public LocalizedText? m_Term;
    public string m_LevelStartTerm = LEVEL_START_TERM;

    public void ExecuteFeedback(IPointsFeedback feedbackClass, FeedbackDescriptors descriptor)
    {
        if (feedbackClass == null)
        {
            Log.Warning($"{nameof(CongratulationsUI)} '{Name}': no points source is given; no feedback is shown");
            return;
        }
        ExecuteFeedback(feedbackClass.GetValue(), descriptor);
    }

    /// <summary>Shows the first choice whose rules hold for <paramref name="value"/> and plays its sound, if it names one.</summary>
    public void ExecuteFeedback(int value, FeedbackDescriptors descriptor)
    {
        if (descriptor == null)
        {
            Log.Warning($"{nameof(CongratulationsUI)} '{Name}': no feedback descriptor is given; nothing is shown for {value}");
            return;
        }
        var info = descriptor.Choose(value);
        if (info == null) return;
        ShowAnimatedText(info.m_Text);
        if (!string.IsNullOrEmpty(info.m_AudioID)) Game.PlayAudioFX(info.m_AudioID);
    }

    public void ShowAnimatedText(string term)
    {
        if (m_Term != null)
        {
            m_Term.Enabled = true;
            m_Term.Term = term;
        }
        else if (m_Text != null) m_Text.Text = Localization.Translate(term);
        m_Animator?.SetTrigger(SHOW);
    }

    /// <summary>The level number, counted from 1, in the words of <see cref="m_LevelStartTerm"/> ("LEVEL 1", "NIVEAU 1").</summary>
    public void ShowLevelStartText(int levelDescription)
    {
        if (m_Term != null) m_Term.Enabled = false;
        if (m_Text != null) m_Text.Text = LevelStartText(m_LevelStartTerm, levelDescription);
        m_Animator?.SetTrigger(SHOW);
    }

    public void HideAnimatedText() => m_Animator?.ResetTrigger(SHOW);

    /// <summary>The translation of <paramref name="term"/> with the level number put in; a broken pattern is logged and shown as it stands.</summary>
    public static string LevelStartText(string term, int levelIndex)
    {
        string pattern = Localization.Translate(term);
        string number = (levelIndex + 1).ToString(CultureInfo.InvariantCulture);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, number);
        }
        catch (FormatException)
        {
            Log.Warning($"Term '{term}' in '{Localization.CurrentLanguage}' is not a pattern with {{0}} for the level number: \"{pattern}\"");
            return pattern;
        }
    }
}
