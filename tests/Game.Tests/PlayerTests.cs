/*
 * Exercises the player object directly inside a running level: edge bounce, aim arrow, shield and
 * coin sound choice. Most tests enter play, set the body or send a press and drag, then read the
 * result at once or after a few steps.
 */
using System.Numerics;
using Engine;
using Vantor;

namespace Game.Tests;

/// <summary>The bubble between the side edges, its arrow, its shield and its coin sounds.</summary>
public sealed class PlayerTests : GameTestBase
{
    /// <summary>
    /// Outward speed is turned round and inward speed is kept, so -2 and 2 both give 2. Two steps
    /// at that speed cannot cover the 0.3 units to -3.5, so the position is corrected too.
    /// </summary>
    [Theory]
    [InlineData(-2f, 2f)]
    [InlineData(2f, 2f)]
    public void Past_the_left_edge_a_bubble_comes_back_moving_right(float vx, float expected)
    {
        Play("initial", "final");
        Throw(new Vector2(0f, 1f));
        Player.SetGravity(false);
        Player.m_RigidBody!.SetPosition(new Vector2(-3.8f, 1f));
        Player.m_RigidBody.Velocity = new Vector2(vx, 0f);
        Host.Step();
        Host.Step();
        Assert.True(Player.m_RigidBody.Position.X > -3.5f);
        Assert.Equal(expected, Player.m_RigidBody.Velocity.X, 1);
    }

    /// <summary>
    /// The drag length is capped at 1.6 metres: 0.5 stays 0.5, while 3 becomes 1.6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1.6f)]
    public void The_arrow_is_as_long_as_the_clamped_drag_and_points_along_the_pull(float drag, float length)
    {
        Play("initial", "final");
        var arrow = Player.m_PlayerFeedback!.m_ArrowTransform!;
        float scale = Player.m_PlayerFeedback.m_ArrowScale;
        var start = BubbleOnScreen();
        Press(start);
        DragTo(start + new Vector2(0f, drag * PIXELS_PER_METRE));
        Assert.Equal(scale * length, arrow.LocalScale.Y, 2);
        Assert.Equal(0f, arrow.EulerAngles.Z, 1);
        DragTo(start + new Vector2(-drag * PIXELS_PER_METRE, 0f));
        Assert.Equal(-90f, NormalisedAngle(arrow.EulerAngles.Z), 1);
    }

    /// <summary>
    /// Brings angles above 180 into the negative half, so 270 compares as -90.
    /// </summary>
    static float NormalisedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// The absorbed hit starts a spell without collider, over by 2.2 seconds; the next hit then
    /// kills.
    /// </summary>
    [Fact]
    public void The_shield_absorbs_one_lethal_hit_kicking_the_bubble_out_of_the_kill_zone()
    {
        Play("initial", "final");
        Throw(new Vector2(0f, 1f));
        Host.Step();
        Player.m_PlayerPowerup!.StartPowerUp(PowerupType.SHIELD);
        Player.EnemyCollision(true);
        Assert.True(Player.GameObject.ActiveSelf);
        Assert.True(Player.m_Invulnerable);
        Assert.False(Player.m_Collider!.Enabled);
        Assert.False(Player.m_PlayerPowerup.IsShieldActive);
        RunSeconds(2.2f);
        Assert.True(Player.m_Collider.Enabled);
        Assert.False(Player.m_Invulnerable);
        Player.EnemyCollision(false);
        Assert.False(Player.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Above 30 coins, odd counts give 29 and even counts give 30.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(30, 30)]
    [InlineData(31, 29)]
    [InlineData(32, 30)]
    [InlineData(33, 29)]
    public void Coin_sounds_climb_to_thirty_then_alternate(int coins, int sound)
        => Assert.Equal(sound, PlayerController.CoinSoundNumber(coins));

    [Fact]
    public void A_paused_game_stays_paused_until_the_resume_and_a_real_throw()
    {
        Play("initial", "final");
        Throw(new Vector2(0f, 1f));
        Host.Step();
        HyperCasualFramework.Game.OpenSettings();
        Host.Step();
        Throw(new Vector2(0f, 1f));
        Assert.IsType<PausedState>(Controller.CurrentState);
        Manager.ChangeState(HyperCasualFramework.StatesType.PLAYING_STATE);
        Host.Run(2);
        var start = BubbleOnScreen();
        // A press released without a drag is no throw, so it must not end the pause.
        Press(start);
        Release();
        Assert.IsType<PausedState>(Controller.CurrentState);
        Throw(new Vector2(0f, 1f));
        Assert.IsType<PlayingState>(Controller.CurrentState);
    }
}
