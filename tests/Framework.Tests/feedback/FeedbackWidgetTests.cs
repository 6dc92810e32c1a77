/*
 * Follows a number on its way to a congratulation on the screen. A FeedbackDescriptors holds an
 * ordered list of choices with conditions; ExecuteFeedback takes the first choice whose conditions
 * hold, shows its term and plays its sound. Small factories build that content in code, so a test
 * states its rules next to what it expects. The last tests turn to the level-start text, which
 * bypasses the rules, and to the animator trigger.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

/// <summary>The congratulations widget: which choice a number picks, what it shows and plays, and the level-start text.</summary>
public sealed class FeedbackWidgetTests : FrameworkTestBase
{
    /// <summary>
    /// The rule's value stands on the right of the comparison: GREATER_THAN with value 5 matches
    /// the number 6 but not 5.
    /// </summary>
    static ConditionalItem Rule(Conditional code, int value) => new() { m_Conditional = code, value = value };

    static CongratsInfo Choice(string text, string sound, params ConditionalItem[] rules) => new() { m_Text = text, m_AudioID = sound, m_Condionals = rules.ToList() };

    static FeedbackDescriptors Rules(params CongratsInfo[] choices) => new() { Name = "rules", m_CongratsInfo = choices.ToList() };

    /// <summary>A widget without animator: the label and its term binding, as content builds them.</summary>
    static CongratulationsUI Widget()
    {
        var go = new GameObject("Congratulations");
        var widget = go.AddComponent<CongratulationsUI>();
        widget.m_Text = go.AddComponent<Label>();
        widget.m_Term = go.AddComponent<LocalizedText>();
        return widget;
    }

    /// <summary>
    /// The known codes appear once with a number that matches and once with one that does not, at
    /// or next to the boundary. The last two rows use codes without a meaning. Their numbers would
    /// match if the code fell back to equality (5 with 5) or to greater-than (6 against 5), so such
    /// a default would be noticed.
    /// </summary>
    public static TheoryData<Conditional, int, int, bool> Comparisons => new()
    {
        { Conditional.GREATER_THAN, 5, 6, true }, { Conditional.GREATER_THAN, 5, 5, false },
        { Conditional.GREATER_THAN_OR_EQUAL, 5, 5, true }, { Conditional.GREATER_THAN_OR_EQUAL, 5, 4, false },
        { Conditional.LESS_THAN, 5, 4, true }, { Conditional.LESS_THAN, 5, 5, false },
        { Conditional.LESS_THAN_OR_EQUAL, 5, 5, true }, { Conditional.LESS_THAN_OR_EQUAL, 5, 6, false },
        { Conditional.EQUAL, 5, 5, true }, { Conditional.EQUAL, 5, 6, false },
        { (Conditional)5, 5, 5, false }, { (Conditional)(-1), 5, 6, false },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void A_rule_compares_as_its_code_says_and_an_unknown_code_never_matches(Conditional code, int value, int number, bool matches)
        => Assert.Equal(matches, Rule(code, value).Match(number));

    [Fact]
    public void Every_rule_of_a_choice_must_hold_and_a_choice_without_rules_holds_for_all()
    {
        var window = Choice("WINDOW", "", Rule(Conditional.GREATER_THAN, 2), Rule(Conditional.LESS_THAN, 5));
        // The numbers run from -5 to 14; greater than 2 and less than 5 together leave only 3 and
        // 4.
        Assert.Equal([3, 4], Enumerable.Range(-5, 20).Where(window.MatchConditional));
        Assert.True(Choice("ANY", "").MatchConditional(int.MinValue));
    }

    [Theory]
    [InlineData(7, "CONGRATS_GREAT", "great")]
    [InlineData(12, "CONGRATS_AMAZING", "amazing")]
    [InlineData(1, "CONGRATS_GOOD", null)]
    public void The_first_matching_choice_is_shown_with_its_sound_and_one_without_a_sound_plays_none(int value, string term, string? sound)
    {
        var audio = AudioFixture.Build(4, false, AudioFixture.Sound("amazing"), AudioFixture.Sound("great"));
        // The order of the list decides. 12 satisfies both thresholds and gets the first choice, 7
        // fails the 10 and takes the second, and 1 falls through to the choice without rules. That
        // one matches everything, so it must stand last or it would hide the choices after it.
        var rules = Rules(
            Choice("CONGRATS_AMAZING", "amazing", Rule(Conditional.GREATER_THAN_OR_EQUAL, 10)),
            Choice("CONGRATS_GREAT", "great", Rule(Conditional.GREATER_THAN_OR_EQUAL, 5)),
            Choice("CONGRATS_GOOD", ""));
        var widget = Widget();
        Host.Step();
        // Marks the end of the set-up, so that only entries logged by ExecuteFeedback are judged
        // below.
        int logged = Logs.Entries.Count;

        widget.ExecuteFeedback(value, rules);

        Assert.Equal(term, widget.m_Term!.Term);
        Assert.Equal(Localization.Translate(term), widget.m_Text!.Text);
        var playing = audio.InUse().Select(o => o.m_Source!.Clip!.Name).ToList();
        // The fixture's clip carries the sound's name with its index, so "great" plays as
        // "great_0".
        Assert.Equal(sound == null ? [] : [sound + "_0"], playing);
        // A choice without a sound is valid content and must not be reported as a missing sound.
        Assert.DoesNotContain(Logs.Entries.Skip(logged), e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void No_matching_choice_shows_and_plays_nothing_and_the_widget_reads_the_number_from_its_source()
    {
        var audio = AudioFixture.Build(4, false, AudioFixture.Sound("great"));
        var widget = Widget();
        // A known text tells a label that was left alone from one that was cleared.
        widget.m_Text!.Text = "before";
        Host.Step();

        // 3 is not greater than 3, so nothing may change; the second call passes 4 through the
        // same rule and does show the text.
        widget.ExecuteFeedback(new Points(3), Rules(Choice("CONGRATS_GREAT", "great", Rule(Conditional.GREATER_THAN, 3))));
        Assert.Equal("before", widget.m_Text.Text);
        Assert.Empty(audio.InUse());

        widget.ExecuteFeedback(new Points(4), Rules(Choice("CONGRATS_GREAT", "great", Rule(Conditional.GREATER_THAN, 3))));
        Assert.Equal(Localization.Translate("CONGRATS_GREAT"), widget.m_Text.Text);
    }

    /// <summary>
    /// Supplies the number for the ExecuteFeedback overload that reads it from an IPointsFeedback
    /// instead of taking an int.
    /// </summary>
    sealed class Points(int value) : IPointsFeedback
    {
        public int GetValue() => value;
    }

    [Theory]
    [InlineData("en", 0, "LEVEL 1")]
    [InlineData("fr", 0, "NIVEAU 1")]
    [InlineData("en", 11, "LEVEL 12")]
    public void The_level_start_text_comes_from_its_term_and_counts_from_one(string language, int levelIndex, string shown)
    {
        Localization.SetLanguageOverride(language);
        var widget = Widget();
        // Binds a term to the label first, so the level-start text has a live binding to replace.
        widget.ShowAnimatedText("CONGRATS_GREAT");
        Host.Step();

        widget.ShowLevelStartText(levelIndex);

        Assert.Equal(shown, widget.m_Text!.Text);
        // The binding has to be off, because a change of language would otherwise put the term's
        // translation over the finished text. The switch to French below checks exactly that.
        Assert.False(widget.m_Term!.Enabled);
        Localization.SetLanguageOverride("fr");
        Assert.Equal(shown, widget.m_Text.Text);
    }

    [Fact]
    public void Show_fires_the_trigger_and_hide_resets_it()
    {
        var widget = Widget();
        var animator = widget.GameObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController("c").AddTrigger(CongratulationsUI.SHOW);
        widget.m_Animator = animator;

        // No frame is stepped in this test, so nothing but HideAnimatedText can have reset the
        // trigger.
        widget.ShowLevelStartText(0);
        Assert.True(animator.IsTriggerSet(CongratulationsUI.SHOW));
        widget.HideAnimatedText();
        Assert.False(animator.IsTriggerSet(CongratulationsUI.SHOW));
    }
}
