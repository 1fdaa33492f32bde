using System.Numerics;
using Blendraw.art;
using Blendraw.audio;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Animation;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.scenes;

/// <summary>
/// The home scene as the editor lays it out. The title (logo, play, more games) stands left of the
/// fruit display; play opens the mode choice; a mode opens the level selector, which is the
/// scrolling level map (<see cref="HomeMap"/>). The wallet stays on top of every screen; settings,
/// shop and the wheel popup open over it. Escape closes the topmost screen, and quits on the title.
/// </summary>
public static class HomeScene
{
    private static Picture? SpritePicture(GameRuntime rt, string path) => rt.Resources.Load<Engine.Rendering.Sprite>(path)?.Picture;

    // Above every screen, on the grass at the bottom right, clear of the title's buttons: the player
    // learns that progress is not kept, without anything in the way of play.
    private const int NoticeSortingOrder = 50;
    private static readonly Vector2 NoticeSize = new(680, 48);
    private static readonly Vector2 NoticePosition = new(330, -RectTransform.ScreenSize.Y / 2 + 34);

    private static void SaveNoticeStrip(GameRuntime rt)
    {
        var canvas = UiKit.Canvas(rt, "NoticeCanvas", NoticeSortingOrder);
        var strip = UiKit.Panel(canvas, "SaveNotice", NoticePosition, NoticeSize, new Color(Palette.Night.R, Palette.Night.G, Palette.Night.B, 0.85f), NoticeSize.Y / 2);
        var label = UiKit.Label(strip.Object, "Text", "", Vector2.Zero, NoticeSize - new Vector2(32, 6), 20, Palette.Cream);
        var notice = strip.Object.AddComponent<Blendraw.progress.SaveNotice>();
        notice.label = label;
        notice.group = strip.Object.AddComponent<CanvasGroup>();
        strip.Object.AddComponent<Button>().OnClick.AddListener(notice.Dismiss);
    }

    public sealed class Title
    {
        public SceneObject Root = null!, Play = null!, MoreGames = null!, WordGames = null!, Modes = null!, Fruits = null!;
        public SceneObject Apple = null!, Orange = null!, Banana = null!, Mixer = null!, MixerStick = null!, Bubble = null!, Logo = null!;
        public readonly List<SceneObject> Sparkles = new();
        public Button Single = null!, Multi = null!, ModesBack = null!;
        public Action? OnPlay, OnMoreGames, OnWordGames;
        public SceneObject Joke = null!;
        public SceneObject Menu = null!, Gear = null!, ShopButton = null!, GiftButton = null!, GiftBadge = null!, NewBadge = null!, SpinnerSpot = null!;
    }

