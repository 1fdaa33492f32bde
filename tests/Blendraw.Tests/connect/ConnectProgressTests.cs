/*
 * Plays the word-connect scene through ConnectPlayer and checks what outlasts a single trail: the
 * coin wallet, the grade of a finished level, the list statuses and hint records in the store,
 * undo, and what finishing opens. Saved state is arranged through the "before" hook, which fills
 * the store ahead of the scene being built. Stored JSON is mostly compared as exact text, so key
 * order and spacing matter. Trace takes block indices, which stay with a block after it falls, and
 * a test must let blocks settle before tracing ones that have moved.
 */
using Blendraw.Engine;
using Blendraw.Engine.UI;
using Velmora;

namespace Blendraw.Tests.connect;

/// <summary>Coins, grading, stored list statuses, hints, undo and the unlocking of lists and families.</summary>
public class ConnectProgressTests
{
    /// <summary>
    /// The path is relative to the root named "Canvas"; a missing object or text component throws
    /// and so fails the test.
    /// </summary>
    private static string TextOf(ConnectPlayer p, string path) =>
        p.Runtime.Roots.First(r => r.Name == "Canvas").Find(path)!.GetComponent<Text>()!.Content;

    [Fact]
    public void FirstLaunchGivesTwoHundredCoinsOfItsOwnWallet()
    {
        var p = new ConnectPlayer();
        // StoredCoins reads -1 when the key is absent, so 200 shows that the gift was really
        // written to the store.
        Assert.Equal(200, p.StoredCoins);
        Assert.Equal(1, p.Runtime.Store.GetInt(ConstantsInGame.FirstGame));
        Assert.Equal("200", TextOf(p, "Home/CoinText"));
        Assert.Equal("200", TextOf(p, "LevelBar/TopBar/CoinText"));
        Assert.False(p.Runtime.Store.HasKey("coins"));
        // A second launch keeps what was spent.
        var again = new ConnectPlayer(before: rt => { rt.Store.SetInt("FirstGame", 1); rt.Store.SetInt("Coin", 30); });
        // With FirstGame already 1 the gift is not given again, so the 30 coins stay 30.
        Assert.Equal(30, again.StoredCoins);
    }

    [Fact]
    public void OnlyTheFirstFamilyIsOpenAndItsListsShowNoStars()
    {
        var p = new ConnectPlayer();
        p.Click("Canvas/Home/PlayButton");
        var packages = p.Manager.packageButtons;
        Assert.Equal(20, packages.Length);
        // The 15 is five levels at up to three stars each.
        Assert.All(packages.Where(k => k.packageLabel == "Meadow"), k =>
        {
            Assert.True(k.button!.Interactable);
            Assert.Equal("0/15", k.scoreTxt!.Content);
        });
        Assert.All(packages.Where(k => k.packageLabel != "Meadow"), k => Assert.False(k.button!.Interactable));
        // Looking through the lists must not create a hint record.
        Assert.False(p.Runtime.Store.HasKey(ConstantsInGame.Dictionary_Json));
    }

    /// <summary>
    /// Builds the expected status text by hand, in the stored key order and without spaces, because
    /// the tests compare whole strings.
    /// </summary>
    private static string Statuses(params (int Unlock, int Stars, int Moves)[] s) =>
        "{\"Items\":[" + string.Join(",", s.Select(x => $"{{\"unlock\":{x.Unlock},\"starNumber\":{x.Stars},\"moveRecord\":{x.Moves}}}")) + "]}";

