using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.UI;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>The tutorial cards of the first levels, played by a new player with a finger.</summary>
public sealed class TutorialTests
{
    private static readonly string[] FirstCards = { "line", "play", "CONVER", "saw", "mix", "inc" };
    private static readonly string[] ThirdCards = { "mixlevel3", "inclevel3" };

    private static string Card(string overlay, string card) => $"Canvas/{overlay}/{card}";

    /// <summary>Which cards show, in order of the list.</summary>
    private static bool[] Showing(PuzzlePlayer p, string overlay, string[] cards) =>
        cards.Select(c => p.Shown(Card(overlay, c))).ToArray();

    /// <summary>Draws every reference stroke and presses play, the whole solution shifted to start now.</summary>
    private static void PlayReference(PuzzlePlayer p)
    {
        var s = p.Level.solution!;
        float now = s.strokes[0].points[0][2];
        foreach (var stroke in s.strokes)
        {
            p.DrawStroke(stroke.points, now);
            now = stroke.points[^1][2] + 1 / 60f;
        }
        p.World.StepSeconds(s.play - now);
        p.Tap("Canvas/PlayButton");
    }

    [Theory]
    [InlineData(1, "Tutorial")]
    [InlineData(3, "TutorialLevel3")]
    public void A_new_player_clicks_through_every_card_in_order_and_then_solves_the_level(int level, string overlay)
    {
        var cards = level == 1 ? FirstCards : ThirdCards;
        var p = new PuzzlePlayer(0, level: level);
        for (int i = 0; i < cards.Length; i++)
        {
            Assert.True(p.Shown("Canvas/" + overlay));
            Assert.Equal(cards.Select((_, k) => k == i).ToArray(), Showing(p, overlay, cards));
            p.Tap(Card(overlay, cards[i]) + "/Next");
        }
        Assert.False(p.Shown("Canvas/" + overlay));
        Assert.All(Showing(p, overlay, cards), Assert.False);
        Assert.Null(p.Runtime.Find("Drawing0"));
        Assert.Equal(1f, p.Ink);

        PlayReference(p);
        Assert.NotNull(p.SecondsUntil(() => p.Run.isClear, 10));
        Assert.False(p.Run.isGameOver);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void Skip_closes_the_overlay_at_once_and_leaves_the_cards_as_they_were(int nexts)
    {
        var p = new PuzzlePlayer(0);
        for (int i = 0; i < nexts; i++) p.Tap(Card("Tutorial", FirstCards[i]) + "/Next");
        var cardAt = p.Runtime.Find(Card("Tutorial", FirstCards[nexts]))!.GetComponent<RectTransform>()!.ScreenPoint!.Value;

        p.Tap("Canvas/Tutorial/Skip");
        Assert.False(p.Shown("Canvas/Tutorial"));
        // The card that showed keeps its own flag (only the ink card is closed with the overlay).
        var t = p.Runtime.FindObjectsOfType<aetline>(includeInactive: true).Single();
        var self = new[] { t.line, t.play, t.CONVER, t.saw, t.mix, t.inc }.Select(c => c!.ActiveSelf).ToArray();
        Assert.Equal(FirstCards.Select((_, k) => k == nexts && k != FirstCards.Length - 1).ToArray(), self);

        // Where the card stood the field takes lines again.
        p.World.Press(cardAt);
        for (int i = 1; i <= 10; i++) p.World.Drag(cardAt + new Vector2(12 * i, -4 * i));
        p.World.Release(cardAt + new Vector2(120, -40));
        Assert.NotNull(p.Runtime.Find("Drawing0"));
    }

    [Theory]
    [InlineData("Face")]
    [InlineData("Title")]
    [InlineData("Badge")]
    public void A_press_on_a_showing_card_never_draws(string part)
    {
        var p = new PuzzlePlayer(0);
        var at = p.Runtime.Find("Canvas/Tutorial/line/" + part)!.GetComponent<RectTransform>()!.ScreenPoint!.Value;
        // Down on the card, then dragged off it into the field and lifted there.
        p.World.Press(at);
        for (int i = 1; i <= 20; i++) p.World.Drag(at + new Vector2(0, -12 * i));
        p.World.Release(at + new Vector2(0, -240));
        Assert.Null(p.Runtime.Find("Drawing0"));
        Assert.Equal(1f, p.Ink);
        Assert.True(p.Shown("Canvas/Tutorial/line"), "a press on the card itself is not its Next");

        // A line drawn off the card is a line.
        p.World.Stroke(new Vector2(-7, 1), new Vector2(-6, 0.6f), new Vector2(-5, 0.2f), new Vector2(-4, -0.2f));
        Assert.NotNull(p.Runtime.Find("Drawing0"));
    }

    [Theory]
    [InlineData(0, 1, "Tutorial")]
    [InlineData(0, 3, "TutorialLevel3")]
    [InlineData(0, 2, null)]
    [InlineData(0, 4, null)]
    [InlineData(1, 1, null)]
    [InlineData(1, 3, null)]
    public void Only_the_first_and_third_levels_of_single_mode_have_an_overlay(int mode, int level, string? overlay)
    {
        var p = new PuzzlePlayer(mode, level: level);
        Assert.Equal(overlay is not null && overlay == "Tutorial", p.Shown("Canvas/Tutorial"));
        Assert.Equal(overlay == "TutorialLevel3", p.Shown("Canvas/TutorialLevel3"));
    }

    [Fact]
    public void Cards_point_at_what_they_explain_and_stand_clear_of_the_fruit()
    {
        var p = new PuzzlePlayer(0);
        p.World.Step(2);
        RectF Screen(string path) => p.Runtime.Find(path)!.GetComponent<RectTransform>()!.ScreenRect;

        var ball = GameWorld.ToScreen(new Vector2(p.Ball("Ball").Transform.Position.X, p.Ball("Ball").Transform.Position.Y));
        Assert.Equal(ball.X, Screen("Canvas/Tutorial/line/Highlight").Center.X, 1f);
        Assert.Equal(ball.Y, Screen("Canvas/Tutorial/line/Highlight").Center.Y, 1f);
        Assert.False(Screen("Canvas/Tutorial/line/Face").Contains(ball), "the card does not cover the fruit");

        p.Tap("Canvas/Tutorial/line/Next");
        p.World.Step();
        var play = Screen("Canvas/PlayButton").Center;
        Assert.Equal(play.X, Screen("Canvas/Tutorial/play/Highlight").Center.X, 1f);
        Assert.Equal(play.Y, Screen("Canvas/Tutorial/play/Highlight").Center.Y, 1f);
        // The arrow leans from the card towards the button: down and to the right.
        var arrow = Screen("Canvas/Tutorial/play/Arrow").Center;
        var card = Screen("Canvas/Tutorial/play/Face").Center;
        Assert.True(arrow.X > card.X && arrow.Y < card.Y, $"arrow at {arrow}, card at {card}");
        // The highlight lets the press through to the button.
        Assert.Contains(p.Runtime.EventSystem!.RaycastAll(play), r => r.Object.Path == "Canvas/PlayButton");

        // Level 1 has no moving platform: that card explains by its picture alone.
        p.Tap("Canvas/Tutorial/play/Next");
        p.World.Step();
        Assert.Null(p.Runtime.Find("Canvas/Tutorial/CONVER/Highlight") is { ActiveInHierarchy: true } ? "shown" : null);
    }
}