    // Creation order is start order. The audio manager registers before anything clicks; the back
    // key handler updates before the title manager it switches off; and the two readers of the
    // return-to-levels flag (the quality picker, which opens the map, and justforopenpanel, which
    // opens the mode choice under it) are created before the lock component, so they read
    // "numberforpanel" (5 after the last level of a panel) before the locks' start writes 1 over it
    // once any lock is bought.
    public static void Build(GameRuntime rt)
    {
        AudioRig.Home(rt);
        var camera = SceneKit.MainCamera(rt, Palette.Sky);
        camera.Object.AddComponent<CameraAspectRatioScaler>();
        var back = rt.CreateObject("BackKey").AddComponent<HomeBack>();
        var boot = rt.CreateObject("Boot");
        boot.AddComponent<setresoltion>();
        boot.AddComponent<loadRam>();
        // Reads the return-to-levels flag too (to show the map): before the locks as well.
        var quality = boot.AddComponent<Ram_Quality>();
        // justforopenpanel's object strictly before lockMoney's: see above.
        // The free-spin countdown opens the wheel by itself at its start: before the opener, which closes it
        // again on the way back to the map. Starts follow the order components are added, so the component now.
        var spinTimer = rt.CreateObject("FreeSpinTimer").AddComponent<Falbright.SpinTurnTimer>();
        var opener = rt.CreateObject("PanelOpener").AddComponent<justforopenpanel>();
        var locks = rt.CreateObject("LockMoney").AddComponent<lockMoney>();
        rt.CreateObject("LevelMarks").AddComponent<levelopenhore>();
        var fader = FaderKit.Place(rt);

        var canvas = UiKit.Canvas(rt);
        var home = canvas.AddComponent<HomeManager>();
        canvas.AddComponent<setscale_canvaslevel3>();
        canvas.AddComponent<NewBehaviourScript>();
        var backdrop = UiKit.Picture(canvas, "Backdrop", rt.Resources.Load<Picture>(HomeArt.Backdrop), Vector2.Zero, RectTransform.ScreenSize);
        backdrop.PreserveAspect = false;

        var title = BuildTitle(rt, canvas);
        // A finger drawn over the title leaves a fading trail; it lives with the title.
        TouchToys.FingerTrail(rt, camera, title.Root.Transform);
        var cards = HomeLearnCards.Build(rt, title.Root);
        var map = HomeMap.Build(rt, canvas, fader.Object);
        var settings = HomePanels.BuildSettings(rt, canvas);
        var shop = HomePanels.BuildShop(rt, canvas);
        var preview = HomePreview.Build(rt, shop, camera);
        var gift = HomePanels.BuildGift(rt, canvas, spinTimer, camera);
        // Over the popups (their cards keep below it), so the coins show while shopping.
        var wallet = Wallet(rt, canvas);
        var ads = HomeAds.Build(rt, wallet.Object);
        HomeAds.Links(rt, settings.Card);
        var loading = HomePanels.BuildLoading(canvas);
        SaveNoticeStrip(rt);
        // The cards stand over the title only: opened straight onto the map, they wait for the title,
        // else they show through behind the mode choice on the way back.
        if (rt.Store.GetInt(SaveKeys.ReturnToLevels) == SaveValues.ReturnToLevels) cards.Root.SetActive(false);
        map.Panel.AddComponent<Start_Kill_panal>();
        quality.openpanel = map.Panel;

        // --- the title and the level selector
        home.levelPanel = map.Panel;
        home.playBtn = title.Play;
        home.moreGameBtn = title.MoreGames;
        home.singleBallBtn = title.Modes;
        title.OnPlay = home.OpenLevelSelector;
        title.OnMoreGames = home.ShowMoreGame;
        title.Single.OnClick.AddListener(home.OpenSingleMode);
        title.Multi.OnClick.AddListener(home.OpenMultiMode);
        var belt = Belt(title, shop.Root, gift.Root);
        // Back from the map to the mode choice: the title behind it is whole again, also when the
        // home screen opened straight onto the map and cleared the fruit display to do so.
        void CloseMap()
        {
            home.CloseLevelSelector();
            Visibility.Show(title.Apple, title.Orange, title.Banana, title.Mixer, title.MixerStick, title.GiftButton, title.GiftBadge, title.Joke);
        }
        map.Back.OnClick.AddListener(CloseMap);
        map.Back.OnClick.AddListener(ads.Interstitial.showinter);
        // Back from the mode choice: the fruit display's own "show" brings back the play button and
        // hides the mode choice; the more-games control comes back beside it.
        void BackToTitle()
        {
            belt.fruitShow();
            cards.Root.SetActive(true);
            title.MoreGames.SetActive(true);
            Blendraw.core.HomeClick.Play();
        }
        opener.paneldevaices = title.Fruits;
        opener.canvasspaneldevaices = canvas;
        opener.spin = gift.Root;
        title.ModesBack.OnClick.AddListener(BackToTitle);

        // --- locks
        locks.locks.AddRange(map.Locks);
        Action[] buy =
        {
            locks.lockopen, locks.lockopenone, locks.lockopen2, locks.lockopen3, locks.lockopen4, locks.lockopen5, locks.lockopen6, locks.lockopen7,
            locks.lockopen8, locks.lockopen9, locks.lockopen10, locks.lockopen11, locks.lockopen12, locks.lockopen13, locks.lockopen14, locks.lockopen15,
        };
        for (int k = 0; k < buy.Length; k++) map.BuyButtons[k].OnClick.AddListener(buy[k]);

        // --- settings
        var sound = settings.Root.AddComponent<soundvoluem>();
        sound.musicOn = PuzzleArt.Icon(rt, "MusicOn");
        sound.musicOff = PuzzleArt.Icon(rt, "MusicOff");
        sound.SoundOn = PuzzleArt.Icon(rt, "SoundOn");
        sound.SoundOff = PuzzleArt.Icon(rt, "SoundOff");
        sound.musicSpr = settings.Music.GetComponent<Image>();
        sound.SoundSpr = settings.Sound.GetComponent<Image>();
        sound.panelplayopen = map.Hint;
        settings.Music.OnClick.AddListener(sound.ToggleMusic);
        settings.Sound.OnClick.AddListener(sound.ToggleSound);
        var switcher = settings.Root.AddComponent<closeOrOpen>();
        switcher.opensetting = settings.Panel;
        switcher.Closeimage = settings.Dim;
        title.Gear.GetComponent<Button>()!.OnClick.AddListener(switcher.iopensetting);
        settings.Close.OnClick.AddListener(switcher.closesetting);
        settings.DimButton.OnClick.AddListener(switcher.closesetting);
        settings.Playground.OnClick.AddListener(() =>
        {
            Blendraw.core.HomeClick.Play();
            fader.FadeToLevel(rt.Scenes.IndexOf(SceneTable.Playground));
        });

        // --- shop
        title.ShopButton.GetComponent<Button>()!.OnClick.AddListener(belt.storeisOn);
        shop.Close.OnClick.AddListener(belt.storeisOFf);
        var tabs = shop.Root.AddComponent<LINEORNOT>();
        tabs.line = shop.Lines;
        tabs.Notline = shop.Blenders;
        tabs.swipe = shop.Swipe;
        shop.LinesTab.OnClick.AddListener(tabs.linee);
        shop.BlendersTab.OnClick.AddListener(tabs.notline);
        var tabPages = shop.Root.AddComponent<coinsandline>();
        tabPages.panel = shop.Blenders;
        tabPages.line = shop.Lines;
        shop.LinesTab.OnClick.AddListener(tabPages.showlines);
        shop.BlendersTab.OnClick.AddListener(tabPages.showpanels);
        LineShop(shop);
        SkinShop(shop, preview);
        var shopPlace = shop.StoreContent.AddComponent<panel_poditionStore>();
        shopPlace.panelposStore = shop.StoreContent;
        shopPlace.PosXXXStore = panel_poditionStore.FirstPosition;

        // --- the gift panel and the wheel popup
        var panel = gift.Root.AddComponent<randomGift>();
        panel.spin = gift.Wheel;
        panel.spincanvas = gift.Frame;
        panel.startjoke = gift.Joke;
        panel.startjoke1 = gift.Joke1;
        panel.closeButtton = gift.CloseButtton;
        panel.Cutepaid = gift.Paid;
        panel.CuteClose = gift.CuteClose;
        panel.CuteClosePaid = gift.ClosePaid;
        panel.CuteClosePaidXXX = gift.ClosePaidXXX;
        panel.counterfalse = gift.Counter;
        panel.currancy = gift.Currency;
        title.GiftButton.GetComponent<Button>()!.OnClick.AddListener(panel.showspin);
        gift.Close.OnClick.AddListener(panel.dontshowspin);
        gift.Dim.OnClick.AddListener(panel.OnMouseDown);
        gift.Timer.badgeText = title.GiftBadge.GetComponentInChildren<Text>();

        // --- the word games, when this build has them
        var words = title.WordGames.AddComponent<leveltrans>();
        var loader = title.WordGames.AddComponent<showloding>();
        loader.loadshow = loading;
        title.OnWordGames = () => { loader.showlodings(); words.mainlevel(); };

        // --- back key, topmost screen first
        back.title = home;
        back.Add(gift.Frame, panel.dontshowspin);
        back.Add(preview.Stage, preview.Close.levelopenandclose);
        back.Add(shop.Root, belt.storeisOFf);
        back.Add(settings.Panel, switcher.closesetting);
        back.Add(map.Panel, CloseMap);
        back.Add(title.Modes, BackToTitle);
        // The cards lie on the title, under everything that opens over it.
        back.Add(cards.English, cards.Learn.closeT);
        back.Add(cards.Arabic, cards.LearnArab.closeArab);

        // The map and the shop's row are placed by world x as they open, which may be in the first
        // start pass (back from a finished panel), before any layout pass has reached the hidden
        // screens: bring their rectangles to where they will be drawn now.
        Canvas.ForceUpdateCanvases(rt);
        _ = map.Content.GetComponent<RectTransform>()!.ScreenRect;
        _ = shop.StoreContent.GetComponent<RectTransform>()!.ScreenRect;
    }

