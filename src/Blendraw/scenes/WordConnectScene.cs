using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.UI;
using Velmora;

namespace Blendraw.scenes;

/// <summary>
/// The word-connect scene: three board fields in the world (blocks and answer rows), and the screens
/// on the canvas: home, settings, the families of lists, a list's five levels, the level's bar, the
/// result board and the coin shop. Creation order matters only in that the game manager is made
/// first, so every other component finds its <c>Instance</c> when it wakes.
/// </summary>
public static class WordConnectScene
{
    public const string Name = "WordConnect";
    public const int LetterLayer = 12;
    public const string LetterLayerName = "Letter";

    /// <summary>Where the floor row of every board stands, and where the answer row runs (world units).</summary>
    private const float BoardFloorY = -2.1f, AnswerRowY = -3.75f, AnswerRowScale = 1.25f;

    /// <summary>Grid spacing and block size per group: bigger blocks on smaller boards.</summary>
    private static (float Column, float Row, float Block) Spacing(CURRENTGROUP g) => g switch
    {
        CURRENTGROUP.G_3 => (2.2f, 2.3f, 2.0f),
        CURRENTGROUP.G_4 => (1.95f, 2.05f, 1.78f),
        _ => (1.7f, 1.8f, 1.55f),
    };

    private static readonly Color Board = Color.FromHex("#FFF8EC"), Slot = new(0.24f, 0.25f, 0.36f, 0.16f), Lit = Palette.Sun;
    private static readonly Color Backdrop1 = Color.FromHex("#CDE7F0"), Backdrop2 = Color.FromHex("#F6E3C6"), InGame = Color.FromHex("#D8F0E3");
    private static readonly Color StarGold = Palette.Sun, StarEmpty = new(0.24f, 0.25f, 0.36f, 0.25f), StarBig = Palette.Orange;

    public static void Build(GameRuntime rt) => Build(rt, null);

    /// <param name="content">The levels to build from; null: the shipped file.</param>
    public static void Build(GameRuntime rt, ConnectContentFile? content)
    {
        rt.Physics.SetLayerName(LetterLayer, LetterLayerName);
        var library = ConnectLibrary.Of(content ?? ConnectContentFile.Read(rt.Log));
        var cam = SceneKit.MainCamera(rt, Backdrop1);

        var managerObject = rt.CreateObject("GameManager");
        var gm = managerObject.AddComponent<Velmora.GameManager>();
        gm.packagesArray = library.PackagesArray;
        gm.homeTile_1 = Backdrop1;
        gm.homeTile_2 = Backdrop2;
        Sounds(rt);

        gm.menuBackground = Backdrop(rt, "MenuBackground", Backdrop1, out gm.menuBackgroundSpr);
        gm.inGameBackground = Backdrop(rt, "InGameBackground", InGame, out _);
        gm.inGameBackground.SetActive(false);

        var generatorObject = rt.CreateObject("LevelGenerator");
        generatorObject.SetActive(false); // enabled once the manager exists, so it subscribes to its events
        var generator = generatorObject.AddComponent<LevelGenerator>();
        generator.letterGroups = Enum.GetValues<CURRENTGROUP>().Select(g => Field(rt, library, g)).ToArray();
        gm.levelGenerator = generator;
        generatorObject.SetActive(true);

        gm.finger = rt.CreateObject("Finger").AddComponent<FingerBehaviour>();

        var canvas = UiKit.Canvas(rt);
        Home(canvas, gm);
        Settings(canvas, gm);
        PackageScreen(canvas, gm, library);
        LevelList(canvas, gm);
        InLevel(canvas, gm);
        ResultBoard(canvas, gm);
        CoinShop(canvas, gm);
        _ = cam;
    }

