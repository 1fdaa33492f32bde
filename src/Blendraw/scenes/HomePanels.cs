using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;
using Blendraw.puzzle;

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

    // Tall enough for the switches, the playground and the row of links; low enough to clear the wallet.
    private static readonly Vector2 SettingsAt = new(0, -45);

    public sealed class Settings
    {
        public SceneObject Root = null!, Dim = null!, Panel = null!, Card = null!;
        public Button Music = null!, Sound = null!, Close = null!, DimButton = null!, Playground = null!;
    }

    /// <summary>The settings holder (always active; its popup hidden): music and sound buttons, and the way to the playground.</summary>
    public static Settings BuildSettings(GameRuntime rt, SceneObject canvas)
    {
        var s = new Settings { Root = UiKit.Rect(canvas, "Settings", Vector2.Zero, RectTransform.ScreenSize).Object };
        var dim = UiKit.Dim(s.Root, "Closeimage");
        s.DimButton = dim.Object.AddComponent<Button>();
        s.DimButton.Transition = SelectionTransition.None;
        s.Dim = dim.Object;
        s.Panel = UiKit.Rect(s.Root, "opensetting", Vector2.Zero, RectTransform.ScreenSize).Object;
        var (card, close) = Card(rt, s.Panel, "Settings", SettingsAt, new Vector2(560, 540), Palette.Stone);
        s.Card = card;
        s.Close = close;
        s.Music = UiKit.IconButton(card, "Music", PuzzleArt.Icon(rt, "MusicOn"), new Vector2(-110, 40), 150, () => { });
        s.Music.SelectFirst = true;
        s.Sound = UiKit.IconButton(card, "Sound", PuzzleArt.Icon(rt, "SoundOn"), new Vector2(110, 40), 150, () => { });
        UiKit.Label(card, "MusicCaption", "Music", new Vector2(-110, -70), new Vector2(200, 50), 36, Palette.Ink);
        UiKit.Label(card, "SoundCaption", "Sound", new Vector2(110, -70), new Vector2(200, 50), 36, Palette.Ink);
        s.Playground = UiKit.Button(card, "Playground", "Playground", new Vector2(0, -140), new Vector2(250, 56), Palette.Plum, Palette.Cream, () => { });
        s.Dim.SetActive(false);
        s.Panel.SetActive(false);
        return s;
    }

    public sealed class Shop
    {
        public SceneObject Root = null!, Lines = null!, Blenders = null!, Swipe = null!, StoreContent = null!;
        public Button Close = null!, LinesTab = null!, BlendersTab = null!;
        /// <summary>The colour cards in line colour number order (blue, pink, Green, White, Trans).</summary>
        public readonly Button[] LineSlots = new Button[5];
        /// <summary>The skin cards in the skin shop's order.</summary>
        public readonly Button[] SkinSlots = new Button[6];
        /// <summary>The "in use" badges of the cards.</summary>
        public readonly SceneObject[] LineMarks = new SceneObject[5], SkinMarks = new SceneObject[6];
        /// <summary>Bought notices: lines by colour number, skins in card order.</summary>
        public readonly SceneObject[] LineBought = new SceneObject[5], SkinBought = new SceneObject[6];
        public SceneObject LineCurrent = null!, LineShort = null!, SkinCurrent = null!, SkinShort = null!;
    }

    // The card and its two pages (page centres on the card).
    private static readonly Vector2 ShopSize = new(1080, 600);
    private static readonly Vector2 PageAt = new(0, -70), PageSize = new(1000, 380);
    private static readonly Vector2 LineSlotSize = new(170, 300), SkinSlotSize = new(200, 300);
    private const float LineSlotPitch = 200, SkinSlotPitch = 240;
    // Notices show as a strip on the card's bottom margin, under the cards, so no card is hidden.
    private static readonly Vector2 NoticeAt = new(0, -262), NoticeSize = new(520, 58);

    /// <summary>What each line colour card says the player gets, in colour number order.</summary>
    public static readonly string[] LineCaptions = { "Blue", "Pink", "Green", "Cyan", "See-through" };

    private static readonly Color TabIdle = Color.FromHex("#D8CFC4");

    /// <summary>The shop's frame: two tabs, the line colour cards and a scrolling row of blender cards.</summary>
    public static Shop BuildShop(GameRuntime rt, SceneObject canvas)
    {
        var s = new Shop { Root = UiKit.Rect(canvas, "Shop", Vector2.Zero, RectTransform.ScreenSize).Object };
        UiKit.Dim(s.Root);
        var (card, close) = Card(rt, s.Root, "Shop", new Vector2(0, UnderWallet - ShopSize.Y / 2), ShopSize, HomeArt.Mint);
        s.Close = close;
        s.LinesTab = UiKit.Button(card, "LinesTab", "Lines", new Vector2(-140, 170), new Vector2(240, 70), Palette.Orange, Palette.Cream, () => { });
        s.LinesTab.SelectFirst = true;
        s.BlendersTab = UiKit.Button(card, "BlendersTab", "Blenders", new Vector2(140, 170), new Vector2(240, 70), Palette.Plum, Palette.Cream, () => { });
        MarkTabs(s.LinesTab, Palette.Orange, s.BlendersTab, Palette.Plum);

        s.Lines = UiKit.Rect(card, "line", PageAt, PageSize).Object;
        var stroke = rt.Resources.Load<Picture>(ShopArt.Stroke);
        var strokeRim = rt.Resources.Load<Picture>(ShopArt.StrokeRim);
        foreach (var (number, price) in Line_store.Choices)
        {
            var at = new Vector2((number - 2) * LineSlotPitch, 0);
            s.LineSlots[number] = LineSlot(rt, s.Lines, "Slot" + (number + 1), at, stroke, strokeRim, number, price);
            s.LineMarks[number] = InUse(s.LineSlots[number].Object, LineSlotSize);
        }

        s.Blenders = UiKit.Rect(card, "Notline", PageAt, PageSize).Object;
        var view = UiKit.Panel(s.Blenders, "StoreView", Vector2.Zero, PageSize, new Color(1, 1, 1, 0));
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
        var viewLeft = RectTransform.ScreenSize.X / 2 - PageSize.X / 2;
        for (int i = 0; i < Mixer_shop.Skins.Length; i++)
        {
            var r = RectTransform.Ensure(content.Object.CreateChild("Skin" + (i + 1)));
            r.SetAnchors(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0.5f));
            r.SizeDelta = SkinSlotSize;
            r.AnchoredPosition = new Vector2(viewLeft - 14.78f + 130 + i * SkinSlotPitch, 240);
            s.SkinSlots[i] = SkinSlot(rt, r.Object, i);
            s.SkinMarks[i] = InUse(r.Object, SkinSlotSize);
            r.Object.AddComponent<shop.SlotInView>().scroll = scroll;
        }
        // The keys walk the row card by card, the ones scrolled out of view too (the search by sight
        // would skip them for the close control); up is the tab, down is set with the look-closer control.
        for (int i = 0; i < s.SkinSlots.Length; i++)
        {
            var slot = s.SkinSlots[i];
            slot.Navigation = NavigationMode.Explicit;
            slot.SelectOnLeft = i > 0 ? s.SkinSlots[i - 1] : null;
            slot.SelectOnRight = i + 1 < s.SkinSlots.Length ? s.SkinSlots[i + 1] : null;
            slot.SelectOnUp = s.BlendersTab;
        }
        s.Swipe = UiKit.Label(s.Blenders, "swipe", "swipe for more", new Vector2(0, -210), new Vector2(400, 40), 28, Palette.Stone).Object;

        s.LinesTab.OnClick.AddListener(() => MarkTabs(s.LinesTab, Palette.Orange, s.BlendersTab, Palette.Plum));
        s.BlendersTab.OnClick.AddListener(() => MarkTabs(s.BlendersTab, Palette.Plum, s.LinesTab, Palette.Orange));
        ShopNotices(s);
        s.Blenders.SetActive(false);
        s.Swipe.SetActive(false);
        s.Root.SetActive(false);
        return s;
    }

    /// <summary>The open tab in its colour and raised; the other greyed and flat.</summary>
    private static void MarkTabs(Button selected, Color colour, Button other, Color otherColour)
    {
        selected.GetComponent<Image>()!.Color = colour;
        selected.Transform.LocalScale = new Vector3(1.06f);
        selected.GetComponentInChildren<Text>()!.Color = Palette.Cream;
        other.GetComponent<Image>()!.Color = TabIdle;
        other.Transform.LocalScale = Vector3.One;
        other.GetComponentInChildren<Text>()!.Color = Color.Lerp(otherColour, Palette.Ink, 0.3f);
    }

    /// <summary>A colour card: the line on a level's sky, drawn as a level draws it, its name and price.</summary>
    private static Button LineSlot(GameRuntime rt, SceneObject parent, string name, Vector2 at, Picture? stroke, Picture? rimPicture, int number, int price)
    {
        var b = SlotFace(UiKit.Rect(parent, name, at, LineSlotSize).Object);
        var sky = UiKit.Panel(b.Object, "Sample", new Vector2(0, 62), new Vector2(140, 130), PuzzleScene.Backgrounds[0], 18, blocks: false);
        // The colour table's own colour and rim: a level's line and this sample cannot disagree.
        var colour = LineColours.For(number) ?? Color.White;
        var rim = UiKit.Picture(sky.Object, "Rim", rimPicture, Vector2.Zero, new Vector2(130, 90));
        rim.Color = LineColours.Outline with { A = LineColours.Outline.A * colour.A };
        UiKit.Picture(sky.Object, "Stroke", stroke, Vector2.Zero, new Vector2(130, 90)).Color = colour;
        UiKit.Label(b.Object, "Caption", LineCaptions[number], new Vector2(0, -38), new Vector2(160, 44), number == 4 ? 26 : 32, Palette.Ink);
        Price(rt, b.Object, price, new Vector2(0, -98));
        return b;
    }

    /// <summary>A skin card: the blender wearing it, its name and price.</summary>
    private static Button SkinSlot(GameRuntime rt, SceneObject slot, int index)
    {
        var b = SlotFace(slot);
        var art = rt.Resources.Load<Engine.Rendering.Sprite>(BlenderSkins.Paths[index])?.Picture;
        UiKit.Picture(b.Object, "Picture", art, new Vector2(0, 52), new Vector2(144, 180));
        UiKit.Label(b.Object, "Caption", BlenderSkins.Captions[index], new Vector2(0, -62), new Vector2(180, 40), 30, Palette.Ink);
        Price(rt, b.Object, Mixer_shop.Skins[index].Price, new Vector2(0, -108));
        return b;
    }

    /// <summary>The badge on the top edge of the card of what the player has now.</summary>
    private static SceneObject InUse(SceneObject slot, Vector2 size)
    {
        var badge = UiKit.Panel(slot, "InUse", new Vector2(0, size.Y / 2 - 6), new Vector2(112, 36), Palette.Grass, 18, blocks: false).Object;
        UiKit.Label(badge, "Text", "In use", Vector2.Zero, new Vector2(112, 36), 22, Palette.Cream);
        badge.SetActive(false);
        return badge;
    }

    private static void Price(GameRuntime rt, SceneObject parent, int price, Vector2 at)
    {
        var pill = UiKit.Panel(parent, "Price", at, new Vector2(128, 48), Palette.Sun, 24, blocks: false).Object;
        UiKit.Picture(pill, "Coin", PuzzleArt.Icon(rt, "Coin"), new Vector2(-40, 0), new Vector2(40, 40));
        UiKit.Label(pill, "Value", price.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(16, 0), new Vector2(80, 44), 28, Palette.Ink);
    }

    /// <summary>A card's face is its button; an inner panel frames what it sells.</summary>
    private static Button SlotFace(SceneObject slot)
    {
        var face = slot.AddComponent<Image>();
        face.Color = new Color(1, 1, 1, 0.95f);
        face.CornerRadius = 30;
        var size = slot.GetComponent<RectTransform>()!.SizeDelta;
        UiKit.Panel(slot, "Inner", Vector2.Zero, size - new Vector2(16), Color.FromHex("#EFE6DA"), 24, blocks: false);
        var button = slot.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>Each shop's notices on the card's bottom margin, on its own page (so a tab shows only its own), all hidden.</summary>
    private static void ShopNotices(Shop s)
    {
        SceneObject Notice(SceneObject page, string name, string text, Color colour)
        {
            var holder = page.Transform.Find("Notices")?.Object ?? UiKit.Rect(page, "Notices", NoticeAt - PageAt, NoticeSize).Object;
            var n = UiKit.Panel(holder, name, Vector2.Zero, NoticeSize, colour, NoticeSize.Y / 2, blocks: false).Object;
            UiKit.Label(n, "Text", text, Vector2.Zero, NoticeSize - new Vector2(24, 4), 30, Palette.Cream);
            n.SetActive(false);
            return n;
        }
        var bought = Palette.Grass;
        var names = new[] { "line_bought1", "line_bought", "line_bought2", "line_bought3", "line_bought4" };
        for (int k = 0; k < names.Length; k++)
            s.LineBought[k] = Notice(s.Lines, names[k], LineCaptions[k] + " line: yours!", bought);
        s.LineCurrent = Notice(s.Lines, "Gotet", "You draw with this one already", Palette.Stone);
        s.LineShort = Notice(s.Lines, "Notenoght_Moneys", "Not enough coins", Palette.Berry);
        for (int i = 0; i < s.SkinBought.Length; i++)
            s.SkinBought[i] = Notice(s.Blenders, "m" + (i + 1), BlenderSkins.Captions[i] + " blender: yours!", bought);
        s.SkinCurrent = Notice(s.Blenders, "GOOT", "Your blender wears this already", Palette.Stone);
        s.SkinShort = Notice(s.Blenders, "Notenoght_Money", "Not enough coins", Palette.Berry);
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
    /// and the wheel screen's components. <paramref name="timer"/> is the free-spin countdown: its object
    /// stays active with the popup closed (the badge counts down), and the component is added before the
    /// home screen's sequencers (starts run in the order components were added), so a return to the level
    /// map after a panel closes the popup the countdown opened.
    /// </summary>
    public static Gift BuildGift(GameRuntime rt, SceneObject canvas, Falbright.SpinTurnTimer timer, Engine.Rendering.Camera main)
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
        WireWheelScreen(g, timer, card);
        return g;
    }

    private static void WireWheelScreen(Gift g, Falbright.SpinTurnTimer timer, SceneObject card)
    {
        var c = g.Controls;
        var ui = g.Screen;
        (ui.coinsText, ui.paidTurnCostText, ui.animTextCost, ui._animCost) = (c.CoinsText, c.PriceText, c.ChangeText, c.Change);
        (ui.spinBtnFree, ui.spinBtnPaid, ui.xclose, ui.currencyhiden) = (c.Free, c.Paid, g.CuteClose, c.Currency);
        (ui.sadpaid, ui.setbaidbtn, ui.setfreebtn) = (c.Spinning, c.Paid.Object, c.Free.Object);

        g.Timer = timer;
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
        // Built last by HomeScene, so once switched on it covers the other screens.
        var o = UiKit.Rect(canvas, "Loading", Vector2.Zero, RectTransform.ScreenSize).Object;
        UiKit.Dim(o, alpha: 0.7f);
        UiKit.Label(o, "Text", "Loading...", Vector2.Zero, new Vector2(600, 100), 64, Palette.Cream);
        o.SetActive(false);
        return o;
    }
}