    [Fact]
    public void TwoWordsInTwoMovesArePerfectAndStoredExactly()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(ConnectPlayTests.GoAt));
        p.OpenLevel();
        p.Trace(0, 1);
        // The upper blocks must land before the next trace, since Trace presses at the points
        // where the blocks are at that moment.
        p.Settle();
        p.Trace(2, 3); // A and T, fallen onto the floor places
        p.Finish();
        Assert.Equal("Perfect!", p.Manager.qualityTxt!.Content);
        Assert.True(p.Manager.resultBigStar2!.ActiveSelf);
        Assert.True(p.Manager.bigEmptyStar2!.ActiveSelf);
        Assert.Equal("Previous Record : 0", p.Manager.previousRecordTxt!.Content);
        // A perfect level stores grade 4 and its two moves. Finishing level 1 also sets unlock on
        // level 2, while levels 3 to 5 stay shut.
        Assert.Equal("{\"Items\":[{\"unlock\":1,\"starNumber\":4,\"moveRecord\":2},{\"unlock\":1,\"starNumber\":0,\"moveRecord\":0},{\"unlock\":0,\"starNumber\":0,\"moveRecord\":0},{\"unlock\":0,\"starNumber\":0,\"moveRecord\":0},{\"unlock\":0,\"starNumber\":0,\"moveRecord\":0}]}",
            p.Runtime.Store.GetString("List1"));
    }

    [Theory]
    [InlineData(1, 3, "Great!")]
    [InlineData(2, 2, "Good!")]
    [InlineData(3, 1, "Good!")]
    public void ExtraMovesLowerTheGrade(int wrong, int grade, string quality)
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(ConnectPlayTests.GoAt));
        p.OpenLevel();
        // Tracing O then G spells no word of the level, so each pass adds a move and leaves the
        // blocks standing. Two wrong trails make four moves for two words and lower the grade from
        // 4 to 2.
        for (int i = 0; i < wrong; i++) p.Trace(1, 0);
        p.Trace(0, 1);
        p.Settle();
        p.Trace(2, 3);
        p.Finish();
        Assert.Equal(quality, p.Manager.qualityTxt!.Content);
        Assert.Equal(Statuses((1, grade, 2 + wrong), (1, 0, 0), (0, 0, 0), (0, 0, 0), (0, 0, 0)), p.Runtime.Store.GetString("List1"));
        // The list's button shows the stars.
        p.Click("Canvas/ResultBoard/LevelsButton");
        p.Click("Canvas/LevelList/BackButton");
        // The button counts stars, at most three a level, while the stored grade goes up to 4;
        // hence the cap.
        Assert.Equal(Math.Min(grade, 3) + "/15", p.Manager.packageButtons[0].scoreTxt!.Content);
    }

    [Fact]
    public void HintsCostTwentyFiveUntilNothingIsLeftAndAreRemembered()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(ConnectPlayTests.GoAt));
        p.OpenLevel();
        var coins = new List<int>();
        // Five presses against four letters: four cost 25 each, taking 200 down to 100, and the
        // fifth finds nothing to reveal and costs nothing.
        for (int i = 0; i < 5; i++)
        {
            p.Click("Canvas/LevelBar/Tools/HintButton");
            coins.Add(p.StoredCoins);
        }
        Assert.Equal([175, 150, 125, 100, 100], coins);
        Assert.Equal("100", p.Manager.inGameCointText!.Content);
        // The record is found by the level's content and holds one flag per letter, with the space
        // left out.
        Assert.Equal("{\"Items\":[{\"content\":\"GO AT\",\"hintList\":[1,1,1,1]}]}", p.Runtime.Store.GetString(ConstantsInGame.Dictionary_Json));
        // Leaving and reopening the level shows that the letters come back from the stored record.
        p.Click("Canvas/LevelBar/TopBar/BackButton");
        p.Click("Canvas/LevelList/Level1");
        Assert.Equal("GOAT", p.LitRow);
        Assert.All(p.Minis, m => Assert.True(m.IsHint));
    }

    [Fact]
    public void HintsComeFirstLettersFirst()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(ConnectPlayTests.Mas));
        p.OpenLevel();
        for (int i = 0; i < 4; i++) p.Click("Canvas/LevelBar/Tools/HintButton");
        // The row reads MASZIPDO, so the words start at slots 0, 3 and 6. Three hints light those,
        // and the fourth goes back to the first word for slot 1.
        Assert.Equal("MA_Z__D_", p.LitRow); // M, Z, D, then the second letters
    }

    [Fact]
    public void WithTwentyFourCoinsAHintOnlyPlaysItsSound()
    {
        // One coin short of the price of 25. FirstGame is set too, so that the opening gift does
        // not replace the 24.
        var p = new ConnectPlayer(ConnectPlayer.Content(ConnectPlayTests.GoAt), rt => { rt.Store.SetInt("FirstGame", 1); rt.Store.SetInt("Coin", 24); });
        p.OpenLevel();
        p.Runtime.Audio.ClearHistory();
        p.Click("Canvas/LevelBar/Tools/HintButton");
        Assert.Equal(24, p.StoredCoins);
        Assert.Equal("____", p.LitRow);
        // The sound plays even though nothing was bought, so it is no sign of a paid hint.
        Assert.Equal(["Star"], p.Sounds);
    }

    [Fact]
    public void UndoPutsEveryBlockBackWhereItStoodBeforeThatFind()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(ConnectPlayTests.Mas));
        p.OpenLevel();
        var start = Enumerable.Range(0, 8).Select(p.CellOf).ToArray();
        p.Click("Canvas/LevelBar/Tools/HintButton"); // reveals M
        p.Trace(3, 4, 0); // MAS
        p.Settle(1.5f);
        // This second snapshot is what the first undo must restore, since it goes back one find
        // and not to the opening board.
        var afterMas = Enumerable.Range(0, 8).Select(p.CellOf).ToArray();
        p.Trace(1, 6, 7); // ZIP over the fallen I and P
        p.Settle(1.5f);
        Assert.Equal("MASZIP__", p.LitRow);

        p.Click("Canvas/LevelBar/Tools/UndoButton");
        p.Settle(1.2f);
        Assert.Equal("MAS_____", p.LitRow);
        Assert.All(new[] { 1, 6, 7 }, b => Assert.Equal(afterMas[b], p.CellOf(b)));
        // The cell alone is not enough: the block's drawn position must also have arrived at that
        // cell's place.
        Assert.All(new[] { 1, 6, 7 }, b => Assert.Equal(p.Blocks[b].PlaceOf(afterMas[b]), p.Blocks[b].Transform.LocalPosition));
        Assert.Equal(1, p.Manager.resultNumber);

        p.Click("Canvas/LevelBar/Tools/UndoButton");
        p.Settle(1.2f);
        Assert.Equal("M_______", p.LitRow); // the hint letter stays
        Assert.Equal(start, Enumerable.Range(0, 8).Select(p.CellOf));
        Assert.All(p.Blocks, b => Assert.Equal(b.Destination, b.Transform.LocalPosition));
        Assert.All(p.Blocks, b => Assert.True(b.IsStanding));
        Assert.Equal(0, p.Manager.resultNumber);
        // Undo takes back the found words but not the moves, so both traces still count.
        Assert.Equal(2, p.Manager.moveNumber);

        // Undoing with no find left must change neither the count nor the cells.
        p.Click("Canvas/LevelBar/Tools/UndoButton"); // nothing left to undo
        Assert.Equal(0, p.Manager.resultNumber);
        Assert.Equal(start, Enumerable.Range(0, 8).Select(p.CellOf));

        // The level still plays to the end after the undos, and no longer grades perfect.
        p.Trace(3, 4, 0);
        p.Settle(1.5f);
        p.Trace(1, 6, 7);
        p.Settle(1.5f);
        p.Trace(5, 2);
        p.Finish();
        // Two moves from before the undos and three now make five for three words. Two over gives
        // "Good!", as with two wrong trails in ExtraMovesLowerTheGrade.
        Assert.Equal("Good!", p.Manager.qualityTxt!.Content);
    }

    [Fact]
    public void FinishingAListOpensTheNextLevelAndFinishingAFamilyOverTwoRunsOpensTheNext()
    {
        // Lists are numbered across families: List1 and List2 belong to Family1, List3 to Family2.
        var content = ConnectPlayer.Families([[ConnectPlayTests.GoAt], [ConnectPlayTests.GoAt]], [[ConnectPlayTests.GoAt]]);
        var first = new ConnectPlayer(content);
        PlayList(first, 0);
        // One of the two lists is done, so the second family's flag must still read 0.
        Assert.Equal(0, first.Runtime.Store.GetInt("Family2"));
        var kept = first.Runtime.Store.Entries();

        // The second player is a new launch with a new store. The first run's integers and texts
        // are copied in before the scene is built, so the family can open only if progress on
        // List1 is read back from the store.
        var second = new ConnectPlayer(content, rt =>
        {
            foreach (var e in kept)
                if (e.Kind == Engine.Storage.StoreValueKind.Int) rt.Store.SetInt(e.Key, e.Int);
                else if (e.Kind == Engine.Storage.StoreValueKind.Text) rt.Store.SetString(e.Key, e.Text);
        });
        PlayList(second, 1);
        Assert.Equal(1, second.Runtime.Store.GetInt("Family2"));
        second.Click("Canvas/LevelList/BackButton");
        Assert.True(second.Manager.packageButtons.Single(k => k.packageLabel == "Family2").button!.Interactable);
        Assert.Equal("15/15", second.Manager.packageButtons[0].scoreTxt!.Content);
    }

    /// <summary>
    /// Plays the five levels of a list of the first family, each a GO AT board, perfectly. The list
    /// must be open to the player; at the end the level screen is showing, which the caller relies
    /// on for its back button.
    /// </summary>
    private static void PlayList(ConnectPlayer p, int list)
    {
        p.OpenLevel(0, list, 1);
        for (int level = 1; level <= 5; level++)
        {
            p.Trace(0, 1);
            p.Settle();
            p.Trace(2, 3);
            p.Finish();
            Assert.Equal("Perfect!", p.Manager.qualityTxt!.Content);
            p.Click("Canvas/ResultBoard/NextButton");
            // The next level's blocks fly in and need time to land. After the fifth level no
            // further one opens, so there is nothing to wait for.
            if (level < 5) p.Settle(1.2f);
        }
        Assert.Equal("levels", p.Manager.Screen);
    }

    /// <summary>
    /// The rows cover text that is not JSON, seven statuses for a list of five levels, a grade of 9
    /// where the highest is 4, and a hint list of two flags for the four letters of GO AT.
    /// </summary>
    [Theory]
    [InlineData("List1", "{not json")]
    [InlineData("List1", "{\"Items\":[{\"unlock\":1},{\"unlock\":1},{\"unlock\":1},{\"unlock\":1},{\"unlock\":1},{\"unlock\":1},{\"unlock\":1}]}")]
    [InlineData("List1", "{\"Items\":[{\"unlock\":1,\"starNumber\":9},{\"unlock\":0},{\"unlock\":0},{\"unlock\":0},{\"unlock\":0}]}")]
    [InlineData("DictionaryJson", "[[[")]
    [InlineData("DictionaryJson", "{\"Items\":[{\"content\":\"GO AT\",\"hintList\":[1,1]},{\"content\":\"OX\",\"hintList\":[1,0]}]}")]
    public void ABadStoredTextIsLoggedByKeyKeptAsideAndTheLevelPlays(string key, string text)
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(ConnectPlayTests.GoAt), rt => rt.Store.SetString(key, text));
        p.OpenLevel();
        p.Trace(0, 1);
        p.Settle();
        p.Trace(2, 3);
        p.Finish();
        Assert.Equal("Perfect!", p.Manager.qualityTxt!.Content);
        var lines = p.World.Log.Lines.Where(l => l.Message.Contains($"\"{key}\"")).ToList();
        // The line may be logged more than once, but there must be only one distinct message
        // naming the key.
        Assert.Single(lines.Select(l => l.Message).Distinct());
        // The bad text must still be readable under its kept-aside key after the finished level
        // has written new progress.
        Assert.Equal(text, p.Runtime.Store.GetString(ConstantsInGame.KeptAside(key)));
        if (key == "DictionaryJson" && text.Contains("OX"))
        {
            // Only the broken record restarts; the sound one is kept as it was.
            p.Click("Canvas/ResultBoard/LevelsButton");
            p.Click("Canvas/LevelList/Level1");
            p.Click("Canvas/LevelBar/Tools/HintButton");
            // GO AT starts over with only the hint just bought, while the OX record, whose two
            // flags fit its two letters, is written back unchanged.
            Assert.Equal("{\"Items\":[{\"content\":\"GO AT\",\"hintList\":[1,0,0,0]},{\"content\":\"OX\",\"hintList\":[1,0]}]}", p.Runtime.Store.GetString(key));
        }
    }
}
