using System.Numerics;
using Blendraw.core;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;
using Blendraw.Engine.Tests.Support;
using Blendraw.Tests.progress;

namespace Blendraw.Tests.screens;

/// <summary>
/// The UI is drawn from the calls kept from an earlier frame while nothing in it changed. Over a
/// player's round of the game's screens, every frame's UI must be exactly what a fresh walk of the
/// canvases draws: labels that count, tints that follow the pointer, the keys' ring, popups that
/// slide and fade, the wheel turning, a level played to its result panel.
/// </summary>
public class UiKeptDrawingTests
{
    private const string Wheel = "Canvas/Gift/spincanvas/Card";

    [Fact]
    public void Every_frame_of_a_round_of_the_screens_draws_its_UI_as_a_fresh_walk_would()
    {
        UiReplayCheck check = null!;
        var p = new HomePlayer(s => s.SetInt(SaveKeys.Coins, 5000), watch: rt =>
        {
            _ = new HeadlessDrawing(rt);
            check = new UiReplayCheck(rt);
        });

        // The pointer rests on Play, then leaves; the keys walk the ring over the title.
        p.World.Drag(p.Centre("Canvas/Title/PlayButton"));
        p.World.Step(20);
        p.World.Drag(new Vector2(40, 40));
        p.World.Step(10);
        foreach (var key in new[] { Key.Right, Key.Down, Key.Left, Key.Up })
        {
            p.Key(key);
            p.World.Step(5);
        }

        // The wheel, paid for and turning to its prize, then closed.
        p.Tap("Canvas/Menu/GiftButton");
        p.World.StepSeconds(1);
        p.Tap(Wheel + "/SpinPaid");
        p.World.StepSeconds(8);
        p.Tap(Wheel + "/Close");
        p.World.StepSeconds(1);

        // The settings, and back.
        p.Tap("Canvas/Menu/SettingsButton");
        p.World.StepSeconds(1);
        p.Back();
        p.World.StepSeconds(1);

        // The shop: a colour bought, the blenders' tab, a skin beyond the wallet, closed.
        p.Tap("Canvas/Menu/ShopButton");
        p.World.StepSeconds(1);
        p.Tap("Canvas/Shop/Card/line/Slot2");
        p.World.StepSeconds(1);
        p.Tap("Canvas/Shop/Card/BlendersTab");
        p.World.StepSeconds(0.5f);
        p.Tap("Canvas/Shop/Card/Notline/StoreView/StoreContent/Skin6");
        p.World.StepSeconds(1);
        p.Tap("Canvas/Shop/Card/Close");
        p.World.StepSeconds(1);

        // Level 1: drawn, played, cleared; the result panel counts its coins in.
        p.OpenMap(single: true);
        p.World.StepSeconds(1);
        p.Tap(p.Level(1));
        p.WaitForScene("Puzzle");
        p.ClearLevel();
        p.World.StepSeconds(2);
        p.Tap("Canvas/ResultPanel/Buttons/Back");
        p.WaitForScene("Home");
        p.World.StepSeconds(1);

        // A word game: the scramble's start screen, then a few letters typed against its clock.
        p.Tap("Canvas/Title/WordGames/Face");
        p.WaitForScene("CS_StartMenu");
        p.Tap("Canvas/Menu/Card/ScrambleHolder/Scramble");
        p.WaitForScene("CS_Game");
        p.Tap(scramble.ScramblePlayer.Start);
        p.World.StepSeconds(2);
        foreach (var key in new[] { Key.A, Key.E, Key.T, Key.Backspace })
        {
            p.Key(key);
            p.World.Step(10);
        }
        p.World.StepSeconds(1);

        Assert.DoesNotContain(p.World.Log.Lines, l => l.Level >= Engine.Diagnostics.LogLevel.Error);
        check.AssertSame(minKept: check.Frames * 3 / 4);
    }
}
