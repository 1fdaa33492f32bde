/*
 * Builds the scramble game's whole object tree in code: camera, audio, canvas, controller, play
 * field and full-screen panels. Build runs once per scene load and calls the private builders in a
 * fixed order, since the controller must exist before buttons can call it and the marks can be
 * filled in, and later UI objects draw over earlier ones. The screens, banners and mark dots are
 * stored in fields of the controller. The score, clock, hint and tile objects are not assigned to
 * it; here they carry only their object names and nesting. No game rule is decided here: the code
 * sets layout, animation clips and click actions.
 */
using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Animation;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;
using Tessaly;
using Tessaly.Types;

namespace Blendraw.scenes;

/// <summary>
/// The scramble game ("CS_Game"): score, level and clock along the top, the letter tiles on a board
/// with the hint under them, the puzzle's first 70 levels as a strip of dots at the bottom, and the
/// start, pause, game-over and victory screens over it all.
/// </summary>
public static class ScrambleGameScene
{
    /// <summary>
    /// SceneTable registers the scene under this constant, so the table and any load by name stay
    /// in step when it changes.
    /// </summary>
    public const string Name = "CS_Game";

    /// <summary>Seconds on the clock at the start; each level-up adds 5 s times the level finished.</summary>
    public const float StartTime = 45;

    /// <summary>
    /// Also the base for the tile face, the cursor and the grid's cell and row height, so a change
    /// here resizes them together.
    /// </summary>
    private static readonly Vector2 TileSize = new(128, 150);
    private const float TileGap = 14;
    /// <summary>
    /// A 12-unit dot every 14.5 units leaves 2.5 between neighbours; the done dot is 2 larger,
    /// which still leaves 0.5.
    /// </summary>
    private const float MarkDot = 12, MarkStep = 14.5f;

    /// <summary>
    /// Order matters here: Marks walks game.markPairs and the button actions capture game, so the
    /// controller comes before the UI. The banners come last so that they draw over the victory
    /// screen.
    /// </summary>
    public static void Build(GameRuntime rt)
    {
        SceneKit.MainCamera(rt, Palette.Sky);
        var effects = ScrambleKit.Audio(rt);
        _ = effects;

        var canvas = UiKit.Canvas(rt);
        // Letters are typed here: only the arrows move the selection.
        rt.FindObjectOfType<EventSystem>()!.NavigateWithLetters = false;
        ScrambleKit.Backdrop(rt, canvas);

        // The controller and its list come first: the list hands itself over as it wakes.
        var holder = rt.CreateObject("GameController");
        holder.Tag = "GameController";
        var game = holder.AddComponent<TSYGameController>();
        // Overwrites whatever the component starts with, so StartTime is the one place to change
        // the opening clock.
        game.time = StartTime;
        (game.soundSelect, game.soundCorrect, game.soundSwap, game.soundTimeUp, game.soundLevelUp, game.soundGameOver, game.soundVictory) =
            (ScrambleKit.Clip(rt, GameSounds.Click), ScrambleKit.Clip(rt, GameSounds.Star), ScrambleKit.Clip(rt, GameSounds.Swap),
             ScrambleKit.Clip(rt, GameSounds.TimeUp), ScrambleKit.Clip(rt, GameSounds.LevelUp), ScrambleKit.Clip(rt, GameSounds.Lose),
             ScrambleKit.Clip(rt, GameSounds.Complete));
        var list = holder.AddComponent<TSYWordsWithHints>();
        list.wordsWithHints = ShippedList(rt);

        TopBar(rt, canvas, game);
        Board(rt, canvas);
        Marks(canvas, game);

        game.victoryCanvas = ResultScreen(rt, canvas, "VictoryCanvas", "All words found!", Palette.Lime, game);
        game.gameOverCanvas = ResultScreen(rt, canvas, "GameOverCanvas", "Time's up!", Palette.Berry, game);
        game.pauseCanvas = PauseScreen(rt, canvas, game);
        game.startCanvas = StartScreen(rt, canvas, game);
        game.victoryNotification = Banners(canvas);
    }

    /// <summary>The list the game ships; a list that cannot be read leaves an empty game and says why.</summary>
    private static WordWithHints[] ShippedList(GameRuntime rt)
    {
        // Only InvalidDataException becomes an empty list with a log entry; any other exception
        // type passes out through Build.
        try
        {
            return TSYWordFile.Read(TSYWordFile.DefaultPath).wordsWithHints;
        }
        catch (InvalidDataException e)
        {
            rt.Log.Error($"scramble: no word list: {e}");
            return [];
        }
    }

