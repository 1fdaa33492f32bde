/*
 * Checks two things that are settled as the scramble scene comes up: which word list the
 * controller ends with, and which dots mark the finished puzzle levels. The hand-over cases build
 * a tiny scene with only a controller and one list component, step a frame and read the
 * controller. The mark cases check the object names made by TSYMarkPair on their own, then load
 * the real game scene with stored levels and see which dot of a pair is active.
 */
using Blendraw.Engine;
using Blendraw.Tests.Support;
using Tessaly;
using Tessaly.Types;

namespace Blendraw.Tests.scramble;

/// <summary>How a list component hands its list to the controller as the scene wakes.</summary>
public sealed class ScrambleListTests
{
    /// <summary>
    /// The controller's list before any hand-over; finding OWN afterwards means the list component
    /// did not replace it.
    /// </summary>
    private static readonly WordWithHints[] Own = [new() { word = "OWN" }];

    public enum ListOn { None, Controller, Elsewhere }

    /// <summary>
    /// Each hinted row expects a hint on every entry only where the list sits on the controller.
    /// The penalty is 0.5 unless the hint is shown from the start, where it becomes 1 and a word
    /// keeps its full score.
    /// </summary>
    public static TheoryData<string, ListOn, string[], bool, string[], bool, float> HandOvers => new()
    {
        // what, where the list sits, plain words, hinted (with showHintAtStart), then: the controller's words, hints, penalty
        { "plain list on the controller", ListOn.Controller, ["CAT", "DOG"], false, ["CAT", "DOG"], false, 0.5f },
        { "empty plain list keeps the controller's own", ListOn.Controller, [], false, ["OWN"], false, 0.5f },
        { "plain list on another object with no link", ListOn.Elsewhere, ["CAT"], false, ["OWN"], false, 0.5f },
        { "hinted list on the controller", ListOn.Controller, ["CAT"], true, ["CAT"], true, 0.5f },
        { "hinted list shown at start costs nothing", ListOn.Controller, ["CAT"], true, ["CAT"], true, 1f },
        { "hinted list on another object", ListOn.Elsewhere, ["CAT"], true, ["OWN"], false, 0.5f },
    };

    [Theory, MemberData(nameof(HandOvers))]
    public void A_list_reaches_the_controller_when_it_wakes(string what, ListOn on, string[] words, bool hinted, string[] expected, bool hints, float penalty)
    {
        TSYGameController? game = null;
        // The row's description also sets the switch: only the text containing "at start" turns
        // showHintAtStart on, so rewording a row can change what it tests.
        var atStart = what.Contains("at start");
        var w = new GameWorld(("Words", rt =>
        {
            var o = rt.CreateObject("GameController");
            game = o.AddComponent<TSYGameController>();
            // Without shuffling, the first word laid out is the first of the list, which the check
            // on currentWord relies on.
            game.randomizeList = false;
            // Fresh entries for every row: the game empties an entry when it lays it out, and Own
            // is static, so sharing its objects would spoil the later rows.
            game.wordsWithHints = Own.Select(x => new WordWithHints { word = x.word }).ToArray();
            var holder = on == ListOn.Controller ? o : rt.CreateObject("Elsewhere");
            if (hinted)
            {
                var list = holder.AddComponent<TSYWordsWithHints>();
                list.showHintAtStart = atStart;
                list.wordsWithHints = words.Select(x => new WordWithHints { word = x, textHint = "about " + x.Length }).ToArray();
            }
            else holder.AddComponent<TSYWords>().words = words;
        }));
        w.Step();
        // Played entries empty out as they are laid out: read the list as it was handed over.
        Assert.Equal(expected.Length, game!.wordsWithHints.Length);
        // The first entry itself is already blank by now, so its word is read from currentWord.
        Assert.Equal(expected[0], game.currentWord);
        Assert.Equal(hints, game.wordsWithHints.All(x => x.textHint is not null));
        Assert.Equal(penalty, game.hintBonusLoss);
        Assert.Equal(atStart, game.showHintAtStart);
    }

    /// <summary>
    /// The names follow no single pattern, so samples are written out. Plain "l" plus the number
    /// would give l11 for level 11 and l21 for level 21, but those already belong to the second
    /// dots of levels 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, "l1", "l11", "i")]
    [InlineData(2, "l2", "l21", "i2")]
    [InlineData(11, "l111", "l1111", "i11")]
    [InlineData(15, "l15", "l151", "i15")]
    [InlineData(20, "l120", "l1120", "i20")]
    [InlineData(21, "l1211", "l1121", "i21")]
    [InlineData(51, "l1511", "l1151", "i51")]
    [InlineData(70, "l170", "l1170", "i70")]
    public void Completion_mark_pairs_carry_their_names(int level, string first, string second, string mark)
    {
        var pair = TSYMarkPair.Of(level);
        Assert.Equal((first, second, mark), (pair.firstName, pair.secondName, pair.markName));
    }

    [Fact]
    public void No_two_pairs_share_an_object_name()
    {
        var names = TSYMarkPair.Family().SelectMany(p => new[] { p.firstName, p.secondName }).ToList();
        // Seventy levels with two dots each make 140 names; a repeated one would let a lookup by
        // name find the wrong dot.
        Assert.Equal(140, names.Distinct().Count());
    }

    [Fact]
    public void Done_puzzle_levels_show_their_done_dot_and_other_marks_leave_the_pair_alone()
    {
        var p = new ScramblePlayer(stored: s =>
        {
            // Level 1 has a key without a number, the others carry theirs. A 2 counts as done; the
            // 1 stored for level 2 is read but leaves its dots as they were.
            s.SetInt("inum", 2);
            s.SetInt("inum15", 2);
            s.SetInt("inum51", 2);
            s.SetInt("inum2", 1);
        });
        bool Shown(string name) => p.Shown("Canvas/PuzzleMarks/" + name);
        // The second name of a pair is the done dot and the first the open one, and just one of
        // them may show.
        Assert.True(Shown("l11") && !Shown("l1"));
        Assert.True(Shown("l151") && !Shown("l15"));
        Assert.True(Shown("l1151") && !Shown("l1511"));
        Assert.True(Shown("l2") && !Shown("l21"));
        // The array starts at 0, so index 1 is level 2.
        Assert.Equal(1, p.Game.markPairs[1].mark);
        // Of 70 pairs three are done, which leaves 67 open dots, level 2 among them.
        Assert.Equal(67, p.Game.markPairs.Count(m => m.notDone!.ActiveSelf));
    }
}