    /// <summary>The line tab's cards and notices, on the shop (closing the shop cuts its notices' timers).</summary>
    private static void LineShop(HomePanels.Shop shop)
    {
        var store = shop.Root.AddComponent<Line_store>();
        Action[] choose = { store.blue, store.pink, store.Green, store.White, store.Trans };
        for (int k = 0; k < choose.Length; k++)
        {
            shop.LineSlots[k].OnClick.AddListener(choose[k]);
            store.BoughtNotice(k) = shop.LineBought[k];
        }
        store.Gotet = shop.LineCurrent;
        store.Notenoght_Moneys = shop.LineShort;
        // A number of no card draws the template's colour: no card is in use then.
        InUseMarks(shop.Lines, SaveKeys.LineColour, Line_store.Choices.Select(c => c.Number), shop.LineMarks, fallback: -1);
    }

    /// <summary>The skin tab's cards and notices; it dresses the close look's blender.</summary>
    private static void SkinShop(HomePanels.Shop shop, HomePreview.Parts preview)
    {
        var skins = shop.Root.AddComponent<Mixer_shop>();
        skins.Dress(preview.Skins);
        Action[] choose = { skins.Mixer, skins.joker, skins.tiddyer, skins.screry, skins.cuter, skins.princrser };
        for (int i = 0; i < choose.Length; i++)
        {
            shop.SkinSlots[i].OnClick.AddListener(choose[i]);
            skins.BoughtNotice(i) = shop.SkinBought[i];
        }
        skins.GOOT = shop.SkinCurrent;
        skins.Notenoght_Money = shop.SkinShort;
        // A stray number dresses the plain blender.
        InUseMarks(shop.Blenders, SaveKeys.BlenderSkin, Mixer_shop.Skins.Select(k => k.Number), shop.SkinMarks, fallback: 0);
    }

