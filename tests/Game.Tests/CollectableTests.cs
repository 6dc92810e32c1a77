/*
 * Builds pick-ups by hand or takes coins from the pool, puts the bubble on them and checks score,
 * energy, sounds and motion. A test first calls Play to start a level, then as a rule Fly, adds
 * its collectables, steps a frame and moves the bubble with PutBubble. Watch steps the game as
 * well as recording sounds, so tests that care about sound use it in place of Host.Step or
 * Host.Run.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;
using Vantor;

namespace Game.Tests;

/// <summary>Tokens, star clusters, coins and power-up pick-ups as the bubble takes them, with their scores and sounds.</summary>
public sealed class CollectableTests : GameTestBase
{
    /// <summary>
    /// Carries the Collectable tag and a trigger collider but no pick-up component; callers add the
    /// kind they test.
    /// </summary>
    static GameObject Trigger(string name, Vector3 at, float radius = 0.3f)
    {
        var go = new GameObject(name) { Tag = Tags.Collectable };
        go.Transform.Position = at;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = true;
        return go;
    }

    static Collectable Token(Vector3 at, int energy, int score)
    {
        var token = Trigger("Token", at).AddComponent<Collectable>();
        token.m_Energy = energy;
        token.m_ScoreValue = score;
        return token;
    }

    /// <summary>
    /// Throws the bubble upward and lets three frames pass before gravity goes off, so that it
    /// isn't pulled away from the places where PutBubble later sets it.
    /// </summary>
    void Fly()
    {
        Throw(new Vector2(0f, 1f));
        Host.Run(3);
        Player.SetGravity(false);
    }

    /// <summary>
    /// Null until the first Watch. xUnit makes a new instance of the class for each test, so
    /// nothing heard carries over.
    /// </summary>
    SoundWatch? m_Watch;

    /// <summary>Steps the game noting every sound started; the first call starts the watch.</summary>
    void Watch(int frames)
    {
        m_Watch ??= new SoundWatch(Host);
        m_Watch.Step(frames);
    }

    List<string> Sounds(string prefix) => m_Watch?.Of(prefix) ?? new List<string>();

    [Fact]
    public void A_first_token_plays_the_first_sound_scores_shows_a_score_bubble_and_fills_the_energy()
    {
        Play("initial", "final");
        Fly();
        Player.m_PlayerEnergy!.UpdateEnergy(0);
        var token = Token(new Vector3(0f, 4f, 0f), 5, 10);
        int scored = Controller.ScoreCollectedInLevel;
        // Starts the watch before the contact, so that the pick-up sound can't be missed, and
        // gives the new token a frame.
        Watch(1);
        PutBubble(token.Transform.Position);
        Watch(2);
        Assert.Equal(new[] { "collect_token01" }, Sounds("collect_token"));
        Assert.Equal(scored + 10, Controller.ScoreCollectedInLevel);
        Assert.Equal(5, Energy);
        var bubbles = Controller.m_Screen!.m_ScorePool!.PoolObjects.OfType<ScorePoolObject>().Where(b => b.IsShowing).ToList();
        Assert.Single(bubbles);
        Assert.Equal("10", bubbles[0].m_Text!.Text);
        RunSeconds(0.3f);
        Assert.Equal(0, token.m_ScoreValue);
        Assert.False(token.GameObject.ActiveSelf);
        Assert.True(Logs.Contains(LogLevel.Info, "Pick-up: token Token, score 10, energy 5, running score"));
    }

    [Fact]
    public void The_fourth_pick_up_after_a_reset_plays_the_first_sound_again_and_no_energy_means_no_energy_effect()
    {
        Play("initial", "final");
        Fly();
        // The tokens stand at 12, 13.5, 15 and 16.5; with a radius of 0.3 they don't overlap, so
        // each stop of the bubble takes one.
        var tokens = Enumerable.Range(0, 4).Select(i => Token(new Vector3(0f, 12f + i * 1.5f, 0f), 0, 1)).ToList();
        Watch(1);
        int effects = CollectSlingshotInUse();
        foreach (var t in tokens)
        {
            PutBubble(t.Transform.Position);
            Watch(2);
        }
        Assert.Equal(new[] { "collect_token01", "collect_token02", "collect_token03", "collect_token01" }, Sounds("collect_token"));
        Assert.Equal(effects, CollectSlingshotInUse());
    }

    /// <summary>
    /// Counts the effects that are out of the pool: the active ones, less the template, which sits
    /// in the same list.
    /// </summary>
    static int CollectSlingshotInUse() => FXController.Instance!.m_Pools[FXIds.CollectSlingshot].PoolObjects.Count(o => o.GameObject.ActiveSelf && !o.GameObject.IsTemplate);

    [Fact]
    public void A_token_met_through_two_of_its_colliders_in_one_step_is_taken_once()
    {
        Play("initial", "final");
        Fly();
        var token = Token(new Vector3(0f, 4f, 0f), 1, 10);
        var second = token.GameObject.AddComponent<CircleCollider2D>();
        second.Radius = 0.25f;
        second.IsTrigger = true;
        int scored = Controller.ScoreCollectedInLevel;
        Watch(1);
        PutBubble(token.Transform.Position);
        Watch(2);
        Assert.Equal(scored + 10, Controller.ScoreCollectedInLevel);
        Assert.Single(Sounds("collect_token"));
    }

    [Fact]
    public void A_token_shown_again_gives_its_energy_again_but_no_more_score()
    {
        Play("initial", "final");
        Fly();
        var token = Token(new Vector3(0f, 4f, 0f), 2, 10);
        Host.Step();
        PutBubble(token.Transform.Position);
        RunSeconds(0.3f);
        // The bubble leaves before the token is shown again, so that the next contact is a fresh
        // trigger entry.
        PutBubble(new Vector3(0f, 8f, 0f));
        Host.Run(2);
        token.GameObject.SetActive(true);
        // From 1, the token's 2 gives 3. The score is read anew after this, so that only the
        // second pick-up is measured.
        Player.m_PlayerEnergy!.UpdateEnergy(1);
        int scored = Controller.ScoreCollectedInLevel;
        Host.Step();
        PutBubble(token.Transform.Position);
        Host.Run(2);
        Assert.Equal(3, Energy);
        Assert.Equal(scored, Controller.ScoreCollectedInLevel);
    }

    /// <summary>
    /// Star places are local to the cluster, and m_Animator follows the order of the arguments. The
    /// glow is made before the stars, so a star's child index is one more than its index in
    /// m_Animator.
    /// </summary>
    ScoreStarsCollectable Cluster(Vector3 at, params Vector2[] stars)
    {
        var go = Trigger("Cluster", at, 1f);
        var cluster = go.AddComponent<ScoreStarsCollectable>();
        var decoration = new GameObject("Glow", go.Transform);
        cluster.m_Effects.Add(decoration);
        foreach (var p in stars)
        {
            var star = new GameObject("Star", go.Transform);
            star.Transform.LocalPosition = new Vector3(p, 0f);
            cluster.m_Animator.Add(star.AddComponent<Animator>());
        }
        return cluster;
    }

    [Fact]
    public void A_cluster_of_four_launches_its_stars_a_third_of_a_tween_apart_nearest_first_with_rising_notes()
    {
        Play("initial", "final");
        Fly();
        // Seen from the bubble at x -0.5, these stars lie 1.4, 0.8, 1.1 and 0.5 away, so they must
        // launch in the order of indices 3, 1, 2, 0.
        var cluster = Cluster(new Vector3(0f, 5f, 0f), new(0.9f, 0f), new(0.3f, 0f), new(0.6f, 0f), new(0f, 0f));
        var order = cluster.m_Animator.Select(a => a.Transform).ToList();
        Host.Step();
        PutBubble(new Vector3(-0.5f, 5f, 0f));
        var nearestFirst = new[] { order[3], order[1], order[2], order[0] };
        var start = nearestFirst.Select(t => t.Position).ToList();
        // Holds the first frame in which each star had moved; frames count from 1, so 0 can mean
        // not yet.
        var left = new int[4];
        for (int frame = 1; frame <= 30; frame++)
        {
            Watch(1);
            for (int k = 0; k < 4; k++)
                if (left[k] == 0 && nearestFirst[k].Position != start[k]) left[k] = frame;
        }
        Assert.All(left, f => Assert.True(f > 0));
        // 0.05 s apart at 60 frames a second: three frames between launches.
        Assert.Equal(new[] { 3, 3, 3 }, new[] { left[1] - left[0], left[2] - left[1], left[3] - left[2] });
        Assert.Equal(new[] { "collect_star01", "collect_star02", "collect_star03", "collect_star04" }, Sounds("collect_star"));
        Assert.All(nearestFirst, t => Assert.Equal(0f, t.LocalScale.X, 3));
        Assert.False(cluster.m_Effects[0].ActiveSelf);
        Assert.True(cluster.GameObject.ActiveSelf);
        Assert.False(cluster.CanBeCollected);
    }

    [Fact]
    public void Resetting_a_cluster_puts_each_star_back_at_its_own_place_whatever_the_hierarchy()
    {
        Play("initial", "final");
        Fly();
        var cluster = Cluster(new Vector3(0f, 5f, 0f), new(0.6f, 0f), new(0f, 0.4f));
        // The decoration is the first child: hierarchy order is not the stars. order.
        var stars = cluster.m_Animator.Select(a => a.Transform).ToList();
        var places = stars.Select(t => t.Position).ToList();
        Host.Step();
        PutBubble(new Vector3(0f, 5f, 0f));
        // Half a second lets both stars launch and finish, so the reset has both place and scale
        // to restore.
        RunSeconds(0.5f);
        cluster.ResetChildrenPosition();
        for (int i = 0; i < stars.Count; i++)
        {
            Assert.Equal(places[i], stars[i].Position);
            Assert.Equal(Vector3.One, stars[i].LocalScale);
        }
        Assert.True(cluster.m_Effects[0].ActiveSelf);
    }

    ScoreCoinCollectable SpawnCoin(Vector3 at)
    {
        var coin = (ScoreCoinCollectable)Controller.m_PowerupBonusPool!.Spawn()!;
        coin.Transform.Position = at;
        return coin;
    }

    [Fact]
    public void A_coin_waits_a_tween_length_then_reaches_the_bubble_a_tween_length_later()
    {
        Play("initial", "final");
        Fly();
        var coin = SpawnCoin(new Vector3(1f, 6f, 0f));
        Host.Step();
        PutBubble(new Vector3(1f, 6.2f, 0f));
        int touched = -1, moved = -1, arrived = -1;
        var start = coin.Transform.Position;
        for (int frame = 0; frame < 40; frame++)
        {
            Watch(1);
            if (touched < 0 && !coin.CanBeCollected) touched = frame;
            if (moved < 0 && coin.Transform.Position != start) moved = frame;
            if (arrived < 0 && coin.Transform.LocalScale.X == 0f) arrived = frame;
        }
        // Nine frames at 60 a second are 0.15 s, one tween length. The wait and the flight take
        // one each, so the arrival comes at about 18; the extra frame allows for rounding at frame
        // edges.
        Assert.InRange(moved - touched, 9, 10);
        Assert.InRange(arrived - touched, 18, 19);
        // The longer prefix keeps collect_starcoin out, which collect_star would match as well.
        Assert.Equal(new[] { "collect_star00" }, Sounds("collect_star0"));
        Assert.Single(Sounds("collect_starcoin"));
        Assert.Equal(1, Controller.m_Player!.m_PlayerBubbleTurnerDisplay?.m_Collected ?? 1);
    }

    [Fact]
    public void A_coin_returned_in_flight_is_not_shrunk_moved_or_heard_when_handed_out_again()
    {
        Play("initial", "final");
        Fly();
        var coin = SpawnCoin(new Vector3(1f, 6f, 0f));
        Host.Step();
        PutBubble(new Vector3(1f, 6.2f, 0f));
        // Twelve frames fall between the start of the flight, about 9 after the touch, and the
        // arrival at about 18, so the coin goes back to the pool in mid-flight.
        Host.Run(12);
        Controller.m_PowerupBonusPool!.DespawnAll();
        var again = coin;
        // All the work is in the condition: it spawns until the pool hands out the same instance,
        // as that is the coin that could carry a leftover tween.
        while (!ReferenceEquals(again = (ScoreCoinCollectable)Controller.m_PowerupBonusPool.Spawn()!, coin)) { }
        again.Transform.Position = new Vector3(-2f, 20f, 0f);
        // Longer than the 18 or 19 frames of a whole collection, so a tween still alive would have
        // ended and shown itself.
        Watch(31);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(new Vector3(-2f, 20f, 0f), again.Transform.Position);
        Assert.Empty(Sounds("collect_starcoin"));
        Assert.True(again.CanBeCollected);
    }

    [Fact]
    public void A_listening_power_up_pick_up_shows_only_once_its_power_up_is_started_from_the_hud()
    {
        Play("initial", "final");
        var go = new GameObject("Pickup");
        var visible = new GameObject("Visible", go.Transform);
        var pickup = go.AddComponent<PowerupCollectable>();
        pickup.m_ListenAds = true;
        pickup.m_PowerupType = PowerupType.SHIELD;
        pickup.m_Collectable = visible;
        Host.Step();
        Assert.False(visible.ActiveSelf);
        pickup.OnAction();
        Assert.True(visible.ActiveSelf);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Score_bubbles_go_back_to_their_pool_when_their_animation_ends_the_screen_hides_or_a_level_loads()
    {
        Play("initial", "final");
        var screen = Controller.m_Screen!;
        var pool = screen.m_ScorePool!;
        // The count must come back to this number after each of the three cases below; they share
        // the pool, so a bubble kept by one would upset the next.
        int available = pool.AvailableCount;
        screen.IncreaseScore(10, new Vector3(0f, 2f, 0f));
        Assert.Equal(available - 1, pool.AvailableCount);
        RunSeconds(ScorePoolObject.MAX_LIFETIME + 0.1f);
        Assert.Equal(available, pool.AvailableCount);

        screen.IncreaseScore(10, Vector3.Zero);
        // The full name is needed because inside Game.Tests plain Game means the namespace, not
        // the framework's class.
        HyperCasualFramework.Game.OpenSettings();
        Host.Step();
        Assert.Equal(available, pool.AvailableCount);

        Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.Step();
        screen.IncreaseScore(10, Vector3.Zero);
        // No frame is stepped after the load, so the bubble must be returned within the call
        // itself.
        Controller.LoadLevel(0);
        Assert.Equal(available, pool.AvailableCount);
    }
}
