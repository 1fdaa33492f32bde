using System.Numerics;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Resources;
using Blendraw.Engine.Scenes;
using Blendraw.Engine.UI;
using Blendraw.puzzle;
using Blendraw.scenes;

namespace Blendraw.checks;

/// <summary>
/// Plays one level headless in a game of its own, on the calling thread: the game's own scenes, an
/// in-memory store holding the mode and level, frames of exactly 1/60 s, and a finger that draws the
/// given strokes and taps the play button, as a player would.
/// </summary>
public static class LevelReplay
{
    public const float Frame = 1f / 60f;

    /// <summary>A run that has not cleared by then has failed.</summary>
    public const float TimeLimit = 20f;

    /// <summary>Multi mode decides 2 s after the required balls are in.</summary>
    public const float MultiModeWait = 2f;

    /// <summary>
    /// When a player might press play with nothing drawn (seconds into the run; 0 at once): a level
    /// whose pieces move before play is tried at each, as a windmill may turn into a helpful place.
    /// </summary>
    public static readonly float[] PlayMoments = { 0, 0.3f, 0.6f, 1, 1.5f, 2, 3, 5 };

    /// <summary>
    /// Something in the level moves before play is pressed (single mode): a turning windmill, a lift
    /// on its path, an apple that falls on its own. The balls wait without gravity until play, so a
    /// level without such a piece is the same level at every moment and needs trying only at once.
    /// </summary>
    public static bool MovesBeforePlay(LevelData d) =>
        d.mode == 0 && (d.rotators.Any(r => r.speed != 0) || d.platforms.Any(p => p.waypoints.Count > 0) || d.fruits.Any(f => f.gravity != 0));

    /// <summary>The first of the <see cref="NothingDrawnMoments"/> at which pressing play with nothing drawn clears the level held in memory; null if none.</summary>
    public static float? ClearsAloneAt(LevelData level, ResourceRegistry? art) =>
        NothingDrawnMoments(level).Select(at => (float?)at).FirstOrDefault(at => Run(level, null, art, null, at!.Value).ClearedAt is not null);

    /// <summary>The moments play is pressed at with nothing drawn: every one of <see cref="PlayMoments"/> if the level moves before play, else at once.</summary>
    public static float[] NothingDrawnMoments(LevelData d) => MovesBeforePlay(d) ? PlayMoments : new[] { 0f };

    /// <summary>
    /// Replays level <paramref name="number"/> of <paramref name="mode"/> from the level files under
    /// <paramref name="root"/>. With <paramref name="solution"/> null nothing is drawn, and in single
    /// mode play is pressed <paramref name="playAt"/> seconds in (at once by default). <paramref name="art"/>
    /// may be the game's art made by <see cref="Art"/> for an earlier replay on this thread (making it
    /// takes longer than most replays).
    /// </summary>
    public static ReplayOutcome Run(string root, int mode, int number, LevelData.SolutionData? solution, ResourceRegistry? art = null, ReplayProbe? probe = null, float playAt = 0) =>
        Play(SceneTable.Build(root), mode, number, solution, art, null, probe, playAt);

    /// <summary>
    /// Replays a level held in memory (not yet written to a file) as level <c>level.number</c> of its
    /// mode. <paramref name="watch"/>, when given, sees the balls after every frame with the time.
    /// </summary>
    public static ReplayOutcome Run(LevelData level, LevelData.SolutionData? solution, ResourceRegistry? art = null, Action<float, SceneObject[]>? watch = null, float playAt = 0) =>
        Play(Scenes(level), level.mode, level.number, solution, art, watch, null, playAt);

