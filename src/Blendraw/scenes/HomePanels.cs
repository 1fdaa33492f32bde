using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.scenes;

/// <summary>The home screen's popups: settings, the shop's frame, the wheel popup and the loading cover.</summary>
public static class HomePanels
{

    /// <summary>Below this height (from the screen's middle) a card keeps clear of the wallet's pills at the top right.</summary>
    public const float UnderWallet = HomeAds.WalletY - HomeAds.WalletPillHeight / 2;

    /// <summary>
    /// A cream card centred at <paramref name="at"/>, a title band on it and a close control at the
    /// band's right end, inside the card, so neither covers the wallet above it.
    /// </summary>
    public static (SceneObject Card, Button Close) Card(GameRuntime rt, SceneObject parent, string title, Vector2 at, Vector2 size, Color band)
    {
        var shadow = UiKit.Panel(parent, "CardShadow", at + new Vector2(0, -10), size, Palette.Shadow, 48, blocks: false);
        shadow.RaycastTarget = false;
        var card = UiKit.Panel(parent, "Card", at, size, Palette.Cream, 48).Object;
        var bandY = size.Y / 2 - 52;
        UiKit.Panel(card, "Band", new Vector2(0, bandY), new Vector2(size.X - 40, 84), band, 34, blocks: false);
        UiKit.Label(card, "Title", title, new Vector2(0, bandY), new Vector2(size.X, 84), 52, Palette.Cream);
        var close = UiKit.IconButton(card, "Close", PuzzleArt.Icon(rt, "Close"), new Vector2(size.X / 2 - 70, bandY), 76, () => { });
        return (card, close);
    }

    public sealed class Settings
    {
        public SceneObject Root = null!, Dim = null!, Panel = null!, Card = null!;
        public Button Music = null!, Sound = null!, Close = null!, DimButton = null!;
    }

    /// <summary>The settings holder (always active; its popup hidden): music and sound buttons.</summary>
    public static Settings BuildSettings(GameRuntime rt, SceneObject canvas)
    {
        var s = new Settings { Root = UiKit.Rect(canvas, "Settings", Vector2.Zero, RectTransform.ScreenSize).Object };
        var dim = UiKit.Dim(s.Root, "Closeimage");
        s.DimButton = dim.Object.AddComponent<Button>();
        s.DimButton.Transition = SelectionTransition.None;
        s.Dim = dim.Object;
        s.Panel = UiKit.Rect(s.Root, "opensetting", Vector2.Zero, RectTransform.ScreenSize).Object;
        var (card, close) = Card(rt, s.Panel, "Settings", Vector2.Zero, new Vector2(560, 400), Palette.Stone);
        s.Card = card;
        s.Close = close;
        s.Music = UiKit.IconButton(card, "Music", PuzzleArt.Icon(rt, "MusicOn"), new Vector2(-110, -10), 150, () => { });
        s.Music.SelectFirst = true;
        s.Sound = UiKit.IconButton(card, "Sound", PuzzleArt.Icon(rt, "SoundOn"), new Vector2(110, -10), 150, () => { });
        UiKit.Label(card, "MusicCaption", "Music", new Vector2(-110, -120), new Vector2(200, 50), 36, Palette.Ink);
        UiKit.Label(card, "SoundCaption", "Sound", new Vector2(110, -120), new Vector2(200, 50), 36, Palette.Ink);
        s.Dim.SetActive(false);
        s.Panel.SetActive(false);
        return s;
    }

    public sealed class Shop
    {
        public SceneObject Root = null!, Lines = null!, Blenders = null!, Swipe = null!, StoreContent = null!;
        public Button Close = null!, LinesTab = null!, BlendersTab = null!;
    }

