using System.Numerics;
using Engine;
using Engine.Art;
using HyperCasualFramework;
using Tavrin.Tween;

namespace Vantor.Content;

/// <summary>
/// The template of the game's own screen, the gameplay HUD: the level and the running score on dark plates at the
/// top (so a pale token passing under them never hides a number), the settings button of the menu bar, the
/// motivation phrase, the lives when a run has more than one, the three power-up buttons in a column on the right
/// above the banner band, and the first-play tutorial. Only buttons catch the pointer; a press elsewhere aims.
/// Sizes are virtual pixels of the 1080-wide screen.
/// </summary>
public static class GameScreens
{
    const float MARGIN = 30f;
    const float SETTINGS_SIZE = 160f;
    const float POWERUP_SIZE = 190f;
    const float POWERUP_GAP = 40f;
    /// <summary>
    /// The power-up column's lowest button sits this far above the screen's middle: the bubble rests a fixed distance
    /// under the middle on every shape, and its aim hint stays clear below.
    /// </summary>
    const float POWERUP_LIFT = 55f;

    /// <summary>Where the bubble rests, in virtual pixels under the middle of the screen (its spawn under the view drawn above the band).</summary>
    const float BUBBLE_UNDER_MIDDLE = 350f;

    /// <summary>Under every HUD text: dark enough that white text keeps 4.5:1 over the palest thing in play.</summary>
    public static readonly Color Plate = new(0.09f, 0.06f, 0.22f, 0.86f);
    public static readonly Color HudText = Color.White;

    /// <summary>The placements the offers show; each button's readiness checker watches its offer's placement.</summary>
    public static readonly (string Name, PowerupType Type, string Icon, string Popup, string Placement, string Analytics, Color Face)[] PowerUps =
    [
        ("TimeStop", PowerupType.TIME_STOP, ArtKit.IconTimeStop, "POWERUP_TIME_STOP", AdsIDs.Hurricane, "hud_time_stop", Palette.Blue),
        ("BubbleTurner", PowerupType.BUBBLE_TURNER, ArtKit.IconBubbleTurner, "POWERUP_BUBBLE_TURNER", AdsIDs.AddMoreBalls, "hud_bubble_turner", Palette.Purple),
        ("Shield", PowerupType.SHIELD, ArtKit.IconShield, "POWERUP_SHIELD", AdsIDs.Hurricane, "hud_shield", Palette.Cyan),
    ];

    public static GameplayScreen Gameplay() => Gameplay(UITuning.Load(ContentScenes.UITuningPath));

    public static GameplayScreen Gameplay(UITuning tuning)
    {
        var root = GameObject.CreateTemplate("Gameplay Screen");
        var canvas = root.AddComponent<Canvas>();
        var screen = root.AddComponent<GameplayScreen>();
        screen.m_Canvas = canvas;

        LevelPlate(root.Transform);
        screen.m_ScoreUI = ScorePlate(root.Transform);
        MenuBar(root.Transform, screen, tuning);
        screen.m_LivesDisplay = Lives(root.Transform);
        PowerUpPanel(root.Transform, screen, tuning);
        // The level announcement goes under the tutorial card, which is read first.
        GameFeedback.Place(root.Transform);
        screen.m_FirstTutorial = Tutorial(root.Transform, screen, tuning);
        return screen;
    }

    /// <summary>The level number under its caption, top left: a framework score display keyed "LEVEL".</summary>
    static void LevelPlate(Transform parent)
    {
        var plate = PlateAt(parent, "Level", new Vector2(0f, 1f), new Vector2(260f, 180f), new Vector2(MARGIN + 130f, -MARGIN - 90f));
        ScreenKit.Text(plate, "Caption", "LEVEL", 40f, HudText, ScreenKit.Top, new Vector2(240f, 60f), new Vector2(0f, -40f), bold: true);
        var number = ScreenKit.NumberText(plate, "Value", 76f, HudText, ScreenKit.Bottom, new Vector2(240f, 100f), new Vector2(0f, 60f));
        number.Text = "1";
        var score = plate.GameObject.AddComponent<HyperCasualFramework.ScoreUI>();
        score.m_ScoreKey = ScoreIds.LEVEL;
        score.m_CurrentValue.m_TextValue = number;
    }

