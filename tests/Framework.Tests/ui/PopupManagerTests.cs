/*
 * Checks which window the popup manager treats as current as records are shown, hidden, replaced
 * or refused. A test builds its world with World, whose callback adjusts records, templates or
 * states, then drives the manager, the UI manager or the keyboard and reads back m_CurrentPopup,
 * m_LastPopupInfo and window visibility. Hides go to the current popup alone, so several tests
 * show two windows to tell the current one from the one beneath. Time.TimeScale is global and
 * takes part in the result of a hide. Frames pass only when a test runs the host, so checks made
 * right after a show see the window before its next frame.
 */
using Engine;
using HyperCasualFramework;
using static Framework.Tests.PopupFixture;

namespace Framework.Tests;

public class PopupManagerTests : FrameworkTestBase
{
    TestWorld World(Action<TestWorld>? configure = null) => Load(Host, DataDir, configure);

    [Fact]
    public void The_first_record_of_an_identifier_stays_and_an_unknown_identifier_changes_nothing()
    {
        // Carries the same identifier as a record the world already holds, so only object identity
        // can tell which of the two was kept.
        var second = new PopupAlertInfo { id = ALERT, m_Title = "TITLE" };
        var world = World(w => w.Records.AddItem(second));
        Assert.Equal("", world.Popups.GetPopupID());

        world.Popups.ShowPopup(ALERT);
        var first = Window<AlertPopup>(world).pInfo;
        world.Popups.ShowPopup("NOBODY");

        // Comparing identifiers would pass for either record, hence the reference check. The last
        // check then shows that the unknown identifier did not replace the last shown record.
        Assert.NotSame(second, first);
        Assert.Equal(ALERT, first!.id);
        Assert.Same(first, world.Popups.m_LastPopupInfo);
    }

    [Fact]
    public void A_record_without_an_identifier_and_a_show_of_nothing_are_skipped_with_an_error()
    {
        var world = World(w => w.Records.AddItem(new PopupAlertInfo { m_Title = "TITLE" }));
        world.Popups.ShowPopup("");

        // One error is expected for the added record and one for the empty show, so both wordings
        // are counted together.
        Assert.Equal(2, Logs.Messages(LogLevel.Error).Count(m => m.Contains("no id") || m.Contains("without an identifier")));
        Assert.Null(world.Popups.m_CurrentPopup);
        Assert.Equal("", world.Popups.GetPopupID());
    }

    [Fact]
    public void A_record_of_the_visible_class_reuses_the_window_without_a_new_slide()
    {
        var world = World();
        world.Popups.ShowPopup(ALERT);
        var window = Window<AlertPopup>(world);
        // The first slide has to be over, with alpha at 1, before the second show. A slide starts
        // again from alpha 0, and no frame runs between that show and the alpha check below, so a
        // restarted slide would be caught there.
        Host.Run(30);
        Assert.Equal(1f, window.m_Window!.Alpha);

        world.Popups.ShowPopup(OTHER_ALERT);

        Assert.Same(window, world.Popups.m_CurrentPopup);
        Assert.Equal(OTHER_ALERT, window.pInfo!.id);
        Assert.Equal("", window.m_Text!.Text);
        Assert.Equal(1f, window.m_Window.Alpha);
        // Counts the manager's direct children that carry an AlertPopup, so a second window
        // created and left beside the first would fail here.
        Assert.Single(world.Popups.Transform.Children, c => c.GameObject.GetComponent<AlertPopup>() != null);
    }

    [Fact]
    public void A_record_of_another_class_leaves_the_first_window_up_and_a_hide_reaches_only_the_new_one()
    {
        var world = World();
        world.Popups.ShowPopup(ALERT);
        var alert = Window<AlertPopup>(world);
        world.Popups.ShowPopup(QUESTION);
        var question = Window<ConfirmationPopup>(world);

        Assert.True(alert.IsPopupVisible());
        world.Popups.HidePopup();

        Assert.False(question.IsPopupVisible());
        Assert.True(alert.IsPopupVisible());
        // The manager answers for its current window, which is the hidden question, so it says
        // false although the alert is still up.
        Assert.False(world.Popups.IsPopupVisible());
    }

    [Fact]
    public void The_ui_manager_toggles_a_popup_by_key()
    {
        var world = World();
        // The UI manager takes the hash of the identifier, not the string. The same key shows the
        // popup on the first call and hides it on the second.
        int key = StringHash.Compute(ALERT);
        world.UI.ShowPopup(key);
        Assert.True(world.Popups.IsPopupVisible());
        world.UI.ShowPopup(key);
        Assert.False(world.Popups.IsPopupVisible());
    }

