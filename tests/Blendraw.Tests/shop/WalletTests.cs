/*
 * Checks the wallet labels, the starting coins, the clear reward and a countdown label by stepping
 * small scenes frame by frame. The wallet tests seed the store through a fixture, step the world,
 * then compare label text with stored values. The countdown test builds its own scene, as it needs
 * no wallet.
 */
using Blendraw.core;
using Blendraw.Engine.Rendering;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.shop;

public class WalletTests
{
    /// <summary>
    /// Marks a key to be left out of the store, as distinct from a stored 0.
    /// </summary>
    private const int Absent = -1;

    // --- starting coins and home labels

    [Fact]
    public void A_fresh_install_shows_no_stars_and_the_500_starting_coins_from_the_first_frame()
    {
        var f = new HomeWalletFixture();

        f.World.Step();

        // The leading spaces are part of the label text: four for stars, six for coins.
        Assert.Equal("    0", f.Stars.Content);
        Assert.Equal("      500", f.Coins.Content);
        Assert.Equal(500, f.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.Equal(1, f.Runtime.Store.GetInt(SaveKeys.StartingCoinsGiven));
        // The component's own field still reads 0 after the granting frame, though the stored flag
        // is already 1.
        Assert.Equal(0, f.Labels.moneygive);
    }

    [Theory]
    // The grant sets the wallet (it does not add) and only while "moneygive" is still 0.
    [InlineData(Absent, Absent, 500)]
    [InlineData(0, 200, 500)]
    [InlineData(1, 30, 30)]
    [InlineData(1, Absent, 0)]
    [InlineData(2, 30, 30)]
    public void Starting_coins_are_granted_once(int given, int coins, int expected)
    {
        var f = new HomeWalletFixture(rt =>
        {
            if (given != Absent) rt.Store.SetInt(SaveKeys.StartingCoinsGiven, given);
            if (coins != Absent) rt.Store.SetInt(SaveKeys.Coins, coins);
        });

        // Three frames, so that a grant repeated on a later frame would show in the 30-coin rows.
        f.World.Step(3);

        Assert.Equal(expected, f.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.Equal("      " + expected, f.Coins.Content);
        // A missing or zero flag becomes 1, and any other value stays: 2 is still 2.
        Assert.Equal(given is Absent or 0 ? 1 : given, f.Runtime.Store.GetInt(SaveKeys.StartingCoinsGiven));
    }

    [Fact]
    public void Coming_back_home_does_not_grant_again_and_the_labels_follow_every_change_within_a_frame()
    {
        var f = new HomeWalletFixture();
        f.World.Step();
        f.Runtime.Store.SetInt(SaveKeys.Coins, 120);
        f.Runtime.Store.SetInt(SaveKeys.Stars, 14);

        f.World.Step();
        Assert.Equal("      120", f.Coins.Content);
        Assert.Equal("    14", f.Stars.Content);
        Assert.Equal((14, 120), (f.Labels.intbalan, f.Labels.coincount));

        // The reload builds new labels, but the stored flag is still 1, so the 120 coins are not
        // set back to 500.
        f.Runtime.Scenes.LoadScene(0);
        f.World.Step(2);
        Assert.Equal(120, f.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.Equal("      120", f.Coins.Content);
    }

    // --- puzzle labels and the clear reward

    [Theory]
    [InlineData(1, 5)]
    [InlineData(6, 5)]
    [InlineData(7, 8)]
    [InlineData(18, 8)]
    [InlineData(19, 12)]
    [InlineData(36, 12)]
    [InlineData(37, 15)]
    [InlineData(54, 15)]
    [InlineData(55, 18)]
    [InlineData(72, 18)]
    [InlineData(73, 20)]
    [InlineData(94, 20)]
    [InlineData(95, 0)]
    [InlineData(216, 0)]
    [InlineData(0, 0)]
    public void Clearing_a_level_pays_its_reward_once(int level, int reward)
    {
        var f = new PuzzleWalletFixture(rt =>
        {
            rt.Store.SetInt(SaveKeys.CurrentLevel, level);
            rt.Store.SetInt(SaveKeys.Coins, 100);
        });
        // Ten frames without a clear must neither pay nor show the reward.
        f.World.Step(10);
        Assert.False(f.Reward.ActiveSelf);
        Assert.Equal(100, f.Runtime.Store.GetInt(SaveKeys.Coins));

        f.Run.isClear = true;
        // Many frames follow the clear, so paying on each one would be caught: level 1 must end at
        // 105, not climb by 5 a frame.
        f.World.Step(30);

        // Holds for levels that pay 0 too, such as 95: the object appears and the coins stay at
        // 100.
        Assert.True(f.Reward.ActiveSelf);
        Assert.Equal(100 + reward, f.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.Equal("      " + (100 + reward), f.Coins.Content);
        Assert.Equal(reward, coinsongame.ClearReward(level));
    }

    [Fact]
    public void A_lost_run_pays_nothing_and_shows_no_reward()
    {
        var f = new PuzzleWalletFixture(rt => rt.Store.SetInt(SaveKeys.CurrentLevel, 3));
        f.Run.isGameOver = true;

        f.World.Step(60);

        Assert.False(f.Reward.ActiveSelf);
        // No key at all, so not even a 0 was written; the label shows the missing value as 0.
        Assert.False(f.Runtime.Store.HasKey(SaveKeys.Coins));
        Assert.Equal("      0", f.Coins.Content);
    }

    [Fact]
    public void Clearing_level_one_ten_times_adds_fifty_coins()
    {
        var f = new PuzzleWalletFixture(rt => rt.Store.SetInt(SaveKeys.CurrentLevel, 1));
        for (var run = 0; run < 10; run++)
        {
            f.World.Step();
            // Replay replaces the manager, so f.Run is a new one in each pass and has to be
            // cleared again. Ten passes at 5 coins, from an unset wallet, give 50.
            f.Run.isClear = true;
            f.World.Step(5);
            f.Replay();
        }

        Assert.Equal(50, f.Runtime.Store.GetInt(SaveKeys.Coins));
        Assert.False(f.Reward.ActiveSelf);
    }

    [Fact]
    public void Stars_picked_up_show_on_the_puzzle_label_the_next_frame()
    {
        var f = new PuzzleWalletFixture(rt => rt.Store.SetInt(SaveKeys.Stars, 4));
        f.World.Step();
        Assert.Equal("    4", f.Stars.Content);

        f.Run.GetStar();
        f.Run.GetStar();
        f.World.Step();

        // Two pickups on top of the stored 4 make 6, and the coins are left alone.
        Assert.Equal("    6", f.Stars.Content);
        Assert.Equal("      0", f.Coins.Content);
    }

    // --- countdown label

    [Fact]
    public void The_countdown_shows_ten_counts_to_zero_hides_its_object_and_starts_over()
    {
        TextMesh label = null!;
        Engine.Objects.SceneObject hidden = null!;
        numbercpunter counter = null!;
        var w = new GameWorld(("Counter", rt =>
        {
            // A separate object from the counter's, so hiding it does not switch off the counter
            // itself.
            hidden = rt.CreateObject("Notice");
            var o = rt.CreateObject("Counter");
            label = o.AddComponent<TextMesh>();
            counter = o.AddComponent<numbercpunter>();
            counter.counter = label;
            counter.counterdisaple = hidden;
        }));

        w.Step();
        Assert.Equal("10", label.Text);
        // Sixty steps in all bring the label from 10 to 9.
        w.Step(59);
        Assert.Equal("9", label.Text);
        var seen = new HashSet<string>();
        // The second condition ends the loop if the label runs through twenty different texts
        // without the object being hidden.
        while (hidden.ActiveSelf && seen.Count < 20)
        {
            w.Step();
            seen.Add(label.Text);
        }

        Assert.False(hidden.ActiveSelf);
        // Single digits sort the same as text and as numbers. "10" is absent because the label
        // still shows a digit on the step that hides the object.
        Assert.Equal(new[] { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" }, seen.Order());
        // The count is already back at 10 here, one step before the label shows it.
        Assert.Equal(10f, counter.i);
        w.Step();
        Assert.Equal("10", label.Text);
    }
}
