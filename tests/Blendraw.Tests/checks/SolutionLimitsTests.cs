/*
 * Feeds short hand-written solutions to the limits check and compares the faults it returns, then
 * holds the play button position used for the pointer's last move against the button in the
 * running puzzle scene. The second test backs the first: if the button were moved in the scene
 * alone, the time allowed for reaching it would be measured to the wrong place.
 */
using System.Numerics;
using Blendraw.checks;
using Blendraw.Engine.Json;
using Blendraw.puzzle;

namespace Blendraw.Tests.checks;

/// <summary>A reference solution must be drawable by a person: start time, pointer speed, order.</summary>
public sealed class SolutionLimitsTests
{
    /// <summary>
    /// Points are x, y and seconds, and an empty last argument means no fault is expected. The
    /// first row sits on both limits: it starts at 0.3 s and covers 3 units in 0.2 s, exactly 15
    /// units/s. The second does the same between strokes, from (0, 1) to (3, 1) in 0.2 s. Multi
    /// mode rows carry no play time.
    /// </summary>
    [Theory]
    // A stroke at the earliest start, moving at exactly the top speed, then play.
    [InlineData(0, """{ "strokes": [ { "points": [[0, 0, 0.3], [3, 0, 0.5]] } ], "play": 1.5 }""", "")]
    [InlineData(1, """{ "strokes": [ { "points": [[0, 0, 0.3], [0, 1, 0.4]] }, { "points": [[3, 1, 0.6], [4, 1, 0.7]] } ] }""", "")]
    [InlineData(0, """{ "strokes": [ { "points": [[0, 0, 0.29], [1, 0, 1]] } ], "play": 2 }""", "stroke 1 starts at 0.29 s, sooner than 0.3 s")]
    [InlineData(0, """{ "strokes": [ { "points": [[0, 0, 0.5], [3.2, 0, 0.7]] } ], "play": 2 }""", "stroke 1 between points 1 and 2: 3.2 units in 0.2 s is 16 units/s")]
    [InlineData(1, """{ "strokes": [ { "points": [[0, 0, 0.5], [1, 0, 0.5]] } ] }""", "1 units in 0 s is instant")]
    [InlineData(1, """{ "strokes": [ { "points": [[0, 0, 0.5], [1, 0, 0.6]] }, { "points": [[9, 0, 0.7], [9, 1, 1]] } ] }""", "the move from stroke 1 to stroke 2: 8 units in 0.1 s is 80 units/s")]
    [InlineData(1, """{ "strokes": [ { "points": [[0, 0, 0.5], [1, 0, 0.8]] }, { "points": [[1, 1, 0.7], [2, 1, 1]] } ] }""", "stroke 2 starts at 0.7 s, before stroke 1 ends at 0.8 s")]
    [InlineData(1, """{ "strokes": [ { "points": [[0, 0, 0.5], [1, 0, 0.8], [2, 0, 0.7]] } ] }""", "stroke 1 point 3 goes back in time")]
    [InlineData(1, """{ "strokes": [ { "points": [[0, 0, 0.5]] } ] }""", "stroke 1 has 1 point(s)")]
    [InlineData(1, """{ "strokes": [ { "points": [[0, 0, 0.5], [0, 5.5, 1]] } ] }""", "stroke 1 point 2 (0, 5.5) is off the screen")]
    [InlineData(0, """{ "strokes": [ { "points": [[0, 0, 0.5], [1, 0, 1]] } ], "play": 0.9 }""", "play is pressed at 0.9 s, before stroke 1 ends at 1 s")]
    // The play button is about 9.5 units from (0, 0): a tenth of a second is not enough to get there.
    [InlineData(0, """{ "strokes": [ { "points": [[-1, 0, 0.5], [0, 0, 1]] } ], "play": 1.1 }""", "the move from stroke 1 to the play button")]
    [InlineData(0, """{ "strokes": [], "play": 0.1 }""", "play is pressed at 0.1 s, sooner than 0.3 s")]
    public void Solutions_are_held_to_what_a_hand_can_do(int mode, string solution, string fault)
    {
        var faults = SolutionLimits.Check(JsonText.FromJson<LevelData.SolutionData>(solution), mode);
        if (fault == "") Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(fault));
    }

    [Fact]
    public void The_way_to_the_play_button_is_measured_to_where_the_button_stands()
    {
        var world = Support.GameWorld.OfGame(scenes.SceneTable.Puzzle);
        // The scene is stepped once before the button's screen point is read.
        world.Step();
        var button = world.Runtime.FindObjectOfType<UIManager>()!.playButton!.GetComponent<Engine.UI.RectTransform>()!;
        var at = PuzzleLayout.ToScreen(PuzzleLayout.PlayButtonWorld);
        // Both points are in screen coordinates, and a distance of up to 1 is accepted.
        Assert.InRange(Vector2.Distance(button.ScreenPoint!.Value, at), 0, 1);
    }
}