    /// <summary>
    /// The controller is used only for the pause button's action. The score, level and clock
    /// objects are not handed over, so check for lookups by name or path before renaming or
    /// re-nesting them.
    /// </summary>
    private static void TopBar(GameRuntime rt, SceneObject canvas, TSYGameController game)
    {
        UiKit.IconButton(canvas, "PauseButton", PuzzleArt.Icon(rt, "Pause"), new Vector2(-650, 292), 96, () => game.Pause(true));

        var score = UiKit.Panel(canvas, "ScorePill", new Vector2(-420, 292), new Vector2(300, 84), new Color(1, 1, 1, 0.9f), 42, blocks: false).Object;
        UiKit.Label(score, "Caption", "SCORE", new Vector2(-85, 0), new Vector2(110, 84), 26, Palette.Stone);
        var value = UiKit.Label(score, "ScoreText", "0", new Vector2(55, 0), new Vector2(170, 84), 46, Palette.Ink);
        value.Alignment = TextAnchor.MiddleRight;

        var level = UiKit.Panel(canvas, "LevelPill", new Vector2(0, 292), new Vector2(260, 84), Palette.Orange, 42, blocks: false).Object;
        var levelText = UiKit.Label(level, "LevelText", "Level 1", Vector2.Zero, new Vector2(240, 84), 46, Palette.Cream);
        // An empty path animates the object that holds the player. The scale starts and ends at 1,
        // so the label is back at its normal size after each pop.
        var pop = new AnimationClip("LevelPop", 0.5f).Scale("", (0, 1f), (0.2f, 1.25f), (0.5f, 1f)).Ease(EasingCurve.EaseOutCubic);
        levelText.Object.AddComponent<AnimationPlayer>().AddClip(pop).DefaultClip = pop.Name;

        // The clock: a ring round the seconds, and a bar beside it that empties with it.
        var timer = UiKit.Rect(canvas, "TimerIcon", new Vector2(470, 285), new Vector2(420, 140)).Object;
        // The fill is 12 smaller than the strip both ways (238 by 22 inside 250 by 34), which
        // leaves a 6-unit border. Each corner radius is half its panel's height, giving round
        // ends.
        var strip = UiKit.Panel(timer, "Strip", new Vector2(-80, 0), new Vector2(250, 34), new Color(1, 1, 1, 0.85f), 17, blocks: false).Object;
        var fill = UiKit.Panel(strip, "Fill", Vector2.Zero, new Vector2(238, 22), Palette.Grass, 11, blocks: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var disc = rt.Resources.Load<Picture>(ScrambleArt.Disc);
        // Three discs stacked in creation order form the ring. Diameters of 132, 124 and 94 leave
        // a 4-unit pale rim and a 15-unit coloured band; the Hole covers the middle of Bar, so it
        // must stay after Bar and before the seconds.
        UiKit.Picture(timer, "Ring", disc, new Vector2(125, 0), new Vector2(132, 132)).Color = new Color(1, 1, 1, 0.9f);
        var bar = UiKit.Picture(timer, "Bar", disc, new Vector2(125, 0), new Vector2(124, 124));
        bar.Color = Palette.Grass;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillOrigin = 2;
        // Ties the straight strip's image to this radial one, so the two show the same time left.
        bar.Object.AddComponent<FillMirror>().into = fill;
        UiKit.Picture(timer, "Hole", disc, new Vector2(125, 0), new Vector2(94, 94)).Color = ScrambleKit.Board;
        UiKit.Label(timer, "Text", "", new Vector2(125, 0), new Vector2(94, 94), 48, Palette.Ink);
        // The player sits on the parent of ring, strip and seconds, so they all rock together. The
        // last key is 0, which leaves the clock upright.
        var shake = new AnimationClip("TimeUp", 0.6f).RotationZ("", (0, 0f), (0.1f, 8f), (0.2f, -8f), (0.3f, 6f), (0.4f, -6f), (0.6f, 0f));
        timer.AddComponent<AnimationPlayer>().AddClip(shake).DefaultClip = shake.Name;

        var bonus = UiKit.Label(canvas, "TimeBonusText", "", new Vector2(470, 195), new Vector2(200, 60), 48, Palette.Grass);
        // The height keys are positions, not offsets: 195 repeats the label's own y, so move both
        // together or the text jumps when the clip starts. It stays opaque until 0.8 s, and the
        // last key switches the object off, so it must be made active again for the next bonus.
        var rise = new AnimationClip("Bonus", 1.2f).PositionY("", (0, 195f), (1.2f, 235f)).Alpha("", (0, 1f), (0.8f, 1f), (1.2f, 0f))
            .Active("", (0, true), (1.2f, false));
        bonus.Object.AddComponent<AnimationPlayer>().AddClip(rise).DefaultClip = rise.Name;
    }

    /// <summary>
    /// Takes no controller, so the grid, the hint label and the hint button are reachable only
    /// through the object tree.
    /// </summary>
    private static void Board(GameRuntime rt, SceneObject canvas)
    {
        var boardSize = new Vector2(1320, 390);
        UiKit.Panel(canvas, "BoardShadow", new Vector2(0, -2), boardSize, Palette.Shadow, 48, blocks: false);
        var board = UiKit.Panel(canvas, "Board", new Vector2(0, 10), boardSize, ScrambleKit.BoardFace, 48, blocks: false).Object;

        // Drawn before the tiles, so it glows behind the one the keyboard has selected.
        var cursor = UiKit.Panel(board, "Cursor", Vector2.Zero, TileSize + new Vector2(18), Palette.Orange, 32, blocks: false).Object;
        _ = cursor;

        // The layout group places the tiles in a centred row, so a tile's own position does not
        // matter. Eight tiles need 8 × 128 + 7 × 14 = 1122 of the 1260 units.
        var gridRect = UiKit.Rect(board, "LettersGrid", new Vector2(0, 75), new Vector2(1260, TileSize.Y));
        var grid = gridRect.Object.AddComponent<GridLayoutGroup>();
        grid.CellSize = TileSize;
        grid.Spacing = new Vector2(TileGap, 0);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        // The keys swing round x = 0, where the grid rests, and end there; a grid moved sideways
        // needs its keys moved too. No default clip is set, so this one has to be asked for by
        // name.
        var shake = new AnimationClip("LettersShake", 0.35f).PositionX("", (0, 0f), (0.07f, -16f), (0.14f, 14f), (0.21f, -10f), (0.28f, 6f), (0.35f, 0f));
        gridRect.Object.AddComponent<AnimationPlayer>().AddClip(shake);
        Tile(gridRect.Object);

        var hint = UiKit.Label(board, "TextHint", "", new Vector2(0, -55), new Vector2(1200, 56), 38, Palette.Cream);
        var intro = new AnimationClip("HintIntro", 0.3f).Alpha("", (0, 0f), (0.3f, 1f));
        // Ends at a quarter opacity rather than zero, so a hint that has been played out stays
        // faintly visible.
        var outro = new AnimationClip("HintOutro", 0.3f).Alpha("", (0, 1f), (0.3f, 0.25f));
        hint.Object.AddComponent<AnimationPlayer>().AddClip(intro).AddClip(outro);

        var hintButton = UiKit.Rect(board, "ButtonHint", new Vector2(0, -135), new Vector2(330, 76)).Object;
        // Sits 6 units lower than the face and is 30% of the way to black, so a dark edge shows
        // beneath. It does not block pointer hits; the face is the button's target.
        UiKit.Panel(hintButton, "Shadow", new Vector2(0, -6), new Vector2(330, 76), Color.Lerp(Palette.Sun, Color.Black, 0.3f), 38, blocks: false);
        var face = UiKit.Panel(hintButton, "Face", Vector2.Zero, new Vector2(330, 76), Palette.Sun, 38);
        UiKit.Picture(face.Object, "Icon", rt.Resources.Load<Picture>(HomeArt.Sparkle), new Vector2(-130, 0), new Vector2(48, 48));
        var b = hintButton.AddComponent<Button>();
        b.TargetGraphic = face;
        UiKit.Label(face.Object, "Caption", "Hint (half points)", new Vector2(20, 0), new Vector2(270, 76), 32, Palette.Ink);
    }

    /// <summary>
    /// The tile template: a rounded face over its darker edge, with its letter; copies are the playing
    /// tiles. Its clips tint the face: cream when idle, sun when selected, green once the word is right.
    /// </summary>
    private static void Tile(SceneObject grid)
    {
        // This outer panel is the dark edge. The face is 12 shorter and raised by 6, so both tops
        // meet at 75 while the face ends at -63 and the edge at -75, leaving 12 units of edge
        // below.
        var tile = UiKit.Panel(grid, "Letter", Vector2.Zero, TileSize, ScrambleKit.TileEdge, 28);
        var face = UiKit.Panel(tile.Object, "Face", new Vector2(0, 6), TileSize - new Vector2(0, 12), ScrambleKit.Tile, 26, blocks: false);
        _ = face;
        var button = tile.Object.AddComponent<Button>();
        // The button tints the edge panel while the clips colour the child "Face", so the two
        // never write the same colour.
        button.TargetGraphic = tile;
        // The keyboard's selection shows as the cursor behind the tile, not as a tint.
        button.Colors = button.Colors with { Selected = Color.White, Disabled = Color.White, Highlighted = new Color(0.95f, 0.95f, 0.95f, 1) };
        // Tiles take taps only once they have landed.
        button.Interactable = false;
        UiKit.Label(tile.Object, "Text", "", new Vector2(0, 10), TileSize, 92, Palette.Ink);
        // The face colour is held at the idle shade throughout, so a tile that last showed another
        // colour is reset when it spawns.
        var spawn = new AnimationClip("LetterSpawn", 0.35f).Scale("", (0, 0.3f), (0.25f, 1.08f), (0.35f, 1f)).Color("Face", (0, ScrambleKit.Tile), (0.35f, ScrambleKit.Tile));
        // Ends at the scale and colour where LetterIdle begins, so the two play back to back
        // without a jump. At 1.1 a tile grows 6.4 units each side, so two selected neighbours use
        // 12.8 of the 14-unit gap.
        var select = new AnimationClip("LetterSelect", 0.15f).Scale("", (0, 1f), (0.15f, 1.1f)).Color("Face", (0, ScrambleKit.Tile), (0.15f, ScrambleKit.TileSelected));
        var idle = new AnimationClip("LetterIdle", 0.15f).Scale("", (0, 1.1f), (0.15f, 1f)).Color("Face", (0, ScrambleKit.TileSelected), (0.15f, ScrambleKit.Tile));
        var correct = new AnimationClip("LetterCorrect", 0.6f).Scale("", (0, 1f), (0.2f, 1.15f), (0.6f, 1f)).Color("Face", (0, ScrambleKit.Tile), (0.15f, ScrambleKit.TileCorrect), (0.6f, ScrambleKit.TileCorrect));
        tile.Object.AddComponent<AnimationPlayer>().AddClip(spawn).AddClip(select).AddClip(idle).AddClip(correct);
    }

    /// <summary>The puzzle's first 70 levels, a grey dot each, turned into a green one once done.</summary>
    private static void Marks(SceneObject canvas, TSYGameController game)
    {
        // With 70 marks the strip is 250 + 70 × 14.5 = 1265 wide; the fixed 250 holds the caption
        // and the end margins.
        var width = 250 + TSYMarkPair.Count * MarkStep;
        var strip = UiKit.Panel(canvas, "PuzzleMarks", new Vector2(0, -292), new Vector2(width, 56), new Color(1, 1, 1, 0.85f), 28, blocks: false).Object;
        UiKit.Label(strip, "Caption", "Puzzle levels", new Vector2(-width / 2 + 110, 0), new Vector2(200, 56), 26, Palette.Stone);
        var x0 = -width / 2 + 230;
        foreach (var pair in game.markPairs)
        {
            // Levels count from 1, so level 1 lands on x0. With 70 marks that is -402.5, and level
            // 70 is at -402.5 + 69 × 14.5 = 598, inside the strip's edge at 632.5.
            var at = new Vector2(x0 + (pair.level - 1) * MarkStep, 0);
            pair.notDone = UiKit.Panel(strip, pair.firstName, at, new Vector2(MarkDot), Color.FromHex("#D9D3CC"), MarkDot / 2, blocks: false).Object;
            // Created after the grey dot at the same centre and slightly larger, so showing it
            // covers the grey one completely.
            pair.done = UiKit.Panel(strip, pair.secondName, at, new Vector2(MarkDot + 2), Palette.Lime, (MarkDot + 2) / 2, blocks: false).Object;
            pair.done.SetActive(false);
        }
    }

    private static SceneObject StartScreen(GameRuntime rt, SceneObject canvas, TSYGameController game)
    {
        var root = ScrambleKit.Card(canvas, "StartCanvas", "Scramble", new Vector2(780, 520), Palette.Orange);
        var card = root.Find("Card")!;
        var how = UiKit.Label(card, "HowTo",
            "Tap two tiles to swap them, or type the word.\nFive words of each length, longer every level.\nA hint halves the word's points.",
            new Vector2(0, 20), new Vector2(700, 190), 32, Palette.Ink);
        how.LineSpacing = 1.2f;
        // The action hides this screen itself before it lets the game run; the pause screen's
        // Resume passes game.Unpause alone.
        var play = ScrambleKit.ClickingPill(rt, card, "Play", "Play", "Play", new Vector2(0, -170), new Vector2(300, 100), Palette.Orange, () =>
        {
            root.SetActive(false);
            game.Unpause();
        });
        root.AddComponent<TSYSelectButton>().selectedButton = play.Object;
        return root;
    }

    private static SceneObject PauseScreen(GameRuntime rt, SceneObject canvas, TSYGameController game)
    {
        var root = ScrambleKit.Card(canvas, "PauseCanvas", "Paused", new Vector2(700, 600), Palette.Plum);
        var card = root.Find("Card")!;
        var resume = ScrambleKit.ClickingPill(rt, card, "Resume", "Resume", "Play", new Vector2(0, 105), new Vector2(380, 96), Palette.Orange, game.Unpause);
        ScrambleKit.ClickingPill(rt, card, "Restart", "Restart", "Replay", new Vector2(0, -5), new Vector2(380, 90), Palette.Sun, game.Restart);
        ScrambleKit.ClickingPill(rt, card, "MainMenu", "Main menu", "Home", new Vector2(0, -115), new Vector2(380, 90), Palette.Berry, game.MainMenu);
        ScrambleKit.SoundToggle(rt, card, new Vector2(0, -220), 76);
        root.AddComponent<TSYSelectButton>().selectedButton = resume.Object;
        return root;
    }

    /// <summary>
    /// Serves both victory and game over, which differ only in name, heading and band colour. The
    /// score texts start empty and have the same names on both screens.
    /// </summary>
    private static SceneObject ResultScreen(GameRuntime rt, SceneObject canvas, string name, string heading, Color band, TSYGameController game)
    {
        // Short enough that a victory banner drops in above it.
        var root = ScrambleKit.Card(canvas, name, heading, new Vector2(720, 470), band);
        var card = root.Find("Card")!;
        // Under the screen itself, where the controller looks for them; drawn over the card.
        var texts = UiKit.Rect(root, "ScoreTexts", new Vector2(0, 15), new Vector2(640, 170)).Object;
        UiKit.Label(texts, "TextScore", "", new Vector2(0, 40), new Vector2(640, 80), 62, Palette.Ink);
        UiKit.Label(texts, "TextHighScore", "", new Vector2(0, -40), new Vector2(640, 60), 38, Palette.Stone);
        var again = ScrambleKit.ClickingPill(rt, card, "Restart", "Again", "Replay", new Vector2(-150, -165), new Vector2(270, 92), Palette.Orange, game.Restart);
        ScrambleKit.ClickingPill(rt, card, "MainMenu", "Menu", "Home", new Vector2(150, -165), new Vector2(270, 92), Palette.Berry, game.MainMenu);
        root.AddComponent<TSYSelectButton>().selectedButton = again.Object;
        return root;
    }

    /// <summary>Congratulation banners: one drops in at victory, then leaves on its "victory_disappear" clip.</summary>
    private static AnimationPlayer[] Banners(SceneObject canvas)
    {
        (string Text, Color Face)[] banners = [("Great!", Palette.Berry), ("Brilliant!", Palette.Plum), ("Word wizard!", HomeArt.Mint)];
        var players = new List<AnimationPlayer>();
        for (int i = 0; i < banners.Length; i++)
        {
            // The lower edge is at 292 - 48 = 244, while half the result card's height is 235;
            // making either taller uses up that small gap.
            var b = UiKit.Panel(canvas, "VictoryBanner" + (i + 1), new Vector2(0, 292), new Vector2(520, 96), banners[i].Face, 48, blocks: false).Object;
            UiKit.Label(b, "Text", banners[i].Text, Vector2.Zero, new Vector2(500, 96), 62, Palette.Cream);
            var appear = new AnimationClip("victory_appear", 0.4f).Scale("", (0, 0.2f), (0.3f, 1.1f), (0.4f, 1f)).Ease(EasingCurve.EaseOutCubic);
            // Shrinks to a tenth but has no key that switches the object off, so the banner stays
            // active when the clip ends.
            var leave = new AnimationClip("victory_disappear", 0.4f).Scale("", (0, 1f), (0.4f, 0.1f));
            var p = b.AddComponent<AnimationPlayer>().AddClip(appear).AddClip(leave);
            p.DefaultClip = appear.Name;
            // Together with the default clip, this makes activating the banner enough to play its
            // entrance. The banner is then switched off below, so it waits unseen until it is
            // chosen.
            p.PlayOnEnable = true;
            b.SetActive(false);
            players.Add(p);
        }
        return players.ToArray();
    }
}