    /// <summary>
    /// The running score, top centre: it counts up and punches, the best under it (shown once there is one), and a
    /// golden star beside the number while the score is the record.
    /// </summary>
    static HyperCasualFramework.ScoreUI ScorePlate(Transform parent)
    {
        var plate = PlateAt(parent, "Score", ScreenKit.Top, new Vector2(420f, 230f), new Vector2(0f, -MARGIN - 115f));
        var current = ScreenKit.NumberText(plate, "Current", 110f, HudText, ScreenKit.Top, new Vector2(340f, 148f), new Vector2(0f, -78f));
        current.Text = "0";
        var record = new GameObject("Record", plate);
        ScreenKit.Place(record, ScreenKit.Top, new Vector2(56f, 56f), new Vector2(-182f, -78f));
        record.AddComponent<Image>().Sprite = ArtKit.Get(ArtKit.Star);
        record.GetComponent<Image>()!.Color = Palette.Gold;
        record.SetActive(false);

        var best = new GameObject("BestRow", plate);
        ScreenKit.Place(best, ScreenKit.Bottom, new Vector2(400f, 64f), new Vector2(0f, 44f));
        var caption = ScreenKit.Text(best.Transform, "BestCaption", "BEST_SCORE", 40f, HudText, ScreenKit.Centre, new Vector2(190f, 60f), new Vector2(-98f, 0f), bold: true);
        caption.Alignment = HorizontalAlignment.Right;
        var bestValue = ScreenKit.NumberText(best.Transform, "Best", 40f, Palette.GoldLight, ScreenKit.Centre, new Vector2(190f, 60f), new Vector2(102f, 0f));
        bestValue.Alignment = HorizontalAlignment.Left;
        bestValue.Text = "0";

        var score = plate.GameObject.AddComponent<HyperCasualFramework.ScoreUI>();
        score.m_ScoreKey = ScoreIds.SCORE;
        score.m_CurrentValue.m_TextValue = current;
        score.m_CurrentValue.m_ShouldAnimate = true;
        score.m_CurrentValue.m_AnimationTime = 0.5f;
        score.m_CurrentValue.m_PunchScale = 0.18f;
        score.m_BestValue.m_TextValue = bestValue;
        score.m_HighScoreIndicator = record;
        score.m_BestScoreObject = best;
        return score;
    }

    /// <summary>
    /// The menu bar of the stock screens, placed over the HUD: its settings button alone, as an icon at the top
    /// right (the bar binds it once; the gameplay controller locks it through the screen), and its motivation phrase
    /// on a plate under the level.
    /// </summary>
    static void MenuBar(Transform parent, GameplayScreen screen, UITuning tuning)
    {
        var bar = StockScreens.MenuBar(tuning);
        bar.Transform.SetParent(parent, false);
        bar.GameObject.GetComponent<RectTransform>()!.Stretch();
        var settings = bar.m_SettingsButton!;
        ScreenKit.Place(settings.GameObject, Vector2.One, new Vector2(SETTINGS_SIZE, SETTINGS_SIZE), new Vector2(-MARGIN - SETTINGS_SIZE * 0.5f, -MARGIN - SETTINGS_SIZE * 0.5f));
        settings.GameObject.GetComponent<Image>()!.Sprite = ArtKit.ButtonOfSize((int)SETTINGS_SIZE, (int)SETTINGS_SIZE);
        settings.Transform.Find("Text")?.GameObject.SetActive(false);
        if (settings.Transform.Find("Icon") is { } icon)
            ScreenKit.Place(icon.GameObject, ScreenKit.Centre, new Vector2(100f, 100f), new Vector2(0f, 7f));
        screen.m_SettingsButton = settings;

        var plate = PlateAt(bar.Transform, "MotivationPlate", new Vector2(0f, 1f), new Vector2(260f, 90f), new Vector2(MARGIN + 130f, -MARGIN - 180f - 20f - 45f));
        var motivation = bar.m_MotivationText!;
        motivation.Transform.SetParent(plate, false);
        ScreenKit.Place(motivation.GameObject, ScreenKit.Centre, new Vector2(240f, 80f), Vector2.Zero);
        motivation.FontSize = 48f;
        motivation.Color = HudText;
    }

