using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Storage;
using Blendraw.puzzle;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>
/// The real puzzle scene in a headless world, with the home scene as a bare marker. A test may hand
/// in its own level (every entry of the mode's list then plays it) and values to store before the
/// first load. Without the target piece, a test makes a ball arrive by setting its flag as the
/// target would.
/// </summary>
internal sealed class PuzzleRun
{
    public PuzzleRun(int mode, int level, LevelData? data = null, Action<KeyValueStore>? prefs = null, Func<GameRuntime, ObjectTemplate>? entry = null)
    {
        var first = true;
        World = new GameWorld(2,
            ("Splash", _ => { }),
            ("Home", rt => rt.CreateObject("HomeMarker")),
            ("Puzzle", rt =>
            {
                if (first)
                {
                    rt.Store.SetInt(SaveKeys.Mode, mode);
                    rt.Store.SetInt(SaveKeys.CurrentLevel, level);
                    prefs?.Invoke(rt.Store);
                    first = false;
                }
                PuzzleScene.Build(rt);
                if (data is not null || entry is not null)
                {
                    var gm = rt.FindObjectOfType<GameManager>()!;
                    var list = Enumerable.Range(0, SaveKeys.LevelCount)
                        .Select(_ => entry?.Invoke(rt) ?? ObjectTemplate.Lazy(() => LevelLoader.Build(data!, rt.Resources))).ToArray();
                    if (mode == 0) gm.levelList = list; else gm.levelNewModeList = list;
                }
            }));
        World.Step(); // the first frame: starts run
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public KeyValueStore Store => Runtime.Store;
    public GameManager Gm => GameManager._instance!;
    public UIManager Ui => UIManager._uiManager!;
    public int Scene => Runtime.Scenes.ActiveScene.BuildIndex;

    public SceneObject BallNamed(string name) => Gm.ballList.First(b => b.Name == name && !b.GetComponent<Ball>()!.hitTarget);

    /// <summary>What the target does when a ball enters it.</summary>
    public void Arrive(string name)
    {
        BallNamed(name).GetComponent<Ball>()!.hitTarget = true;
        Gm._ball++;
    }

    public string Result => Ui.resultText!.Content;
    public bool PanelOpen => Ui._animator!.GetBool("GameOver");

    public static LevelData Level(int mode, params string[] balls) => new()
    {
        mode = mode,
        number = 1,
        balls = balls.Select((n, i) => new LevelData.BallData { name = n, x = -6 + i * 1.5f, y = 3 }).ToList(),
        target = new LevelData.PieceData { x = 5, y = -3 },
        // A floor so falling balls stay in the field while the rules are watched.
        shapes = { new LevelData.ShapeData { x = 0, y = -4.6f, width = 19, height = 0.5f } },
    };
}
