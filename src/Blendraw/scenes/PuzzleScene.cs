using System.Numerics;
using Blendraw.art;
using Blendraw.audio;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.Animation;
using Blendraw.Engine.Audio;
using Blendraw.Engine.UI;
using Blendraw.puzzle;

namespace Blendraw.scenes;

/// <summary>
/// The puzzle scene as the editor lays it out: camera, audio, the multi-mode walls, the level run,
/// the screen (labels, play button, ink gauge, sound buttons, result panel, pause card), the win and
/// lose figures and the fader. <see cref="BuildPlayground"/> is the physics playground the benchmark uses.
/// </summary>
public static class PuzzleScene
{
    /// <summary>Background colours the level run picks from.</summary>
    public static readonly Color[] Backgrounds =
    {
        Palette.Sky, Color.FromHex("#FFD6A5"), Color.FromHex("#CAFFBF"), Color.FromHex("#FFC6FF"), Color.FromHex("#BDB2FF"),
    };

    // Objects are created in wake order: the audio manager registers before anyone plays a sound,
    // the walls exist before the level run (the level may move walls 3 and 4 while it is built),
    // and the level run wakes (and builds its level) before the screen starts.
    /// <param name="levels">The folder the level lists read (null: the shipped levels).</param>
    public static void Build(GameRuntime rt, string? levels = null)
    {
        AudioRig.Puzzle(rt);
        // Escape is the pause menu's (see PauseMenu): no back key of its own here.
        var camera = SceneKit.MainCamera(rt, Palette.Sky);
        var walls = Walls(rt);

        // The completion mark writer: tagged "lock", disabled until the target enables it on a clear.
        PieceKit.Lock(rt);

        var gm = rt.CreateObject("GameManager").AddComponent<GameManager>();
        gm.levelList = LevelLibrary.Build(0, rt.Resources, levels);
        gm.levelNewModeList = LevelLibrary.Build(1, rt.Resources, levels);
        gm._color = Backgrounds;
        (gm.wall1, gm.wall2, gm.wall3, gm.wall4) = (walls[0], walls[1], walls[2], walls[3]);

        Figures(rt, camera.PixelsPerUnit);
        Screen(rt);
        FruitBowl(rt);
        // The drawing manager, its finger pointer and the ink: they find the screen when they start.
        // No line starts on the bowl's fruit: a press there is for the fruit.
        DrawingKit.Place(rt, tagCantDraw: DecorTag);
    }

    /// <summary>wall1 left, wall2 right (placed at the screen edges in multi mode), wall3 and wall4 above; all hidden until then.</summary>
    private static SceneObject[] Walls(GameRuntime rt)
    {
        var walls = new[]
        {
            ("wall1", new Vector2(-10.5f, 0), new Vector2(1, 14)),
            ("wall2", new Vector2(10.5f, 0), new Vector2(1, 14)),
            ("wall3", new Vector2(0, 5.6f), new Vector2(22, 0.6f)),
            ("wall4", new Vector2(0, 6.4f), new Vector2(22, 0.6f)),
        };
        return walls.Select(w =>
        {
            var o = rt.CreateObject(w.Item1);
            o.Transform.Position = new Vector3(w.Item2, 0);
            var r = o.AddComponent<ShapeRenderer>();
            r.Shape = FlatShape.Box;
            r.Size = w.Item3;
            r.CornerRadius = MathF.Min(w.Item3.X, w.Item3.Y) / 2;
            r.Color = Palette.Stone;
            o.AddComponent<BoxCollider2D>().Size = w.Item3;
            o.SetActive(false);
            return o;
        }).ToArray();
    }