    [Fact]
    public void Hiding_a_visible_window_gives_time_back_and_hiding_a_hidden_one_does_nothing()
    {
        var world = World();
        world.Popups.ShowPopup(ALERT);
        Time.TimeScale = 0.2f;
        world.Popups.HidePopup();
        Assert.Equal(1f, Time.TimeScale);

        // A screen hiding "the current popup" long after it closed must not restart a stopped game.
        Time.TimeScale = 0f;
        world.Popups.HidePopup();
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Without_a_template_of_the_needed_class_the_previous_window_stays_current()
    {
        // Only the template is removed. The QUESTION record is still there, so the show finds its
        // record and fails later, for want of a window to put it in.
        var world = World(w => w.Popups.m_PopupManagerDescriptor!.m_BasePopupPrefab.RemoveAll(t => t is ConfirmationPopup));
        world.Popups.ShowPopup(ALERT);
        var alert = world.Popups.m_CurrentPopup;

        world.Popups.ShowPopup(QUESTION);

        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("no ConfirmationPopup template"));
        // The failed show must not clear or move the current popup, otherwise the hide below would
        // miss the alert that is still on the screen.
        Assert.Same(alert, world.Popups.m_CurrentPopup);
        world.Popups.HidePopup();
        Assert.False(alert!.IsPopupVisible());
    }

    [Theory]
    [InlineData(ALERT)]
    [InlineData(PAGE)]
    public void A_backslash_n_in_a_body_becomes_a_line_break_in_both_kinds_of_window(string id)
    {
        var world = World();
        world.Popups.ShowPopup(id);
        // The page window goes through a loading stage before its text appears, so some frames
        // must pass before the label is read.
        Host.Run(10);

        var body = world.Popups.m_CurrentPopup!.m_Text!.Text;
        Assert.Equal(id == ALERT ? "one\ntwo" : "first\nsecond", body);
    }

    [Fact]
    public void The_back_key_hides_a_visible_popup_and_answers_nothing()
    {
        // The back key in the home state is set to open the QUESTION popup. The first press
        // therefore shows it, and the second must close it rather than open it again or leave the
        // state.
        var world = World(w => w.States[StatesType.HOME_STATE].m_BackBehaviour = new BackBehaviour
        {
            m_ImplementBack = true, m_BackType = BackBehaviour.BackType.POPUP, m_PopupID = QUESTION,
        });
        // Listens on the record's own confirm event, so a back key handled as a confirmation would
        // set the flag.
        bool answered = false;
        ((ConfirmationPopupInfo)world.Records.m_Popups.First(r => r.id == QUESTION)).OnConfirm.AddListener(() => answered = true);
        PressBack();
        Assert.True(world.Popups.IsPopupVisible());

        PressBack();

        Assert.False(world.Popups.IsPopupVisible());
        Assert.False(answered);
        Assert.Equal(StatesType.HOME_STATE, world.Manager.m_CurrentState!.m_StateType);
    }

    [Fact]
    public void A_tap_on_the_backdrop_reaches_nothing_behind_it()
    {
        var world = World();
        var canvas = new GameObject("Behind").AddComponent<Canvas>();
        var behind = new GameObject("Button", canvas.Transform).AddComponent<Button>();
        // The button fills its canvas, so it lies under the tapped point as well as under the
        // popup.
        behind.RectTransform.Stretch();
        int clicks = 0;
        behind.OnClick.AddListener(() => clicks++);
        world.Popups.ShowPopup(ALERT);
        Host.Run(20);

        Host.Input.Click(new System.Numerics.Vector2(40f, 40f));
        Host.Run(3);

        Assert.Equal(0, clicks);
        Assert.True(world.Popups.IsPopupVisible());
        world.Popups.HidePopup();
        // Repeats the same tap with the popup gone. The count of 1 shows that the button was
        // reachable all along and that the popup was what stopped the first tap.
        Host.Input.Click(new System.Numerics.Vector2(40f, 40f));
        Host.Run(3);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(Key.Enter, QUESTION, true)]
    [InlineData(Key.Space, QUESTION, true)]
    [InlineData(Key.Enter, REQUEST, false)]
    public void Enter_or_space_answers_the_window_on_top_with_its_default_button_but_never_gives_consent(Key key, string id, bool answers)
    {
        var world = World();
        int answered = 0;
        // The record belongs to one of two classes with separate confirm events. Each cast below
        // gives null for the other class, so a single listener is attached.
        var record = world.Records.m_Popups.First(r => r.id == id);
        (record as ConfirmationPopupInfo)?.OnConfirm.AddListener(() => answered++);
        (record as PermissionPopupInfo)?.OnConfirm.AddListener(() => answered++);
        // The alert is shown first to lie beneath the tested window. It must still be visible at
        // the end, which shows that the key did not reach it too.
        world.Popups.ShowPopup(ALERT);
        world.Popups.ShowPopup(id);

        Press(key);

        Assert.Equal(answers ? 1 : 0, answered);
        // An answer closes the window, while a consent request ignores the key and stays up, so
        // visibility is the opposite of answers.
        Assert.Equal(!answers, world.Popups.IsPopupVisible());
        Assert.True(world.Popups.GetPopup(world.Records.m_Popups.First(r => r.id == ALERT))!.IsPopupVisible());
    }

    void PressBack() => Press(Key.Escape);

    void Press(Key key)
    {
        // The key is down for one frame and up for the next. The second step lets the release be
        // seen, so two calls in a row count as two presses, as the back key test needs.
        Host.Input.HoldKey(key);
        Host.Step();
        Host.Input.ReleaseKey(key);
        Host.Step();
    }
}
