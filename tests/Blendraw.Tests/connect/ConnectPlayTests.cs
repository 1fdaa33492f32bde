using System.Numerics;
using Blendraw.Engine.UI;
using Velmora;

namespace Blendraw.Tests.connect;

/// <summary>The board as a player meets it: tracing, typing, falls, the answer row and the moves counted.</summary>
public class ConnectPlayTests
{
    // G_3 places: 0 (0,0), 1 (1,0), 2 (0,1), 3 (1,1). "GO" lies on the floor, "AT" above it.
    internal static readonly (string, string, string) GoAt = ("G_3", "GO AT", "GOAT");
    // G_7 places: 0 (0,0) 1 (1,0) 2 (2,0) / 3 (0,1) 4 (1,1) 5 (2,1) / 6 (0,2) 7 (1,2).
    // MAS takes 3, 4, 0: column 0 loses its two lower blocks, column 1 its middle one.
    internal static readonly (string, string, string) Mas = ("G_7", "MAS ZIP DO", "SZOMADIP");

    [Fact]
    public void FoundWordLeavesAndTheBlocksAboveFallStraightDown()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(Mas));
        p.OpenLevel();
        var iBefore = p.Blocks[6].Transform.Position;
        p.Trace(3, 4, 0);
        Assert.Equal(["MAS"], p.Generator.contentParagraphs.Where((_, i) => p.Generator.wordFound[i]));
        Assert.All(new[] { 3, 4, 0 }, b => Assert.True(p.Blocks[b].IsBouncing));
        p.World.StepSeconds(0.1f);
        // Falling: straight down, part way.
        Assert.Equal(iBefore.X, p.Blocks[6].Transform.Position.X, 3);
        Assert.True(p.Blocks[6].Transform.Position.Y < iBefore.Y);
        p.Settle(1.5f);
        Assert.Equal(new BoardCell(0, 0), p.CellOf(6)); // two rows over the two-block gap
        Assert.Equal(new BoardCell(1, 1), p.CellOf(7)); // one row into the middle place
        Assert.Equal(p.Blocks[6].PlaceOf(new BoardCell(0, 0)), p.Blocks[6].Transform.LocalPosition);
        Assert.All(new[] { 3, 4, 0 }, b => Assert.False(p.Blocks[b].Object.ActiveSelf)); // out of view, hidden
        Assert.Equal("MAS_____", p.LitRow);
    }

    [Fact]
    public void AnswerSlotsLightOneTenthOfASecondApart()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(Mas));
        p.OpenLevel();
        p.Trace(3, 4, 0);
        p.World.Step(3);
        Assert.Equal("M_______", p.LitRow);
        p.World.Step(6);
        Assert.Equal("MA______", p.LitRow);
        p.World.Step(6);
        Assert.Equal("MAS_____", p.LitRow);
    }

    [Fact]
    public void LevelBlocksFlyInAndRestWithinASecondOverACentredAnswerRow()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(Mas));
        p.OpenLevel(settle: false);
        Assert.True(p.Blocks.All(b => b.isMovingHorizontal));
        Assert.True(p.Blocks[0].Transform.LocalPosition.X < -5); // from the side, out of view
        p.World.StepSeconds(1.0f);
        Assert.All(p.Blocks, b => Assert.Equal(b.Destination, b.Transform.LocalPosition));
        Assert.All(p.Blocks, b => Assert.False(b.isMovingHorizontal));
        var row = p.Generator.letterGroups[2].miniSectionTransform!;
        var slots = row.Children.Select(c => c.LocalPosition.X).ToArray();
        Assert.Equal(8, slots.Length);
        Assert.Equal(-0.5f * slots[^1], row.LocalPosition.X, 4);
    }

    [Fact]
    public void SteppingBackOntoTheBlockBeforeTakesTheLastOff()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(GoAt));
        p.OpenLevel();
        p.Trace([0, 1, 0], release: false);
        Assert.Equal("G", p.Trail);
        Assert.False(p.Blocks[1].IsPicking);
        // A block that is not a neighbour of the last adds nothing; here every block is one, so check a G_4 board instead.
        p.World.Release(p.At(0));
        Assert.Equal("", p.Trail);
    }

    [Fact]
    public void ANonNeighbourAddsNothingAndTheNextNeighbourDoes()
    {
        // G_4: 0 (0,0) 1 (1,0) 2 (2,0) 3 (0,1) 4 (1,1); 0 and 2 are two columns apart.
        var p = new ConnectPlayer(ConnectPlayer.Content(("G_4", "TO GAS", "TOGAS")));
        p.OpenLevel();
        p.Trace([0, 2], release: false);
        Assert.Equal("T", p.Trail);
        p.World.Drag(p.At(1));
        Assert.Equal("TO", p.Trail);
    }

    [Fact]
    public void WrongTrailCountsAMoveAndPlaysTheWrongSound()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(GoAt));
        p.OpenLevel();
        p.Runtime.Audio.ClearHistory();
        p.Trace(1, 0);
        Assert.Equal(1, p.Manager.moveNumber);
        Assert.Equal(0, p.Manager.resultNumber);
        Assert.Contains("Lose", p.Sounds);
        Assert.All(p.Blocks, b => Assert.True(b.IsStanding));
    }

    [Fact]
    public void AFastReleaseOnTheLastBlockStillCountsIt()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(GoAt));
        p.OpenLevel();
        p.World.Press(p.At(0));
        p.World.Release(p.At(1)); // reached and let go in one frame
        Assert.Equal(1, p.Manager.resultNumber);
    }

    /// <summary>
    /// The second word of the first shipped level dragged quickly, half a second after the first,
    /// while the first word's blocks fly up and fall back across the board. Their throw is random:
    /// with these draws the falling A lies over the M just as the second press lands on it.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(56)]
    [InlineData(100)]
    public void AQuickSecondWordWhileTheFirstBouncesOverTheBoardIsTaken(int seed)
    {
        var p = new ConnectPlayer();
        p.Runtime.Random = new Random(seed);
        p.OpenLevel();
        Assert.Equal(["AN", "ME"], p.Generator.contentParagraphs);
        int Block(char c) => Array.FindIndex(p.Blocks, b => b.Alphabet[0] == c);
        int a = Block('A'), n = Block('N'), m = Block('M'), e = Block('E');
        Vector2 aAt = p.At(a), nAt = p.At(n), mAt = p.At(m), eAt = p.At(e);
        p.World.Press(aAt);
        p.World.StepSeconds(0.1f);
        p.World.Drag((aAt + nAt) / 2);
        p.World.StepSeconds(0.1f);
        p.World.Drag(nAt);
        p.World.StepSeconds(0.1f);
        p.World.Release(nAt);
        p.World.StepSeconds(0.5f);
        p.World.Press(mAt);
        p.World.StepSeconds(0.1f);
        p.World.Drag(eAt);
        p.World.StepSeconds(0.1f);
        p.World.Release(eAt);
        Assert.Equal("", p.Trail);
        Assert.Equal("", p.Manager.drawingStringTxt!.Content);
        Assert.Equal([true, true], p.Generator.wordFound);
        Assert.Equal(2, p.Manager.moveNumber);
        p.Finish();
        Assert.Equal("result", p.Manager.Screen);
        Assert.Equal("Perfect!", p.Manager.qualityTxt!.Content);
    }

    [Fact]
    public void TypingAWordAndEnterFindsItAsADragDoes()
    {
        var drag = new ConnectPlayer(ConnectPlayer.Content(Mas));
        drag.OpenLevel();
        drag.Runtime.Audio.ClearHistory();
        drag.Trace(3, 4, 0);
        var typed = new ConnectPlayer(ConnectPlayer.Content(Mas));
        typed.OpenLevel();
        typed.Runtime.Audio.ClearHistory();
        typed.Type("MAS", enter: false);
        Assert.Equal("MAS", typed.Trail);
        typed.Type("");
        Assert.Equal(drag.Manager.moveNumber, typed.Manager.moveNumber);
        Assert.Equal(drag.Manager.resultNumber, typed.Manager.resultNumber);
        Assert.Equal(drag.Sounds, typed.Sounds);
        Assert.Equal(drag.Blocks.Select(b => b.IsBouncing), typed.Blocks.Select(b => b.IsBouncing));
    }

    [Fact]
    public void TypingFollowsTheRulesBackspaceTakesOffAndEscapeClears()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(("G_4", "TO GAS", "TOGSA")));
        p.OpenLevel();
        p.Type("GA", enter: false);
        Assert.Equal("GA", p.Trail);
        p.Type("X", enter: false); // no X: nothing happens
        Assert.Equal("GA", p.Trail);
        p.World.Key(Engine.Input.Key.Backspace);
        Assert.Equal("G", p.Trail);
        p.World.Key(Engine.Input.Key.Escape);
        Assert.Equal("", p.Trail);
        Assert.Equal("level", p.Manager.Screen); // Escape cleared the trail, it did not leave the level
        Assert.Equal(0, p.Manager.moveNumber);
    }

    [Fact]
    public void SharedFirstLetterLightsTheWordFoundNotTheFirstWithThatLetter()
    {
        // TEAM on 0 1 2 5, TOGS on 4 3 6 7.
        var p = new ConnectPlayer(ConnectPlayer.Content(("G_7", "TEAM TOGS", "TEAOTMGS")));
        p.OpenLevel();
        p.Trace(4, 3, 6, 7);
        p.Settle();
        Assert.Equal("____TOGS", p.LitRow);
        p.Trace(0, 1, 2, 5);
        p.Settle(0.4f);
        Assert.Equal("TEAMTOGS", p.LitRow);
        Assert.True(p.Manager.EndGame);
    }

    [Fact]
    public void AWordCountsOnlyAsOftenAsTheLevelHoldsIt()
    {
        // G_4 "GO GOT" on G O T / G O: GO on the floor, then the upper G O fall onto it.
        var p = new ConnectPlayer(ConnectPlayer.Content(("G_4", "GO GOT", "GOTGO")));
        p.OpenLevel();
        p.Trace(0, 1);
        p.Settle();
        p.Trace(3, 4); // GO again: the level holds one
        Assert.Equal(1, p.Manager.resultNumber);
        Assert.Equal(2, p.Manager.moveNumber);
        Assert.True(p.Blocks[3].IsStanding);
        p.Trace(3, 4, 2);
        Assert.Equal(2, p.Manager.resultNumber);
        Assert.True(p.Manager.EndGame);
    }

    [Fact]
    public void ATrailNeverStartsOverAControl()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(GoAt));
        p.OpenLevel();
        var hint = p.Runtime.Roots.First(r => r.Name == "Canvas").Find("LevelBar/Tools/UndoButton")!.GetComponent<RectTransform>()!;
        p.World.Press(new Vector2(720 + 560, 360 - 50));
        p.World.Drag(p.At(0));
        p.World.Drag(p.At(1));
        Assert.Equal("", p.Trail);
        _ = hint;
    }

    [Fact]
    public void ALevelWithMoreLettersThanPlacesIsRefusedWithALogLine()
    {
        var p = new ConnectPlayer(ConnectPlayer.Content(("G_3", "GO ATE", "GOATE")));
        p.OpenLevel();
        Assert.Equal("levels", p.Manager.Screen);
        Assert.Contains(p.World.Log.Lines, l => l.Message.Contains("\"GO ATE\"") && l.Message.Contains("refused"));
    }
}