    private static void InUseMarks(SceneObject page, string key, IEnumerable<int> numbers, SceneObject[] marks, int fallback)
    {
        var mark = page.AddComponent<CurrentMark>();
        mark.key = key;
        mark.numbers = numbers.ToArray();
        mark.marks = marks;
        mark.fallback = fallback;
    }

    private static Title BuildTitle(GameRuntime rt, SceneObject canvas)
    {
        var t = new Title();
        t.Fruits = UiKit.Rect(canvas, "Fruits", Vector2.Zero, RectTransform.ScreenSize).Object;
        FruitDisplay(rt, t);

        t.Root = UiKit.Rect(canvas, "Title", Vector2.Zero, RectTransform.ScreenSize).Object;
        t.Logo = UiKit.Picture(t.Root, "Logo", SpritePicture(rt, "Art/Logo"), new Vector2(-380, 145), new Vector2(190, 190)).Object;
        UiKit.Label(t.Root, "TitleText", "Blendraw", new Vector2(-380, 5), new Vector2(700, 130), 120, Palette.Ink);
        // The logo bounces once as it appears; the loop restarts it every few seconds.
        var bounce = new AnimationClip("Bounce", 0.7f).Scale("", (0, 1f), (0.2f, 1.12f), (0.45f, 0.95f), (0.7f, 1f)).Ease(EasingCurve.EaseOutCubic);
        t.Logo.AddComponent<Animator>().Controller = new AnimatorController("Logo").State("Bounce", bounce);
        t.Root.AddComponent<animition>().setanim = t.Logo;
        UiKit.Label(t.Root, "Tagline", "draw a line, fill the blender", new Vector2(-380, -68), new Vector2(700, 50), 34, Palette.Stone);
        t.Play = PillButton(rt, t.Root, "PlayButton", "Play", "Play", new Vector2(-380, -172), new Vector2(330, 116), Palette.Orange, () => t.OnPlay?.Invoke());
        var hasWords = rt.Scenes.IndexOf(leveltrans.StartMenuScene) >= 0;
        t.MoreGames = PillButton(rt, t.Root, "MoreGames", "More games", "MoreGames", new Vector2(hasWords ? -515 : -380, -285), new Vector2(hasWords ? 250 : 300, 76), Palette.Plum, () => t.OnMoreGames?.Invoke());
        t.WordGames = PillButton(rt, t.Root, "WordGames", "Word games", "Next", new Vector2(-245, -285), new Vector2(250, 76), HomeArt.Mint, () => t.OnWordGames?.Invoke());
        t.WordGames.SetActive(hasWords);
        t.Play.GetComponentInChildren<Button>()!.SelectFirst = true;

        t.Menu = UiKit.Rect(canvas, "Menu", Vector2.Zero, RectTransform.ScreenSize).Object;
        t.Gear = UiKit.IconButton(t.Menu, "SettingsButton", PuzzleArt.Icon(rt, "Gear"), new Vector2(-650, HomeAds.TopRowY), 96, () => { }).Object;
        t.ShopButton = UiKit.IconButton(t.Menu, "ShopButton", PuzzleArt.Icon(rt, "Shop"), new Vector2(-545, HomeAds.TopRowY), 96, () => { }).Object;
        t.NewBadge = Badge(t.ShopButton, "canvasnewthink", "NEW", Palette.Berry);
        t.GiftButton = UiKit.IconButton(t.Menu, "GiftButton", PuzzleArt.Icon(rt, "Gift"), new Vector2(-440, HomeAds.TopRowY), 96, () => { }).Object;
        t.GiftBadge = Badge(t.GiftButton, "timerspin", "FREE", Palette.Lime);
        t.Joke = UiKit.Picture(t.Menu, "timerjoke", rt.Resources.Load<Picture>(HomeArt.Sparkle), new Vector2(-398, HomeAds.TopRowY + 38), new Vector2(34, 34)).Object;

        t.Modes = UiKit.Rect(canvas, "ModeChoice", Vector2.Zero, RectTransform.ScreenSize).Object;
        UiKit.Dim(t.Modes, alpha: 0.35f);
        // Under the wallet's row (the coin ad button stands in it, over the middle of the screen).
        UiKit.Label(t.Modes, "Heading", "Pick a mode", new Vector2(0, 200), new Vector2(800, 76), 66, Palette.Cream);
        t.Single = ModeCard(rt, t.Modes, "SingleMode", "Single", "Press play, watch them roll", HomeArt.Single, new Vector2(-230, -40), Palette.Orange);
        t.Multi = ModeCard(rt, t.Modes, "MultiMode", "Multi", "Balls fall right away", HomeArt.Multi, new Vector2(230, -40), Palette.Plum);
        t.Single.SelectFirst = true;
        t.ModesBack = UiKit.IconButton(t.Modes, "Back", PuzzleArt.Icon(rt, "Back"), new Vector2(-650, HomeAds.TopRowY), 96, () => { });
        t.Modes.SetActive(false);
        return t;
    }