    private static ReplayOutcome Play(IReadOnlyList<SceneDefinition> scenes, int mode, int number, LevelData.SolutionData? solution, ResourceRegistry? art, Action<float, SceneObject[]>? watch, ReplayProbe? probe, float playAt)
    {
        var outcome = new ReplayOutcome();
        var log = new MemoryLog();
        var rt = new GameRuntime(scenes, new RuntimeServices { Log = log, Seed = 1, Resources = art });
        // The singletons read between frames below are this game's.
        using var game = rt.Enter();
        // Drawn as the window would draw it, so a renderer fault fails the check too; six frames a
        // second are plenty for that and keep the check quick.
        var recording = new HeadlessDrawing(rt) { FrameInterval = probe?.DrawInterval ?? 10 };
        if (art is null) BlendrawGame.Definition().Initialize?.Invoke(rt);
        rt.Store.SetInt(SaveKeys.Mode, mode);
        rt.Store.SetInt(SaveKeys.CurrentLevel, number);
        rt.LoadFirstScene(SceneTable.Puzzle);
        probe?.Started?.Invoke(rt, recording);

        var plan = Plan(solution, mode, playAt);
        var input = new InputFrame();
        SceneObject[] balls = Array.Empty<SceneObject>();
        float? fullInk = null;
        bool inkRanOut = false;
        float? decideAt = null;
        var lastFrame = (int)MathF.Round(TimeLimit / Frame);
        SceneObject? lastLine = null;

        for (int frame = 1; frame <= lastFrame; frame++)
        {
            var t = frame * Frame;
            var ink = InkManager._instance;
            var inkLive = ink != null;
            var drawing = plan.Drawing(frame);
            if (drawing && inkLive && ink!.currentVolume <= 0 && !inkRanOut)
            {
                inkRanOut = true;
                outcome.Notes.Add($"the ink ran out while drawing, at {t:0.00} s");
            }

            input.ClearEvents();
            plan.Feed(frame, input, rt);
            if (plan.PlayFrame == frame)
            {
                var ui = UIManager._uiManager;
                var at = ui != null && ui!.playButton is { } button && button.GetComponent<RectTransform>() is { ScreenPoint: { } p } ? p : (Vector2?)null;
                if (at is null)
                {
                    outcome.Problem("no play button to press");
                    break;
                }
                input.PointerPosition = at.Value;
                input.PrimaryPressed = true;
                input.PrimaryReleased = true;
                input.PrimaryHeld = false;
            }

            if (probe?.RunFrame is { } run) run(rt, input);
            else rt.RunFrame(Frame, input);

            var gm = GameManager._instance;
            if (gm == null || rt.Scenes.ActiveScene.BuildIndex != SceneTable.Puzzle)
            {
                outcome.Problem("the level run did not start or left the puzzle scene");
                break;
            }
            var noteContacts = probe?.NoteContacts != false;
            if (frame == 1)
            {
                balls = gm!.ballList;
                foreach (var b in balls)
                    if (b != null && noteContacts) b.AddComponent<PieceContacts>().Met = outcome.Met;
                if (ink != null) fullInk = ink!.percent * ink.volumeMax;
            }
            if (plan.PlayFrame == frame && !(UIManager._uiManager != null && UIManager._uiManager!.isPlayingBall))
            {
                outcome.Problem("the play button did not start the balls");
                break;
            }

            if (decideAt is null || t <= decideAt + 1e-4f)
            {
                if (LostBall(balls, rt) is { } lost)
                {
                    outcome.LostAt = t;
                    outcome.Notes.Add($"{lost} at {t:0.00} s");
                    break;
                }
                if (gm!.isGameOver)
                {
                    outcome.LostAt = t;
                    outcome.Notes.Add($"lost at {t:0.00} s" + (gm.CheckBlackBallInTarget() ? ": the black ball reached the target" : ""));
                    break;
                }
            }
            // A line the player draws takes part too when a windmill knocks it or it rests on a face.
            if (noteContacts && rt.FindObjectOfType<DrawingManager>() is { clone: { } line } && line != lastLine)
            {
                lastLine = line;
                line.AddComponent<PieceContacts>().Met = outcome.Met;
                line.GetComponent<PieceContacts>()!.OnLine = true;
            }
            watch?.Invoke(t, balls);
            if (decideAt is null && gm!.isClear)
            {
                outcome.ClearedAt = t;
                decideAt = t + (mode != 0 ? MultiModeWait : 0);
            }
            if (decideAt is { } d && t >= d + 1f + 2 * Frame)
            {
                // The result panel has had its second to fill in.
                if (gm!.CheckBlackBallInTarget()) outcome.Notes.Add("the black ball reached the target before the result");
                var ui = UIManager._uiManager;
                if (ui != null && ui!.resultText is { } text && text.Content != UIManager.ClearText)
                    outcome.Notes.Add($"the result panel reads \"{text.Content}\", not \"{UIManager.ClearText}\"");
                outcome.Cleared = outcome.Notes.Count == 0;
                break;
            }
        }
        if (outcome.ClearedAt is null && outcome.Notes.Count == 0) outcome.Notes.Add($"not cleared within {TimeLimit:0} s");
        if (outcome.ClearedAt is not null && decideAt is { } dd && !outcome.Cleared && outcome.Notes.Count == 0)
            outcome.Notes.Add("the run ended before the result was decided");

        foreach (var cut in rt.FindObjectsOfType<colliderFound>(includeInactive: true))
            if (cut.Apple != null && !cut.Apple.ActiveInHierarchy) outcome.Met.Add(LevelMechanics.Saws);

        var inkNow = InkManager._instance;
        if (fullInk is { } full && inkNow != null && full > 0) outcome.InkUsed = (full - inkNow!.currentVolume) / full;
        outcome.StarsTaken = rt.Store.GetInt(SaveKeys.Stars);
        foreach (var line in log.Lines)
            if (line.Level == LogLevel.Error) outcome.Problem("error: " + line.Text);
        if (outcome.Notes.Count > 0) outcome.Cleared = false;
        return outcome;
    }

