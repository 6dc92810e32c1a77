/*
 * Loads the real content's main scene and inspects the screen templates of its states, checking
 * that labels have translations and enough contrast, and that tuning comes from the source tree.
 * The constructor prepares the scene for each test, and LabelsOfEveryScreen feeds the two broad
 * checks. The contrast check rebuilds the colour behind a label by blending layers from the back
 * to the front.
 */
using System.Runtime.CompilerServices;
using Engine;
using Engine.Art;
using HyperCasualFramework;
using Vantor.Content;

namespace Framework.Tests;

/// <summary>The plain screens of the content's states as a player reads them: every text translated and readable.</summary>
public class ContentScreensTests : FrameworkTestBase
{
    /// <summary>
    /// The scenes must be registered before one can be loaded by name. The single step lets the
    /// first frame run before a test reads the screens.
    /// </summary>
    public ContentScreensTests()
    {
        ContentScenes.Register();
        Host.LoadScene(ContentScenes.MainScene);
        Host.Step();
    }

    /// <summary>
    /// Walks the templates and not the live instances, so screens of states that were never entered
    /// are covered. Inactive objects are included for the same reason. A state without a template
    /// would throw here.
    /// </summary>
    static IEnumerable<(BaseState State, Label Label)> LabelsOfEveryScreen()
    {
        foreach (var state in BaseGameManager.Instance!.m_States)
            foreach (var label in state.m_Prefab!.GameObject.GetComponentsInChildren<Label>(includeInactive: true))
                yield return (state, label);
    }

    /// <summary>
    /// Compares with the exact label the component writes to. Another label under the same
    /// PowerUpUI or CoreGamePlayUI, such as a caption, gives false and still needs a term.
    /// </summary>
    static bool WrittenByCode(Label label)
        => label.GetComponentInParent<PowerUpUI>(includeInactive: true)?.m_AmountDisplayText == label
        || label.GetComponentInParent<CoreGamePlayUI>(includeInactive: true)?.m_MotivationText == label;

    [Fact]
    public void Every_label_shows_a_term_that_both_languages_translate()
    {
        var terms = new List<string>();
        foreach (var (state, label) in LabelsOfEveryScreen())
        {
            // A score display or slot, the lives, a power-up count and the motivation phrase are written by code.
            if (label.GetComponentInParent<ScoreUI>(includeInactive: true) != null || label.GetComponent<ScoreSlot>() != null) continue;
            // The level end's numbers; a congratulation's term is chosen when shown (the feedback rules' terms are checked with them).
            if (label.GetComponent<LocalizedText>() == null && label.GetComponentInParent<Vantor.ScoreUI>(includeInactive: true) != null) continue;
            if (label.GetComponentInParent<CongratulationsUI>(includeInactive: true) != null) continue;
            if (label.GetComponentInParent<LifeUI>(includeInactive: true) != null || WrittenByCode(label)) continue;
            var localized = label.GetComponent<LocalizedText>();
            // A missing LocalizedText and an empty term both fail, and the message names the state
            // and the label to look for.
            Assert.True(localized != null && localized.Term.Length > 0, $"{state.Name}: label '{label.Name}' is not bound to a term");
            terms.Add(localized!.Term);
        }
        // Terms are gathered once and then tried in each language, so a failure names both the
        // language and the term.
        foreach (var language in new[] { "en", "fr" })
        {
            Localization.SetLanguageOverride(language);
            foreach (var term in terms)
                Assert.True(Localization.TryTranslate(term, out var text) && text.Length > 0, $"{language} does not translate {term}");
        }
    }

    [Fact]
    public void A_language_change_reaches_the_screen_on_show()
    {
        var play = GameObject.Find("Play")!.GetComponentsInChildren<Label>()[0];
        Assert.Equal("Play", play.Text);
        Localization.SetLanguageOverride("fr");
        // The same label object is read again with no state change and no frame in between, so the
        // override has to reach a label that is already on screen.
        Assert.Equal("Jouer", play.Text);
    }

    [Fact]
    public void Every_text_reads_against_what_is_behind_it()
    {
        var manager = BaseGameManager.Instance!;
        var sky = Camera.Main!.BackgroundColor;
        // Single also requires the content to have exactly one playing state.
        var playing = PanelColour(manager.m_States.Single(s => s.m_StateType == StatesType.PLAYING_STATE));
        foreach (var (state, label) in LabelsOfEveryScreen())
        {
            // A popup pauses the playing screen, which stays behind it.
            var backdrop = state is BasePopupState ? Palette.Over(playing, sky) : sky;
            // Blends from the back: sky, then the playing panel for a popup state, then the
            // state's own panel. A clear panel leaves the backdrop as it is.
            var behind = Palette.Over(PanelColour(state), backdrop);
            var plate = label.Transform.Parent?.GameObject.GetComponent<Image>();
            // An image on the label's direct parent, such as a button face, lies in front of the
            // panel, so it is blended last before the contrast is measured.
            if (plate != null) behind = Palette.Over(plate.Color, behind);
            float contrast = Palette.Contrast(label.Color, behind);
            Assert.True(contrast >= Palette.MinimumTextContrast, $"{state.Name}: '{label.Transform.Parent?.Name}/{label.Name}' has contrast {contrast:0.00}:1");
        }
    }

    /// <summary>The screen's full-screen panel; a screen without one (the gameplay screen) shows what is behind it.</summary>
    static Color PanelColour(BaseState state)
        => state.m_Prefab!.GameObject.GetComponentsInChildren<Image>(includeInactive: true).SingleOrDefault(i => i.Name == "Panel")?.Color ?? Color.Clear;

    [Fact]
    public void Tuning_is_read_from_the_file_a_developer_edits_when_running_from_the_source_tree()
    {
        string source = Path.Combine(RepositoryContent(), "tuning", FrameworkTuning.FILE_NAME);
        Assert.Equal(source, FrameworkTuning.DefaultPath);
        Assert.Equal(source, ContentScenes.TuningPath);
    }

    /// <summary>
    /// The compiler fills in thisFile with the path of this source, so callers must pass nothing.
    /// From the states folder, three steps up lead through Framework.Tests and tests to the
    /// repository root, where content lies. Moving this source to another depth breaks the path.
    /// </summary>
    static string RepositoryContent([CallerFilePath] string thisFile = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "..", "..", "content"));
}
