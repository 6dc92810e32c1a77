/*
 * Follows the count of lives through deaths, gains, level changes and pauses. WithLives loads a
 * TestWorld with the playing state configured; the tests then enter that state, call LoseGame or
 * GainLives, and read m_CurrentLives, the LifeUI widget and the journal of listener calls. Where
 * Listen is called decides which messages the journal holds, so its position in each test matters.
 */
using HyperCasualFramework;

namespace Framework.Tests;

public class LivesTests : FrameworkTestBase
{
    /// <summary>
    /// Configures the playing state before play begins. The widget is placed under the screen
    /// prefab, where the playing state picks it up as m_LifeUI; without it, that field stays null
    /// and the count works alone.
    /// </summary>
    static TestWorld WithLives(Engine.HeadlessHost host, int lives, bool resetEveryLoad = true, bool withWidget = true) => TestWorld.Load(host, w =>
    {
        w.Playing.m_InitialLives = lives;
        w.Playing.m_ResetLivesAfterLevelLoad = resetEveryLoad;
        if (withWidget) new Engine.GameObject("Lives", ((RecordingScreen)w.Playing.m_Prefab!).Transform).AddComponent<LifeUI>();
    });

    [Fact]
    public void Default_single_life_every_death_loses_and_continuing_gives_it_back()
    {
        var world = WithLives(Host, 1);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        // The second round shows that the refill happens after each loss and not just on the first
        // entry.
        for (int run = 0; run < 2; run++)
        {
            Game.LoseGame();
            Assert.Equal(StatesType.GAME_LOST_STATE, world.Manager.m_CurrentState!.m_StateType);
            Assert.Equal(0, world.Playing.m_CurrentLives);
            world.Manager.ChangeState(StatesType.PLAYING_STATE);
            Assert.Equal(1, world.Playing.m_CurrentLives);
        }
    }

    [Fact]
    public void Three_lives_count_down_on_widget_and_listeners_and_the_third_death_loses()
    {
        var world = WithLives(Host, 3);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        var widget = world.Playing.m_LifeUI!;
        Assert.NotNull(widget);
        // Listening starts after the state was entered, so the journal holds the three deaths and
        // not the starting count.
        world.Listen();
        var shown = new List<int>();
        for (int death = 0; death < 3; death++)
        {
            // Checked before each death: with 3, 2 and 1 lives left the game is still being
            // played, and only the death that reaches 0 changes the state.
            Assert.Equal(StatesType.PLAYING_STATE, world.Manager.m_CurrentState!.m_StateType);
            Game.LoseGame();
            shown.Add(widget.m_ShownLives);
        }
        Assert.Equal([2, 1, 0], shown);
        Assert.Equal(["listener lives 2", "listener lives 1", "listener lives 0"], world.Journal.Entries.Where(e => e.Contains("lives")));
        Assert.Equal(StatesType.GAME_LOST_STATE, world.Manager.m_CurrentState!.m_StateType);
    }

    [Fact]
    public void Without_reset_on_every_load_lives_carry_over_except_at_the_initial_level()
    {
        var world = WithLives(Host, 3, resetEveryLoad: false);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Game.LoseGame();
        world.Levels.IncreaseLevel();
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        // One of 3 lives was lost and the next level does not refill them. Going back to the
        // initial level below does, even with the reset switched off.
        Assert.Equal(2, world.Playing.m_CurrentLives);
        world.Levels.ResetLevelIndex();
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Assert.Equal(3, world.Playing.m_CurrentLives);
    }

    [Fact]
    public void Returning_from_settings_neither_resets_lives_nor_reloads()
    {
        var world = WithLives(Host, 3);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Game.LoseGame();
        // Starts after the death, so the exact list below proves that the trip to settings caused
        // a pause and a resume but no load or lives message.
        world.Listen();
        Game.OpenSettings();
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Assert.Equal(2, world.Playing.m_CurrentLives);
        Assert.Equal(["listener pause", "listener resume"], world.Journal.Entries.Where(e => e.StartsWith("listener", StringComparison.Ordinal)));
        Assert.False(world.Levels.m_WasGamePaused);
    }

    [Fact]
    public void Gaining_lives_adds_and_publishes_only_in_the_playing_state()
    {
        var world = WithLives(Host, 1, withWidget: false);
        // Outside the playing state both calls do nothing. Were the gain kept, the total further
        // down would not be 4.
        Game.GainLives();
        Game.LoseGame();
        Assert.Equal(StatesType.HOME_STATE, world.Manager.m_CurrentState!.m_StateType);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        world.Listen();
        Game.GainLives();
        Game.GainLives(2);
        // One starting life plus the default gain of 1 plus 2 makes 4. Each call publishes a
        // single message with the new total, even when it adds several lives.
        Assert.Equal(4, world.Playing.m_CurrentLives);
        Assert.Equal(["listener lives 2", "listener lives 4"], world.Journal.Entries.Where(e => e.StartsWith("listener", StringComparison.Ordinal)));
        Game.LoseGame();
        Assert.Equal(StatesType.PLAYING_STATE, world.Manager.m_CurrentState!.m_StateType);
    }

    [Fact]
    public void Binding_the_playing_screen_tells_the_listeners_once_and_starts_the_count()
    {
        var world = WithLives(Host, 2, withWidget: false);
        // Listening has to begin before the first entry, since that is when the screen is bound.
        // The later return from the home state must not announce it again.
        world.Listen();
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        world.Manager.ChangeState(StatesType.HOME_STATE);
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Assert.Single(world.Journal.Entries, e => e == "listener bind PLAYING_STATE");
        Assert.Null(world.Playing.m_LifeUI);
    }
}
