using System.Collections;
using System.Globalization;
using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>
/// The level-end widget: the level's collected score counts up against its total, then the stars the ratio earns
/// appear one by one, the perfect marker at exactly the total, and a congratulation chosen on the ratio. The stars
/// wait while a popup is open. Distinct from the framework's running-score display.
/// </summary>
public class ScoreUI : Component, IPointsFeedback
{
    public Label? m_CurrentScore;
    public Label? m_TotalScore;
    public GameObject? m_PerfectScore;
    public StarRule[] m_Stars = [];
    public float m_TextAnimationTime = 1f;
    public float m_AnimTextDelay = 0.5f;
    public float m_StarInitDelay = 1f;
    public float m_StarAnimationDelay = 0.5f;

    /// <summary>Shows a congratulation on the ratio, in percent, once the stars are out (hidden until then); optional.</summary>
    public CongratulationsUI? m_Congratulations;
    public FeedbackDescriptors? m_Feedback;

    [NonSerialized] Routine m_StarRoutine;
    [NonSerialized] CountUpText? m_CountUp;
    [NonSerialized] Tween m_CountUpTween;
    [NonSerialized] int m_Collected;
    [NonSerialized] int m_Total;

    /// <summary>Collected over total, in floating point, as last read on enable.</summary>
    public float Ratio { get; private set; }

    protected override void OnEnable()
    {
        ReadLevel();
        if (m_TotalScore != null) m_TotalScore.Text = GetValue(m_Total);
        if (m_CurrentScore != null)
        {
            m_CurrentScore.Text = "0";
            SetText(m_CurrentScore, m_Collected);
        }
        Ratio = (float)m_Collected / m_Total;
        m_StarRoutine = StartRoutine(AnimateStars(Ratio, m_StarAnimationDelay));
    }

    protected override void OnDisable()
    {
        m_PerfectScore?.SetActive(false);
        foreach (var rule in m_Stars) rule.m_Star?.SetActive(false);
        m_Congratulations?.GameObject.SetActive(false);
        if (m_StarRoutine.IsRunning) StopRoutine(m_StarRoutine);
    }

    /// <summary>
    /// The level's scores from the gameplay controller. A total of 0 keeps its ratio on purpose (no star for 0 of 0,
    /// every star for points of 0) and is reported, naming the level.
    /// </summary>
    void ReadLevel()
    {
        var controller = GameplayController.Instance;
        m_Collected = controller?.ScoreCollectedInLevel ?? 0;
        m_Total = controller?.TotalScorePerLevel ?? 0;
        if (controller == null) Log.Warning($"Level-end score '{Name}': no gameplay controller; the level's scores are taken as 0");
        if (m_Total <= 0)
        {
            int level = BaseLevelManager.Instance?.CurrentLevel() ?? 0;
            Log.Warning($"Level-end score '{Name}': level {level} has a total score of {m_Total} ({m_Collected} collected); " +
                (m_Collected > 0 ? "every star is shown, and no perfect marker" : "no star is shown"));
        }
    }

    /// <summary>Counts <paramref name="label"/> up from the number it shows to <paramref name="value"/>; a count still running on it is replaced.</summary>
    public void SetText(Label label, int value)
    {
        if (m_CountUpTween.IsActive()) m_CountUpTween.Kill();
        m_CountUp ??= new CountUpText();
        m_CountUp.Prepare(label, GetValue(label.Text), value);
        m_CountUpTween = Tween.To(m_CountUp, static c => c.Value, static (c, v) => c.Show(v), value, m_TextAnimationTime)
            .SetDelay(m_AnimTextDelay);
    }

    public IEnumerator AnimateStars(float percent, float delay)
    {
        yield return Wait.Seconds(m_StarInitDelay);
        while (IsPopupVisible()) yield return null;
        foreach (var rule in m_Stars)
        {
            if (!(rule.m_Percent <= percent)) continue;
            rule.m_Star?.SetActive(true);
            yield return Wait.Seconds(delay);
        }
        if (percent == 1f)
        {
            m_PerfectScore?.SetActive(true);
            HyperCasualFramework.Game.PlayAudioFX(HyperCasualFramework.AudioIds.ComboLevel5);
        }
        if (m_Congratulations != null && m_Feedback != null)
        {
            m_Congratulations.GameObject.SetActive(true);
            m_Congratulations.ExecuteFeedback(this, m_Feedback);
        }
    }

    /// <summary>The ratio in whole percent, for the congratulation: 0 for nothing of nothing, the most for points of nothing.</summary>
    public int GetValue()
    {
        if (m_Total <= 0) return m_Collected > 0 ? int.MaxValue : 0;
        return (int)Math.Min(int.MaxValue, (long)m_Collected * 100 / m_Total);
    }

    public static int GetValue(string text) => HyperCasualFramework.ScoreUI.GetValue(text);

    public static string GetValue(int score) => score.ToString(CultureInfo.InvariantCulture);

    static bool IsPopupVisible() => BaseUIManager.Instance?.PopupManager?.IsPopupVisible() ?? false;
}
