/*
 * Checks the price of each lock and the sums that decide whether a panel's levels hold enough
 * stars to open it. The panel sums take a function from mode and level to a star count, so the
 * tests supply made-up counts and need no level files.
 */
using Blendraw.checks;
using Blendraw.progress;

namespace Blendraw.Tests.checks;

/// <summary>Stars of each panel's twelve levels against the lock that follows the panel.</summary>
public sealed class StarEconomyTests
{
    [Theory]
    [InlineData(0, 14)]
    [InlineData(1, 18)]
    [InlineData(2, 20)]
    [InlineData(3, 24)]
    [InlineData(4, 30)]
    [InlineData(15, 30)]
    public void Lock_prices(int k, int price) => Assert.Equal(price, LockTable.Price(k));

    [Fact]
    public void Sixteen_locks_cost_436_stars_and_there_is_no_seventeenth()
    {
        // The first four cost 14 + 18 + 20 + 24 = 76 and the other twelve 30 each: 76 + 360 = 436.
        Assert.Equal(436, Enumerable.Range(0, 16).Sum(LockTable.Price));
        Assert.Throws<ArgumentOutOfRangeException>(() => LockTable.Price(16));
    }

    [Theory]
    // stars per single-mode level, per multi-mode level → panel 1's total against 14, panel 5's against 30
    [InlineData(1, 1, 12, false, 12, false)]
    [InlineData(1, 0, 6, false, 6, false)]
    [InlineData(2, 1, 18, true, 18, false)]
    [InlineData(3, 2, 30, true, 30, true)]
    public void A_panel_counts_its_twelve_levels_of_both_modes(int single, int multi, int stars1, bool enough1, int stars5, bool enough5)
    {
        // Six levels of each mode make a panel: 3 and 2 stars give 6 × 3 + 6 × 2 = 30, just enough
        // for panel 5.
        var panels = StarEconomy.Panels((mode, _) => mode == 0 ? single : multi);
        Assert.Equal(16, panels.Count);
        Assert.Equal((stars1, enough1, 12), (panels[0].Stars, panels[0].Enough, panels[0].LevelsPresent));
        Assert.Equal((stars5, enough5), (panels[4].Stars, panels[4].Enough));
    }

    [Fact]
    public void A_panel_with_exactly_the_price_is_enough_and_one_less_is_short_by_one()
    {
        // Panel 1 holds levels 1..6: 14 stars in level 6 of single mode, 13 in level 12 (panel 2, price 18).
        var panels = StarEconomy.Panels((mode, level) => (mode, level) switch
        {
            (0, 6) => 14,
            (1, 12) => 17,
            (0, 7) => null,
            _ => 0,
        });
        Assert.True(panels[0].Enough);
        Assert.False(panels[1].Enough);
        // Null marks a level that is not there: it adds no stars and is left out of the count,
        // hence 11 of 12.
        Assert.Equal(11, panels[1].LevelsPresent);
        Assert.Equal("panel  2 (levels   7- 12):  17 stars in 11 of 12 levels, lock  1 costs 18: short by 1", panels[1].ToString());
        Assert.Equal("panel  1 (levels   1-  6):  14 stars in 12 of 12 levels, lock  0 costs 14: ok", panels[0].ToString());
    }
}
