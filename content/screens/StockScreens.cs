/*
 * Builds UI templates in code: each public method assembles a tree of objects and returns its main
 * component with its fields already filled in. The four full screens start from ScreenKit.Screen,
 * hang their parts under the safe area it returns, store the buttons the screen must know in its
 * fields, and finally fill the keyboard order. MenuBar skips that start and makes a bare strip.
 * Behaviour lives in the attached components, which are joined here by references and listeners,
 * and no state is kept between calls. Positions are hand-set offsets, so moving or resizing one
 * part means checking its neighbours.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// The templates of the stock screens drawn with the art kit: home, settings, game lost, level completed, and the
/// gameplay menu bar (built here, placed by the gameplay screen). Everything sits in the safe area above the banner
/// band; texts are terms; each screen's keyboard order and default button are set here.
/// </summary>
public static class StockScreens
{
    /// <summary>
    /// White is for text lying straight on a backdrop, Ink for text on a card.
    /// </summary>
    static readonly Color White = Palette.White;
    static readonly Color Ink = Palette.Ink;

    /// <summary>
    /// Mixes three anchors: the title and scores hang from the top, Play sits near the centre, and
    /// the switches, Quit and legal row rise from the bottom. The scores end 710 below the top and
    /// Play's top edge is 100 above the centre, so the safe area must be at least 1620 high (710 +
    /// 100 = half of it) or they overlap.
    /// </summary>
    public static HomeScreen Home(UITuning tuning)
    {
        var (screen, safe, keys) = ScreenKit.Screen<HomeScreen>("Home", ScreenKit.Sky, tuning, "UI_Transition_Long_01");
        var t = safe.Transform;
        float body = tuning.m_BodyTextSize;
        ScreenKit.Title(t, "HOME_TITLE", 170f, Palette.Gold, ScreenKit.Top, new Vector2(1000, 210), new Vector2(0, -190));
        ScreenKit.Text(t, "Tagline", "SCREEN_HOME_TAGLINE", body + 4f, White, ScreenKit.Top, new Vector2(960, 80), new Vector2(0, -340));

        // Only the card's transform is kept, because it serves as the parent of the two score
        // columns; their x offsets are measured from the card's centre.
        var card = ScreenKit.Card(t, "Scores", ScreenKit.Top, new Vector2(920, 300), new Vector2(0, -560)).Transform;
        ScreenKit.PopsIn(card.GameObject);
        ScoreColumn(card, "Best", "BEST_SCORE", ScoreIds.SCORE, -220f, body);
        ScoreColumn(card, "Furthest", "SCREEN_FURTHEST_LEVEL", ScoreIds.LEVEL, 220f, body);

        var play = ScreenKit.Button(t, "Play", "BUTTON_PLAY", ArtKit.IconPlay, ButtonWeight.Large, ButtonMeaning.Positive,
            ScreenKit.Centre, new Vector2(640, 240), new Vector2(0, -20), 84f);
        // Breathes copies the button's anchor, size and offset to a new holder and recentres the
        // button inside it, so it has to run after the button is placed. To move Play afterwards,
        // move the holder. The reference in play stays valid for the field and the keyboard order
        // below.
        ScreenKit.Breathes(play);
        screen.m_PlayButton = play;

        var (sound, music) = AudioSwitches(t, ScreenKit.Bottom, 500f, body);
        var quit = ScreenKit.Button(t, "Quit", "BUTTON_EXIT", ArtKit.IconBack, ButtonWeight.Small, ButtonMeaning.Negative,
            ScreenKit.Bottom, new Vector2(440, 150), new Vector2(0, 290), 52f);
        // The screen has no field for Quit; the popup id on this component is the button's only
        // link to what it opens.
        quit.GameObject.AddComponent<PopupButton>().m_PopupID = PopupIds.LEAVE_APP;
        var legal = LegalRow(t, body);

        keys.m_DefaultButton = play;
        // The order follows the layout from top to bottom, with the legal buttons spread in last.
        // A button added to the screen must be added here too, as nothing collects them.
        keys.m_Order.AddRange([play, sound, music, quit, .. legal]);
        return screen;
    }

    /// <summary>
    /// All but the legal row is stacked downwards from the top. The statistics note ends 1505 below
    /// the top (1450 + 55) and the legal row reaches 175 above the bottom (95 + 80), so the safe
    /// area must be at least 1680 high to keep them apart.
    /// </summary>
    public static SettingsScreen Settings(UITuning tuning)
    {
        var (screen, safe, keys) = ScreenKit.Screen<SettingsScreen>("Settings", ScreenKit.Veil, tuning, "UI_Transition_Long_01");
        var t = safe.Transform;
        float body = tuning.m_BodyTextSize;
        ScreenKit.Title(t, "SETTINGS_TITLE", ScreenKit.TitleSize, White, ScreenKit.Top, new Vector2(1000, 170), new Vector2(0, -150));

        // The whole safe area pops in as one, legal row included; the backdrop is its sibling
        // under the root and stays still.
        ScreenKit.PopsIn(safe.GameObject);
        var resume = ScreenKit.Button(t, "Resume", "BUTTON_RESUME", ArtKit.IconPlay, ButtonWeight.Large, ButtonMeaning.Positive,
            ScreenKit.Top, new Vector2(720, 200), new Vector2(0, -370));
        var home = ScreenKit.Button(t, "Home", "BUTTON_HOME", ArtKit.IconHome, ButtonWeight.Medium, ButtonMeaning.Neutral,
            ScreenKit.Top, new Vector2(720, 170), new Vector2(0, -580), 56f);
        // Resume fills the screen's exit field: leaving the settings is what continues the game.
        // Home has a field of its own.
        screen.m_ExitButton = resume;
        screen.m_HomeButton = home;

        var (sound, music) = AudioSwitches(t, ScreenKit.Top, -800f, body);

        ScreenKit.Text(t, "LanguageTitle", "SETTINGS_LANGUAGE", body + 4f, White, ScreenKit.Top, new Vector2(900, 70), new Vector2(0, -965));
        var english = LanguageButton(t, "English", "SCREEN_LANGUAGE_EN", -225f, body);
        var french = LanguageButton(t, "Francais", "SCREEN_LANGUAGE_FR", 225f, body);
        // One component on the safe area holds both choices, each pairing a button with its
        // language code. A further language needs a button, a choice here and a place in the
        // keyboard order.
        var languages = t.GameObject.AddComponent<LanguageSwitch>();
        languages.m_CurrentColor = Palette.Gold;
        languages.m_OtherColor = Palette.Shade(Palette.PanelEdge, -0.1f);
        languages.m_Choices.Add(new LanguageChoice { m_Button = english, m_Language = "en" });
        languages.m_Choices.Add(new LanguageChoice { m_Button = french, m_Language = "fr" });

        var statistics = ScreenKit.Switch(t, "Statistics", "SCREEN_STATISTICS", null, ScreenKit.Top, new Vector2(900, 190), new Vector2(0, -1290), body + 4f);
        // ScreenKit.Switch blanks the click sound for switches that play their own. This one gets
        // it back, as UI_Button_Size2_Neutral.
        statistics.GameObject.GetComponent<ButtonFeel>()!.m_ClickSound = ScreenKit.ClickSound(ButtonWeight.Medium, ButtonMeaning.Neutral);
        var consent = statistics.GameObject.AddComponent<StatisticsSwitch>();
        consent.m_Toggle = statistics;
        // The request's own answers, without its component: that would prompt again whenever the settings open.
        consent.OnAccepted.AddListener(PermissionRequest.Accept);
        consent.OnDenied.AddListener(PermissionRequest.Deny);
        ScreenKit.Text(t, "StatisticsNote", "SCREEN_STATISTICS_NOTE", body, White, ScreenKit.Top, new Vector2(960, 110), new Vector2(0, -1450));

        var legal = LegalRow(t, body);
        keys.m_DefaultButton = resume;
        // Switch returns the ToggleSwitch, so the Button is fetched from the same object; it is
        // there because Switch builds on a ScreenKit button.
        keys.m_Order.AddRange([resume, home, sound, music, english, french, statistics.GameObject.GetComponent<Button>()!, .. legal]);
        return screen;
    }

    /// <summary>
    /// Offsets are from the centre, so the group keeps its spacing at any screen height. From the
    /// title's top at 565 to the bottom of Give up at -560 it needs about 1130 of height.
    /// </summary>
    public static GameLostScreen GameLost(UITuning tuning)
    {
        var (screen, safe, keys) = ScreenKit.Screen<GameLostScreen>("Game Lost", ScreenKit.Veil, tuning, "StingerDefeat");
        var t = safe.Transform;
        float body = tuning.m_BodyTextSize;
        ScreenKit.Title(t, "GAME_LOST_TITLE", 130f, Palette.Pink, ScreenKit.Centre, new Vector2(1000, 180), new Vector2(0, 475));

        var card = ScreenKit.Card(t, "Result", ScreenKit.Centre, new Vector2(920, 440), new Vector2(0, 125)).Transform;
        ScreenKit.PopsIn(card.GameObject);
        ScreenKit.Text(card, "ScoreTitle", "SCORE", body + 8f, Ink, ScreenKit.Centre, new Vector2(700, 70), new Vector2(0, 130));
        // With highest false the slot is told not to show the best score, which is what the
        // BEST_SCORE columns ask for.
        ScoreValue(card, "Score", ScoreIds.SCORE, highest: false, 130f, new Vector2(0, 20));
        ScreenKit.Text(card, "Hint", "GAME_LOST_TEXT", body, Ink, ScreenKit.Centre, new Vector2(800, 110), new Vector2(0, -135));

        var watch = ScreenKit.Button(t, "Continue", "BUTTON_WATCH_AD", ArtKit.IconPlay, ButtonWeight.Large, ButtonMeaning.Positive,
            ScreenKit.Centre, new Vector2(860, 230), new Vector2(0, -255));
        var giveUp = ScreenKit.Button(t, "GiveUp", "BUTTON_GIVE_UP", null, ButtonWeight.Medium, ButtonMeaning.Negative,
            ScreenKit.Centre, new Vector2(560, 170), new Vector2(0, -475), 56f);
        // The button that offers the video goes in the restart field, so the screen's handling of
        // that field is what a tap on Continue reaches.
        screen.m_RestartLevelButton = watch;
        screen.m_GiveUpButton = giveUp;

        // The continue is paid for by a rewarded video; its outcome comes back through these two bindings, and a
        // skipped video leaves the player here.
        var ads = new GameObject("Ads", screen.Transform).AddComponent<BaseAdsController>();
        ads.m_AdID = AdsIDs.KeepPlaying;
        ads.OnAdCompleted.AddListener(screen.RewardAdsCompleted);
        ads.OnAdFailed.AddListener(screen.ShowErrorPopup);
        screen.m_Ads = ads;

        keys.m_DefaultButton = watch;
        keys.m_Order.AddRange([watch, giveUp]);
        return screen;
    }

    /// <summary>
    /// The upper half comes from LevelEnd, the lower half is built here, and both measure from the
    /// centre of the same safe area. The level score card ends at -145 and the result card starts
    /// at -165, so a change of height in one can run into the other.
    /// </summary>
    public static LevelCompletedScreen LevelCompleted(UITuning tuning)
    {
        var (screen, safe, keys) = ScreenKit.Screen<LevelCompletedScreen>("Level Completed", ScreenKit.Veil, tuning, "StingerVictory");
        var t = safe.Transform;
        float body = tuning.m_BodyTextSize;
        ScreenKit.Title(t, "LEVEL_COMPLETED_TITLE", 120f, Palette.Gold, ScreenKit.Centre, new Vector2(1000, 180), new Vector2(0, 600));
        // Star thresholds and delays come from a LevelEndTuning loaded by path here; the tuning
        // argument gives only the banner band and the body text size.
        LevelEnd(t, LevelEndTuning.Load(ContentScenes.UITuningPath), body);

        var card = ScreenKit.Card(t, "Result", ScreenKit.Centre, new Vector2(920, 250), new Vector2(0, -290)).Transform;
        ScreenKit.PopsIn(card.GameObject);
        // Both columns read the same key, ScoreIds.SCORE; the highest flag alone separates this
        // score from the best one beside it.
        ScoreColumn(card, "Score", "SCORE", ScoreIds.SCORE, -220f, body, highest: false);
        ScoreColumn(card, "Best", "BEST_SCORE", ScoreIds.SCORE, 220f, body);

        var next = ScreenKit.Button(t, "NextLevel", "BUTTON_NEXT_LEVEL", ArtKit.IconPlay, ButtonWeight.Large, ButtonMeaning.Positive,
            ScreenKit.Centre, new Vector2(780, 230), new Vector2(0, -560));
        screen.m_NextLevelButton = next;
        var rate = new GameObject("RateApp", screen.Transform).AddComponent<RateAppController>();
        // Only the descriptor's name is set; its other members keep the defaults of their type.
        rate.m_RateAppDescriptor = new RateAppDescriptor { Name = "RateAppDescriptor" };
        screen.m_RateAppController = rate;

        keys.m_DefaultButton = next;
        keys.m_Order.Add(next);
        return screen;
    }

    /// <summary>
    /// The level-end widget: three unlit stars that light up one by one with a rising chime and a burst, the perfect
    /// banner across their foot, the congratulation under them, and the level's score counting up against its total.
    /// </summary>
    /// <summary>Each star's chime, one step higher than the last.</summary>
    static readonly string[] s_StarChimes = [HyperCasualFramework.AudioIds.ComboLevel1, HyperCasualFramework.AudioIds.ComboLevel2, HyperCasualFramework.AudioIds.ComboLevel3];

    /// <summary>
    /// Builds everything in its resting place, hides what is to be revealed (lit stars, perfect
    /// banner, congratulation) and hands the widget references to them together with the timings.
    /// The root stretches over the parent, so centre offsets here match those of the calling
    /// screen.
    /// </summary>
    static Vantor.ScoreUI LevelEnd(Transform parent, LevelEndTuning tuning, float body)
    {
        var root = new GameObject("LevelEnd", parent);
        root.AddComponent<RectTransform>().Stretch();
        var widget = root.AddComponent<Vantor.ScoreUI>();
        widget.m_TextAnimationTime = tuning.m_TextAnimationTime;
        widget.m_AnimTextDelay = tuning.m_AnimTextDelay;
        widget.m_StarInitDelay = tuning.m_StarInitDelay;
        widget.m_StarAnimationDelay = tuning.m_StarAnimationDelay;

        var stars = new GameObject("Stars", root.Transform);
        ScreenKit.Place(stars, ScreenKit.Centre, new Vector2(900, 260), new Vector2(0, 400));
        var thresholds = tuning.Thresholds;
        // The number of thresholds decides the number of stars, and star i belongs to threshold i.
        widget.m_Stars = new StarRule[thresholds.Length];
        for (int i = 0; i < thresholds.Length; i++)
        {
            var slot = new GameObject("Star" + (i + 1), stars.Transform);
            float size = i == 1 ? 240f : 180f;
            // Laid out for three: i = 0, 1, 2 gives x = -270, 0, 270, with the middle star larger
            // (240 against 180) and 40 higher. A fourth would be centred at 540, the very edge of
            // the 1080-wide screen.
            ScreenKit.Place(slot, ScreenKit.Centre, new Vector2(size, size), new Vector2((i - 1) * 270f, i == 1 ? 20f : -20f));
            var unlit = slot.AddComponent<Image>();
            unlit.Sprite = ArtKit.Get(ArtKit.Star);
            unlit.Color = new Color(0.45f, 0.4f, 0.7f, 0.45f);

            // The lit star is a separate child covering the unlit one at the same size, so
            // revealing it needs no change to the slot and the dim star remains when the threshold
            // is missed.
            var lit = new GameObject("Lit", slot.Transform);
            ScreenKit.Place(lit, ScreenKit.Centre, new Vector2(size, size), Vector2.Zero);
            lit.AddComponent<Image>().Sprite = ArtKit.Get(ArtKit.Star);
            // The index is clamped, so stars beyond the third would repeat the last chime instead
            // of running off the array.
            lit.AddComponent<StarLanding>().m_Sound = s_StarChimes[Math.Min(i, s_StarChimes.Length - 1)];
            GameFeedback.Burst(lit.Transform, 30, 0.6f, playOnEnable: true);
            // Hidden last, once its parts are attached. The burst is set to play on enable, so
            // activating this object is what sets it off.
            lit.SetActive(false);
            // The rule points at the lit child, not the slot, so the widget switches only the
            // bright star.
            widget.m_Stars[i] = new StarRule { m_Star = lit, m_Percent = thresholds[i] };
        }

        // The banner spans 237 to 333 above the centre while the stars' lower edges lie at 290 and
        // 300, so it overlaps their feet on purpose of layout; keep this in mind when moving
        // either.
        var perfect = ScreenKit.Card(root.Transform, "Perfect", ScreenKit.Centre, new Vector2(560, 96), new Vector2(0, 285));
        perfect.Color = Palette.Gold;
        ScreenKit.Text(perfect.Transform, "Text", "LEVEL_COMPLETED_PERFECT", body + 12f, Ink, ScreenKit.Centre, new Vector2(520, 80), new Vector2(0, 4), bold: true);
        perfect.GameObject.AddComponent<StarLanding>().m_Duration = 0.3f;
        perfect.GameObject.SetActive(false);
        widget.m_PerfectScore = perfect.GameObject;

        var congratulations = GameFeedback.Congratulations(root.Transform, "Congratulations", ScreenKit.Centre, new Vector2(900, 120), new Vector2(0, 150), 66f, fades: false);
        congratulations.GameObject.SetActive(false);
        widget.m_Congratulations = congratulations;
        widget.m_Feedback = FeedbackContent.Load(FeedbackContent.DefaultPath, FeedbackContent.LEVEL_END);

        var card = ScreenKit.Card(root.Transform, "LevelScore", ScreenKit.Centre, new Vector2(920, 230), new Vector2(0, -30)).Transform;
        ScreenKit.PopsIn(card.GameObject);
        ScreenKit.Text(card, "Title", "LEVEL_END_SCORE", body, Ink, ScreenKit.Centre, new Vector2(800, 60), new Vector2(0, 70));
        var current = ScreenKit.NumberText(card, "Current", 100f, Ink, ScreenKit.Centre, new Vector2(380, 125), new Vector2(-260, -35));
        // NumberText centres its text, so the alignment is changed afterwards. The three boxes
        // meet at -70 and 70: right-aligned here and left-aligned for the total, the digits grow
        // away from the word between them.
        current.Alignment = HorizontalAlignment.Right;
        current.Text = "0";
        ScreenKit.Text(card, "Of", "LEVEL_END_OF", body + 12f, Ink, ScreenKit.Centre, new Vector2(140, 125), new Vector2(0, -35));
        var total = ScreenKit.NumberText(card, "Total", 100f, Palette.Shade(Ink, 0.35f), ScreenKit.Centre, new Vector2(380, 125), new Vector2(260, -35));
        total.Alignment = HorizontalAlignment.Left;
        total.Text = "0";
        widget.m_CurrentScore = current;
        widget.m_TotalScore = total;
        return widget;
    }

    /// <summary>The gameplay menu bar: the settings button at the top right and the motivation phrase beside it.</summary>
    public static CoreGamePlayUI MenuBar(UITuning tuning)
    {
        // Has no canvas, safe area or keyboard focus of its own, so whatever places it must supply
        // them.
        var root = GameObject.CreateTemplate("Menu Bar");
        var rect = root.AddComponent<RectTransform>();
        // Anchored to both top corners with a width delta of 0, the strip is as wide as its parent
        // and hangs 200 down from the top edge.
        rect.Set(new Vector2(0f, 1f), Vector2.One, ScreenKit.Top, new Vector2(0f, 200f), Vector2.Zero);
        var bar = root.AddComponent<CoreGamePlayUI>();
        var settings = ScreenKit.Button(root.Transform, "Settings", "BUTTON_SETTINGS", ArtKit.IconSettings, ButtonWeight.Small, ButtonMeaning.Neutral,
            new Vector2(1f, 0.5f), new Vector2(420, 160), new Vector2(-230, 0), tuning.m_BodyTextSize + 4f);
        bar.m_SettingsButton = settings;
        // The phrase is placed from the left edge and the button from the right. At a width of
        // 1080 they span 20 to 580 and 640 to 1060, leaving 60 between them; a narrower parent
        // eats into that gap.
        bar.m_MotivationText = ScreenKit.NumberText(root.Transform, "Motivation", 64f, White, new Vector2(0f, 0.5f), new Vector2(560, 160), new Vector2(300, 0));
        return bar;
    }

    /// <summary>
    /// The title box fills 0 to 110 above the card's centre and the value box 0 to 120 below it (96
    /// * 1.25), so the two meet at the middle and the card must be at least 240 high. Columns are
    /// 400 wide, so x of -220 and 220 leaves 40 between them.
    /// </summary>
    static void ScoreColumn(Transform card, string name, string term, string key, float x, float body, bool highest = true)
    {
        ScreenKit.Text(card, name + "Title", term, body, Ink, ScreenKit.Centre, new Vector2(400, 110), new Vector2(x, 55));
        ScoreValue(card, name, key, highest, 96f, new Vector2(x, -60));
    }

    /// <summary>
    /// Pairs a plain label with a ScoreSlot that knows the score key and whether the highest is
    /// wanted. The box height follows the text size: 130 gives 162.5.
    /// </summary>
    static void ScoreValue(Transform parent, string name, string key, bool highest, float size, Vector2 offset)
    {
        var label = ScreenKit.NumberText(parent, name + "Value", size, Ink, ScreenKit.Centre, new Vector2(400, size * 1.25f), offset);
        var slot = label.GameObject.AddComponent<ScoreSlot>();
        slot.m_Value = label;
        slot.m_ScoreKey = key;
        slot.m_Highest = highest;
        // Gives the label something to show until a score is written to it.
        label.Text = "0";
    }

    /// <summary>
    /// The sound and music switches side by side, at <paramref name="y"/> from the anchor, driven by the sound
    /// settings: a tap goes to the audio manager, and each switch shows what it stored.
    /// </summary>
    static (Button Sound, Button Music) AudioSwitches(Transform parent, Vector2 anchor, float y, float body)
    {
        // The widget goes on the parent, so call this once per parent. Its two configurations must
        // exist as soon as it is added, because Make writes straight into them.
        var sounds = parent.GameObject.AddComponent<SoundUI>();
        Button Make(string name, string term, string icon, float x, SoundConfiguration configuration)
        {
            var toggle = ScreenKit.Switch(parent, name, term, icon, anchor, new Vector2(440, 200), new Vector2(x, y), body + 4f);
            // The switch must not flip itself on a tap: the button is handed to the sound
            // configuration, and the state comes back through OnShown. SetWithoutNotify then
            // updates the look without raising a change that would loop round again.
            toggle.m_FlipsOnClick = false;
            var button = toggle.GameObject.GetComponent<Button>()!;
            configuration.m_Button = button;
            configuration.OnShown.AddListener(toggle.SetWithoutNotify);
            return button;
        }
        return (Make("Sound", "SETTINGS_SOUND", ArtKit.IconSound, -235f, sounds.m_SFXButton),
            Make("Music", "SETTINGS_MUSIC", ArtKit.IconMusic, 235f, sounds.m_MusicButton));
    }

    /// <summary>
    /// The height of -1090 is fixed to fit under the language title of the settings screen; only x
    /// varies, and -225 and 225 leave 10 between the two buttons.
    /// </summary>
    static Button LanguageButton(Transform parent, string name, string term, float x, float body)
    {
        var button = ScreenKit.Button(parent, name, term, null, ButtonWeight.Small, ButtonMeaning.Neutral, ScreenKit.Top,
            new Vector2(440, 150), new Vector2(x, -1090), body + 8f);
        return button;
    }

    /// <summary>
    /// The privacy, licences and credits pages, along the bottom of the safe area, run by the legal widget. Privacy
    /// opens the terms address, and without one (none ships) the in-game terms page.
    /// </summary>
    static Button[] LegalRow(Transform parent, float body)
    {
        // The three widths and offsets cover -520 to -80, -60 to 260 and 280 to 520: gaps of 20
        // and a margin of 20 on a 1080-wide screen. Widening one means shifting the others. The
        // purple replaces the neutral colour, while the click sound stays neutral.
        Button Make(string name, string term, float x, float width)
            => ScreenKit.Button(parent, name, term, null, ButtonWeight.Small, ButtonMeaning.Neutral, ScreenKit.Bottom,
                new Vector2(width, 160), new Vector2(x, 95), body - 2f, Palette.Shade(Palette.Purple, 0.25f));
        var legal = parent.GameObject.AddComponent<LegalUI>();
        legal.m_PrivacyPolicyButton = Make("Privacy", "BUTTON_PRIVACY_POLICY", -300f, 440f);
        legal.m_LicenseButton = Make("Licences", "BUTTON_LICENSE", 100f, 320f);
        legal.m_CreditsButton = Make("Credits", "BUTTON_CREDITS", 400f, 240f);
        // Returned from left to right, the order in which the callers append them to the keyboard
        // focus.
        return [legal.m_PrivacyPolicyButton, legal.m_LicenseButton, legal.m_CreditsButton];
    }
}