    private static SceneObject Backdrop(GameRuntime rt, string name, Color color, out ShapeRenderer shape)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = new Vector3(0, 0, 5);
        shape = o.AddComponent<ShapeRenderer>();
        shape.Shape = FlatShape.Box;
        shape.Size = new Vector2(21, 11);
        shape.Color = color;
        shape.SortingOrder = -10;
        return o;
    }

    private static void Sounds(GameRuntime rt)
    {
        var o = rt.CreateObject("SoundManager");
        AudioSource Source(string clip, bool loop = false)
        {
            var s = o.AddComponent<AudioSource>();
            s.Clip = rt.Resources.Load<AudioClip>(clip);
            s.Loop = loop;
            if (loop) s.Volume = 0.6f;
            return s;
        }
        var m = new SoundManager
        {
            menuBG = Source(GameSounds.MusicHome, loop: true),
            ingameBG = Source(GameSounds.MusicPuzzle, loop: true),
            btnClick = Source(GameSounds.Click),
            btnPlay = Source(GameSounds.Click),
            btnHint = Source(GameSounds.Star),
            sfxBlockDrag = Source(GameSounds.Click),
            sfxWrongAnswer = Source(GameSounds.Lose),
            sfxWordlistComplete = Source(GameSounds.Star),
            sfxFontDown = Source(GameSounds.Complete),
            sfxGradeStar = Source(GameSounds.Star),
        };
        o.AddComponent(m);
    }

    // --- the world: one field per group

    private static LetterGroups Field(GameRuntime rt, ConnectLibrary library, CURRENTGROUP group)
    {
        var (column, row, block) = Spacing(group);
        var field = rt.CreateObject("Field_" + ConstantsInGame.BoardLetters(group) switch { 4 => "3", 5 => "4", _ => "7" });
        var board = rt.CreateObject("Board", field.Transform);
        board.Tag = ConstantsInGame.TagOf(group);
        board.Transform.LocalPosition = new Vector3(0, BoardFloorY, 0);
        var frame = rt.CreateObject("AnswerRowFrame", field.Transform);
        frame.Transform.LocalPosition = new Vector3(0, AnswerRowY, 0);
        frame.Transform.LocalScale = new Vector3(AnswerRowScale);
        var row0 = rt.CreateObject("AnswerRow", frame.Transform);
        field.SetActive(false);
        return new LetterGroups
        {
            mainSectionTransform = board.Transform,
            miniSectionTransform = row0.Transform,
            wordsNumberInLevel = new WordsNumberInLevel
            {
                horizontalAxisDistance = column,
                verticalAxisDistance = row,
                orderOfLetters = library.PlacesOf(group),
                listOfWords = library.WordsOf(group),
                emptyBlockLetterPrefab = ObjectTemplate.Of(EmptyPlace(block)),
                letterBlockPrefab = ObjectTemplate.Of(LetterBlock(block, Math.Min(column, row))),
                miniEmptyBlockPrefab = ObjectTemplate.Of(AnswerSlotTemplate()),
            },
        };
    }

    private static SceneObject EmptyPlace(float size)
    {
        var o = SceneObject.CreateTemplate("EmptyBlock");
        var s = o.AddComponent<ShapeRenderer>();
        s.Size = new Vector2(size * 0.9f);
        s.CornerRadius = size * 0.2f;
        s.Color = Slot;
        s.SortingOrder = 1;
        return o;
    }

    private static SceneObject LetterBlock(float size, float spacing)
    {
        var o = SceneObject.CreateTemplate("Block");
        o.Layer = LetterLayer;
        var letter = o.AddComponent<LetterScript>();
        letter.normal = Look(o, "Normal", size, Board, Palette.Ink);
        letter.highLight = Look(o, "HighLight", size, Lit, Palette.Ink);
        letter.highLight.SetActive(false);
        letter.sortingGroupOrder = 5;
        letter.firstAxisXValueOnRightSide = 12;
        letter.rotatingVelocity = 3;
        letter.velocityRight = 3;
        letter.minVelocityUp = 4;
        letter.maxVelocityUp = 7;
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 0;
        letter.rigid2D = body;
        var circle = o.AddComponent<CircleCollider2D>();
        // Smaller than half the spacing: a drag across a corner never grazes a third block.
        circle.Radius = spacing * 0.42f;
        circle.IsTrigger = true;
        letter.circleCollider2D = circle;
        return o;
    }

    private static SceneObject Look(SceneObject parent, string name, float size, Color face, Color ink)
    {
        var look = parent.CreateChild(name);
        var shadow = look.CreateChild("Shadow").AddComponent<ShapeRenderer>();
        shadow.Transform.LocalPosition = new Vector3(0, -0.08f, 0);
        shadow.Size = new Vector2(size);
        shadow.CornerRadius = size * 0.22f;
        shadow.Color = Palette.Shadow;
        var s = look.AddComponent<ShapeRenderer>();
        s.Size = new Vector2(size);
        s.CornerRadius = size * 0.22f;
        s.Color = face;
        var t = look.CreateChild("Letter").AddComponent<TextMesh>();
        t.Text = "A";
        t.FontSize = 100;
        t.CharacterSize = size * 0.6f / 10f;
        t.Anchor = Engine.Rendering.TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.Color = ink;
        return look;
    }

    private static SceneObject AnswerSlotTemplate()
    {
        var o = SceneObject.CreateTemplate("Slot");
        var s = o.AddComponent<ShapeRenderer>();
        s.Size = new Vector2(0.52f, 0.6f);
        s.CornerRadius = 0.16f;
        s.Color = Slot;
        s.SortingOrder = 2;
        var mini = o.CreateChild("MiniLetter");
        var face = mini.AddComponent<ShapeRenderer>();
        face.Size = new Vector2(0.5f, 0.58f);
        face.CornerRadius = 0.12f;
        face.Color = Palette.Grass;
        face.SortingOrder = 3;
        var t = mini.CreateChild("Letter").AddComponent<TextMesh>();
        t.FontSize = 100;
        t.CharacterSize = 0.036f;
        t.Anchor = Engine.Rendering.TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.Color = Color.White;
        t.SortingOrder = 4;
        mini.AddComponent<MiniLetterScript>();
        return o;
    }

    // --- the canvas

    private static SceneObject Screen(SceneObject canvas, string name, bool shown)
    {
        var r = UiKit.Rect(canvas, name, Vector2.Zero, RectTransform.ScreenSize);
        r.Object.SetActive(shown);
        return r.Object;
    }

    private static Button Btn(SceneObject parent, string name, string caption, Vector2 at, Vector2 size, Action click, Color? face = null) =>
        UiKit.Button(parent, name, caption, at, size, face ?? Palette.Orange, Color.White, click);

    private static Text CoinCounter(SceneObject parent, Velmora.GameManager gm, Vector2 at)
    {
        UiKit.Panel(parent, "CoinBack", at, new Vector2(210, 64), new Color(1, 1, 1, 0.85f), 32, blocks: false);
        UiKit.Panel(parent, "CoinIcon", at + new Vector2(-70, 0), new Vector2(44, 44), Palette.Sun, 22, blocks: false);
        var text = UiKit.Label(parent, "CoinText", "0", at + new Vector2(20, 0), new Vector2(130, 60), 36, Palette.Ink);
        Btn(parent, "ShopButton", "+", at + new Vector2(130, 0), new Vector2(56, 56), gm.ShopBtn_Onclick, Palette.Grass);
        return text;
    }

    private static void Home(SceneObject canvas, Velmora.GameManager gm)
    {
        var home = Screen(canvas, "Home", true);
        gm.homeUI = home;
        UiKit.Label(home, "Title", "Word connect", new Vector2(0, 170), new Vector2(900, 120), 96, Palette.Ink);
        UiKit.Label(home, "Tagline", "trace words across the blocks", new Vector2(0, 95), new Vector2(900, 50), 34, Palette.Stone);
        gm.playButton1 = Btn(home, "PlayButton", "Play", new Vector2(0, -20), new Vector2(320, 100), gm.PlayButton_Onclick).Object;
        gm.playButton2 = Btn(home, "PlayButton2", "Play", new Vector2(0, -20), new Vector2(320, 100), gm.PlayButton_Onclick, Palette.Plum).Object;
        Btn(home, "SettingsButton", "Settings", new Vector2(0, -150), new Vector2(260, 72), gm.SettingsBtn_Onclick, Palette.Stone);
        gm.homeCointText = CoinCounter(home, gm, new Vector2(560, 300));
    }

    private static void Settings(SceneObject canvas, Velmora.GameManager gm)
    {
        var s = Screen(canvas, "Settings", false);
        gm.settingsUI = s;
        UiKit.Panel(s, "Card", Vector2.Zero, new Vector2(640, 520), new Color(1, 1, 1, 0.92f), 36);
        UiKit.Label(s, "Title", "Settings", new Vector2(0, 200), new Vector2(600, 80), 60, Palette.Ink);
        var music = Btn(s, "MusicButton", "", new Vector2(0, 90), new Vector2(380, 76), gm.BGMButton_Onclick, Palette.Grass);
        gm.BGMIcon = music.Object.Find("Label")!.GetComponent<Text>();
        gm.BGMCheck = UiKit.Panel(music.Object, "Tick", new Vector2(165, 0), new Vector2(26, 26), Color.White, 13, blocks: false).Object;
        var sound = Btn(s, "SoundButton", "", new Vector2(0, -10), new Vector2(380, 76), gm.SFXButton_Onclick, Palette.Grass);
        gm.SFXIcon = sound.Object.Find("Label")!.GetComponent<Text>();
        gm.SFXCheck = UiKit.Panel(sound.Object, "Tick", new Vector2(165, 0), new Vector2(26, 26), Color.White, 13, blocks: false).Object;
        var bg1 = Btn(s, "Background1", "Sky", new Vector2(-100, -110), new Vector2(180, 70), () => gm.BackgroundButton_Onclick(1), Backdrop1);
        bg1.Object.Find("Label")!.GetComponent<Text>()!.Color = Palette.Ink;
        gm.bg1Check = UiKit.Panel(bg1.Object, "Tick", new Vector2(70, 0), new Vector2(22, 22), Palette.Ink, 11, blocks: false).Object;
        var bg2 = Btn(s, "Background2", "Sand", new Vector2(100, -110), new Vector2(180, 70), () => gm.BackgroundButton_Onclick(2), Backdrop2);
        bg2.Object.Find("Label")!.GetComponent<Text>()!.Color = Palette.Ink;
        gm.bg2Check = UiKit.Panel(bg2.Object, "Tick", new Vector2(70, 0), new Vector2(22, 22), Palette.Ink, 11, blocks: false).Object;
        Btn(s, "BackButton", "Back", new Vector2(0, -205), new Vector2(220, 64), gm.BackToHomeButton_Onclick, Palette.Stone);
    }

    private static void PackageScreen(SceneObject canvas, Velmora.GameManager gm, ConnectLibrary library)
    {
        var p = Screen(canvas, "Packages", false);
        gm.packageUI = p;
        UiKit.Label(p, "Title", "Choose a list", new Vector2(0, 300), new Vector2(800, 80), 56, Palette.Ink);
        Btn(p, "BackButton", "Back", new Vector2(-610, 300), new Vector2(170, 60), gm.BackToHomeButton_Onclick, Palette.Stone);
        var families = library.File.families;
        var buttons = new List<Package>();
        const float columnWidth = 330, rowHeight = 104;
        for (int f = 0; f < families.Length; f++)
        {
            float x = (f - (families.Length - 1) / 2f) * columnWidth;
            UiKit.Label(p, "Family" + f, families[f].packageLabel, new Vector2(x, 225), new Vector2(320, 56), 40, Palette.Ink);
            for (int l = 0; l < families[f].lists.Length; l++)
            {
                var list = families[f].lists[l];
                var pkg = new Package
                {
                    packageIsUnlocked = f == 0,
                    packageLabel = families[f].packageLabel,
                    levelsLabel = list.levelsLabel,
                    levelContents = ConnectLibrary.ContentsOf(list),
                };
                var at = new Vector2(x, 150 - l * rowHeight);
                var b = Btn(p, $"Package_{f}_{l}", "", at, new Vector2(300, 88), () => pkg.PackageButton_Onclick(), Palette.Grass);
                b.Object.Find("Label")!.SetActive(false);
                UiKit.Label(b.Object, "Name", list.levelsLabel, new Vector2(-40, 0), new Vector2(200, 60), 34, Color.White);
                pkg.scoreBg = UiKit.Panel(b.Object, "ScoreBg", new Vector2(95, 0), new Vector2(96, 50), new Color(1, 1, 1, 0.3f), 25, blocks: false).Object;
                pkg.scoreTxt = UiKit.Label(pkg.scoreBg, "Score", "0/15", Vector2.Zero, new Vector2(96, 50), 28, Color.White);
                pkg.lockIcon = UiKit.Label(b.Object, "Lock", "locked", new Vector2(95, 0), new Vector2(100, 50), 24, new Color(1, 1, 1, 0.8f)).Object;
                pkg.button = b;
                b.Object.AddComponent(pkg);
                buttons.Add(pkg);
            }
        }
        gm.packageButtons = buttons.ToArray();
    }

    private static void LevelList(SceneObject canvas, Velmora.GameManager gm)
    {
        var s = Screen(canvas, "LevelList", false);
        gm.packageLevelsUI = s;
        gm.packageLable = UiKit.Label(s, "FamilyText", "", new Vector2(0, 270), new Vector2(700, 50), 36, Palette.Stone);
        gm.levelsLabel = UiKit.Label(s, "ListText", "", new Vector2(0, 200), new Vector2(700, 90), 70, Palette.Ink);
        Btn(s, "BackButton", "Back", new Vector2(-610, 300), new Vector2(170, 60), gm.BackToPackageButton_Onclick, Palette.Stone);
        gm.levels = new LevelScript[ConstantsInGame.LevelsInList];
        for (int i = 0; i < gm.levels.Length; i++)
        {
            int level = i + 1;
            var ls = new LevelScript { level = level, emptyStar = StarEmpty, normalStar = StarGold, bigStar = StarBig };
            var b = Btn(s, "Level" + level, level.ToString(), new Vector2((i - 2) * 230, -20), new Vector2(190, 190), () => ls.PrepareToPlay(level), Palette.Orange);
            b.Object.Find("Label")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 20);
            ls.button = b;
            ls.starsParent = UiKit.Rect(b.Object, "Stars", new Vector2(0, -55), new Vector2(160, 40)).Object;
            ls.stars = Enumerable.Range(0, 3).Select(k => UiKit.Panel(ls.starsParent, "Star" + (k + 1), new Vector2((k - 1) * 44, 0), new Vector2(34, 34), StarEmpty, 17, blocks: false)).ToArray();
            ls.lockIcon = UiKit.Label(b.Object, "Lock", "locked", new Vector2(0, -55), new Vector2(160, 40), 26, new Color(1, 1, 1, 0.85f)).Object;
            b.Object.AddComponent(ls);
            gm.levels[i] = ls;
        }
    }

    private static void InLevel(SceneObject canvas, Velmora.GameManager gm)
    {
        var low = Screen(canvas, "LevelBar", false);
        gm.lowestTierInGameUI = low;
        var bar = UiKit.Rect(low, "TopBar", new Vector2(0, 310), new Vector2(1440, 100)).Object;
        Btn(bar, "BackButton", "Back", new Vector2(-610, 0), new Vector2(170, 64), gm.BackToLevelButton_Onclick, Palette.Stone);
        gm.inGameLabel = UiKit.Label(bar, "LevelTitle", "", new Vector2(0, 0), new Vector2(600, 70), 48, Palette.Ink);
        gm.inGameCointText = CoinCounter(bar, gm, new Vector2(560, 0));
        var tools = UiKit.Rect(low, "Tools", new Vector2(560, -60), new Vector2(240, 400)).Object;
        Btn(tools, "HintButton", "Hint 25", new Vector2(0, 110), new Vector2(210, 76), gm.HintBtn_Onclick, Palette.Sun);
        Btn(tools, "UndoButton", "Undo", new Vector2(0, 10), new Vector2(210, 76), gm.UndoBtn_Onclick, Palette.Plum);
        Btn(tools, "ResetButton", "Restart", new Vector2(0, -90), new Vector2(210, 76), gm.ResetBtn_Onclick, Palette.Stone);
        var high = Screen(canvas, "LevelTop", false);
        gm.highestTierInGameUI = high;
        gm.drawingStringTxt = UiKit.Label(high, "TrailText", "", new Vector2(0, 225), new Vector2(800, 80), 64, Palette.Ink);
        string[] banners = ["Brilliant!", "Splendid!", "Wonderful!"];
        gm.victoryNotification = banners.Select((b, i) =>
        {
            var o = UiKit.Label(high, "Victory" + i, b, new Vector2(0, 120), new Vector2(900, 140), 110, Palette.Orange).Object;
            o.SetActive(false);
            return o;
        }).ToArray();
    }

    private static void ResultBoard(SceneObject canvas, Velmora.GameManager gm)
    {
        var fade = UiKit.Dim(canvas, "Fade");
        fade.Object.SetActive(false);
        gm.fadeImgUI = fade.Object;
        var r = Screen(canvas, "ResultBoard", false);
        gm.resultBoardUI = r;
        UiKit.Panel(r, "Card", Vector2.Zero, new Vector2(700, 560), Palette.Cream, 40);
        gm.qualityTxt = UiKit.Label(r, "QualityText", "", new Vector2(0, 200), new Vector2(600, 90), 72, Palette.Orange);
        SceneObject Star(string name, float x, float size, Color c) => UiKit.Panel(r, name, new Vector2(x, 80), new Vector2(size), c, size / 2, blocks: false).Object;
        gm.emptyStar1 = Star("EmptyStar1", -130, 80, StarEmpty);
        gm.emptyStar2 = Star("EmptyStar2", 0, 80, StarEmpty);
        gm.bigEmptyStar2 = Star("BigEmptyStar2", 0, 120, StarEmpty);
        gm.emptyStar3 = Star("EmptyStar3", 130, 80, StarEmpty);
        gm.resultStar1 = Star("ResultStar1", -130, 80, StarGold);
        gm.resultStar2 = Star("ResultStar2", 0, 80, StarGold);
        gm.resultBigStar2 = Star("ResultBigStar2", 0, 120, StarBig);
        gm.resultStar3 = Star("ResultStar3", 130, 80, StarGold);
        UiKit.Label(r, "MovesCaption", "Moves", new Vector2(-80, -40), new Vector2(200, 50), 34, Palette.Stone);
        gm.moveTxt = UiKit.Label(r, "MoveText", "0", new Vector2(60, -40), new Vector2(120, 60), 44, Palette.Ink);
        gm.previousRecordTxt = UiKit.Label(r, "PreviousRecordText", "", new Vector2(0, -100), new Vector2(600, 50), 30, Palette.Stone);
        Btn(r, "ReplayButton", "Replay", new Vector2(-210, -200), new Vector2(190, 72), gm.ReplayBtn_Onclick, Palette.Stone);
        Btn(r, "LevelsButton", "Levels", new Vector2(0, -200), new Vector2(190, 72), gm.LevelBtn_Onclick, Palette.Plum);
        Btn(r, "NextButton", "Next", new Vector2(210, -200), new Vector2(190, 72), gm.NextBtn2_Onclick, Palette.Grass);
    }

    /// <summary>
    /// No money changes hands here: the shop hands out free coin gifts (a small daily-style gift
    /// and two bigger packs), so a player short of hints can always carry on.
    /// </summary>
    private static void CoinShop(SceneObject canvas, Velmora.GameManager gm)
    {
        var s = Screen(canvas, "CoinShop", false);
        gm.coinShopUI = s;
        UiKit.Dim(s, "Dim", 0.2f);
        UiKit.Panel(s, "Card", Vector2.Zero, new Vector2(620, 480), Palette.Cream, 36);
        UiKit.Label(s, "Title", "Free coins", new Vector2(0, 180), new Vector2(560, 80), 56, Palette.Ink);
        Btn(s, "Gift5", "+5 coins", new Vector2(0, 80), new Vector2(340, 76), gm.FREEWIN, Palette.Grass);
        Btn(s, "Gift50", "+50 coins", new Vector2(0, -15), new Vector2(340, 76), () => gm.MoreCoin(50), Palette.Grass);
        Btn(s, "Gift100", "+100 coins", new Vector2(0, -110), new Vector2(340, 76), () => gm.MoreCoin(100), Palette.Grass);
        Btn(s, "CloseButton", "Close", new Vector2(0, -195), new Vector2(200, 60), gm.TurnOffCoinShop, Palette.Stone);
    }
}
