/*
 * Checks how an AudioItem borrows a pooled source by sound identifier, plays or pauses it, and
 * gives it back. Each test builds the manager and pool through AudioFixture, then lets the manager
 * take the source back or lend it again behind the item's back. The item must act only on the loan
 * it holds, even when the same source object returns under a new loan.
 */
using Engine;
using HyperCasualFramework;
using static Framework.Tests.AudioFixture;

namespace Framework.Tests;

public sealed class AudioItemTests : FrameworkTestBase
{
    [Fact]
    public void Unpausing_a_fresh_item_starts_it_at_its_pitch_and_after_a_pause_it_goes_on_from_where_it_was()
    {
        var audio = Build(2, true, Sound("timer", seconds: 2f, loop: true));
        var item = new AudioItem("timer");
        Assert.Empty(audio.InUse());

        // Creating the item took no source; the first unpause borrows one.
        item.HandleUnPause(0.5f);
        var source = audio.OnlyInUse();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Pitch);
        Host.Run(30);
        item.HandlePause(true);
        float pausedAt = source.Time;
        Assert.True(source.IsPaused);
        // 30 frames at 60 a second are 0.5 s, and at pitch 0.5 that plays about 0.25 s of the
        // clip.
        Assert.InRange(pausedAt, 0.2f, 0.3f);

        Host.Run(30);
        item.HandleUnPause(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(pausedAt, source.Time);
        Assert.Same(source, item.AudioSource);

        // Pausing with true kept the source on loan with its position; false returns it to the
        // pool.
        item.HandlePause(false);
        Assert.Empty(audio.InUse());
        Assert.False(item.IsPlaying);
    }

    // A source the manager took back lives on in the pool and may be playing someone else's sound.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_item_whose_source_was_taken_back_borrows_anew_or_stays_silent_and_leaves_the_old_one_alone(bool poolGrows)
    {
        var audio = Build(1, poolGrows, Sound("timer", seconds: 2f), Sound("chomp", seconds: 2f));
        var item = new AudioItem("timer");
        var first = item.AudioSource!;
        // The pool holds one source, so stopping the timer frees it and the chomp gets the very
        // same object.
        Game.StopFX("timer");
        Game.PlayAudioFX("chomp");
        Host.Run(6);
        float chompAt = first.Time;
        Assert.True(first.IsPlaying && chompAt > 0f);
        Assert.Equal("chomp_0", first.Clip!.Name);

        item.HandleUnPause(1f);
        Assert.Equal("chomp_0", first.Clip!.Name);
        Assert.Equal(chompAt, first.Time);
        var now = item.AudioSource;
        if (poolGrows)
        {
            Assert.NotSame(first, now);
            Assert.True(now!.IsPlaying);
        }
        else Assert.Null(now);

        item.Dispose();
        Assert.True(first.IsPlaying);
    }

    [Fact]
    public void Disposing_an_item_leaves_a_source_lent_since_to_another_holder()
    {
        var audio = Build(2, true, Sound("player_aim"));
        var item = new AudioItem("player_aim");
        item.HandleUnPause(1f);
        // A second loan for the same identifier takes the item's source back, so disposing the
        // item by identifier alone would end the other holder's loan.
        var other = Game.GetAudioSource("player_aim");
        item.Dispose();
        Assert.True(audio.Manager.Lends("player_aim", other));
    }

    [Fact]
    public void An_item_does_not_take_a_later_loan_of_its_old_source_for_its_own()
    {
        var audio = Build(2, false, Sound("timer", seconds: 2f));
        var item = new AudioItem("timer");
        var first = item.AudioSource!;
        Game.GetAudioSource("timer");
        Game.StopFX("timer");
        // Both sources are back in the pool by now and the first comes round again: same object,
        // new loan. Comparing source references would not tell the two loans apart.
        var again = Game.GetAudioSource("timer");
        Assert.Same(first, again);
        again!.Play();
        Assert.False(item.IsPlaying);
        item.Dispose();
        Assert.True(audio.Manager.Lends("timer", again) && again.IsPlaying);
    }
}