    /// <summary>The blender on its base with fruit above it, right of the title; sparkles flash around it.</summary>
    private static void FruitDisplay(GameRuntime rt, Title t)
    {
        var f = t.Fruits;
        var centre = new Vector2(360, -40);
        UiKit.Panel(f, "Ground", centre + new Vector2(0, -250), new Vector2(420, 40), Palette.Shadow, 20, blocks: false);
        t.MixerStick = UiKit.Picture(f, "mixerstick", rt.Resources.Load<Picture>(HomeArt.MixerBase), centre + new Vector2(0, -185), new Vector2(300, 140)).Object;
        // The blender wears the bought skin: one picture per skin, the worn one shown.
        t.Mixer = UiKit.Rect(f, "mixer", centre + new Vector2(0, 20), new Vector2(290, 362)).Object;
        var skins = new SceneObject[BlenderSkins.Paths.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            skins[i] = UiKit.Picture(t.Mixer, Mixer_shop.SkinNames[i], SpritePicture(rt, BlenderSkins.Paths[i]), Vector2.Zero, new Vector2(290, 362)).Object;
            skins[i].SetActive(i == 0);
        }
        t.Mixer.AddComponent<Mixer_shop>().Dress(skins);
        t.Apple = UiKit.Picture(f, "apple", SpritePicture(rt, PieceArt.Apple), centre + new Vector2(-175, 215), new Vector2(108, 108)).Object;
        t.Orange = UiKit.Picture(f, "orange", SpritePicture(rt, "Art/Balls/Orange"), centre + new Vector2(0, 245), new Vector2(100, 100)).Object;
        t.Banana = UiKit.Picture(f, "bannah", rt.Resources.Load<Picture>(HomeArt.Banana), centre + new Vector2(172, 205), new Vector2(140, 112)).Object;
        var sparkle = rt.Resources.Load<Picture>(HomeArt.Sparkle);
        var spots = new[] { new Vector2(-200, 120), new Vector2(190, 80), new Vector2(-170, -100), new Vector2(210, -60), new Vector2(0, 200) };
        for (int i = 0; i < spots.Length; i++)
        {
            var s = UiKit.Picture(f, "Sparkle" + (i + 1), sparkle, centre + spots[i], new Vector2(44, 44)).Object;
            s.SetActive(false);
            t.Sparkles.Add(s);
        }
        t.Bubble = UiKit.Panel(f, "closebutton", centre + new Vector2(-250, -110), new Vector2(250, 86), Palette.Cream, 30, blocks: false).Object;
        UiKit.Label(t.Bubble, "Text", "Draw lines, feed me fruit!", Vector2.Zero, new Vector2(230, 80), 26, Palette.Ink);
        t.SpinnerSpot = UiKit.Rect(f, "spiinerwithcanvas", Vector2.Zero, Vector2.Zero).Object;
        var flash = f.AddComponent<set>();
        (flash.imgSprite, flash.imgSprite1, flash.imgSprite2, flash.imgSprite3, flash.imgSprite4) =
            (t.Sparkles[0], t.Sparkles[1], t.Sparkles[2], t.Sparkles[3], t.Sparkles[4]);
        // The bubble pops up, says its line and leaves; its clip hides it at the end.
        var say = new AnimationClip("Say", 6f).Scale("", (0, 0.2f), (0.25f, 1.08f), (0.4f, 1f), (5.6f, 1f), (6f, 0.1f))
            .Event(6f, nameof(AnimExit.OnAnimEnd));
        t.Bubble.AddComponent<Animator>().Controller = new AnimatorController("Bubble").State("Say", say);
        t.Bubble.AddComponent<AnimExit>();
    }

