/*
 * Plays the wheel's popup through WheelWorld, from the stored stamp to the coins paid out. The
 * first tests move the clock or preset the stamp and check the countdown, the badge and the stored
 * state. The later ones queue turns and a slice, tap a spin button and step the world until the
 * wheel rests, then compare angle, reward and wallet. SpinWheelSetup.Instance is shared by the
 * tests, so a test that changes it must put the old value back.
 */
using System.Globalization;
using Blendraw.core;
using Blendraw.Engine.UI;
using Falbright;

namespace Blendraw.Tests.wheel;

/// <summary>The wheel played as a player does: the popup, its countdown, free and paid spins, on a moved clock.</summary>
public sealed class WheelSpinTests
{
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0);
    private const string Card = WheelWorld.Card;

    [Fact]
    public void A_fresh_player_sees_the_popup_open_by_itself_on_a_countdown_from_59_59_and_the_badge_counts_down()
    {
        var w = new WheelWorld(Noon);
        Assert.True(w.Shown(Card));
        Assert.Equal("Free Spin:59:59", w.Label);
        Assert.Equal(1, w.Store.GetInt(SaveKeys.FreeSpinState));
        Assert.Equal(2, w.Store.GetInt(SaveKeys.SpinShown));
        Assert.Equal("2026-03-01T12:00:00", w.Store.GetString(SaveKeys.SpinTimer));
        Assert.Equal("-500", w.Text(Card + "/PriceTag/Price"));
        Assert.Equal(8, w.Wheel.chunkSlices.Length);
        Assert.Equal(45f, w.Wheel.anglePerItem);
        Assert.Equal(new[] { "100", "50", "250", "75", "1000", "150", "500", "200" },
            w.Wheel.chunkSlices.Select(s => s.valueText!.Text));
        w.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal("58:59", w.Badge);
        // The eight rewards add up to 2325, and an eighth of that is 290.6, shown as 291.
        Assert.Contains("each slice 1 in 8 · about 291 coins a spin on average · a paid spin costs 500", w.Text(Card + "/Odds"));
    }

    /// <summary>
    /// The stamp is at noon and the world starts the given seconds later: 1800 leave 29:59, and
    /// from 3599 on the spin is due. A clock before the stamp can't be counted from, so the
    /// countdown starts over and the log says so.
    /// </summary>
    [Theory]
    [InlineData("restart 30 min later", 30 * 60, "Free Spin:29:59")]
    [InlineData("restart 59:57 later", 3597, "Free Spin:00:02")]
    [InlineData("due", 3599, "Free Spin:00:00")]
    [InlineData("long overdue", 5 * 3600, "Free Spin:00:00")]
    [InlineData("clock back before the stamp", -2 * 3600, "Free Spin:59:59")]
    public void A_restart_counts_on_from_the_stored_stamp(string when, int secondsLater, string label)
    {
        var w = new WheelWorld(Noon.AddSeconds(secondsLater), s => s.SetString(SaveKeys.SpinTimer, "2026-03-01T12:00:00"));
        Assert.Equal(label, w.Label);
        var due = label == "Free Spin:00:00";
        Assert.Equal(due, w.Shown(Card + "/SpinFree"));
        Assert.Equal(!due, w.Shown(Card + "/SpinPaid"));
        // The badge shows the same time as the label without its prefix, or FREE once the spin is
        // due.
        Assert.Equal(due ? "FREE" : label["Free Spin:".Length..], w.Badge);
        Assert.Equal(due ? 0 : 2, w.Store.GetInt(SaveKeys.SpinShown));
        Assert.Equal(secondsLater < 0, w.World.Log.Contains("clock went back"));
        _ = when;
    }

    [Fact]
    public void The_clock_moved_mid_countdown_restarts_it_when_set_back_and_makes_the_spin_due_when_set_forward()
    {
        var w = new WheelWorld(Noon);
        w.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal("Free Spin:49:59", w.Label);
        // The clock goes to 10:10, before the noon stamp, and the countdown starts again from
        // there.
        w.Advance(TimeSpan.FromHours(-2));
        Assert.Equal("Free Spin:59:59", w.Label);
        Assert.True(w.World.Log.Contains("clock went back"));
        // Back at 12:10, the noon stamp would give 49:59. The label reads 00:00 because the stamp
        // had moved to 10:10, two hours earlier.
        w.Advance(TimeSpan.FromHours(2));
        Assert.Equal("Free Spin:00:00", w.Label);
        Assert.Equal("FREE", w.Badge);
    }

    [Fact]
    public void A_stamp_written_under_one_culture_reads_the_same_under_another()
    {
        var gb = new WheelWorld(new DateTime(2026, 1, 3, 12, 0, 0), culture: CultureInfo.GetCultureInfo("en-GB"));
        var stamp = gb.Store.GetString(SaveKeys.SpinTimer);
        // 3 January is a date that the two cultures write in opposite order. Read as 1 March, the
        // stamp would lie ahead of the clock and the label would show 59:59 instead of 49:59.
        var us = new WheelWorld(new DateTime(2026, 1, 3, 12, 10, 0), s => s.SetString(SaveKeys.SpinTimer, stamp), CultureInfo.GetCultureInfo("en-US"));
        Assert.Equal("Free Spin:49:59", us.Label);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("1735689600")]
    public void An_unreadable_stamp_is_logged_once_makes_the_spin_due_and_is_written_back_readable(string text)
    {
        var w = new WheelWorld(Noon, s => s.SetString(SaveKeys.SpinTimer, text));
        Assert.Single(w.World.Log.Lines, l => l.Message.Contains("TIMER_KEY"));
        Assert.Equal("Free Spin:00:00", w.Label);
        // After the fallback a readable stamp must be in the store, or the next start would meet
        // the same bad text again.
        Assert.True(SpinStamp.TryRead(w.Store.GetString(SaveKeys.SpinTimer), CultureInfo.InvariantCulture, out _));
    }

    [Fact]
    public void The_due_free_spin_spins_pays_once_restarts_the_countdown_from_the_moment_taken_and_a_second_is_refused()
    {
        var w = new WheelWorld(Noon.AddSeconds(3599), s => s.SetString(SaveKeys.SpinTimer, "2026-03-01T12:00:00"));
        // One turn and slice 0, whose reward is the 100 coins expected below.
        w.Draws.Turns.Enqueue(1);
        w.Draws.Slices.Enqueue(0);
        var coins = w.Store.GetInt(SaveKeys.Coins);
        Assert.True(w.Shown(Card));
        w.Tap(Card + "/SpinFree");
        Assert.True(w.Wheel.spinning);
        // The free control hides itself as the spin starts; that costs no line in the log.
        Assert.DoesNotContain(w.World.Log.Lines, l => l.Level >= Engine.Diagnostics.LogLevel.Warning);
        // The new stamp is the moment of the tap, 3599 seconds after noon, not the end of the
        // spin.
        Assert.Equal("2026-03-01T12:59:59", w.Store.GetString(SaveKeys.SpinTimer));
        w.World.Step();
        Assert.Equal("Free Spin:59:59", w.Label);
        // Nothing closes the popup while it spins, nor starts another spin.
        w.World.Key(Engine.Input.Key.Escape);
        w.Tap(Card + "/Close");
        Assert.True(w.Shown(Card));
        // The two waits bracket the end of the spin: it still runs after 4.9 seconds and is over
        // 0.2 later.
        w.Seconds(4.9f);
        Assert.True(w.Wheel.spinning);
        w.Seconds(0.2f);
        Assert.False(w.Wheel.spinning);
        Assert.Equal(coins + 100, w.Store.GetInt(SaveKeys.Coins));
        // The owed amount must be gone once paid, because a start that finds it pays it out.
        Assert.False(w.Store.HasKey(SaveKeys.SpinOwed));
        w.Seconds(5);
        Assert.False(w.Shown(Card + "/SpinFree"));
        // The button is hidden by now, so the handler is called directly to show that it refuses
        // by itself.
        w.Runtime.FindObjectOfType<Falbright.UIManager>()!.OnClickFreeSpin();
        Assert.False(w.Wheel.spinning);
    }

    /// <summary>
    /// The resting angle is turns * speed * 360 plus 45 for each slice: 2 * 3 * 360 + 5 * 45 =
    /// 2385, which the wheel shows as 225.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 5, 2385f)]
    [InlineData(3, 1, 0, 1080f)]
    [InlineData(3, 1, 1, 1125f)]
    [InlineData(3, 2, 2, 2250f)]
    [InlineData(3, 1, 3, 1215f)]
    [InlineData(3, 2, 4, 2340f)]
    [InlineData(3, 1, 6, 1350f)]
    [InlineData(3, 2, 7, 2475f)]
    public void A_seeded_paid_spin_rests_at_turns_plus_the_slice_and_pays_the_slice_under_the_pointer(int speed, int turns, int k, float rest)
    {
        var w = new WheelWorld(Noon, s => s.SetInt(SaveKeys.Coins, 500), wheelOpens: true);
        Assert.Equal(speed, SpinWheelSetup.Instance.speed);
        var voices = w.Wheel.audSource;
        w.Draws.Turns.Enqueue(turns);
        w.Draws.Slices.Enqueue(k);
        w.Tap(Card + "/SpinPaid");
        // The price is taken when the spin starts. The wallet held exactly 500, so what it holds
        // at the end is the reward alone.
        Assert.Equal(0, w.Store.GetInt(SaveKeys.Coins));
        Assert.Equal(" -500", w.Text(Card + "/Change"));
        float last = 0;
        while (w.Wheel.spinning) { last = w.Wheel.Transform.LocalEulerAngles.Z; w.World.Step(); }
        Assert.Equal(rest % 360f, w.Wheel.Angle, 2);
        Assert.Equal(k, w.Wheel.SelectedReward);
        var amount = SpinWheelSetup.Instance.rewarItem[k].rewardQuantity;
        Assert.Equal(amount, w.Store.GetInt(SaveKeys.Coins));
        Assert.Equal("+ " + amount, w.Text(Card + "/Change"));
        // A spin must reuse the wheel's audio sources; new ones would change the array or the
        // component count.
        Assert.Same(voices, w.Wheel.audSource);
        Assert.Equal(SpinWheel.Voices, w.Wheel.Object.GetComponents<Engine.Audio.AudioSource>().Count());
        _ = last;
    }

    /// <summary>
    /// The price comes from the setup at the moment of the tap: 600 coins are refused at a price of
    /// 800. Coins equal to the price are enough.
    /// </summary>
    [Theory]
    [InlineData(499, 500, false)]
    [InlineData(500, 500, true)]
    [InlineData(600, 800, false)]
    [InlineData(800, 800, true)]
    public void A_paid_spin_is_charged_only_with_its_price_in_the_wallet(int coins, int cost, bool spins)
    {
        var w = new WheelWorld(Noon, s => s.SetInt(SaveKeys.Coins, coins));
        var before = SpinWheelSetup.Instance.spinTurnCost;
        SpinWheelSetup.Instance.spinTurnCost = cost;
        try
        {
            w.Tap(Card + "/SpinPaid");
            Assert.Equal(spins, w.Wheel.spinning);
            Assert.Equal(spins ? coins - cost : coins, w.Store.GetInt(SaveKeys.Coins));
            Assert.Equal(!spins, w.Shown(Card + "/NotEnough"));
            // The refusal note goes away by itself within 0.6 seconds.
            w.Seconds(0.6f);
            Assert.False(w.Shown(Card + "/NotEnough"));
            // Taps during the spin charge nothing.
            var during = w.Store.GetInt(SaveKeys.Coins);
            w.Tap(Card + "/SpinPaid");
            w.Runtime.FindObjectOfType<Falbright.UIManager>()!.OnClickPaidSpin();
            Assert.Equal(during, w.Store.GetInt(SaveKeys.Coins));
        }
        finally
        {
            SpinWheelSetup.Instance.spinTurnCost = before;
        }
    }

    [Fact]
    public void A_spin_cut_short_is_paid_at_the_next_start_and_coins_stop_at_the_largest_integer()
    {
        var w = new WheelWorld(Noon, s =>
        {
            s.SetInt(SaveKeys.Coins, int.MaxValue - 10);
            // Only 10 of the owed 250 coins fit below the largest integer. The sum stops there
            // instead of wrapping to a negative number, and the log still names the full 250.
            s.SetInt(SaveKeys.SpinOwed, 250);
        }, wheelOpens: false);
        Assert.Equal(int.MaxValue, w.Store.GetInt(SaveKeys.Coins));
        Assert.False(w.Store.HasKey(SaveKeys.SpinOwed));
        Assert.True(w.World.Log.Contains("250 coins paid now"));
    }
}
