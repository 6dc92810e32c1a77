using Vantor.Autoplay;

namespace Vantor.App.Tests;

/// <summary>How the lookahead ranks candidates: a throw into a dead end loses however high it climbs at first.</summary>
public sealed class SearchRankTests
{
    static TrialResult Alive(double score, double? next) => new("alive", score, 0f, 0f, 0) { Next = next };

    [Fact]
    public void A_high_throw_into_a_dead_end_loses_to_a_lower_one_that_leads_on()
    {
        var deadEnd = Alive(40, -1e6 + 30);
        var leadsOn = Alive(20, 35);
        var untried = Alive(30, null);
        var won = new TrialResult("won", 1e6 - 10, 0f, 0f, 10);
        var ranked = new[] { deadEnd, leadsOn, untried, won }.OrderByDescending(r => SearchPolicy.Rank(r, lookahead: true)).ToList();
        Assert.Equal([won, leadsOn, untried, deadEnd], ranked);
        // Without a lookahead the first height is all there is.
        Assert.Equal(30, SearchPolicy.Rank(untried, lookahead: false));
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(24, 6)]
    [InlineData(48, 14)]
    public void The_second_grid_costs_about_the_first_over_the_extended_candidates(int trials, int seconds)
    {
        Assert.Equal(seconds, SearchPolicy.SecondGrid(trials).Count);
        Assert.All(SearchPolicy.SecondGrid(trials), c => Assert.InRange(c[0], -60f, 60f));
    }

    [Theory]
    [InlineData(24)]
    [InlineData(48)]
    public void Both_grids_throw_straight_up_and_never_a_hop_too_weak_to_be_worth_its_energy(int trials)
    {
        foreach (var grid in new[] { SearchPolicy.Grid(trials), SearchPolicy.SecondGrid(trials) })
        {
            Assert.Contains(grid, c => c[0] == 0f && c[1] == 1f);
            // The force grows with the square of the drag: below about 0.6 a throw rises under 2 m.
            Assert.All(grid, c => Assert.InRange(c[1], 0.6f, 1f));
        }
        Assert.InRange(SearchPolicy.Grid(trials).Count, trials * 3 / 4, trials);
    }
}