    /// <summary>The game's pictures and sounds, made once for the replays of one thread.</summary>
    public static ResourceRegistry Art()
    {
        var art = new ResourceRegistry(new NullLog());
        BlendrawGame.Definition().Initialize?.Invoke(new GameRuntime(Array.Empty<SceneDefinition>(), new RuntimeServices { Log = new NullLog(), Resources = art }));
        return art;
    }

    /// <summary>The game's scene table with the puzzle playing <paramref name="level"/> under its number.</summary>
    private static IReadOnlyList<SceneDefinition> Scenes(LevelData level)
    {
        var scenes = SceneTable.Build().ToArray();
        var puzzle = scenes[SceneTable.Puzzle];
        scenes[SceneTable.Puzzle] = puzzle with
        {
            Build = rt =>
            {
                puzzle.Build(rt);
                if (rt.FindObjectOfType<GameManager>() is { } gm)
                {
                    var list = new ObjectTemplate[Math.Max(level.number, SaveKeys.LevelCount)];
                    var art = rt.Resources;
                    for (int i = 0; i < list.Length; i++) list[i] = ObjectTemplate.Lazy(() => LevelLoader.Build(level, art));
                    if (level.mode == 0) gm.levelList = list;
                    else gm.levelNewModeList = list;
                }
            },
        };
        return scenes;
    }

    /// <summary>The first ball gone or off the screen (beyond a unit past the sides or the bottom), if any.</summary>
    private static string? LostBall(SceneObject[] balls, GameRuntime rt)
    {
        foreach (var b in balls)
        {
            if (b == null) return "a ball was lost (removed from the level)";
            var p = b.Transform.Position;
            if (MathF.Abs(p.X) > PlayField.HalfWidth + 1 || p.Y < -PlayField.HalfHeight - 1)
                return $"ball '{b.Name}' left the play field at ({p.X:0.0}, {p.Y:0.0})";
        }
        return null;
    }

    private static ReplayPlan Plan(LevelData.SolutionData? solution, int mode, float playAt)
    {
        if (solution is null) return new ReplayPlan(new(), mode == 0 ? FrameOf(playAt) : null);
        var strokes = solution.strokes.Where(s => s.points.Count > 0).ToList();
        int? play = mode == 0 && solution.play >= 0 ? FrameOf(solution.play) : null;
        var plan = new ReplayPlan(strokes, play);
        // Never tap play in the middle of a stroke.
        if (play is { } p && plan.LastReleaseFrame >= p) plan.PlayFrame = plan.LastReleaseFrame + 1;
        return plan;
    }

    public static int FrameOf(float seconds) => Math.Max(1, (int)MathF.Round(seconds / Frame));
}
