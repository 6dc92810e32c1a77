/*
 * Drives the bubble with pointer gestures and checks the force, energy, time scale and controller
 * state that follow. Play loads a level, then Press, DragTo and Release make up one gesture, with
 * distances in metres turned into pixels by PIXELS_PER_METRE. Tests of the pending force read it
 * directly after Release, before they run more frames, because stepping uses it up.
 */
using System.Numerics;
using Engine;
using Vantor;

namespace Game.Tests;

/// <summary>A drag becomes one step of force: 0.5 × d² × multiplier along the pull, d clamped to the hand's range.</summary>
public sealed class SlingshotTests : GameTestBase
{
    /// <summary>
    /// A 1 m drag is within range and gives 0.5 × 1² = 0.5 times the multiplier. A 3 m drag is cut
    /// to 1.6 m and gives 0.5 × 1.6² = 1.28 times.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(3.0f, 1.6f)]
    public void A_drag_gives_the_force_of_its_clamped_length_and_costs_one_energy(float dragMetres, float clamped)
    {
        Play("initial", "final");
        var d = Player.m_PlayerDescriptor!;
        var start = BubbleOnScreen();
        Press(start);
        // Aiming slows time to a fifth, and the fixed step shrinks with it (0.02 × 0.2 = 0.004),
        // so the number of physics steps per real second stays the same.
        Assert.Equal(0.2f, Time.TimeScale, 3);
        Assert.Equal(0.004f, Time.FixedDeltaTime, 5);
        // The pointer's y runs down, so a positive offset pulls downwards and the resulting force
        // points up.
        DragTo(start + new Vector2(0f, dragMetres * PIXELS_PER_METRE));
        Release();

        var force = Player.m_RigidBody!.PendingForce;
        Assert.Equal(0f, force.X, 2);
        Assert.Equal(0.5f * clamped * clamped * d.m_ForceMultiplier, force.Y, 0);
        Assert.Equal(4, Energy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
        Assert.IsType<PlayingState>(Controller.CurrentState);
        Assert.Equal(Vector3.Zero, Player.m_ThrowForce);
    }

    [Fact]
    public void A_short_drag_throws_nothing_and_keeps_the_energy()
    {
        Play("initial", "final");
        var start = BubbleOnScreen();
        Press(start);
        // 0.1 m is under the minimum drag, so the release leaves the controller waiting and still
        // restores the time scale.
        DragTo(start + new Vector2(0f, 0.1f * PIXELS_PER_METRE));
        Release();

        Assert.Equal(Vector2.Zero, Player.m_RigidBody!.PendingForce);
        Assert.Equal(5, Energy);
        Assert.IsType<WaitingForPlayerState>(Controller.CurrentState);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_drag_back_below_the_minimum_throws_with_the_last_force_above_it()
    {
        Play("initial", "final");
        var d = Player.m_PlayerDescriptor!;
        var start = BubbleOnScreen();
        Press(start);
        DragTo(start + new Vector2(0f, PIXELS_PER_METRE));
        // At 0.05 m the drag is too short to replace the force set by the 1 m drag, nor does it
        // cancel it, so the release throws with 0.5 × 1² times the multiplier.
        DragTo(start + new Vector2(0f, 0.05f * PIXELS_PER_METRE));
        Release();

        Assert.Equal(0.5f * d.m_ForceMultiplier, Player.m_RigidBody!.PendingForce.Y, 0);
    }

    [Fact]
    public void A_full_drag_climbs_about_one_block()
    {
        Play("initial", "final");
        float from = Player.Transform.Position.Y;
        Throw(new Vector2(0f, 3f));
        float top = from;
        // 120 steps of 1/60 s are two seconds. The highest point is tracked at each step because
        // the bubble may be falling again by the end, and the loop stops early if the bubble is
        // deactivated.
        for (int i = 0; i < 120 && Player.GameObject.ActiveSelf; i++)
        {
            Host.Step();
            top = Math.Max(top, Player.Transform.Position.Y);
        }
        Assert.InRange(top - from, 8f, 12f);
    }

    [Fact]
    public void A_press_over_a_button_neither_aims_nor_slows_time()
    {
        Play("initial", "final");
        Press(SettingsButton());
        Assert.False(Player.m_IsDragging);
        Assert.Equal(1f, Time.TimeScale);
        // The release completes the click on the button, which is what opens the settings.
        Release();
        Assert.Equal(5, Energy);
        Assert.Equal(HyperCasualFramework.StatesType.SETTINGS_STATE, AppState);
    }

    [Fact]
    public void A_release_over_a_button_ends_the_aim_and_throws()
    {
        Play("initial", "final");
        var start = BubbleOnScreen();
        Press(start);
        DragTo(start + new Vector2(0f, PIXELS_PER_METRE));
        // Only the press is refused over a button; an aim already under way carries on across one
        // and still throws.
        DragTo(SettingsButton());
        Release();

        Assert.False(Player.m_IsDragging);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
        Assert.IsType<PlayingState>(Controller.CurrentState);
    }

    [Fact]
    public void A_release_without_an_accepted_press_does_not_throw_again()
    {
        Play("initial", "final");
        Throw(new Vector2(0f, 1f));
        // Lets the first throw's force be used up, so a zero below shows that no second force was
        // added.
        Host.Run(3);
        Press(SettingsButton());
        Release();

        Assert.Equal(Vector2.Zero, Player.m_RigidBody!.PendingForce);
        Assert.Equal(4, Energy);
    }

    [Fact]
    public void A_release_while_invulnerable_ends_the_aim_without_throwing_and_leaves_the_collider_off()
    {
        Play("initial", "final");
        var start = BubbleOnScreen();
        Press(start);
        DragTo(start + new Vector2(0f, PIXELS_PER_METRE));
        // Set after the press was accepted, so the release meets an aim in progress. It has to end
        // the aim and restore time, but must not switch the collider back on.
        Player.m_Invulnerable = true;
        Player.m_Collider!.Enabled = false;
        Release();

        Assert.False(Player.m_IsDragging);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Vector2.Zero, Player.m_RigidBody!.PendingForce);
        Assert.False(Player.m_Collider.Enabled);
        Assert.Equal(5, Energy);
    }

    [Fact]
    public void An_empty_bubble_refuses_presses()
    {
        Play("initial", "final");
        Player.m_PlayerEnergy!.UpdateEnergy(0);
        Press(BubbleOnScreen());
        // The refusal comes at the press itself: no drag starts and time is not slowed.
        Assert.False(Player.m_IsDragging);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Averages two opposite corners to get the button's centre in pointer coordinates. The check
    /// before returning makes a wrong conversion fail here, not as a puzzling missed press in the
    /// calling test.
    /// </summary>
    static Vector2 SettingsButton()
    {
        var rect = Controller.m_Screen!.m_SettingsButton!.GetComponent<RectTransform>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        // A screen-space canvas has y up from the bottom; the pointer has y down.
        var point = new Vector2(centre.X, Screen.Height - centre.Y);
        Assert.True(rect.ContainsScreenPoint(point));
        return point;
    }
}