    /// <summary>The lives counter under the settings button; its plate shows only when a run has more than one life.</summary>
    static GameObject Lives(Transform parent)
    {
        var holder = new GameObject("Lives", parent);
        ScreenKit.Place(holder, Vector2.One, new Vector2(200f, 100f), new Vector2(-MARGIN - 100f, -MARGIN - SETTINGS_SIZE - 20f - 50f));
        var plate = PlateAt(holder.Transform, "Panel", ScreenKit.Centre, new Vector2(200f, 100f), Vector2.Zero);
        var icon = new GameObject("Icon", plate);
        ScreenKit.Place(icon, new Vector2(0f, 0.5f), new Vector2(70f, 70f), new Vector2(55f, 0f));
        icon.AddComponent<Image>().Sprite = ArtKit.Ball(Palette.Bubble);
        var count = ScreenKit.NumberText(plate, "Count", 60f, HudText, new Vector2(1f, 0.5f), new Vector2(100f, 90f), new Vector2(-65f, 0f));
        count.Text = "1";
        var lives = holder.AddComponent<LifeUI>();
        lives.m_CurrentLife = count;
        lives.m_TextAnimationTime = 0.2f;
        return plate.GameObject;
    }

    /// <summary>The three power-up buttons in a column on the right, above the bubble and its aim hint.</summary>
    static void PowerUpPanel(Transform parent, GameplayScreen screen, UITuning tuning)
    {
        var panel = new GameObject("PowerUps", parent);
        panel.AddComponent<RectTransform>().Stretch();
        screen.m_PowerupParent = panel;
        float x = -MARGIN - 60f - POWERUP_SIZE * 0.5f;
        float y = POWERUP_LIFT;
        var buttons = new PowerUpController[PowerUps.Length];
        for (int i = 0; i < PowerUps.Length; i++)
        {
            // Time stop on top, the shield nearest the thumb.
            int row = PowerUps.Length - 1 - i;
            buttons[i] = PowerUpButton(panel.Transform, PowerUps[i], new Vector2(x, y + row * (POWERUP_SIZE + POWERUP_GAP)));
        }
        screen.m_PowerupTimerStop = buttons[0];
        screen.m_PowerupBubbleTurner = buttons[1];
        screen.m_PowerupShield = buttons[2];
    }

