/*
 * Plays the two learning cards that lie over the home title, one English and one Arabic, through
 * HomePlayer's taps and keys. Each test checks which card is shown and what is stored under
 * LearnCardsClosed. An ordinary close stores nothing and lasts until the title opens again, while
 * closing for good stores a mark that keeps both cards away. Coming back to the title therefore
 * means a trip through a level, which VisitLevelOneAndComeBack makes.
 */
using System.Globalization;
using Blendraw.core;
using Blendraw.Tests.progress;

namespace Blendraw.Tests.learn;

/// <summary>The learning cards on the home title, played from the splash with the mouse and the back key.</summary>
public sealed class LearnCardTests
{
    private const string English = "Canvas/Title/LearnCards/English";
    private const string Arabic = "Canvas/Title/LearnCards/Arabic";

    /// <summary>
    /// Starts a player whose cards have not been closed beforehand. The culture stands for the
    /// device language, and the optional callback writes to the store for tests that need an
    /// earlier save.
    /// </summary>
    private static HomePlayer Fresh(string culture = "en-US", Action<Engine.Storage.KeyValueStore>? stored = null) =>
        new(stored, closedLearnCards: false, CultureInfo.GetCultureInfo(culture));

    /// <summary>
    /// Makes the title open anew, which a test needs to tell a card closed for now from one closed
    /// for good.
    /// </summary>
    private static void VisitLevelOneAndComeBack(HomePlayer p)
    {
        p.OpenMap(single: true);
        p.Tap(p.Level(1));
        p.WaitForScene("Puzzle");
        // Out through the pause card's Level map, then home opens once more as after a result.
        p.LeaveLevel();
        // Leaving the level ends on the level map, where no card shows, so home has to be opened
        // once more to reach the title.
        p.HomeAgain();
    }

    /// <summary>
    /// The language decides, not the region: both Arabic cultures start with the Arabic card, and
    /// French, which has no card, gets the English one.
    /// </summary>
    [Theory]
    [InlineData("en-US", English, Arabic)]
    [InlineData("en-GB", English, Arabic)]
    [InlineData("fr-FR", English, Arabic)]
    [InlineData("ar-EG", Arabic, English)]
    [InlineData("ar-SA", Arabic, English)]
    public void A_new_player_finds_the_card_of_the_device_language_over_the_title_and_the_other_one_click_away(string culture, string first, string other)
    {
        var p = Fresh(culture);
        Assert.True(p.Shown(first));
        Assert.False(p.Shown(other));

        // The card keeps the title's buttons out of reach.
        p.Tap("Canvas/Title/PlayButton");
        // The tap lands where the Play button is, but the card over it takes it and the mode
        // choice stays closed.
        Assert.False(p.Shown("Canvas/ModeChoice"));

        p.Tap(first + "/Card/Language");
        Assert.True(p.Shown(other));
        Assert.False(p.Shown(first));
        p.Tap(other + "/Card/Language");
        Assert.True(p.Shown(first));
        // Turning from card to card leaves the store alone; a key that was never written reads as
        // 0.
        Assert.Equal(0, p.Store.GetInt(SaveKeys.LearnCardsClosed));
    }

    [Fact]
    public void Close_hides_the_card_until_home_opens_again()
    {
        var p = Fresh();
        p.Tap(English + "/Card/Close");
        Assert.False(p.Shown(English));
        Assert.False(p.Shown(Arabic));
        Assert.Equal(0, p.Store.GetInt(SaveKeys.LearnCardsClosed));

        VisitLevelOneAndComeBack(p);
        Assert.True(p.Shown(English));
        Assert.False(p.Shown(Arabic));
    }

