/*
 * Builds a reduced home scene in code, wired to the real HomeManager and LevelManager, so that
 * tests can tap known positions without the full game. The constructor makes the world, lets the
 * caller fill the store, then runs the first frame. Build creates the controls, hides the mode
 * choice and the selector, and leaves references in Home, Selector and Buttons for the tests to
 * read or change. The puzzle scene is empty, as only the switch to it is observed.
 */
using System.Numerics;
using Blendraw.audio;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.progress;

/// <summary>
/// A small home screen: title controls, the mode choice (hidden), and the level selector (hidden)
/// with three level buttons, the audio manager and the fader. Scene 1 stands in for the puzzle.
/// Positions are virtual pixels from the screen's centre.
/// </summary>
public sealed class LevelSelectFixture
{
    public const int Pages = 4;
    public static readonly Vector2 Play = new(0, -120);
    public static readonly Vector2 MoreGame = new(0, -250);
    public static readonly Vector2 Single = new(-200, 0);
    public static readonly Vector2 Multi = new(200, 0);
    public static readonly Vector2 Close = new(600, 300);

    /// <summary>Where the button of level n (1..3) sits once the selector is open.</summary>
    public static Vector2 LevelButton(int n) => new(-300 + 200 * n, 150);

    public LevelSelectFixture(Action<GameRuntime>? stored = null)
    {
        World = new GameWorld(("Home", Build), ("Puzzle", _ => { }));
        // Runs before the first step, so components find the stored values when they start.
        stored?.Invoke(World.Runtime);
        World.Step();
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public HomeManager Home { get; private set; } = null!;
    public LevelManager Selector { get; private set; } = null!;
    public List<LevelManager> Buttons { get; } = new();

    /// <summary>
    /// Counts over the whole life of the world, so tests take the difference between two readings.
    /// </summary>
    public int Clicks => Runtime.Audio.History.Count(r => r.ClipName == "Click");

    public string Scene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>
    /// Positions count from the centre, while the world takes them from a corner; (720, 360) is
    /// half of the 1440 by 720 screen.
    /// </summary>
    public void Tap(Vector2 fromCentre) => World.Tap(fromCentre + new Vector2(720, 360));

    private void Build(GameRuntime rt)
    {
        AudioRig.Home(rt);
        var fader = FaderKit.Place(rt);
        var canvas = UiKit.Canvas(rt);
        Home = canvas.AddComponent<HomeManager>();
        Home.playBtn = UiKit.Button(canvas, "PlayButton", "Play", Play, new Vector2(300, 100), Color.White, Color.Black, () => Home.OpenLevelSelector()).Object;
        Home.moreGameBtn = UiKit.Button(canvas, "MoreGame", "More", MoreGame, new Vector2(300, 100), Color.White, Color.Black, () => Home.ShowMoreGame()).Object;
        var modes = UiKit.Rect(canvas, "Modes", Vector2.Zero, new Vector2(800, 200)).Object;
        UiKit.Button(modes, "Single", "1", Single, new Vector2(150, 100), Color.White, Color.Black, () => Home.OpenSingleMode());
        UiKit.Button(modes, "Multi", "2", Multi, new Vector2(150, 100), Color.White, Color.Black, () => Home.OpenMultiMode());
        modes.SetActive(false);
        Home.singleBallBtn = modes;

        var panel = UiKit.Rect(canvas, "LevelPanel", Vector2.Zero, new Vector2(1440, 720)).Object;
        Selector = panel.AddComponent<LevelManager>();
        Selector.maxPage = Pages;
        UiKit.Button(panel, "Close", "x", Close, new Vector2(80, 80), Color.White, Color.Black, () => Home.CloseLevelSelector());
        for (int n = 1; n <= 3; n++)
        {
            // Declared ahead of the button because the click handler captures it. The component is
            // assigned further down, before any tap can run the handler.
            LevelManager button = null!;
            var o = UiKit.Button(panel, "Level" + n, n.ToString(), LevelButton(n), new Vector2(120, 120), Color.White, Color.Black,
                () => button.LoadLevel(99)).Object;
            button = o.AddComponent<LevelManager>();
            button.levelnum = n;
            button.maxPage = Pages;
            button.myObject = fader.Object;
            Buttons.Add(button);
        }
        // Hidden before the first frame, so the four LevelManagers start only when a test opens
        // the selector.
        panel.SetActive(false);
        Home.levelPanel = panel;
    }
}