    /// <summary>The fruit display's switch: it holds the display, the wheel's spots on the title and the shop.</summary>
    private static Belt Belt(Title t, SceneObject shop, SceneObject gift)
    {
        var b = t.Fruits.AddComponent<Belt>();
        (b.apple, b.orange, b.bannah, b.mixer, b.mixerstick) = (t.Apple, t.Orange, t.Banana, t.Mixer, t.MixerStick);
        b.timerspin = t.GiftBadge;
        b.timerjoke = t.Joke;
        b.spinningsd = t.GiftButton;
        b.spiinerwithcanvas = t.SpinnerSpot;
        b.canvasnewthink = t.NewBadge;
        b.closebutton = t.Bubble;
        b.startbutton = t.Play;
        b.panelfalse = t.Modes;
        b.storeon = shop;
        b.cubeclose = gift;
        return b;
    }

    private static SceneObject Badge(SceneObject button, string name, string text, Color colour)
    {
        var b = UiKit.Panel(button, name, new Vector2(0, -52), new Vector2(78, 30), colour, 15, blocks: false).Object;
        UiKit.Label(b, "Text", text, Vector2.Zero, new Vector2(78, 30), 20, Palette.Cream);
        return b;
    }

    /// <summary>
    /// A rounded button with an icon at its left end and a caption, over its own shadow; the object
    /// named <paramref name="name"/> holds both, so hiding it hides the shadow too.
    /// </summary>
    private static SceneObject PillButton(GameRuntime rt, SceneObject parent, string name, string caption, string icon, Vector2 at, Vector2 size, Color face, Action onClick)
    {
        var holder = UiKit.Rect(parent, name, at, size).Object;
        UiKit.Panel(holder, "Shadow", new Vector2(0, -7), size, Color.Lerp(face, Color.Black, 0.3f), size.Y / 2, blocks: false);
        var b = UiKit.Button(holder, "Face", "", Vector2.Zero, size, face, Palette.Cream, onClick);
        var iconSize = size.Y * 0.78f;
        UiKit.Picture(b.Object, "Icon", PuzzleArt.Icon(rt, icon), new Vector2(-size.X / 2 + size.Y / 2 + 2, 0), new Vector2(iconSize));
        UiKit.Label(b.Object, "Caption", caption, new Vector2(size.Y * 0.35f, 0), new Vector2(size.X - size.Y * 0.7f, size.Y), (int)(size.Y * 0.42f), Palette.Cream);
        return holder;
    }

