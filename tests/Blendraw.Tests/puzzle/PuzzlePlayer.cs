using System.Numerics;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Storage;
using Blendraw.Engine.UI;
using Blendraw.puzzle;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>
/// The game's own scenes opened on the puzzle, played by a finger only: strokes in screen space and
/// taps on the buttons where they stand on screen.
/// </summary>
internal sealed class PuzzlePlayer
{
    public PuzzlePlayer(int mode, Action<KeyValueStore>? stored = null, int level = 1)
    {
        Mode = mode;
        Number = level;
        World = GameWorld.OfGame(scenes.SceneTable.Puzzle, rt =>
        {
            rt.Store.SetInt(SaveKeys.Mode, mode);
            if (level != 1) rt.Store.SetInt(SaveKeys.CurrentLevel, level);
            stored?.Invoke(rt.Store);
        });
        World.Step();
    }

    public int Mode { get; }
    public int Number { get; }
    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public KeyValueStore Store => Runtime.Store;
    public GameManager Run => Runtime.FindObjectOfType<GameManager>()!;
    public UIManager Screen => Runtime.FindObjectOfType<UIManager>()!;
    public SceneObject Ball(string name) => Run.ballList.First(b => b.Name == name);
    public string Result => Screen.resultText!.Content;
    public float Ink => Runtime.Find("Canvas/InkGauge/Ink")!.GetComponent<Image>()!.FillAmount;
    public bool Shown(string path) => Runtime.Find(path) is { ActiveInHierarchy: true };
    public bool CocktailShown => Run.levelInstance!.Find("Target/Coktelmade")!.ActiveInHierarchy;

    /// <summary>The level file being played.</summary>
    public LevelData Level => LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, Mode, Number));

    /// <summary>
    /// Draws the level's reference stroke at its own pace: the finger goes down at the first point's
    /// time, moves every frame along the polyline and lifts at the last point's time. The ink is read
    /// after every frame.
    /// </summary>
    public List<float> DrawReference() => DrawStroke(Level.solution!.strokes[0].points, 0);

    /// <summary>
    /// Draws one stroke at its own pace, <paramref name="now"/> being the seconds of the run already
    /// stepped; the ink after every frame of it.
    /// </summary>
    public List<float> DrawStroke(List<float[]> pts, float now) => StrokeFrames(pts, now).ToList();

    /// <summary>
    /// The reference stroke one drag frame at a time (the ink after it), so that another game's
    /// frames can run in between; the finger lifts when the sequence is run to its end.
    /// </summary>
    public IEnumerable<float> ReferenceFrames() => StrokeFrames(Level.solution!.strokes[0].points, 0);

    private IEnumerable<float> StrokeFrames(List<float[]> pts, float now)
    {
        World.StepSeconds(pts[0][2] - now);
        World.Press(GameWorld.ToScreen(new Vector2(pts[0][0], pts[0][1])));
        for (int i = 1; i < pts.Count; i++)
        {
            var a = new Vector2(pts[i - 1][0], pts[i - 1][1]);
            var b = new Vector2(pts[i][0], pts[i][1]);
            var frames = Math.Max(1, (int)MathF.Round((pts[i][2] - pts[i - 1][2]) * 60));
            for (int f = 1; f <= frames; f++)
            {
                World.Drag(GameWorld.ToScreen(Vector2.Lerp(a, b, f / (float)frames)));
                yield return Ink;
            }
        }
        World.Release(GameWorld.ToScreen(new Vector2(pts[^1][0], pts[^1][1])));
    }

    /// <summary>Taps a button at the centre of its rectangle on screen.</summary>
    public void Tap(string path)
    {
        var rect = Runtime.Find(path)!.GetComponent<RectTransform>()!;
        World.Tap(rect.ScreenPoint!.Value);
        World.Step();
    }

    /// <summary>Steps until the condition holds; the seconds it took, or null when it never did.</summary>
    public float? SecondsUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i <= maxSeconds * 60; i++)
        {
            if (condition()) return i / 60f;
            World.Step();
        }
        return null;
    }
}
