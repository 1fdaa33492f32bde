/*
 * Builds the whole word game from code and leaves its running to the components it wires together.
 * Build makes the game manager first, then passes it through one helper per screen; each helper
 * creates its objects, stores the ones the game must later show, hide or rewrite in the manager's
 * fields, and binds button clicks to the manager's handlers or to a package's or level's own
 * method. The world side is made of templates: Field hands a LevelGenerator the spacing, words and
 * block templates of each board group. The class itself keeps nothing between calls but constants
 * and colours, so all live state sits in the created objects. Most screens start hidden and only
 * home starts shown.
 */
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
    /// <summary>
    /// Build registers this number under LetterLayerName, and LetterBlock puts it on each block, so
    /// a lookup by name and one by number reach the same objects. Change the number only here.
    /// </summary>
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

    /// <summary>
    /// Slot is the tile edge at 35% opacity and marks both an empty board place and an empty answer
    /// slot. Found colours both a solved block and the small letter in the answer row, so the two
    /// read as the same letter. InGame fills the camera and the level's backdrop alike, so no seam
    /// shows where the backdrop box ends.
    /// </summary>
    private static readonly Color Slot = ScrambleKit.TileEdge.WithAlpha(0.35f), Found = ScrambleKit.TileCorrect, InGame = Color.FromHex("#D8F0E3");
    /// <summary>The home backdrop's two tints (the "Background" setting): the sky as drawn, or warmed to sand.</summary>
    private static readonly Color Backdrop1 = Color.White, Backdrop2 = Color.FromHex("#FFE2C6");
    /// <summary>Tints of the star picture: as drawn when earned, a dark ghost when not.</summary>
    private static readonly Color StarGold = Color.White, StarEmpty = new(0.24f, 0.25f, 0.36f, 0.3f);

    public static void Build(GameRuntime rt) => Build(rt, null);

    /// <param name="content">The levels to build from; null: the shipped file.</param>
    public static void Build(GameRuntime rt, ConnectContentFile? content)
    {
        rt.Physics.SetLayerName(LetterLayer, LetterLayerName);
        // A null content is replaced here by the file that the reader loads, with the runtime's
        // log passed along. The resulting library feeds the manager's packages, the fields' words
        // and places, and the list screen, so they all work from the same content.
        var library = ConnectLibrary.Of(content ?? ConnectContentFile.Read(rt.Log));
        SceneKit.MainCamera(rt, InGame);

        var managerObject = rt.CreateObject("GameManager");
        var gm = managerObject.AddComponent<Velmora.GameManager>();
        gm.packagesArray = library.PackagesArray;
        gm.homeTile_1 = Backdrop1;
        gm.homeTile_2 = Backdrop2;
        Sounds(rt);

        // Starts hidden because the menus open first and have a backdrop of their own on the
        // canvas.
        gm.inGameBackground = Backdrop(rt, "InGameBackground", InGame);
        gm.inGameBackground.SetActive(false);

        var generatorObject = rt.CreateObject("LevelGenerator");
        generatorObject.SetActive(false); // enabled once the manager exists, so it subscribes to its events
        var generator = generatorObject.AddComponent<LevelGenerator>();
        // Makes one field per enum value, in ascending order of the values, so the array follows
        // the enum's order. A new group gets a field without a change here, but takes the smallest
        // spacing unless Spacing is given a case for it.
        generator.letterGroups = Enum.GetValues<CURRENTGROUP>().Select(g => Field(rt, library, g)).ToArray();
        gm.levelGenerator = generator;
        // Switched on only after letterGroups is filled and the manager knows the generator, so
        // code that runs on enabling finds both in place.
        generatorObject.SetActive(true);

        gm.finger = rt.CreateObject("Finger").AddComponent<FingerBehaviour>();

        var canvas = UiKit.Canvas(rt);
        // The menus' backdrop is the game's own sky and hills, under every screen but the level's.
        gm.menuBackground = ScrambleKit.Backdrop(rt, canvas);
        gm.menuBackgroundSpr = gm.menuBackground.GetComponent<Image>();
        Home(rt, canvas, gm);
        Settings(rt, canvas, gm);
        PackageScreen(rt, canvas, gm, library);
        LevelList(rt, canvas, gm);
        InLevel(rt, canvas, gm);
        ResultBoard(rt, canvas, gm);
        CoinShop(rt, canvas, gm);
    }

    /// <summary>
    /// A flat box of 21 by 11 units, set back to z 5. Its sorting order of -10 keeps it behind the
    /// board places and answer slots, whose orders run from 1 to 4.
    /// </summary>
    private static SceneObject Backdrop(GameRuntime rt, string name, Color color)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = new Vector3(0, 0, 5);
        var shape = o.AddComponent<ShapeRenderer>();
        shape.Shape = FlatShape.Box;
        shape.Size = new Vector2(21, 11);
        shape.Color = color;
        shape.SortingOrder = -10;
        return o;
    }

    private static void Sounds(GameRuntime rt)
    {
        var o = rt.CreateObject("SoundManager");
        // Gives each use its own AudioSource even where two share a clip, such as the click for
        // buttons, play and dragging. One sound can then be stopped, muted or restarted without
        // touching another.
        AudioSource Source(string clip, bool loop = false)
        {
            var s = o.AddComponent<AudioSource>();
            s.Clip = rt.Resources.Load<AudioClip>(clip);
            s.Loop = loop;
            // Only the looping music is turned down to 0.6; one-shot effects keep the source's
            // default volume and stand out over it.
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
        // Attached after the initializer has run, so the component joins the object with all its
        // sources already set.
        o.AddComponent(m);
    }

    // --- the world: one field per group

    private static LetterGroups Field(GameRuntime rt, ConnectLibrary library, CURRENTGROUP group)
    {
        var (column, row, block) = Spacing(group);
        // The switch binds tighter than the plus, so it picks just the suffix: 4 board letters
        // give Field_3, 5 give Field_4 and anything else gives Field_7. The suffix follows the
        // group's name, not the number of letters.
        var field = rt.CreateObject("Field_" + ConstantsInGame.BoardLetters(group) switch { 4 => "3", 5 => "4", _ => "7" });
        var board = rt.CreateObject("Board", field.Transform);
        board.Tag = ConstantsInGame.TagOf(group);
        board.Transform.LocalPosition = new Vector3(0, BoardFloorY, 0);
        var frame = rt.CreateObject("AnswerRowFrame", field.Transform);
        frame.Transform.LocalPosition = new Vector3(0, AnswerRowY, 0);
        // The scale sits on a frame of its own, so the row inside keeps a local scale of 1 and can
        // be laid out in unscaled units. A slot 0.52 wide then appears 0.65 wide in the world.
        frame.Transform.LocalScale = new Vector3(AnswerRowScale);
        var row0 = rt.CreateObject("AnswerRow", frame.Transform);
        // Fields share the same spot in the world, so each one starts hidden; two active at once
        // would overlap.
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

    /// <summary>
    /// The place is a tenth smaller than the block, so a block resting on it covers it fully: a 2.0
    /// block hides a 1.8 place, and the place shows once the block has gone.
    /// </summary>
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

    /// <summary>
    /// Builds one block with three complete looks stacked as children, and gives the LetterScript a
    /// reference to each. Changing state is then a matter of which child is active; only Normal is
    /// left on, and a second active look would draw in the same spot.
    /// </summary>
    private static SceneObject LetterBlock(float size, float spacing)
    {
        var o = SceneObject.CreateTemplate("Block");
        o.Layer = LetterLayer;
        var letter = o.AddComponent<LetterScript>();
        letter.normal = Look(o, "Normal", size, ScrambleKit.Tile);
        letter.highLight = Look(o, "HighLight", size, ScrambleKit.TileSelected);
        letter.found = Look(o, "Found", size, Found);
        letter.found.SetActive(false);
        letter.highLight.SetActive(false);
        letter.sortingGroupOrder = 5;
        letter.firstAxisXValueOnRightSide = 12;
        letter.rotatingVelocity = 3;
        letter.velocityRight = 3;
        letter.minVelocityUp = 4;
        letter.maxVelocityUp = 7;
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        // With no gravity a dynamic body stays where it is put, yet can still be given a velocity.
        // Any other value here would make the board's blocks drop as soon as they appear.
        body.GravityScale = 0;
        letter.rigid2D = body;
        // The spacing passed in is the smaller of the column and row distances. For G_3 that is
        // 2.2, so the radius is 0.924 and side-by-side circles leave a gap of about 0.35. A
        // straight drag between diagonal neighbours passes the other two centres at about 1.59,
        // well outside their circles.
        var circle = o.AddComponent<CircleCollider2D>();
        // Smaller than half the spacing: a drag across a corner never grazes a third block.
        circle.Radius = spacing * 0.42f;
        // A trigger reports overlaps without pushing, so blocks that meet while moving pass
        // through each other rather than knocking one another off the grid.
        circle.IsTrigger = true;
        letter.circleCollider2D = circle;
        return o;
    }

    /// <summary>A letter tile as the scramble's: a darker edge, the face a little above it, the letter on the face.</summary>
    private static SceneObject Look(SceneObject parent, string name, float size, Color face)
    {
        // The edge is drawn by the look itself, while shadow, face and letter are its children, so
        // hiding the look hides the entire tile.
        var look = parent.CreateChild(name);
        var shadow = look.CreateChild("Shadow").AddComponent<ShapeRenderer>();
        shadow.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        shadow.Size = new Vector2(size);
        shadow.CornerRadius = size * 0.22f;
        shadow.Color = Palette.Shadow;
        var edge = look.AddComponent<ShapeRenderer>();
        edge.Size = new Vector2(size);
        edge.CornerRadius = size * 0.22f;
        edge.Color = ScrambleKit.TileEdge;
        var top = look.CreateChild("Face").AddComponent<ShapeRenderer>();
        // The raised, shorter face is what gives the tile its depth. At size 2.0 the face runs
        // from -0.82 to 0.98 inside an edge running from -1 to 1, so 0.18 of the edge shows below
        // and just 0.02 above.
        top.Transform.LocalPosition = new Vector3(0, size * 0.04f, 0);
        top.Size = new Vector2(size * 0.98f, size * 0.9f);
        top.CornerRadius = size * 0.2f;
        top.Color = face;
        var t = look.CreateChild("Letter").AddComponent<TextMesh>();
        t.Transform.LocalPosition = new Vector3(0, size * 0.05f, 0);
        t.Text = "A";
        t.FontSize = 100;
        // The letter grows with the block: a 2.0 block gives 0.124 and a 1.55 block gives 0.0961.
        // FontSize stays at 100 in both cases, so only this factor sets the letter's size.
        t.CharacterSize = size * 0.62f / 10f;
        t.Anchor = Engine.Rendering.TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.Color = Palette.Ink;
        return look;
    }

    /// <summary>
    /// Slot, face and letter take orders 2, 3 and 4, so they stack the same way whatever order they
    /// are created in. The small letter is a child with its own script, which lets it be hidden or
    /// moved while the empty slot stays visible.
    /// </summary>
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
        face.Color = Found;
        face.SortingOrder = 3;
        var t = mini.CreateChild("Letter").AddComponent<TextMesh>();
        t.FontSize = 100;
        t.CharacterSize = 0.036f;
        t.Anchor = Engine.Rendering.TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.Color = Palette.Ink;
        t.SortingOrder = 4;
        mini.AddComponent<MiniLetterScript>();
        return o;
    }

    // --- the canvas

    private static SceneObject Screen(SceneObject canvas, string name, bool shown)
    {
        // Every screen is a full-size rectangle centred on the canvas, so positions inside it are
        // offsets from the middle of the screen. Showing or hiding the returned object takes the
        // screen's contents with it.
        var r = UiKit.Rect(canvas, name, Vector2.Zero, RectTransform.ScreenSize);
        r.Object.SetActive(shown);
        return r.Object;
    }

    /// <summary>A card of the menus' look: cream, rounded, over its shadow.</summary>
    private static SceneObject Card(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        // The shadow is a sibling of the card, not its child, and is not returned. Hide the screen
        // that holds them both; hiding the card alone would leave its shadow behind.
        UiKit.Panel(parent, name + "Shadow", at + new Vector2(0, -12), size, Palette.Shadow, 48, blocks: false);
        return UiKit.Panel(parent, name, at, size, ScrambleKit.Board, 48).Object;
    }

    /// <summary>
    /// Gives the button without a holder around it. Home calls ScrambleKit.Pill directly for its
    /// second Play button, because there it needs the holder as well.
    /// </summary>
    private static Button Pill(GameRuntime rt, SceneObject parent, string name, string caption, string icon, Vector2 at, Vector2 size, Color face, Action click) =>
        ScrambleKit.PillOn(rt, parent, name, caption, icon, at, size, face, click);

    /// <summary>A pill whose icon is the wallet's coin: what it costs or gives is coins.</summary>
    private static Button CoinPill(GameRuntime rt, SceneObject parent, string name, string caption, Vector2 at, Vector2 size, Color face, Action click)
    {
        var b = Pill(rt, parent, name, caption, "Coin", at, size, face, click);
        // Replaces the icon that the pill was made with. This relies on the pill having a child
        // named Icon with an Image: the null-forgiving marks check nothing, so a renamed child
        // would make the scene fail while it is being built.
        b.Object.Find("Icon")!.GetComponent<Image>()!.Sprite = CoinPicture(rt);
        return b;
    }

    /// <summary>
    /// A sprite that can't be loaded gives a null picture here rather than an exception.
    /// </summary>
    private static Picture? CoinPicture(GameRuntime rt) => rt.Resources.Load<Sprite>(WheelArt.Coin)?.Picture;
    private static Picture? StarPicture(GameRuntime rt) => rt.Resources.Load<Sprite>(PieceArt.Star)?.Picture;

    /// <summary>The wallet: a white pill with the game's coin, the count and the shop's plus.</summary>
    private static Text CoinCounter(GameRuntime rt, SceneObject parent, Velmora.GameManager gm, Vector2 at)
    {
        // Used for the home screen and again for the level bar. Each call makes a separate text,
        // which the caller stores in its own manager field, so a change of balance has to be
        // written to both. Either plus button opens the shop through the same handler.
        UiKit.Panel(parent, "CoinShadow", at + new Vector2(0, -5), new Vector2(220, 68), Palette.Shadow, 34, blocks: false);
        UiKit.Panel(parent, "CoinBack", at, new Vector2(220, 68), Color.White, 34, blocks: false);
        UiKit.Picture(parent, "CoinIcon", CoinPicture(rt), at + new Vector2(-78, 0), new Vector2(56, 56));
        var text = UiKit.Label(parent, "CoinText", "0", at + new Vector2(0, 0), new Vector2(110, 60), 38, Palette.Ink);
        UiKit.IconButton(parent, "ShopButton", PuzzleArt.Icon(rt, "Plus"), at + new Vector2(82, 0), 60, gm.ShopBtn_Onclick);
        return text;
    }

    private static void Home(GameRuntime rt, SceneObject canvas, Velmora.GameManager gm)
    {
        var home = Screen(canvas, "Home", true);
        gm.homeUI = home;
        var card = Card(home, "Card", new Vector2(0, -10), new Vector2(760, 520));
        UiKit.Label(card, "Title", "Word connect", new Vector2(0, 170), new Vector2(700, 110), 86, Palette.Ink);
        UiKit.Label(card, "Tagline", "trace words across the blocks", new Vector2(0, 105), new Vector2(700, 40), 30, Palette.Stone);
        var play1 = Pill(rt, home, "PlayButton", "Play", "Play", new Vector2(0, 0), new Vector2(440, 104), Palette.Orange, gm.PlayButton_Onclick);
        // The second backdrop's Play sits in a holder that hides with it, shadow and all.
        var play2 = ScrambleKit.Pill(rt, home, "PlayButton2", "Play", "Play", new Vector2(0, 0), new Vector2(440, 104), Palette.Plum, gm.PlayButton_Onclick);
        // Both Play buttons ask for first selection because they share one position and handler,
        // and which of them is visible depends on the chosen backdrop.
        play1.SelectFirst = play2.SelectFirst = true;
        gm.playButton1 = play1.Object;
        // Stores the holder, one level above the button. Storing the button itself would leave the
        // pill's shadow on screen when this Play is hidden.
        gm.playButton2 = play2.Object.Transform.Parent!.Object;
        Pill(rt, home, "SettingsButton", "Settings", "Gear", new Vector2(0, -140), new Vector2(340, 88), Palette.Stone, gm.SettingsBtn_Onclick);
        gm.homeCointText = CoinCounter(rt, home, gm, new Vector2(580, 300));
    }

    /// <summary>A switch pill: its "off" icon, covered by the "on" icon and a tick while on (the tick is the state).</summary>
    private static (Text Caption, SceneObject Tick) Switch(GameRuntime rt, SceneObject parent, string name, string on, string off, Vector2 at, Action click)
    {
        // The pill is made with an empty caption, and its Text is returned for the manager to fill
        // in.
        var size = new Vector2(420, 84);
        var b = Pill(rt, parent, name, "", off, at, size, Palette.Plum, click);
        // The tick has the pill's full size, so its children are placed from the pill's centre:
        // the icon lands at x -166 and the check at 166. Both belong to it, so one SetActive call
        // turns the whole switch on or off.
        var tick = UiKit.Rect(b.Object, "Tick", Vector2.Zero, size).Object;
        UiKit.Picture(tick, "OnIcon", PuzzleArt.Icon(rt, on), new Vector2(-size.X / 2 + size.Y / 2 + 2, 0), new Vector2(size.Y * 0.78f));
        UiKit.Picture(tick, "Check", PuzzleArt.Icon(rt, "Check"), new Vector2(size.X / 2 - 44, 0), new Vector2(52));
        return (b.Object.Find("Caption")!.GetComponent<Text>()!, tick);
    }

    private static void Settings(GameRuntime rt, SceneObject canvas, Velmora.GameManager gm)
    {
        var s = Screen(canvas, "Settings", false);
        gm.settingsUI = s;
        var card = Card(s, "Card", Vector2.Zero, new Vector2(660, 580));
        UiKit.Label(card, "Title", "Settings", new Vector2(0, 220), new Vector2(600, 90), 64, Palette.Ink);
        (gm.BGMIcon, gm.BGMCheck) = Switch(rt, s, "MusicButton", "MusicOn", "MusicOff", new Vector2(0, 115), gm.BGMButton_Onclick);
        (gm.SFXIcon, gm.SFXCheck) = Switch(rt, s, "SoundButton", "SoundOn", "SoundOff", new Vector2(0, 15), gm.SFXButton_Onclick);
        // The tile uses the sky colour and not Backdrop1, which is white because it leaves the
        // picture untinted and would show as a blank white tile. The second tile can use its tint
        // directly. The numbers 1 and 2 tell the shared handler which backdrop was picked.
        gm.bg1Check = Swatch(rt, s, "Background1", "Sky", new Vector2(-110, -95), Palette.Sky, () => gm.BackgroundButton_Onclick(1));
        gm.bg2Check = Swatch(rt, s, "Background2", "Sand", new Vector2(110, -95), Backdrop2, () => gm.BackgroundButton_Onclick(2));
        Pill(rt, s, "BackButton", "Back", "Back", new Vector2(0, -205), new Vector2(260, 80), Palette.Berry, gm.BackToHomeButton_Onclick);
    }

    /// <summary>A backdrop choice: a tile of its colour with its name, and a tick while chosen.</summary>
    private static SceneObject Swatch(GameRuntime rt, SceneObject parent, string name, string caption, Vector2 at, Color face, Action click)
    {
        var size = new Vector2(190, 84);
        UiKit.Panel(parent, name + "Shadow", at + new Vector2(0, -6), size, Color.Lerp(face, Color.Black, 0.3f), 28, blocks: false);
        var b = UiKit.Button(parent, name, caption, at, size, face, Palette.Ink, click);
        b.Object.GetComponent<Image>()!.CornerRadius = 28;
        // Shifts the name 20 to the left to make room for the tick, which covers x 41 to 85 of a
        // tile whose right edge is at 95.
        b.Object.Find("Label")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-20, 0);
        return UiKit.Picture(b.Object, "Tick", PuzzleArt.Icon(rt, "Check"), new Vector2(size.X / 2 - 32, 0), new Vector2(44)).Object;
    }

    private static void PackageScreen(GameRuntime rt, SceneObject canvas, Velmora.GameManager gm, ConnectLibrary library)
    {
        var p = Screen(canvas, "Packages", false);
        gm.packageUI = p;
        UiKit.Label(p, "Title", "Choose a list", new Vector2(0, 305), new Vector2(800, 80), 58, Palette.Ink);
        Pill(rt, p, "BackButton", "Back", "Back", new Vector2(-590, 305), new Vector2(210, 76), Palette.Berry, gm.BackToHomeButton_Onclick);
        var families = library.File.families;
        var buttons = new List<Package>();
        const float columnWidth = 345, rowHeight = 94;
        var size = new Vector2(300, 80);
        for (int f = 0; f < families.Length; f++)
        {
            // Centres the row of cards for any number of families. Four give -517.5, -172.5, 172.5
            // and 517.5, and a single one gives 0. Cards are 330 wide on a step of 345, which
            // leaves 15 between them.
            float x = (f - (families.Length - 1) / 2f) * columnWidth;
            var card = Card(p, "FamilyCard" + f, new Vector2(x, -40), new Vector2(330, 580));
            // The colours repeat from the start when there are more families than entries. The
            // band is placed inside the card, which sits at y -40, so 235 here matches the 195 of
            // the family label placed on the screen itself.
            UiKit.Panel(card, "Band", new Vector2(0, 235), new Vector2(290, 76), FamilyColours[f % FamilyColours.Length], 38, blocks: false);
            UiKit.Label(p, "Family" + f, families[f].packageLabel, new Vector2(x, 195), new Vector2(280, 70), 42, Palette.Cream);
            // Rows start at y 95 and step down by 94, so the 80-high pills stand 14 apart. The
            // card ends at y -330: a fifth row at -281 still fits, while a sixth would hang below
            // it.
            for (int l = 0; l < families[f].lists.Length; l++)
            {
                var list = families[f].lists[l];
                // Created inside the loop, so each button's click closes over its own package.
                // Only lists of the first family start unlocked.
                var pkg = new Package
                {
                    packageIsUnlocked = f == 0,
                    packageLabel = families[f].packageLabel,
                    levelsLabel = list.levelsLabel,
                    levelContents = ConnectLibrary.ContentsOf(list),
                };
                var b = Pill(rt, p, $"Package_{f}_{l}", list.levelsLabel, "Star", new Vector2(x, 95 - l * rowHeight), size, Palette.Grass, () => pkg.PackageButton_Onclick());
                b.SelectFirst = f == 0 && l == 0;
                var caption = b.Object.Find("Caption")!.GetComponent<RectTransform>()!;
                caption.AnchoredPosition = new Vector2(-10, 0);
                // The caption is narrowed and moved left to keep clear of the right end of the
                // pill, where the score badge and the lock share nearly the same spot.
                caption.SizeDelta = new Vector2(150, size.Y);
                pkg.scoreBg = UiKit.Panel(b.Object, "ScoreBg", new Vector2(102, 0), new Vector2(84, 48), new Color(1, 1, 1, 0.3f), 24, blocks: false).Object;
                // The total of 15 is five levels with three stars each. It is written as plain
                // text, so it doesn't follow a change of ConstantsInGame.LevelsInList.
                pkg.scoreTxt = UiKit.Label(pkg.scoreBg, "Score", "0/15", Vector2.Zero, new Vector2(84, 48), 28, Palette.Cream);
                pkg.lockIcon = UiKit.Picture(b.Object, "Lock", PuzzleArt.Icon(rt, "Lock"), new Vector2(106, 0), new Vector2(56)).Object;
                pkg.button = b;
                b.Object.AddComponent(pkg);
                buttons.Add(pkg);
            }
        }
        // The array is flat and runs family by family, with each family's lists in file order.
        // Code that goes by index depends on that order.
        gm.packageButtons = buttons.ToArray();
    }

    private static readonly Color[] FamilyColours = [Palette.Orange, HomeArt.Mint, Palette.Plum, HomeArt.Rose];

    private static void LevelList(GameRuntime rt, SceneObject canvas, Velmora.GameManager gm)
    {
        var s = Screen(canvas, "LevelList", false);
        gm.packageLevelsUI = s;
        var card = Card(s, "Card", new Vector2(0, -20), new Vector2(1260, 520));
        gm.packageLable = UiKit.Label(card, "FamilyText", "", new Vector2(0, 200), new Vector2(700, 50), 36, Palette.Stone);
        gm.levelsLabel = UiKit.Label(card, "ListText", "", new Vector2(0, 140), new Vector2(700, 90), 72, Palette.Ink);
        Pill(rt, s, "BackButton", "Back", "Back", new Vector2(-590, 305), new Vector2(210, 76), Palette.Berry, gm.BackToPackageButton_Onclick);
        gm.levels = new LevelScript[ConstantsInGame.LevelsInList];
        var size = new Vector2(200, 220);
        var star = StarPicture(rt);
        for (int i = 0; i < gm.levels.Length; i++)
        {
            // A copy per pass, because the click handler captures the variable and not its value.
            // Capturing i would make each button read the loop's final value.
            int level = i + 1;
            var ls = new LevelScript { level = level, emptyStar = StarEmpty, normalStar = StarGold, bigStar = StarGold };
            // The 2 is the middle index of five, giving x from -470 to 470. With a different
            // number of levels the row would no longer be centred.
            var at = new Vector2((i - 2) * 235, -70);
            UiKit.Panel(s, $"Level{level}Shadow", at + new Vector2(0, -9), size, Color.Lerp(Palette.Orange, Color.Black, 0.3f), 40, blocks: false);
            var b = UiKit.Button(s, "Level" + level, level.ToString(), at, size, Palette.Orange, Palette.Cream, () => ls.PrepareToPlay(level));
            b.Object.GetComponent<Image>()!.CornerRadius = 40;
            b.SelectFirst = i == 0;
            var number = b.Object.Find("Label")!.GetComponent<Text>()!;
            number.FontSize = 96;
            number.RectTransform.AnchoredPosition = new Vector2(0, 28);
            ls.button = b;
            ls.starsParent = UiKit.Rect(b.Object, "Stars", new Vector2(0, -62), new Vector2(180, 56)).Object;
            // One picture serves for every star, so earned and unearned differ only by the tints
            // given to the LevelScript. The stars sit at -54, 0 and 54, with the middle one raised
            // by 6.
            ls.stars = Enumerable.Range(0, 3).Select(k => UiKit.Picture(ls.starsParent, "Star" + (k + 1), star, new Vector2((k - 1) * 54, k == 1 ? 6 : 0), new Vector2(50))).ToArray();
            // Takes the same place as the row of stars below the number, so showing both would
            // draw one over the other.
            ls.lockIcon = UiKit.Picture(b.Object, "Lock", PuzzleArt.Icon(rt, "Lock"), new Vector2(0, -62), new Vector2(64)).Object;
            b.Object.AddComponent(ls);
            gm.levels[i] = ls;
        }
    }

    private static void InLevel(GameRuntime rt, SceneObject canvas, Velmora.GameManager gm)
    {
        // The level's interface is split into two screens, the bar with its tools and the trail
        // with its banners, so that the manager can show or hide each separately.
        var low = Screen(canvas, "LevelBar", false);
        gm.lowestTierInGameUI = low;
        var bar = UiKit.Rect(low, "TopBar", new Vector2(0, 305), new Vector2(1440, 100)).Object;
        Pill(rt, bar, "BackButton", "Back", "Back", new Vector2(-590, 0), new Vector2(210, 76), Palette.Berry, gm.BackToLevelButton_Onclick);
        UiKit.Panel(bar, "TitleShadow", new Vector2(0, -5), new Vector2(320, 72), Palette.Shadow, 36, blocks: false);
        UiKit.Panel(bar, "TitleBack", Vector2.Zero, new Vector2(320, 72), ScrambleKit.Board, 36, blocks: false);
        gm.inGameLabel = UiKit.Label(bar, "LevelTitle", "", Vector2.Zero, new Vector2(300, 70), 44, Palette.Ink);
        gm.inGameCointText = CoinCounter(rt, bar, gm, new Vector2(580, 0));
        var tools = UiKit.Rect(low, "Tools", new Vector2(560, -60), new Vector2(260, 400)).Object;
        var size = new Vector2(240, 84);
        // The 25 is only caption text; nothing here sets the price, so a changed hint cost needs
        // this text changed too.
        CoinPill(rt, tools, "HintButton", "Hint 25", new Vector2(0, 110), size, Palette.Sun, gm.HintBtn_Onclick);
        Pill(rt, tools, "UndoButton", "Undo", "Left", new Vector2(0, 0), size, Palette.Plum, gm.UndoBtn_Onclick);
        Pill(rt, tools, "ResetButton", "Restart", "Replay", new Vector2(0, -110), size, Palette.Stone, gm.ResetBtn_Onclick);
        var high = Screen(canvas, "LevelTop", false);
        gm.highestTierInGameUI = high;
        gm.drawingStringTxt = UiKit.Label(high, "TrailText", "", new Vector2(0, 225), new Vector2(800, 80), 68, Palette.Ink);
        string[] banners = ["Brilliant!", "Splendid!", "Wonderful!"];
        // ToArray runs the projection once, so each banner is created here and exactly once. They
        // share one position and start hidden, to be shown one at a time.
        gm.victoryNotification = banners.Select((b, i) =>
        {
            var o = UiKit.Label(high, "Victory" + i, b, new Vector2(0, 120), new Vector2(900, 140), 110, Palette.Orange).Object;
            o.SetActive(false);
            return o;
        }).ToArray();
    }

    private static void ResultBoard(GameRuntime rt, SceneObject canvas, Velmora.GameManager gm)
    {
        // The fade is a separate object stored in the manager, so it can be shown apart from the
        // board. That is why the card below is made without a dim of its own.
        var fade = UiKit.Dim(canvas, "Fade");
        fade.Object.SetActive(false);
        gm.fadeImgUI = fade.Object;
        var size = new Vector2(720, 600);
        var r = ScrambleKit.Card(canvas, "ResultBoard", "", size, HomeArt.Mint, dim: false);
        r.SetActive(false);
        gm.resultBoardUI = r;
        gm.qualityTxt = UiKit.Label(r, "QualityText", "", new Vector2(0, size.Y / 2 - 70), new Vector2(600, 96), 64, Palette.Cream);
        var star = StarPicture(rt);
        // Places a star by its size: one wider than 130 is raised by 10, so the 170 star sits at y
        // 100 and the 120 ones at 90.
        SceneObject Star(string name, float x, float side, Color c)
        {
            var image = UiKit.Picture(r, name, star, new Vector2(x, 90 + (side > 130 ? 10 : 0)), new Vector2(side));
            image.Color = c;
            return image.Object;
        }
        // Ghosts are created before the gold stars and at the same places, so a gold star covers
        // its ghost. The middle has a normal and a big version of each. All eight are left active
        // under the hidden board, so the manager must set which ones show before opening it.
        gm.emptyStar1 = Star("EmptyStar1", -150, 120, StarEmpty);
        gm.emptyStar2 = Star("EmptyStar2", 0, 120, StarEmpty);
        gm.bigEmptyStar2 = Star("BigEmptyStar2", 0, 170, StarEmpty);
        gm.emptyStar3 = Star("EmptyStar3", 150, 120, StarEmpty);
        gm.resultStar1 = Star("ResultStar1", -150, 120, StarGold);
        gm.resultStar2 = Star("ResultStar2", 0, 120, StarGold);
        gm.resultBigStar2 = Star("ResultBigStar2", 0, 170, StarGold);
        gm.resultStar3 = Star("ResultStar3", 150, 120, StarGold);
        UiKit.Label(r, "MovesCaption", "Moves", new Vector2(-70, -30), new Vector2(200, 50), 36, Palette.Stone);
        gm.moveTxt = UiKit.Label(r, "MoveText", "0", new Vector2(70, -30), new Vector2(120, 60), 48, Palette.Ink);
        gm.previousRecordTxt = UiKit.Label(r, "PreviousRecordText", "", new Vector2(0, -90), new Vector2(600, 50), 30, Palette.Stone);
        var buttons = new Vector2(200, 80);
        Pill(rt, r, "ReplayButton", "Replay", "Replay", new Vector2(-220, -200), buttons, Palette.Sun, gm.ReplayBtn_Onclick);
        Pill(rt, r, "LevelsButton", "Levels", "MoreGames", new Vector2(0, -200), buttons, Palette.Plum, gm.LevelBtn_Onclick);
        Pill(rt, r, "NextButton", "Next", "Next", new Vector2(220, -200), buttons, Palette.Grass, gm.NextBtn2_Onclick).SelectFirst = true;
    }

    /// <summary>
    /// No money changes hands here: the shop hands out free coin gifts (a small daily-style gift
    /// and two bigger packs), so a player short of hints can always carry on.
    /// </summary>
    private static void CoinShop(GameRuntime rt, SceneObject canvas, Velmora.GameManager gm)
    {
        var s = ScrambleKit.Card(canvas, "CoinShop", "Free coins", new Vector2(620, 580), HomeArt.Mint, dim: false);
        s.SetActive(false);
        gm.coinShopUI = s;
        var size = new Vector2(360, 84);
        CoinPill(rt, s, "Gift5", "+5 coins", new Vector2(0, 95), size, Palette.Orange, gm.FREEWIN).SelectFirst = true;
        // The caption and the argument are separate literals and have to be changed together, here
        // and for the 100 gift. The +5 gift passes no amount at all: its handler decides what is
        // given.
        CoinPill(rt, s, "Gift50", "+50 coins", new Vector2(0, -5), size, Palette.Orange, () => gm.MoreCoin(50));
        CoinPill(rt, s, "Gift100", "+100 coins", new Vector2(0, -105), size, Palette.Orange, () => gm.MoreCoin(100));
        Pill(rt, s, "CloseButton", "Close", "Close", new Vector2(0, -210), new Vector2(240, 72), Palette.Berry, gm.TurnOffCoinShop);
    }
}