    private static void Figures(GameRuntime rt, float pixelsPerUnit)
    {
        var o = rt.CreateObject("WinLose");
        // In the top bar, between the ink gauge and the wallet.
        o.Transform.Position = new Vector3(FaceX / pixelsPerUnit, 4.25f, 0);
        o.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1);
        var figures = o.AddComponent<LoseOR_WIn>();
        SceneObject Figure(string name, string picture, bool shown)
        {
            var f = o.CreateChild(name);
            var r = f.AddComponent<SpriteRenderer>();
            r.Sprite = rt.Resources.Load<Sprite>(picture);
            r.SortingOrder = 20;
            f.SetActive(shown);
            return f;
        }
        figures.win = Figure("win", PuzzleArt.Sprites + "Win", false);
        figures.lose = Figure("lose", PuzzleArt.Sprites + "Lose", false);
        figures.wake = Figure("wake", PieceArt.FaceAwake, false);
        figures.sleep = Figure("sleep", PieceArt.FaceAsleep, true);
    }


    private static Button IconButton(GameRuntime rt, SceneObject parent, string name, string icon, Vector2 at, float size, Action onClick)
    {
        var r = UiKit.Rect(parent, name, at, new Vector2(size));
        var image = r.Object.AddComponent<Image>();
        image.Sprite = PuzzleArt.Icon(rt, icon);
        var button = r.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static UIManager Screen(GameRuntime rt)
    {
        var canvas = UiKit.Canvas(rt, "Canvas", sortingOrder: 10);
        var ui = canvas.AddComponent<UIManager>();

        ui.levNUM = UiKit.Label(canvas, "LevNum", "LV.", new Vector2(BarLeft + 90, BarY + 8), new Vector2(180, 56), 44, Palette.Ink);
        ui.levNUM.Alignment = Blendraw.Engine.UI.TextAnchor.MiddleLeft;
        // Under the level number, with room for the longest titles below the ink gauge.
        ui.titleText = UiKit.Label(canvas, "LevelTitle", "", new Vector2(BarLeft + 200, BarY - 40), new Vector2(400, 34), 24, Palette.Ink);
        ui.titleText.Alignment = Blendraw.Engine.UI.TextAnchor.MiddleLeft;

        var gauge = UiKit.Rect(canvas, "InkGauge", new Vector2(GaugeX, BarY), new Vector2(GaugeWidth, 36));
        var back = gauge.Object.AddComponent<Image>();
        back.Color = new Color(1, 1, 1, 0.6f);
        back.CornerRadius = 18;
        back.RaycastTarget = false;
        var fill = UiKit.Rect(gauge.Object, "Ink", Vector2.Zero, new Vector2(GaugeWidth - 8, 28));
        var ink = fill.Object.AddComponent<Image>();
        ink.Color = Palette.Berry;
        ink.CornerRadius = 14;
        ink.Type = ImageType.Filled;
        ink.FillMethod = FillMethod.Horizontal;
        ink.FillAmount = 1;
        ink.RaycastTarget = false;
        ui.inkImage = ink;

        ui.musicOn = PuzzleArt.Icon(rt, "MusicOn");
        ui.musicOff = PuzzleArt.Icon(rt, "MusicOff");
        ui.SoundOn = PuzzleArt.Icon(rt, "SoundOn");
        ui.SoundOff = PuzzleArt.Icon(rt, "SoundOff");
        ui.pauseSpr = PuzzleArt.Icon(rt, "Pause");
        ui.musicSpr = IconButton(rt, canvas, "MusicButton", "MusicOn", new Vector2(540, 305), 90, ui.ToggleMusic).Object.GetComponent<Image>();
        ui.SoundSpr = IconButton(rt, canvas, "SoundButton", "SoundOn", new Vector2(645, 305), 90, ui.ToggleSound).Object.GetComponent<Image>();
        var pause = canvas.AddComponent<PauseMenu>();
        // First the pause, then the play: a press lets the balls go, every later press pauses.
        var play = IconButton(rt, canvas, "PlayButton", "Play", PuzzleLayout.PlayButtonCentre, PuzzleLayout.PlayButtonSize, pause.PauseIfPlaying);
        play.OnClick.AddListener(ui.ActiveBall);
        // Enter starts the balls.
        play.SelectFirst = true;
        ui.playButton = play.Object;
        var pauseButton = IconButton(rt, canvas, "PauseButton", "Pause", PuzzleLayout.PlayButtonCentre, PuzzleLayout.PlayButtonSize, pause.Pause);
        // Multi mode has no play button: the keys start on the pause button, not the music.
        pauseButton.SelectFirst = true;
        pause.pauseButton = pauseButton.Object;

        var go = UiKit.Label(canvas, "SoundEffect", "GO!", PuzzleLayout.PlayButtonCentre + new Vector2(0, 105), new Vector2(160, 80), 56, Palette.Orange);
        go.Object.SetActive(false);
        ui.soundeffect = go.Object;

        WalletLabels(rt, canvas);
        // Under the result panel, so a card left open never covers the result.
        TutorialKit.Place(rt, canvas);
        var fader = FaderKit.Place(rt);

        ResultPanel(rt, canvas, ui, fader);
        (pause.run, pause.screen, pause.fader) = (rt.FindObjectOfType<GameManager>(), ui, fader);
        PauseCard(rt, canvas, pause);
        return ui;
    }

    // The top bar, left to right: level number and title, ink gauge, the sleepy face, the wallet pills
    // with the clear reward, the fruit bowl (a world object at x 5.8), music and sound. Virtual pixels
    // from the screen centre; BarY is the height of the row.
    private const float BarLeft = -690, BarY = 312, GaugeX = -320, GaugeWidth = 360, FaceX = -100;
    /// <summary>
    /// The pause card over everything of the screen: a dim that keeps the pointer from the level, and
    /// Resume, Replay and Level map. The card's close button resumes as well.
    /// </summary>
    private static void PauseCard(GameRuntime rt, SceneObject canvas, PauseMenu pause)
    {
        var root = UiKit.Rect(canvas, "Pause", Vector2.Zero, RectTransform.ScreenSize).Object;
        UiKit.Dim(root);
        var (card, close) = HomePanels.Card(rt, root, "Paused", Vector2.Zero, new Vector2(660, 380), Palette.Orange);
        close.OnClick.AddListener(pause.Resume);
        var choices = new (string Name, string Icon, string Caption, Action Act)[]
        {
            ("Resume", "Play", "Resume", pause.Resume),
            ("Replay", "Replay", "Replay", pause.Replay),
            ("LevelMap", "Home", "Level map", pause.LevelMap),
        };
        const float Spacing = 200, ButtonY = -20, Size = 140;
        for (int i = 0; i < choices.Length; i++)
        {
            var (name, icon, caption, act) = choices[i];
            var x = (i - 1) * Spacing;
            var button = IconButton(rt, card, name, icon, new Vector2(x, ButtonY), Size, act);
            // The keys land on Resume, so Escape-then-Enter is an undo.
            button.SelectFirst = i == 0;
            UiKit.Label(card, name + "Caption", caption, new Vector2(x, ButtonY - Size / 2 - 38), new Vector2(Spacing, 50), 34, Palette.Ink);
        }
        pause.card = root;
    }

    // The two wallet pills right of the sleepy face, as on the home screen.
    // The coins pill is the wider: a wallet of six figures still clears its icon.
    private const float StarsWidth = 150, CoinsWidth = 180, PillHeight = 60;
    private const float StarsX = FaceX + 40 + StarsWidth / 2, CoinsX = StarsX + StarsWidth / 2 + 10 + CoinsWidth / 2;

    /// <summary>
    /// The star and coin pills right of the sleepy face, and beside the coins the hidden "coinsgame"
    /// reward that shows itself on a clear and pays the level's coins as it starts.
    /// </summary>
    private static void WalletLabels(GameRuntime rt, SceneObject canvas)
    {
        Text Pill(string name, string icon, float x, float width)
        {
            var pill = UiKit.Panel(canvas, name, new Vector2(x, BarY), new Vector2(width, PillHeight), new Color(1, 1, 1, 0.88f), PillHeight / 2, blocks: false).Object;
            UiKit.Picture(pill, "Icon", PuzzleArt.Icon(rt, icon), new Vector2(-width / 2 + 28, 0), new Vector2(48, 48));
            // The box reaches left under the icon, where the leading spaces go unseen, just so far that a
            // figure brought down to fit still starts clear of the icon.
            float left = -width / 2 + 23, right = width / 2 - 20;
            return UiKit.WalletFigure(UiKit.Label(pill, "Value", "", new Vector2((left + right) / 2, 0), new Vector2(right - left, PillHeight), 34, Palette.Ink));
        }
        var labels = canvas.AddComponent<balance>();
        labels.balan = Pill("Stars", "Star", StarsX, StarsWidth);
        labels.balancesoin = Pill("Coins", "Coin", CoinsX, CoinsWidth);
        var gain = coinsongame.ClearReward(Math.Max(1, rt.Store.GetInt(SaveKeys.CurrentLevel)));
        var reward = UiKit.Label(canvas, "coinsgame", gain > 0 ? "+" + gain : "", new Vector2(CoinsX + CoinsWidth / 2 + 62, BarY), new Vector2(100, 50), 34, Palette.Orange);
        reward.Alignment = Blendraw.Engine.UI.TextAnchor.MiddleLeft;
        reward.Object.AddComponent<coinsongame>();
        reward.Object.SetActive(false);
        labels.coinsgame = reward.Object;
    }

    /// <summary>"GameOver" true slides the result panel up from below the screen.</summary>
    public static AnimatorController ResultController()
    {
        var slide = new AnimationClip("GameOver", 0.5f).PositionY("", (0, -ResultHiddenY), (0.5f, 0f)).Ease(EasingCurve.EaseOutCubic);
        var c = new AnimatorController("ResultPanel").State("Hidden").State("Shown", slide);
        c.AddTransition("Hidden", "Shown").When("GameOver", true);
        return c;
    }

    private const float ResultHiddenY = 900;

    private static void ResultPanel(GameRuntime rt, SceneObject canvas, UIManager ui, LevelChanger fader)
    {
        var panel = UiKit.Rect(canvas, "ResultPanel", new Vector2(0, -ResultHiddenY), new Vector2(640, 520));
        var face = panel.Object.AddComponent<Image>();
        face.Color = Palette.Cream;
        face.CornerRadius = 48;
        var p = panel.Object;
        ui.raysTurn = Sunburst(rt, p);
        ui.resultText = UiKit.Label(p, "ResultText", "", new Vector2(0, 175), new Vector2(600, 110), 90, Palette.Orange);
        ui.levelText = UiKit.Label(p, "LevelText", "LEVEL ", new Vector2(0, 95), new Vector2(600, 60), 40, Palette.Ink);

        var ball = UiKit.Rect(p, "BallIcon", new Vector2(-170, 0), new Vector2(80, 80)).Object.AddComponent<Image>();
        ball.Sprite = rt.Resources.Load<Sprite>("Art/Balls/Orange")?.Picture;
        ball.RaycastTarget = false;
        ui._ballText = UiKit.Label(p, "BallText", "X0", new Vector2(-70, 0), new Vector2(140, 70), 48, Palette.Ink);
        var star = UiKit.Rect(p, "StarIcon", new Vector2(70, 0), new Vector2(80, 80)).Object.AddComponent<Image>();
        star.Sprite = rt.Resources.Load<Sprite>(PieceArt.Star)?.Picture;
        star.RaycastTarget = false;
        ui._starText = UiKit.Label(p, "StarText", "X0", new Vector2(170, 0), new Vector2(140, 70), 48, Palette.Ink);

        // A centred row: when a lost run hides Next, Back and Replay close up in the middle.
        var row = UiKit.Rect(p, "Buttons", new Vector2(0, -160), new Vector2(600, 120)).Object;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 60;
        layout.ChildAlignment = Blendraw.Engine.UI.TextAnchor.MiddleCenter;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        IconButton(rt, row, "Back", "Home", Vector2.Zero, 120, () =>
        {
            ui.Back();
            // The button's second binding: fade back to the level map.
            fader.FadeToOutLevel();
        });
        IconButton(rt, row, "Replay", "Replay", Vector2.Zero, 120, ui.Replay);
        var next = IconButton(rt, row, "Next", "Next", Vector2.Zero, 120, ui.Next);
        next.SelectFirst = true;
        ui.nextButton = next.Object;

        var animator = p.AddComponent<Animator>();
        animator.Controller = ResultController();
        ui._animator = animator;
    }

    /// <summary>Tag of the decoration a line may not start on.</summary>
    public const string DecorTag = "Decor";

    /// <summary>
    /// Slowly turning rays behind the headline, clipped to the panel and tinted by the result. First
    /// child of the panel, so everything else is drawn over it.
    /// </summary>
    private static RotateUI Sunburst(GameRuntime rt, SceneObject panel)
    {
        var clip = UiKit.Rect(panel, "RaysClip", Vector2.Zero, new Vector2(640, 520));
        clip.Object.AddComponent<RectMask>();
        var rays = UiKit.Rect(clip.Object, "Rays", new Vector2(0, 175), new Vector2(480, 480)).Object;
        var image = rays.AddComponent<Image>();
        image.Sprite = rt.Resources.Load<Picture>(PuzzleArt.Sunburst);
        image.RaycastTarget = false;
        // Still until the panel opens: turning below the screen would change the UI every frame
        // and so have it drawn again every frame, for nothing anyone sees.
        var turn = rays.AddComponent<RotateUI>();
        turn.speed = 12f;
        turn.Enabled = false;
        var tint = rays.AddComponent<ResultBurst>();
        tint.Rays = image;
        tint.Win = Color.FromHex("#FFD166");
        tint.Lose = Color.FromHex("#A9B8D6");
        image.Color = tint.Win;
        return turn;
    }

    /// <summary>
    /// A bowl of three fruits in the top bar, drawn at one sorting order so depth decides which lies on
    /// top. Holding the front fruit sinks it behind the other two, then it pops back to the front.
    /// </summary>
    private static void FruitBowl(GameRuntime rt)
    {
        var bowl = rt.CreateObject("FruitBowl");
        bowl.Transform.Position = new Vector3(5.8f, 4.22f, 0);
        SpriteRenderer Fruit(string name, string fruit, float x, float depth)
        {
            var f = bowl.CreateChild(name);
            f.Transform.LocalPosition = new Vector3(x, 0.1f, depth);
            f.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1);
            var r = f.AddComponent<SpriteRenderer>();
            r.Sprite = rt.Resources.Load<Sprite>("Art/Balls/" + fruit);
            r.SortingOrder = 1;
            return r;
        }
        Fruit("Lime", "Lime", -0.32f, -150f);
        Fruit("Plum", "Plum", 0.32f, -250f);
        var front = Fruit("Berry", "Berry", 0f, -339f).Object;
        front.Tag = DecorTag;
        var hold = front.AddComponent<CircleCollider2D>();
        hold.Radius = 0.5f;
        // A trigger: balls that fly this high pass through the bowl.
        hold.IsTrigger = true;
        // Quick enough that a short hold shows the fruit sinking; the spinner's own default is slower.
        front.AddComponent<rotObj>().velocitz = new Vector3(0, 0, 6);

        var dish = bowl.CreateChild("Dish");
        dish.Transform.LocalPosition = new Vector3(0, -0.16f, 0);
        var d = dish.AddComponent<ShapeRenderer>();
        d.Shape = FlatShape.Box;
        d.Size = new Vector2(1.3f, 0.3f);
        d.CornerRadius = 0.15f;
        d.Color = Color.FromHex("#B5835A");
        d.SortingOrder = 2;
    }

    /// <summary>The playground, with as many balls and line-like bodies as asked (the benchmark asks for many).</summary>
    public static void BuildPlayground(GameRuntime rt, int balls, int strokes)
    {
        SceneKit.MainCamera(rt, Palette.Sky);
        Shape(rt, "Ground", new Vector2(0, -4.6f), new Vector2(19, 0.6f), 0, Palette.Grass);
        Shape(rt, "RampLeft", new Vector2(-4.5f, -0.5f), new Vector2(6, 0.4f), -18, Palette.Stone);
        Shape(rt, "RampRight", new Vector2(4.2f, -2f), new Vector2(6, 0.4f), 14, Palette.Stone);
        Shape(rt, "Shelf", new Vector2(0.5f, 1.6f), new Vector2(2.4f, 0.35f), 0, Palette.Orange);
        Shape(rt, "WallLeft", new Vector2(-9.8f, 0), new Vector2(0.4f, 10), 0, Palette.Stone);
        Shape(rt, "WallRight", new Vector2(9.8f, 0), new Vector2(0.4f, 10), 0, Palette.Stone);

        var field = rt.CreateObject("Field");
        for (int i = 0; i < balls; i++)
        {
            var (name, _) = GameArt.Fruits[i % GameArt.Fruits.Length];
            var x = -7.5f + (i % 10) * 1.6f + (i / 10) * 0.4f;
            var y = 3.2f + (i / 10) * 0.9f;
            PieceKit.Ball(field, rt.Resources, i == 0 ? "Ball" : "Ball" + (i + 1), new Vector2(x, y), "Art/Balls/" + name);
        }
        for (int i = 0; i < strokes; i++) Stroke(rt, i);
    }

    private static void Shape(GameRuntime rt, string name, Vector2 centre, Vector2 size, float degrees, Color color)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = new Vector3(centre, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        LevelLoader.Box(o, size, color);
    }

    /// <summary>A wavy drawn-line body: a thin outline of many points, like a finished stroke.</summary>
    private static void Stroke(GameRuntime rt, int index)
    {
        var o = rt.CreateObject("Line" + index);
        o.Transform.Position = new Vector3(-6f + (index % 5) * 3f, 0.5f + (index / 5) * 2.2f, 0);
        var points = new List<Vector2>();
        const int n = 20;
        for (int i = 0; i < n; i++) points.Add(new Vector2(i * 0.1f, 0.15f * MathF.Sin(i * 0.5f)));
        var outline = new List<Vector2>(points.Select(p => p + new Vector2(0, 0.06f)));
        outline.AddRange(points.AsEnumerable().Reverse().Select(p => p - new Vector2(0, 0.06f)));
        o.AddComponent<PolygonCollider2D>().SetPath(0, outline.ToArray());
        o.AddComponent<Rigidbody2D>().Mass = 0.5f;
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(points.Select(p => new Vector3(p, 0)).ToArray());
        line.StartWidth = line.EndWidth = 0.12f;
        line.StartColor = line.EndColor = Palette.Ink;
    }
}
