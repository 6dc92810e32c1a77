/*
 * Runs the time stop, bubble turner and shield inside a level and checks how they start, overlap
 * and end. PlayWithCoins usually comes first: it enters play, installs a known coin pool and
 * freezes the bubble and the course. PickUp then starts a power-up in the controller and in the
 * player's look. After that the tests let time run or force an end, and read the shared state that
 * has to be restored: routines, free throws, pool stock, sky colours, sounds and level state.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;
using Vantor;

namespace Game.Tests;

/// <summary>The three power-ups as play meets them: started in the pick-up frame, on real time, and every way they end.</summary>
public sealed class PowerUpTests : GameTestBase
{
    /// <summary>
    /// Star slots in the initial and final blocks together; it has to follow any change to those
    /// blocks.
    /// </summary>
    const int COINS_IN_COURSE = 9;

    static PlayerPowerup Looks => Player.m_PlayerPowerup!;
    /// <summary>
    /// One flag serves both the time stop and the bubble turner, so the order in which they end
    /// decides whether throws stay free.
    /// </summary>
    static bool Infinite => Player.m_PlayerEnergy!.InfinityEnergy;

    /// <summary>A coin pool like the game's: a trigger coin, warm for <paramref name="size"/> slots, optionally unable to grow.</summary>
    static Pool CoinPool(int size, bool grows = true)
    {
        var template = GameObject.CreateTemplate("Coin");
        template.Tag = Tags.Collectable;
        var coin = template.AddComponent<Collectable>();
        coin.m_Energy = 0;
        coin.m_ScoreValue = 5;
        template.AddComponent<CircleCollider2D>().IsTrigger = true;
        var go = new GameObject("CoinPool");
        // The object stays inactive until size, growth flag and template coin are set, so that the
        // pool has them when it is activated.
        go.SetActive(false);
        var pool = go.AddComponent<Pool>();
        pool.Key = "Coin";
        pool.PoolCounter = size;
        pool.CreateNewItens = grows;
        pool.PoolObjects.Add(coin);
        go.SetActive(true);
        return pool;
    }

    void PlayWithCoins(int poolSize = 16, bool grows = true)
    {
        Play("initial", "final");
        Controller.m_PowerupBonusPool = CoinPool(poolSize, grows);
        Throw(new Vector2(0f, 1f));
        // The bubble hangs where it is and the course stands, so only the power-ups change anything.
        Controller.m_GameplayDescriptor!.m_CameraMoveSpeed = 0f;
        // The stored gravity is zeroed along with the body's present scale, so putting the stored
        // value back would not let the bubble fall.
        Player.m_OriginalGravity = 0f;
        Player.m_RigidBody!.GravityScale = 0f;
        Host.Run(2);
        PutBubble(Player.Transform.Position);
        Host.Step();
    }

    /// <summary>As the bubble meets a pick-up: the controller first, then the look.</summary>
    static void PickUp(PowerupType type)
    {
        Controller.ActivatePowerUp(type);
        Looks.StartPowerUp(type);
    }

    /// <summary>
    /// The list records what a registered obstacle is told: true at the start, false at the end. No
    /// step runs before the first assertions, so the effects must be there when the pick-up
    /// returns.
    /// </summary>
    [Fact]
    public void A_time_stop_acts_in_its_pick_up_frame_and_lasts_its_duration_of_real_time_under_bullet_time()
    {
        PlayWithCoins();
        var obstacleCalls = new List<bool>();
        Controller.RegisterPauseTimeEvent(obstacleCalls.Add);
        PickUp(PowerupType.TIME_STOP);

        Assert.IsType<TimeStopState>(Controller.CurrentState);
        Assert.True(Infinite);
        Assert.True(Controller.m_ClockController!.IsRunning());
        Assert.True(Looks.IsPowerUpEnable(PowerupType.TIME_STOP));
        Assert.Equal([true], obstacleCalls);

        // Aiming the whole time: five times slower in game time, never in the power-up's.
        Press(BubbleOnScreen());
        Assert.Equal(0.2f, Time.TimeScale, 3);
        RunSeconds(5.8f);
        Assert.True(Controller.m_ClockController.IsRunning());
        // The duration lies between 5.8 and 6.3 real seconds. Counted in game time at scale 0.2,
        // 6.3 seconds would be only 1.26, and the clock would still be running.
        RunSeconds(0.5f);
        Assert.False(Controller.m_ClockController.IsRunning());
        Assert.False(Controller.m_TimeStartCoroutine.IsRunning);
        Assert.IsType<PlayingState>(Controller.CurrentState);
        Assert.False(Infinite);
        Assert.Equal([true, false], obstacleCalls);
        Assert.False(Looks.IsPowerUpEnable(PowerupType.TIME_STOP));
        Assert.Equal(1, Count("TIME_STOP ends (time up)"));
    }

    /// <summary>
    /// At 9.5 seconds the first run's six or so are long over, yet nothing has ended by time: the
    /// second pick-up closed that run as restarted and began a full one.
    /// </summary>
    [Fact]
    public void A_second_time_stop_runs_the_full_duration_again_and_ends_once()
    {
        PlayWithCoins();
        PickUp(PowerupType.TIME_STOP);
        RunSeconds(4f);
        PickUp(PowerupType.TIME_STOP);
        RunSeconds(5.5f);
        Assert.IsType<TimeStopState>(Controller.CurrentState);
        Assert.Equal(0, Count("TIME_STOP ends (time up)"));
        RunSeconds(1f);
        Assert.IsType<PlayingState>(Controller.CurrentState);
        Assert.Equal(1, Count("TIME_STOP ends (time up)"));
        Assert.Equal(1, Count("TIME_STOP ends (restarted)"));
    }

    /// <summary>
    /// The 10 paused seconds do not count for the time stop: 1 before and 4.8 after make 5.8, still
    /// running, and 0.5 more ends it. The bubble turner keeps counting and returns its coins during
    /// the pause.
    /// </summary>
    [Fact]
    public void A_pause_holds_the_time_stop_but_not_the_bubble_turner()
    {
        PlayWithCoins();
        PickUp(PowerupType.TIME_STOP);
        PickUp(PowerupType.BUBBLE_TURNER);
        RunSeconds(1f);
        Controller.OnPauseGame();
        Assert.True(Controller.m_ClockController!.IsPaused);
        RunSeconds(10f);
        Assert.True(Controller.m_TimeStartCoroutine.IsRunning);
        Assert.False(Controller.m_BubbleTurnerCoroutine.IsRunning);
        Assert.Empty(Controller.m_BubbleTurnerCollectables);

        Controller.UnPauseGame();
        Assert.IsType<TimeStopState>(Controller.CurrentState);
        Assert.False(Controller.m_ClockController.IsPaused);
        RunSeconds(4.8f);
        Assert.True(Controller.m_TimeStartCoroutine.IsRunning);
        RunSeconds(0.5f);
        Assert.False(Controller.m_TimeStartCoroutine.IsRunning);
    }

    [Fact]
    public void A_bubble_turner_puts_a_coin_at_every_star_slot_under_its_block_and_returns_each_once()
    {
        PlayWithCoins();
        var pool = Controller.m_PowerupBonusPool!;
        PickUp(PowerupType.BUBBLE_TURNER);

        var coins = Controller.m_BubbleTurnerCollectables;
        Assert.Equal(COINS_IN_COURSE, coins.Count);
        var bottom = Controller.m_CurrentLevelBlocks[0];
        Assert.Equal(bottom.Transform, coins[0].Transform.Parent);
        Assert.Equal(bottom.Transform.Position + bottom.StarIndexToPosition(bottom.m_Stars[0]), coins[0].Transform.Position);
        Assert.True(Infinite);
        Assert.True(Looks.IsPowerUpEnable(PowerupType.BUBBLE_TURNER));
        Assert.True(Controller.m_ScoreCoinRenderController!.GameObject.ActiveSelf);
        Assert.True(Player.m_PlayerBubbleTurnerDisplay!.IsShown);
        Assert.True(Controller.m_ScoreCoinRenderController.m_Animator!.IsInState("Shown") || Controller.m_ScoreCoinRenderController.m_Animator.IsTriggerSet("Start"));

        // The end comes in stages: the time-up flag is set by 4.2 seconds, the display, free
        // throws and coin colliders are off by 6.2, and the coins are back in the pool by 6.7.
        RunSeconds(4.2f);
        Assert.True(Controller.m_ScoreCoinRenderController.m_Animator.GetBool(ScoreCoinRenderController.TIME_UP));
        RunSeconds(2f);
        Assert.False(Controller.m_ScoreCoinRenderController.GameObject.ActiveSelf);
        Assert.False(coins[0].GetComponent<Collider2D>()!.Enabled);
        Assert.False(Infinite);
        RunSeconds(0.5f);
        Assert.False(Controller.m_BubbleTurnerCoroutine.IsRunning);
        Assert.Empty(coins);
        Assert.Equal(16, pool.AvailableCount);
        Assert.False(Looks.IsPowerUpEnable(PowerupType.BUBBLE_TURNER));
        Assert.Equal(1, Count("coins returned 9"));

        // A level load after the end must not return the nine coins again, which would make the
        // count 25.
        Controller.LoadLevel(0);
        Assert.Equal(16, pool.AvailableCount);
    }

    /// <summary>
    /// At 5 seconds the first run has already set its time-up flag, so the second must clear it,
    /// return nine coins and take nine again, leaving 16 - 9 = 7.
    /// </summary>
    [Fact]
    public void A_second_bubble_turner_returns_the_first_coins_and_lays_fresh_ones_for_its_full_time()
    {
        PlayWithCoins();
        var pool = Controller.m_PowerupBonusPool!;
        PickUp(PowerupType.BUBBLE_TURNER);
        var first = Controller.m_BubbleTurnerCollectables[0];
        RunSeconds(5f);
        PickUp(PowerupType.BUBBLE_TURNER);
        Assert.Equal(COINS_IN_COURSE, Controller.m_BubbleTurnerCollectables.Count);
        Assert.Equal(16 - COINS_IN_COURSE, pool.AvailableCount);
        Assert.False(Controller.m_ScoreCoinRenderController!.m_Animator!.GetBool(ScoreCoinRenderController.TIME_UP));
        RunSeconds(6f);
        Assert.True(Controller.m_BubbleTurnerCoroutine.IsRunning);
        RunSeconds(0.6f);
        Assert.False(Controller.m_BubbleTurnerCoroutine.IsRunning);
        Assert.Equal(16, pool.AvailableCount);
        Assert.True(pool.IsAvailable(first));
    }

    /// <summary>
    /// Nine slots ask a pool of four that cannot grow, so five stay empty. The warning comes once,
    /// not once for each empty slot, and the four coins handed out come back.
    /// </summary>
    [Fact]
    public void A_pool_that_runs_dry_leaves_those_slots_empty_with_one_warning()
    {
        PlayWithCoins(poolSize: 4, grows: false);
        PickUp(PowerupType.BUBBLE_TURNER);
        Assert.Equal(4, Controller.m_BubbleTurnerCollectables.Count);
        Assert.Equal(1, Count("the coin pool gave no coin"));
        Controller.StopPowerUps();
        Assert.Equal(4, Controller.m_PowerupBonusPool!.AvailableCount);
    }

    /// <summary>
    /// The time stop begins at 3 seconds and lasts about six. At 6.6 the bubble turner is over but
    /// must leave the shared flag on; by 9.6 the time stop has cleared it.
    /// </summary>
    [Fact]
    public void The_bubble_turner_ending_inside_a_time_stop_leaves_throws_free_until_the_time_stop_ends()
    {
        PlayWithCoins();
        PickUp(PowerupType.BUBBLE_TURNER);
        RunSeconds(3f);
        PickUp(PowerupType.TIME_STOP);
        RunSeconds(3.6f);
        Assert.False(Controller.m_BubbleTurnerCoroutine.IsRunning);
        Assert.True(Infinite);
        RunSeconds(3f);
        Assert.False(Infinite);
    }

    /// <summary>
    /// The opposite order ends differently: by 6.5 seconds the time stop has switched free throws
    /// off although the bubble turner still runs. The sky keeps the bubble turner's colours until
    /// that ends too.
    /// </summary>
    [Fact]
    public void A_time_stop_ending_under_a_bubble_turner_keeps_its_colours_but_not_free_throws()
    {
        PlayWithCoins();
        var background = Controller.m_BackgroundController!;
        PickUp(PowerupType.TIME_STOP);
        RunSeconds(1f);
        PickUp(PowerupType.BUBBLE_TURNER);
        RunSeconds(5.5f);
        Assert.False(Controller.m_TimeStartCoroutine.IsRunning);
        Assert.True(Controller.m_BubbleTurnerCoroutine.IsRunning);
        Assert.False(Infinite);
        Assert.Equal(background.m_BubbleTurnerColors.Top, SkyTop(background));
        RunSeconds(2f);
        Assert.False(Controller.m_BubbleTurnerCoroutine.IsRunning);
        Assert.Equal(background.m_BackgroundColors[0].Top, SkyTop(background));
    }

    /// <summary>
    /// Reads the colour from the renderer's material, not from a value the background controller
    /// stores.
    /// </summary>
    static Color SkyTop(BackgroundController background) => background.m_Renderer!.Material!.GetColor(Material.ColorTopProperty);

    /// <summary>
    /// These strings have to match the switch labels in the test below, which has no default: an
    /// unknown one would end nothing and the assertions would fail.
    /// </summary>
    public static TheoryData<string> EarlyEnds => new() { "death", "restart", "next level", "level won" };

    /// <summary>
    /// All three power-ups are running when the end comes. Except for the death, no step follows
    /// the call, so the clean-up has to be finished when it returns.
    /// </summary>
    [Theory]
    [MemberData(nameof(EarlyEnds))]
    public void Every_early_end_leaves_no_routine_every_coin_back_once_and_play_restored(string end)
    {
        PlayWithCoins();
        var pool = Controller.m_PowerupBonusPool!;
        var obstacleCalls = new List<bool>();
        Controller.RegisterPauseTimeEvent(obstacleCalls.Add);
        PickUp(PowerupType.TIME_STOP);
        PickUp(PowerupType.BUBBLE_TURNER);
        PickUp(PowerupType.SHIELD);
        RunSeconds(1f);

        switch (end)
        {
            case "death":
                // With the shield still on, the hit would be absorbed and no death would follow.
                Looks.EndPowerUp(PowerupType.SHIELD);
                Player.EnemyCollision(false);
                RunSeconds(1.2f);
                break;
            case "restart":
                Controller.OnRestartGame();
                break;
            case "next level":
                Controller.OnNextLevelCallback();
                break;
            case "level won":
                Controller.LevelCompleted();
                break;
        }

        Assert.False(Controller.m_TimeStartCoroutine.IsRunning);
        Assert.False(Controller.m_BubbleTurnerCoroutine.IsRunning);
        Assert.Empty(Controller.m_BubbleTurnerCollectables);
        Assert.Equal(16, pool.AvailableCount);
        Assert.False(Controller.m_ScoreCoinRenderController!.GameObject.ActiveSelf);
        Assert.False(Player.m_PlayerBubbleTurnerDisplay!.IsShown);
        Assert.False(Infinite);
        Assert.False(obstacleCalls[^1]);
        Assert.False(Looks.IsPowerUpEnable(PowerupType.TIME_STOP) || Looks.IsPowerUpEnable(PowerupType.BUBBLE_TURNER) || Looks.IsPowerUpEnable(PowerupType.SHIELD));
        var sounds = Controller.m_TimeStopState;
        // Paused counts as left over too, since a paused sound could be resumed in a later level.
        Assert.False(sounds.m_SlowDownLoop.IsPaused || sounds.m_SlowDownLoop.IsPlaying);
        Assert.False(sounds.m_SlowDownStart.IsPaused || sounds.m_SlowDownStart.IsPlaying);
        Assert.False(Controller.CurrentState is TimeStopState);

        // Nothing left over ends a later run: a new level plays out its own time stop in full.
        RunSeconds(3f);
        Controller.LoadLevel(0);
        Assert.Equal(16, pool.AvailableCount);
        Assert.IsType<WaitingForPlayerState>(Controller.CurrentState);
    }

    /// <summary>
    /// A time stop that runs out returns the level to PlayingState. After a death its routine has
    /// to leave IdleState alone, and the log gives death as the reason.
    /// </summary>
    [Fact]
    public void A_death_in_a_time_stop_lets_its_routine_close_without_a_return_to_play()
    {
        PlayWithCoins();
        PickUp(PowerupType.TIME_STOP);
        RunSeconds(1f);
        Player.EnemyCollision(false);
        RunSeconds(0.3f);
        Assert.False(Controller.m_TimeStartCoroutine.IsRunning);
        Assert.IsType<IdleState>(Controller.CurrentState);
        Assert.Equal(1, Count("TIME_STOP ends (death)"));
    }

    /// <summary>
    /// While both run, CurrentConfig gives the shield's look; when the shield goes, it falls back
    /// to the time stop's, and the level state is not touched.
    /// </summary>
    [Fact]
    public void Shield_and_time_stop_each_take_away_only_their_own_look()
    {
        PlayWithCoins();
        var descriptor = Looks.descriptor!;
        PickUp(PowerupType.SHIELD);
        PickUp(PowerupType.TIME_STOP);
        Assert.Same(descriptor.m_ShieldConfig, Looks.CurrentConfig());

        // A shield hit inside the time stop: the shield goes, the frozen look stays.
        Player.EnemyCollision(false);
        Assert.False(Looks.IsShieldActive);
        Assert.True(Looks.m_TimeStopEffect!.ActiveSelf);
        Assert.Same(descriptor.m_TimeStopConfig, Looks.CurrentConfig());
        Assert.IsType<TimeStopState>(Controller.CurrentState);

        // A fresh shield outlives the time stop ending.
        PickUp(PowerupType.SHIELD);
        RunSeconds(6.5f);
        Assert.False(Controller.m_TimeStartCoroutine.IsRunning);
        Assert.True(Looks.IsShieldActive);
        Assert.True(Looks.m_ShieldEffect!.ActiveSelf);
        Assert.False(Looks.m_TimeStopEffect.ActiveSelf);
        Assert.Same(descriptor.m_ShieldConfig, Looks.CurrentConfig());
    }

    /// <summary>
    /// Shields do not stack: one hit uses up both pick-ups and starts the invulnerable spell.
    /// </summary>
    [Fact]
    public void A_shield_taken_twice_still_absorbs_only_one_hit()
    {
        PlayWithCoins();
        PickUp(PowerupType.SHIELD);
        PickUp(PowerupType.SHIELD);
        Assert.False(Controller.m_TimeStartCoroutine.IsRunning || Controller.m_BubbleTurnerCoroutine.IsRunning);
        Player.EnemyCollision(true);
        Assert.False(Looks.IsShieldActive);
        Assert.True(Looks.m_InvulnerableEffect!.ActiveSelf);
        Assert.False(Controller.IsAttemptOver);
    }

    [Theory]
    [InlineData(PowerupType.TIME_STOP, "pickup_time_stop_collectable")]
    [InlineData(PowerupType.BUBBLE_TURNER, "pickup_bubble_turner_collectable")]
    [InlineData(PowerupType.SHIELD, "pickup_shield_collectable")]
    public void Each_pick_up_posts_its_analytics_event(PowerupType type, string name)
    {
        PlayWithCoins();
        HyperCasualFramework.Game.GeneralLoader()!.m_AnalyticsEnable = true;
        PickUp(type);
        Assert.Equal(1, Count(name));
    }

    [Fact]
    public void Listeners_join_the_screen_button_of_their_kind_and_a_use_with_none_is_refused()
    {
        Play("initial", "final");
        var screen = Controller.m_Screen!;
        screen.m_PowerupTimerStop = screen.GameObject.AddComponent<PowerUpController>();
        screen.m_PowerupShield = screen.GameObject.AddComponent<PowerUpController>();
        int shown = 0;
        // Kept in a variable because removal needs the same delegate that was added.
        Action show = () => shown++;

        // The screen's own callback buys nothing in the level.
        screen.m_PowerupShield.OnPowerupActivated.Add(screen.OnPowerupActivated);
        // An item is spent only when a level listener takes the use, so a refusal leaves the stock
        // at 3.
        Assert.False(screen.m_PowerupShield.UseItem());
        Assert.Equal(3, screen.m_PowerupShield.TotalItems);
        Assert.False(screen.HasActivatedPowerupOnLevel);

        Controller.AddPowerUpListener(PowerupType.SHIELD, show);
        Controller.AddPowerUpListener((PowerupType)7, show);
        Assert.Empty(screen.m_PowerupTimerStop.OnPowerupActivated);
        Assert.True(screen.m_PowerupShield.UseItem());
        Assert.Equal(1, shown);
        Assert.Equal(2, screen.m_PowerupShield.TotalItems);

        Controller.RemovePowerUpListener(PowerupType.SHIELD, show);
        Assert.False(screen.m_PowerupShield.UseItem());
        Assert.Equal(1, shown);

        // The first level of a run gives the stock back.
        Controller.LoadLevel(0);
        Assert.Equal(3, screen.m_PowerupShield.TotalItems);

        // Adding and removing both have to bear a missing screen, and the two calls together leave
        // one warning.
        Controller.m_Screen = null;
        Controller.AddPowerUpListener(PowerupType.SHIELD, show);
        Controller.RemovePowerUpListener(PowerupType.SHIELD, show);
        Assert.Equal(1, Count("no gameplay screen is bound"));
    }

    /// <summary>
    /// A cast can give an enum any number, so the controller has to ignore a value that matches
    /// none of its kinds.
    /// </summary>
    [Fact]
    public void A_power_up_outside_the_three_kinds_starts_nothing()
    {
        PlayWithCoins();
        Controller.ActivatePowerUp((PowerupType)5);
        Assert.False(Controller.m_TimeStartCoroutine.IsRunning || Controller.m_BubbleTurnerCoroutine.IsRunning);
        Assert.IsType<PlayingState>(Controller.CurrentState);
    }

    [Theory]
    [InlineData(0f)]
    // A bubble that falls from high meets the kill zone fast: an impulse added to that fall would leave it
    // sinking below the kill zone with its collider off, never to die or come back.
    [InlineData(-12f)]
    [InlineData(-30f)]
    public void The_shield_kick_clears_the_kill_zone_at_the_fastest_scroll_before_the_collider_returns(float fallSpeed)
    {
        Play("initial", "final");
        Throw(new Vector2(0f, 1f));
        Host.Run(2);
        // Scrolling carries the kill zone up after the bubble, so the kick has to outrun it as
        // well as undo the fall.
        Controller.m_GameplayDescriptor!.m_CameraMoveSpeed = 1.2f;
        var killZone = Controller.m_CameraController!.GameObject.GetComponentsInChildren<BoxCollider2D>().First(c => c.CompareTag(Tags.Killzone));
        PickUp(PowerupType.SHIELD);
        // A function, because the zone moves with the camera: the top edge is centre plus half the
        // height, read again at each use.
        float top() => killZone.Transform.Position.Y + killZone.Size.Y * 0.5f;
        PutBubble(new Vector3(0f, top() - 0.2f, 0f));
        Player.m_RigidBody!.Velocity = new Vector2(0f, fallSpeed);
        Host.Step();
        Host.Step();
        Assert.False(Looks.IsShieldActive);
        while (!Player.m_Collider!.Enabled) Host.Step();
        // Compares the bubble's lower edge, taken as 0.3 of its scale below the centre. An overlap
        // when the collider returns would be a new hit with no shield left.
        Assert.True(Player.Transform.Position.Y - Player.Transform.LocalScale.Y * 0.3f > top(), $"bubble {Player.Transform.Position.Y}, kill zone top {top()}");
        Assert.False(Controller.IsAttemptOver);
    }

    [Fact]
    public void A_hud_use_after_a_continue_that_hid_the_initial_block_is_refused_and_the_item_kept()
    {
        Play("initial", "final");
        var screen = Controller.m_Screen!;
        screen.m_PowerupTimerStop = screen.GameObject.AddComponent<PowerUpController>();
        // Play loaded the level before the button existed, so a second load lets the pick-up in
        // the initial block register with it.
        Controller.LoadLevel(0);
        Host.Step();
        var button = screen.m_PowerupTimerStop;
        Assert.Equal(1, button.ListeningPickups);

        // A continue from high in the course hides the initial block, and its pick-up stops listening.
        Throw(new Vector2(0f, 1f));
        Controller.m_CameraController!.Transform.Position = new Vector3(0f, 15f, 0f);
        Controller.OnRewardAdsCompleted();
        Host.Step();
        Assert.False(Controller.m_CurrentLevelBlocks[0].GameObject.ActiveSelf);
        Assert.Equal(0, button.ListeningPickups);
        // With no pick-up listening, a use could start nothing, so it is refused and all three
        // items stay.
        Assert.False(button.UseItem());
        Assert.Equal(3, button.TotalItems);
        Assert.Equal(1, Count("no pick-up of this kind listens"));
    }
}
