/*
 * Checks the word puzzle's rules on hand-made data, with no scene running: how an answer row is
 * laid out, how a finished level is graded, how blocks fall and touch, and whether a board can be
 * cleared. Boards come from two helpers, Cells for positions and Letters for characters. Both
 * number blocks by their order in the argument, so the same index in each names the same block. A
 * cell is a column and a row, with row 0 on the floor.
 */
using Velmora;

namespace Blendraw.Tests.connect;

public class ConnectRulesTests
{
    /// <summary>
    /// Letters step by the width, 0.58, and a space adds 0.15 without taking a slot: in "AB CD", C
    /// sits at 2 × 0.58 + 0.15 = 1.31. O marks the two ends of a word and F its first letter. The
    /// centre is minus half the last x, so 1890 gives -945.
    /// </summary>
    [Theory]
    // content, slot x (×1000), end pieces, flipped
    [InlineData("AB CD", new[] { 0, 580, 1310, 1890 }, "OOOO", "F.F.", -945)]
    [InlineData("TREE", new[] { 0, 580, 1160, 1740 }, "OIIO", "F...", -870)]
    [InlineData("GO AT", new[] { 0, 580, 1310, 1890 }, "OOOO", "F.F.", -945)]
    [InlineData("ZIP MAS DO", new[] { 0, 580, 1160, 1890, 2470, 3050, 3780, 4360 }, "OIOOIOOO", "F..F..F.", -2180)]
    public void AnswerRowLaysOutOneSlotPerLetterWithAGapBetweenWords(string content, int[] xs, string pieces, string flips, int centre)
    {
        var slots = AnswerRowLayout.Of(content, 0.58f);
        Assert.Equal(xs, slots.Select(s => (int)MathF.Round(s.X * 1000)));
        Assert.Equal(pieces, new string(slots.Select(s => s.Outside ? 'O' : 'I').ToArray()));
        Assert.Equal(flips, new string(slots.Select(s => s.Flipped ? 'F' : '.').ToArray()));
        Assert.Equal(centre, (int)MathF.Round(AnswerRowLayout.CentreOffset(slots) * 1000));
    }

    /// <summary>
    /// The grade hangs on moves minus words: 0 gives 4, 1 gives 3, 2 gives 2, and 3 or more stays
    /// at 1. Grades 2 and 1 share the same praise.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 4, "Perfect!")]
    [InlineData(3, 2, 3, "Great!")]
    [InlineData(4, 2, 2, "Good!")]
    [InlineData(5, 2, 1, "Good!")]
    [InlineData(9, 2, 1, "Good!")]
    [InlineData(1, 1, 4, "Perfect!")]
    [InlineData(1, 2, 1, "Good!")] // an undone word: fewer words than moves can never grade above 1 this way
    public void GradeFollowsMovesBeyondOnePerWord(int moves, int words, int grade, string quality)
    {
        Assert.Equal(grade, ConnectGrade.Of(moves, words));
        Assert.Equal(quality, ConnectGrade.Quality(moves, words));
    }

    /// <summary>
    /// The sum is 3 + 3 + 2 + 1 + 0 = 9, the 4 being capped at 3.
    /// </summary>
    [Fact]
    public void ListScoreCountsAPerfectAsThreeStars() =>
        Assert.Equal(9, ConnectGrade.ListScore([new(1) { starNumber = 4 }, new(1) { starNumber = 3 }, new(1) { starNumber = 2 }, new(1) { starNumber = 1 }, new(0)]));

    private static Dictionary<int, BoardCell> Cells(params (int C, int R)[] cells) =>
        cells.Select((c, i) => (i, new BoardCell(c.C, c.R))).ToDictionary(x => x.i, x => x.Item2);

    [Fact]
    public void BlocksAboveAGapDropStraightDownKeepingTheirOrder()
    {
        // Column 0 holds 0, 1, 2 bottom up; column 1 holds 3, 4.
        var cells = Cells((0, 0), (0, 1), (0, 2), (1, 0), (1, 1));
        // With block 1 gone, block 2 drops one row and rests on block 0.
        var one = ConnectRules.Fall(cells, new HashSet<int> { 1 });
        Assert.Equal(new BoardCell(0, 1), one[2]);
        var two = ConnectRules.Fall(cells, new HashSet<int> { 0, 1, 3 });
        Assert.Equal(new BoardCell(0, 0), two[2]);
        Assert.Equal(new BoardCell(1, 0), two[4]);
        Assert.False(two.ContainsKey(0));
    }

    [Theory]
    [InlineData(0, 0, 1, 1, true)]
    [InlineData(0, 0, 1, 0, true)]
    [InlineData(0, 0, 2, 0, false)]
    [InlineData(0, 0, 0, 0, false)]
    [InlineData(2, 1, 1, 2, true)]
    public void TheEightBlocksAroundAreNeighbours(int c1, int r1, int c2, int r2, bool expected) =>
        Assert.Equal(expected, ConnectRules.AreNeighbours(new(c1, r1), new(c2, r2)));

    [Fact]
    public void SolverFindsAnOrderOnlyWhenOneExists()
    {
        // G_4: T and O on the floor two columns apart never meet.
        var cells = Cells((0, 0), (1, 0), (2, 0), (0, 1), (1, 1));
        // Clearing GAS first does not help: T and O already lie on the floor, so nothing moves
        // them closer.
        Assert.Null(ConnectRules.Solve(Letters("TGOAS"), cells, ["TO", "GAS"]));
        var ok = ConnectRules.Solve(Letters("TOGSA"), cells, ["TO", "GAS"]);
        Assert.NotNull(ok);
        Assert.Equal(2, ok.Count);
    }

    [Fact]
    public void FindPathKeepsTheTrailAlreadyTyped()
    {
        // Two Gs: typing "G" then "O" keeps whichever G was lit when it still leads on.
        var cells = Cells((0, 0), (1, 0), (0, 1), (1, 1));
        var letters = Letters("GOGT");
        // Both Gs touch the O, so the trail passed in decides between them; without it block 0 is
        // taken.
        Assert.Equal([2, 1], ConnectRules.FindPath("GO", letters, cells, [2]));
        Assert.Equal([0, 1], ConnectRules.FindPath("GO", letters, cells));
        // The board has a single O, and a path may not use a block twice.
        Assert.Null(ConnectRules.FindPath("GOO", letters, cells));
    }

    [Fact]
    public void StandsOnlyWhenNothingFloats()
    {
        Assert.True(ConnectRules.Stands([new(0, 0), new(0, 1), new(1, 0)]));
        // Block (1, 1) has nothing under it at (1, 0).
        Assert.False(ConnectRules.Stands([new(0, 0), new(1, 1)]));
    }

    private static Dictionary<int, char> Letters(string board) => board.Select((c, i) => (i, c)).ToDictionary(x => x.i, x => x.c);
}