    /// <summary>The shop's frame: two tabs, the line colour slots and a scrolling row of blender slots.</summary>
    public static Shop BuildShop(GameRuntime rt, SceneObject canvas)
    {
        var s = new Shop { Root = UiKit.Rect(canvas, "Shop", Vector2.Zero, RectTransform.ScreenSize).Object };
        UiKit.Dim(s.Root);
        var (card, close) = Card(rt, s.Root, "Shop", new Vector2(0, UnderWallet - 300), new Vector2(1080, 600), HomeArt.Mint);
        s.Close = close;
        s.LinesTab = UiKit.Button(card, "LinesTab", "Lines", new Vector2(-140, 170), new Vector2(240, 70), Palette.Orange, Palette.Cream, () => { });
        s.LinesTab.SelectFirst = true;
        s.BlendersTab = UiKit.Button(card, "BlendersTab", "Blenders", new Vector2(140, 170), new Vector2(240, 70), Palette.Plum, Palette.Cream, () => { });

        s.Lines = UiKit.Rect(card, "line", new Vector2(0, -70), new Vector2(1000, 380)).Object;
        for (int i = 0; i < 5; i++) Slot(s.Lines, "Slot" + (i + 1), new Vector2(-400 + i * 200, 0), new Vector2(170, 300));

        s.Blenders = UiKit.Rect(card, "Notline", new Vector2(0, -70), new Vector2(1000, 380)).Object;
        var view = UiKit.Panel(s.Blenders, "StoreView", Vector2.Zero, new Vector2(1000, 380), new Color(1, 1, 1, 0));
        view.Object.AddComponent<RectMask>();
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // Same rule as the level map: the stored x is the content's world x, its pivot at its left end
        // and at the screen's bottom edge, so the first place (14.78) lies inside the scroll range.
        var content = RectTransform.Ensure(view.Object.CreateChild("StoreContent"));
        content.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        content.SizeDelta = new Vector2(1800, RectTransform.ScreenSize.Y);
        scroll.Content = content;
        s.StoreContent = content.Object;
        var viewLeft = 720 - 500f;
        for (int i = 0; i < 6; i++)
        {
            var r = RectTransform.Ensure(content.Object.CreateChild("Skin" + (i + 1)));
            r.SetAnchors(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0.5f));
            r.SizeDelta = new Vector2(200, 300);
            r.AnchoredPosition = new Vector2(viewLeft - 14.78f + 130 + i * 240, 290);
            SlotFace(r.Object);
        }
        s.Swipe = UiKit.Label(s.Blenders, "swipe", "swipe for more", new Vector2(0, -210), new Vector2(400, 40), 28, Palette.Stone).Object;
        s.Blenders.SetActive(false);
        s.Swipe.SetActive(false);
        s.Root.SetActive(false);
        return s;
    }

    private static void Slot(SceneObject parent, string name, Vector2 at, Vector2 size) => SlotFace(UiKit.Rect(parent, name, at, size).Object);

    private static void SlotFace(SceneObject slot)
    {
        var face = slot.AddComponent<Image>();
        face.Color = new Color(1, 1, 1, 0.9f);
        face.CornerRadius = 30;
        var size = slot.GetComponent<RectTransform>()!.SizeDelta;
        UiKit.Panel(slot, "Inner", Vector2.Zero, size - new Vector2(24), Color.FromHex("#EFE6DA"), 22, blocks: false);
    }

    public sealed class Gift
    {
        public SceneObject Root = null!, Wheel = null!, Frame = null!, Joke = null!, Joke1 = null!;
        public SceneObject CloseButtton = null!, Paid = null!, CuteClose = null!, ClosePaid = null!, ClosePaidXXX = null!, Counter = null!, Currency = null!;
        public Button Close = null!, Dim = null!;
        public HomeWheel.Parts Controls = null!;
        public Falbright.SpinTurnTimer Timer = null!;
        public Falbright.UIManager Screen = null!;
    }

    /// <summary>Where the wheel popup's card sits and how big it is.</summary>
    private static readonly Vector2 GiftCardAt = new(0, UnderWallet - 305), GiftCardSize = new(1040, 600);

    /// <summary>
    /// The gift panel's objects: the wheel popup's card with the wheel drawn over it and its controls,
    /// and the wheel screen's components. <paramref name="timerHolder"/> carries the free-spin countdown:
    /// it stays active with the popup closed (the badge counts down) and is made before the home screen's
    /// sequencers, so a return to the level map after a panel closes the popup the countdown opened.
    /// </summary>
    public static Gift BuildGift(GameRuntime rt, SceneObject canvas, SceneObject timerHolder, Engine.Rendering.Camera main)
    {
        var g = new Gift { Root = UiKit.Rect(canvas, "Gift", Vector2.Zero, RectTransform.ScreenSize).Object };
        g.Screen = g.Root.AddComponent<Falbright.UIManager>();
        g.Frame = UiKit.Rect(g.Root, "spincanvas", Vector2.Zero, RectTransform.ScreenSize).Object;
        var dim = UiKit.Dim(g.Frame);
        g.Dim = dim.Object.AddComponent<Button>();
        g.Dim.Transition = SelectionTransition.None;
        var (card, close) = Card(rt, g.Frame, "Lucky wheel", GiftCardAt, GiftCardSize, HomeArt.Rose);
        g.Close = close;
        close.SelectFirst = true;
        g.CuteClose = close.Object;
        var c = HomeWheel.BuildControls(rt, card, GiftCardAt);
        g.Controls = c;
        g.Paid = c.Paid.Object;
        g.Currency = c.Currency;
        g.Counter = c.Timer;
        g.Frame.AddComponent<ShowOnOpen>().objects.Add(g.Counter);
        g.CloseButtton = Hidden(card, "closeButtton");
        g.ClosePaid = Hidden(card, "CuteClosePaid");
        g.ClosePaidXXX = Hidden(card, "CuteClosePaidXXX");
        var wheel = HomeWheel.BuildWorld(rt, main, out g.Wheel);
        c.Wheel = wheel;
        wheel.dropDown = c.Theme;
        wheel.currencytext = c.Currency;
        g.Joke = UiKit.Picture(g.Root, "startjoke", rt.Resources.Load<Engine.Rendering.Sprite>("Art/Balls/Berry")?.Picture, new Vector2(-622, -190), new Vector2(120, 120)).Object;
        g.Joke1 = UiKit.Picture(g.Root, "startjoke1", rt.Resources.Load<Engine.Rendering.Sprite>("Art/Balls/Lime")?.Picture, new Vector2(622, -190), new Vector2(120, 120)).Object;
        foreach (var o in new[] { g.Frame, g.Wheel, g.Joke, g.Joke1 }) o.SetActive(false);
        WireWheelScreen(g, timerHolder, card);
        return g;
    }

    private static void WireWheelScreen(Gift g, SceneObject timerHolder, SceneObject card)
    {
        var c = g.Controls;
        var ui = g.Screen;
        (ui.coinsText, ui.paidTurnCostText, ui.animTextCost, ui._animCost) = (c.CoinsText, c.PriceText, c.ChangeText, c.Change);
        (ui.spinBtnFree, ui.spinBtnPaid, ui.xclose, ui.currencyhiden) = (c.Free, c.Paid, g.CuteClose, c.Currency);
        (ui.sadpaid, ui.setbaidbtn, ui.setfreebtn) = (c.Spinning, c.Paid.Object, c.Free.Object);

        var timer = g.Timer = timerHolder.AddComponent<Falbright.SpinTurnTimer>();
        ui.spinTimer = timer;
        timer.timerText = c.TimerText;
        (timer.timenewspinng, timer.freenewspinng, timer.paidnewspinng) = (c.Timer, c.Free.Object, c.Paid.Object);
        (timer.Moneybuutin, timer.textreward, timer.canvasSpinShow) = (c.Price, c.Ready, g.Root);

        var free = c.Free.Object.AddComponent<Falbright.NewScriptFree>();
        c.Free.OnClick.AddListener(free.OnMouseDown);
        var paid = c.Paid.Object.AddComponent<Falbright.SpinPaidpaod>();
        paid.cubeclosePNN = card;
        card.AddComponent<spin_store>().Notenoght_Moneyss = c.Notice;
        c.Paid.OnClick.AddListener(paid.OnMouseDown);
        // The price tag goes with the paid spin.
        c.Paid.Object.AddComponent<ShowOnOpen>().objects.Add(c.Price);
    }

    private static SceneObject Hidden(SceneObject parent, string name)
    {
        var o = UiKit.Rect(parent, name, Vector2.Zero, Vector2.Zero).Object;
        o.SetActive(false);
        return o;
    }

    /// <summary>The cover shown while another game's screen loads.</summary>
    public static SceneObject BuildLoading(SceneObject canvas)
    {
        var o = UiKit.Rect(canvas, "Loading", Vector2.Zero, RectTransform.ScreenSize).Object;
        UiKit.Dim(o, alpha: 0.7f);
        UiKit.Label(o, "Text", "Loading...", Vector2.Zero, new Vector2(600, 100), 64, Palette.Cream);
        o.SetActive(false);
        return o;
    }
}