    private static Button ModeCard(GameRuntime rt, SceneObject parent, string name, string caption, string line, string picture, Vector2 at, Color band)
    {
        var size = new Vector2(400, 380);
        UiKit.Panel(parent, name + "Shadow", at + new Vector2(0, -10), size, Palette.Shadow, 44, blocks: false);
        var card = UiKit.Panel(parent, name, at, size, Palette.Cream, 44);
        var b = card.Object.AddComponent<Button>();
        b.TargetGraphic = card;
        UiKit.Picture(card.Object, "Picture", rt.Resources.Load<Picture>(picture), new Vector2(0, 60), new Vector2(300, 200));
        UiKit.Panel(card.Object, "Band", new Vector2(0, -95), new Vector2(340, 84), band, 36, blocks: false);
        UiKit.Label(card.Object, "Caption", caption, new Vector2(0, -95), new Vector2(340, 84), 52, Palette.Cream);
        UiKit.Label(card.Object, "Line", line, new Vector2(0, -160), new Vector2(380, 40), 26, Palette.Stone);
        return b;
    }

    /// <summary>Stars and coins at the top right, over every screen; the labels carry the wallet's leading spaces.</summary>
    private static balance_home Wallet(GameRuntime rt, SceneObject canvas)
    {
        var w = UiKit.Rect(canvas, "Wallet", Vector2.Zero, RectTransform.ScreenSize).Object;
        Text Pill(string name, string icon, float x)
        {
            var h = HomeAds.WalletPillHeight;
            var pill = UiKit.Panel(w, name, new Vector2(x, HomeAds.WalletY), new Vector2(210, h), new Color(1, 1, 1, 0.88f), h / 2, blocks: false).Object;
            UiKit.Picture(pill, "Icon", PuzzleArt.Icon(rt, icon), new Vector2(-72, 0), new Vector2(h - 6, h - 6));
            // The box reaches left under the icon, where the leading spaces go unseen, just so far that a
            // figure brought down to fit still starts clear of the icon.
            return UiKit.WalletFigure(UiKit.Label(pill, "Value", "", new Vector2(-4.5f, 0), new Vector2(159, h), 34, Palette.Ink));
        }
        var labels = w.AddComponent<balance_home>();
        labels.balan = Pill("Stars", "Star", 340);
        labels.balancesoin = Pill("Coins", "Coin", 575);
        return labels;
    }
}
