/*
 * Lays out the coin and star pills for small and huge wallets and checks that each figure fits.
 * Each case seeds the store, lets the scene run for 1.5 seconds, then compares the text's
 * generated line with its box and with the icon beside it.
 */
using Blendraw.core;
using Blendraw.Engine.UI;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.shop;

/// <summary>The wallet pills as drawn on the home screen and in a level, for wallets small and huge.</summary>
public sealed class WalletPillTests
{
    /// <summary>
    /// int.MaxValue is 2147483647, ten digits, the longest figure a non-negative int can give.
    /// </summary>
    [Theory]
    [InlineData(SceneTable.Home, 500, 0)]
    [InlineData(SceneTable.Home, 999_999, 999)]
    [InlineData(SceneTable.Home, 123_456_789, 1_234_567)]
    [InlineData(SceneTable.Home, int.MaxValue, 99_999)]
    [InlineData(SceneTable.Puzzle, 500, 0)]
    [InlineData(SceneTable.Puzzle, 999_999, 999)]
    [InlineData(SceneTable.Puzzle, 123_456_789, 1_234_567)]
    [InlineData(SceneTable.Puzzle, int.MaxValue, 99_999)]
    public void Every_figure_shows_on_one_line_inside_its_pill_clear_of_the_icon(int scene, int coins, int stars)
    {
        var w = GameWorld.OfGame(scene, rt =>
        {
            rt.Store.SetInt(SaveKeys.StartingCoinsGiven, SaveValues.StartingCoinsGiven);
            rt.Store.SetInt(SaveKeys.Coins, coins);
            rt.Store.SetInt(SaveKeys.Stars, stars);
            rt.Store.SetInt(SaveKeys.LearnCardsClosed, 2);
        });
        w.StepSeconds(1.5f);
        string prefix = scene == SceneTable.Home ? "Canvas/Wallet/" : "Canvas/";
        foreach (var (pill, value) in new[] { ("Coins", coins), ("Stars", stars) })
        {
            var label = w.Runtime.Find(prefix + pill + "/Value")!.GetComponent<Text>()!;
            var box = label.GetComponent<RectTransform>()!;
            var icon = w.Runtime.Find(prefix + pill + "/Icon")!.GetComponent<RectTransform>()!;
            // Layout has to run first, since the lines and the applied font size read below come
            // from it.
            label.ForceLayout();

            var line = Assert.Single(label.GeneratedLines);
            Assert.Equal(value.ToString(), label.Content.Substring(line.StartCharIndex, line.Length).Trim());
            Assert.InRange(line.Width, 0, box.Rect.Width + 0.5f);
            // The figure itself (right-aligned, without its leading spaces) starts right of the icon.
            var figure = Blendraw.Engine.Drawing.HeadlessTextMetrics.Instance.Measure(label.FontInUse, value.ToString(), label.AppliedFontSize).X;
            // Positions are taken as centres. With a box centred at 20, 100 wide, and a figure 60
            // wide, the right edge is 70 and the figure starts at 10; the icon must end at or
            // before that.
            float figureLeft = box.AnchoredPosition.X + box.Rect.Width / 2 - figure, iconRight = icon.AnchoredPosition.X + icon.Rect.Width / 2;
            Assert.True(figureLeft >= iconRight, $"{pill} {value}: the figure starts at {figureLeft}, under the icon that ends at {iconRight}");
        }
    }
}