    static PowerUpController PowerUpButton(Transform parent, (string Name, PowerupType Type, string Icon, string Popup, string Placement, string Analytics, Color Face) kind, Vector2 offset)
    {
        var go = new GameObject(kind.Name, parent);
        ScreenKit.Place(go, new Vector2(1f, 0.5f), new Vector2(POWERUP_SIZE, POWERUP_SIZE), offset);
        var face = go.AddComponent<Image>();
        face.Sprite = ArtKit.Ball(kind.Face);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        button.PressedColor = new Color(0.85f, 0.85f, 0.9f);
        button.DisabledColor = new Color(0.55f, 0.55f, 0.6f, 0.85f);
        var feel = go.AddComponent<ButtonFeel>();
        // The controller plays the press sound itself.
        feel.m_ClickSound = "";
        feel.m_PressClip = TweenContent.Shipped.Clip<TransformTweenClip>(TweenNames.Clips.BUTTON_SQUASH, nameof(GameScreens));
        feel.m_ReleaseClip = TweenContent.Shipped.Clip<TransformTweenClip>(TweenNames.Clips.BUTTON_UNSQUASH, nameof(GameScreens));

        var icon = new GameObject("Icon", go.Transform);
        ScreenKit.Place(icon, ScreenKit.Centre, new Vector2(120f, 120f), Vector2.Zero);
        icon.AddComponent<Image>().Sprite = ArtKit.Get(kind.Icon);

        var shade = new GameObject("CooldownShade", go.Transform);
        ScreenKit.Place(shade, ScreenKit.Centre, new Vector2(POWERUP_SIZE, POWERUP_SIZE), Vector2.Zero);
        var shadeImage = shade.AddComponent<Image>();
        shadeImage.Sprite = ArtKit.Get(ArtKit.Circle);
        shadeImage.Color = new Color(0.05f, 0.03f, 0.15f, 0.55f);
        shade.SetActive(false);

        var loading = new GameObject("Loading", go.Transform);
        ScreenKit.Place(loading, ScreenKit.Centre, new Vector2(POWERUP_SIZE + 30f, POWERUP_SIZE + 30f), Vector2.Zero);
        var spinner = loading.AddComponent<Image>();
        spinner.Sprite = ArtKit.Get(ArtKit.RingSegment);
        spinner.Color = Palette.GoldLight;
        loading.AddComponent<Spin>();
        loading.SetActive(false);

        var burst = Burst(go.Transform);

        var amount = new GameObject("Count", go.Transform);
        var amountRect = ScreenKit.Place(amount, Vector2.One, new Vector2(84f, 84f), new Vector2(-14f, -14f));
        var badge = amount.AddComponent<Image>();
        badge.Sprite = ArtKit.Get(ArtKit.Circle);
        badge.Color = Palette.Ink;
        var count = ScreenKit.NumberText(amount.Transform, "Value", 48f, HudText, ScreenKit.Centre, new Vector2(80f, 70f), Vector2.Zero);
        count.Text = "3";

        var ad = new GameObject("Ad", go.Transform);
        var adRect = ScreenKit.Place(ad, ScreenKit.Bottom, new Vector2(136f, 72f), new Vector2(0f, 4f));
        var adPill = ad.AddComponent<Image>();
        adPill.Sprite = ArtKit.Get(ArtKit.Circle);
        adPill.Color = Palette.Gold;
        ScreenKit.Text(ad.Transform, "Label", "HUD_AD", 40f, Palette.Ink, ScreenKit.Centre, new Vector2(120f, 60f), Vector2.Zero, bold: true);
        ad.SetActive(false);

        var checker = new GameObject("AdsCheck", go.Transform).AddComponent<CheckAdsViability>();
        checker.m_AdID = kind.Placement;
        checker.m_LoadingSign = loading;
        checker.Enabled = false;

        var ui = go.AddComponent<PowerUpUI>();
        ui.m_Button = button;
        ui.m_AdsDisplay = adRect;
        ui.m_AmountDisplay = amountRect;
        ui.m_AmountDisplayText = count;
        ui.m_PSReward = burst;
        ui.m_CheckAdsViability = checker;
        ui.m_CooldownShade = shade;

        var controller = go.AddComponent<PowerUpController>();
        controller.m_UI = ui;
        controller.m_PopupID = kind.Popup;
        controller.m_AnalyticsKey = kind.Analytics;
        button.OnClick.AddListener(controller.ButtonClick);
        return controller;
    }

    /// <summary>The golden burst a recharge plays round its button, in canvas pixels.</summary>
    static ParticleSystem Burst(Transform parent)
    {
        var go = new GameObject("Burst", parent);
        ScreenKit.Place(go, ScreenKit.Centre, Vector2.Zero, Vector2.Zero);
        var burst = go.AddComponent<ParticleSystem>();
        burst.RenderSpace = ParticleRenderSpace.Canvas;
        burst.PlayOnEnable = false;
        burst.Looping = false;
        burst.UseUnscaledTime = true;
        burst.Duration = 0.6f;
        burst.RateOverTime = 0f;
        burst.Bursts.Add(new ParticleBurst { Time = 0f, Count = 24 });
        burst.MaxParticles = 32;
        burst.StartLifetime = new MinMax(0.35f, 0.6f);
        burst.StartSpeed = new MinMax(260f, 520f);
        burst.StartSize = new MinMax(22f, 40f);
        burst.StartColor = Palette.GoldLight;
        burst.UseColorOverLifetime = true;
        burst.ParticleSprite = ArtKit.Get(ArtKit.Star);
        return burst;
    }