    /// <summary>
    /// The way back to the title goes from the map through the mode choice, and the card is checked
    /// at each stop, so it must not appear as soon as the home scene loads.
    /// </summary>
    [Theory]
    [InlineData("en-US", English)]
    [InlineData("ar-EG", Arabic)]
    public void Back_from_a_level_the_card_waits_for_the_title_and_stays_out_from_behind_the_map_and_the_mode_choice(string culture, string card)
    {
        var p = Fresh(culture);
        p.Tap(card + "/Card/Close");
        p.OpenMap(single: true);
        p.Tap(p.Level(1));
        p.WaitForScene("Puzzle");
        p.LeaveLevel();
        Assert.True(p.Shown("Canvas/LevelPanel"));
        Assert.False(p.Shown(card));

        p.Tap("Canvas/LevelPanel/Back");
        // Thirty frames give the change of panels time to finish before anything is checked.
        p.World.Step(30);
        Assert.True(p.Shown("Canvas/ModeChoice"));
        Assert.False(p.Shown(card));

        p.Tap("Canvas/ModeChoice/Back");
        p.World.Step(30);
        Assert.True(p.Shown(card));
    }

    [Theory]
    [InlineData(English, false)]
    [InlineData(Arabic, true)]
    public void Close_for_good_on_either_card_stores_the_mark_and_neither_card_shows_again(string card, bool turnToArabic)
    {
        var p = Fresh();
        // The device language is English in both cases, so the Arabic card has to be reached
        // through the Language button first.
        if (turnToArabic) p.Tap(English + "/Card/Language");
        p.Tap(card + "/Card/CloseForGood");
        Assert.Equal(SaveValues.LearnCardsClosedForGood, p.Store.GetInt(SaveKeys.LearnCardsClosed));
        Assert.False(p.Shown(English));
        Assert.False(p.Shown(Arabic));

        // The second look matters: a plain close would also hide both cards, but would bring one
        // back after this trip.
        VisitLevelOneAndComeBack(p);
        Assert.False(p.Shown(English));
        Assert.False(p.Shown(Arabic));
        Assert.Equal(SaveValues.LearnCardsClosedForGood, p.Store.GetInt(SaveKeys.LearnCardsClosed));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("ar-EG")]
    public void A_mark_stored_long_ago_keeps_both_cards_away_and_only_exactly_that_mark_does(string culture)
    {
        var closed = Fresh(culture, s => s.SetInt(SaveKeys.LearnCardsClosed, SaveValues.LearnCardsClosedForGood));
        Assert.False(closed.Shown(English));
        Assert.False(closed.Shown(Arabic));

        // A stored 1 is not the mark, so the card of the device language still opens; a check for
        // any non-zero value would fail here.
        var other = Fresh(culture, s => s.SetInt(SaveKeys.LearnCardsClosed, 1));
        Assert.True(other.Shown(culture == "ar-EG" ? Arabic : English));
    }

    [Fact]
    public void Escape_closes_the_card_first_and_quits_only_from_the_bare_title()
    {
        var p = Fresh("ar-EG");
        // The first press is used up by the card, with no quit and nothing stored; the second
        // finds the title bare and asks to quit.
        p.Back();
        Assert.False(p.Shown(Arabic));
        Assert.False(p.Runtime.Device.QuitRequested);
        Assert.Equal(0, p.Store.GetInt(SaveKeys.LearnCardsClosed));
        p.Back();
        Assert.True(p.Runtime.Device.QuitRequested);
    }

    [Theory]
    [InlineData("en-US", English)]
    [InlineData("ar-EG", Arabic)]
    public void The_first_Enter_closes_the_card_for_now_only(string culture, string card)
    {
        var p = Fresh(culture);
        p.Key(Engine.Input.Key.Enter);
        // Neither press may reach the close-for-good button, so the store still reads 0 and the
        // card returns after the next trip through a level.
        p.Key(Engine.Input.Key.Enter);
        Assert.False(p.Shown(card));
        Assert.Equal(0, p.Store.GetInt(SaveKeys.LearnCardsClosed));

        VisitLevelOneAndComeBack(p);
        Assert.True(p.Shown(card));
    }
}
