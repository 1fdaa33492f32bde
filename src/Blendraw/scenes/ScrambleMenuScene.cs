/*
 * Builds a menu screen in one pass: camera, audio and back key first, then a canvas with a
 * backdrop, a card of pills and a sound switch. The pills that change scene share one loader, and
 * each writes its target into levelName just before calling LoadLevel. Build itself leaves
 * levelName unset, so a new pill must do the same. The link pill calls LoadURL instead, with
 * urlName set once here.
 */
using System.Numerics;
using Blendraw.art;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.UI;
using Tessaly;

namespace Blendraw.scenes;

/// <summary>
/// The word games' menu ("CS_StartMenu"): Scramble, Word connect once that scene exists, Home, the
/// link to more word games, and the sound switch; the word games' music starts here. Escape goes home.
/// </summary>
public static class ScrambleMenuScene
{
    public const string Name = "CS_StartMenu";
    public const string ConnectScene = "WordConnect";
    public const float LoadDelay = 0.3f;

    public static void Build(GameRuntime rt)
    {
        SceneKit.MainCamera(rt, Palette.Sky);
        ScrambleKit.Audio(rt);
        rt.CreateObject("BackKey").AddComponent<BackKey>().BackTo = SceneTable.Home;

        var canvas = UiKit.Canvas(rt);
        ScrambleKit.Backdrop(rt, canvas);
        var menu = UiKit.Rect(canvas, "Menu", Vector2.Zero, RectTransform.ScreenSize).Object;
        UiKit.Panel(menu, "Shadow", new Vector2(0, -14), new Vector2(760, 600), Palette.Shadow, 56, blocks: false);
        var card = UiKit.Panel(menu, "Card", Vector2.Zero, new Vector2(760, 600), ScrambleKit.Board, 56).Object;
        UiKit.Label(card, "Title", "Word games", new Vector2(0, 215), new Vector2(700, 110), 86, Palette.Ink);
        UiKit.Label(card, "Tagline", "unscramble words against the clock, or find them in a stack of letters", new Vector2(0, 148), new Vector2(700, 40), 28, Palette.Stone);

        // Must exist before the pills, whose callbacks capture it.
        var loader = menu.AddComponent<TSYLoadLevel>();
        loader.loadDelay = LoadDelay;
        loader.soundLoad = ScrambleKit.Clip(rt, GameSounds.Click);
        loader.urlName = ExternalLinks.MoreWordGames;
        // A negative index means the scene is not registered. Scramble sits at 55 to make room: at
        // 30 its lower edge would be -22, overlapping Word connect's top at -12.
        var hasConnect = rt.Scenes.IndexOf(ConnectScene) >= 0;
        var scramble = ScrambleKit.Pill(rt, card, "Scramble", "Scramble", "Play", new Vector2(0, hasConnect ? 55 : 30), new Vector2(440, 104), Palette.Orange,
            () => { loader.levelName = ScrambleGameScene.Name; loader.LoadLevel(); });
        var connect = ScrambleKit.Pill(rt, card, "WordConnect", "Word connect", "Next", new Vector2(0, -60), new Vector2(440, 96), HomeArt.Mint,
            () => { loader.levelName = ConnectScene; loader.LoadLevel(); });
        // Pill wraps button and shadow in a holder, so the parent is switched to hide both.
        connect.Object.Transform.Parent!.Object.SetActive(hasConnect);
        ScrambleKit.Pill(rt, card, "Home", "Home", "Home", new Vector2(-110, -205), new Vector2(240, 84), Palette.Berry,
            () => { loader.levelName = SceneTable.HomeName; loader.LoadLevel(); });
        ScrambleKit.Pill(rt, card, "MoreWords", "More", "MoreGames", new Vector2(140, -205), new Vector2(200, 84), Palette.Plum, loader.LoadURL);
        // Placed on the canvas, since x 650 lies beyond the card's edge at 380.
        ScrambleKit.SoundToggle(rt, canvas, new Vector2(650, 292), 96);

        var select = menu.AddComponent<TSYSelectButton>();
        select.selectedButton = scramble.Object;
    }
}