    /// <summary>
    /// The first-play tutorial: a dimming veil, a hand pressing on the bubble and dragging back, the two lines of
    /// advice and "Got it". "Got it" or the first throw completes it; "OK" shrinks the card away, and the overlay goes
    /// at the end of that.
    /// </summary>
    static Animator Tutorial(Transform parent, GameplayScreen screen, UITuning tuning)
    {
        var root = new GameObject("Tutorial", parent);
        root.AddComponent<RectTransform>().Stretch();
        var veil = new GameObject("Veil", root.Transform).AddComponent<Image>();
        veil.RectTransform.Stretch();
        // The veil dims but lets presses through: the first throw also completes the tutorial.
        veil.Color = new Color(0.06f, 0.04f, 0.16f, 0.5f);
        veil.RaycastTarget = false;

        var card = new GameObject("Card", root.Transform);
        ScreenKit.Place(card, ScreenKit.Centre, new Vector2(920f, 560f), new Vector2(0f, 200f));
        var panel = card.AddComponent<Image>();
        panel.Sprite = ArtKit.PanelOfSize(920, 560);
        // The card keeps presses off the buttons under it; around it they go through to the aim.
        panel.RaycastTarget = true;
        ScreenKit.Text(card.Transform, "Aim", "TUTORIAL_AIM", 60f, Palette.Ink, ScreenKit.Top, new Vector2(840f, 170f), new Vector2(0f, -115f), bold: true);
        ScreenKit.Text(card.Transform, "Advice", "TUTORIAL_FIRST_PLAY", tuning.m_BodyTextSize + 6f, Palette.Ink, ScreenKit.Centre, new Vector2(840f, 130f), new Vector2(0f, 10f));
        var ok = ScreenKit.Button(card.Transform, "GotIt", "TUTORIAL_OK", ArtKit.IconPlay, ButtonWeight.Medium, ButtonMeaning.Positive,
            ScreenKit.Bottom, new Vector2(480f, 160f), new Vector2(0f, 110f));
        ok.OnClick.AddListener(screen.FirstTutorialCompleted);

        var hand = new GameObject("Hand", root.Transform);
        var handRect = ScreenKit.Place(hand, ScreenKit.Centre, new Vector2(150f, 190f), Vector2.Zero);
        Hand(hand.Transform);
        var motion = root.AddComponent<TutorialHand>();
        motion.m_Hand = handRect;
        // The bubble rests this far under the middle of the screen on every shape; the ring of the hand presses on it.
        float rest = -BUBBLE_UNDER_MIDDLE - 40f;
        motion.m_From = new Vector2(40f, rest);
        motion.m_To = new Vector2(40f, rest - 260f);

        var animator = root.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.Controller = TutorialAnimation();
        return animator;
    }

    /// <summary>A hand drawn from the art kit's circles: the index finger up, the palm, the thumb aside, a ring where it presses.</summary>
    static void Hand(Transform parent)
    {
        var skin = Palette.Cream;
        void Part(string name, Vector2 size, Vector2 offset, float angle)
        {
            var go = new GameObject(name, parent);
            ScreenKit.Place(go, ScreenKit.Top, size, offset);
            var image = go.AddComponent<Image>();
            image.Sprite = ArtKit.Get(ArtKit.Circle);
            image.Color = skin;
            go.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
        var touch = new GameObject("Touch", parent);
        ScreenKit.Place(touch, ScreenKit.Top, new Vector2(110f, 110f), new Vector2(-18f, 0f));
        var ring = touch.AddComponent<Image>();
        ring.Sprite = ArtKit.Get(ArtKit.Ring);
        ring.Color = Palette.GoldLight;
        Part("Finger", new Vector2(64f, 130f), new Vector2(-18f, -60f), 0f);
        Part("Palm", new Vector2(130f, 120f), new Vector2(10f, -150f), 0f);
        Part("Thumb", new Vector2(64f, 100f), new Vector2(-62f, -130f), 35f);
    }

    static AnimatorController TutorialAnimation()
    {
        var c = new AnimatorController("Tutorial").AddTrigger(GameplayScreen.TUTORIAL_OK);
        var show = new AnimationClip("show");
        show.Track(AnimatedProperty.Scale, "Card").Key(0f, 0.6f).Key(0.2f, 1.05f).Key(0.3f, 1f);
        var exit = new AnimationClip("exit");
        exit.Track(AnimatedProperty.Scale, "Card").Key(0f, 1f).Key(0.08f, 1.05f).Key(0.25f, 0f);
        exit.AddEvent(0.25f, GameplayScreen.TUTORIAL_HIDDEN);
        var shown = c.AddState("Shown", show);
        var hidden = c.AddState("Exit", exit);
        c.DefaultState = shown;
        c.AddAnyStateTransition(hidden).When(GameplayScreen.TUTORIAL_OK);
        return c;
    }

    /// <summary>A dark rounded plate for HUD text, its centre at <paramref name="offset"/> from <paramref name="anchor"/>.</summary>
    static Transform PlateAt(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var go = new GameObject(name, parent);
        ScreenKit.Place(go, anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.Sprite = ArtKit.ButtonOfSize((int)size.X, (int)size.Y);
        image.Color = Plate;
        return go.Transform;
    }
}
