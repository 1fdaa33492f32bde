using System.Numerics;
using Blendraw.art;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;
using Blendraw.progress;

namespace Blendraw.scenes;

/// <summary>
/// The level selector of the home screen: it is the level map itself. 36 panels of six level
/// buttons lie side by side on one horizontally scrolling content; a page is a screenful of three
/// panels. The lock before panels 2..17 is a card with its star price and buy control on a veil
/// that covers its panel and everything after it, so no button behind a shown lock can be reached.
/// <para>
/// The content's world x is what the placement components store and restore ("posPanel"). Its
/// pivot sits <see cref="PivotInset"/> px in from its left end, so the first visit's place, 121.58,
/// shows panel 1 at the left with room to spare and lies inside the scroll range.
/// </para>
/// </summary>
public static class HomeMap
{
    public const int Panels = 36;
    public const int PanelsPerPage = 3;
    public const int Pages = Panels / PanelsPerPage;
    public const float PanelWidth = 380, PanelHeight = 430, Pitch = 430;
    public const float PivotInset = 240, LeftMargin = 250, RightMargin = 300;
    public const float Width = LeftMargin + Panels * Pitch - (Pitch - PanelWidth) + RightMargin;
    public const float FirstX = panel_podition.FirstPosition;
    public const float PanelY = -5;

    /// <summary>Lock object names, in lock order (the lock component's list follows it).</summary>
    public static readonly string[] LockNames = Enumerable.Range(0, SaveKeys.LockCount).Select(k => k switch
    {
        0 => "lockmeue",
        1 => "lockmeueone",
        2 => "lockmeuetow",
        _ => "lockmeuethree" + (k + 1),
    }).ToArray();

    /// <summary>Checkpoint place names in checkpoint order, phone and tablet.</summary>
    public static readonly string[] PhonePlaces =
        { "one2", "one1", "one3", "one4", "one5", "one6", "one7", "one8", "one9", "one10", "one11", "one12", "one13", "one14", "one15", "one16" };
    public static readonly string[] TabletPlaces =
        { "tow1", "tow11", "one32", "one42", "one52", "one62", "one72", "one82", "one92", "one102", "one112", "one122", "one132", "one142", "one152", "one162" };

    private static readonly Color[] Themes = { Palette.Berry, Palette.Orange, Palette.Lime, HomeArt.Mint, Palette.Plum, HomeArt.Rose };

    /// <summary>Centre of panel p (1..36) from the content's left end.</summary>
    public static float PanelCentre(int p) => LeftMargin + PanelWidth / 2 + (p - 1) * Pitch;

    /// <summary>
    /// Where checkpoint j leaves the map. Checkpoint 1 is level 1, checkpoint j ≥ 2 level 6(j − 1),
    /// after which panel j is the next to play. Wide screens centre that panel between its neighbours;
    /// tablets put it in the first slot, as a page does.
    /// </summary>
    public static float PhonePlace(int j) => j == 1 ? FirstX : ContentXWithPanelAt(j, 720);

    public static float TabletPlace(int j) => j == 1 ? 100f : FirstX - (j - 1) * Pitch;

    /// <summary>The content x that puts panel p's centre at screen x.</summary>
    public static float ContentXWithPanelAt(int p, float screenX) => screenX - (PanelCentre(p) - PivotInset);

    public sealed class Parts
    {
        public SceneObject Panel = null!;
        public SceneObject Content = null!;
        public ScrollRect Scroll = null!;
        public readonly List<SceneObject> Locks = new();
        public readonly List<Button> BuyButtons = new();
        public readonly List<SceneObject> Covers = new();
        public readonly List<LevelManager> LevelButtons = new();
        public readonly List<SceneObject> Phone = new();
        public readonly List<SceneObject> Tablet = new();
        public SceneObject Hint = null!;
        public Button Back = null!;
        public Button Previous = null!;
        public Button NextPage = null!;
        public HomeMapPager Pager = null!;
        public HomeLevelLooks Looks = null!;
        public HomeLockLooks LockLooks = null!;
    }


    /// <summary>Builds the map panel (hidden), with the selector, the marks and the placement on it.</summary>
    public static Parts Build(GameRuntime rt, SceneObject canvas, SceneObject fader)
    {
        var m = new Parts();
        var backdrop = UiKit.Picture(canvas, "LevelPanel", rt.Resources.Load<Picture>(HomeArt.Backdrop), Vector2.Zero, RectTransform.ScreenSize);
        backdrop.PreserveAspect = false;
        backdrop.RaycastTarget = true;
        m.Panel = backdrop.Object;

        // The selector first: its start writes level 1's flags before the looks read them.
        var selector = m.Panel.AddComponent<LevelManager>();
        selector.maxPage = Pages;
        selector.myObject = fader;
        m.Looks = m.Panel.AddComponent<HomeLevelLooks>();
        m.LockLooks = m.Panel.AddComponent<HomeLockLooks>();

        var view = UiKit.Panel(m.Panel, "Map", Vector2.Zero, RectTransform.ScreenSize, new Color(1, 1, 1, 0));
        view.Object.AddComponent<RectMask>();
        m.Scroll = view.Object.AddComponent<ScrollRect>();
        m.Scroll.Horizontal = true;
        m.Scroll.Vertical = false;

        var content = RectTransform.Ensure(view.Object.CreateChild("Content"));
        content.SetAnchors(Vector2.Zero, Vector2.Zero, new Vector2(PivotInset / Width, 0));
        content.SizeDelta = new Vector2(Width, RectTransform.ScreenSize.Y);
        content.AnchoredPosition = new Vector2(FirstX, 0);
        m.Content = content.Object;
        m.Scroll.Content = content;

        for (int p = 1; p <= Panels; p++) PanelCard(rt, m, content.Object, p, fader);
        for (int k = 0; k < SaveKeys.LockCount; k++) Lock(rt, m, content.Object, k);

        m.Looks.ModeLabel = Bar(rt, m);
        Places(m);
        Pager(m, selector);

        m.Panel.AddComponent<levelActive>().covers.AddRange(m.Covers);
        var place = m.Panel.AddComponent<levelplace>();
        place.phone.AddRange(m.Phone);
        place.tablet.AddRange(m.Tablet);
        m.Panel.SetActive(false);
        return m;
    }

    /// <summary>Places a child of the content by its centre, x from the content's left end, y from its middle.</summary>
    private static RectTransform OnContent(SceneObject content, string name, float x, float y, Vector2 size)
    {
        var r = RectTransform.Ensure(content.CreateChild(name));
        r.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f));
        r.SizeDelta = size;
        r.AnchoredPosition = new Vector2(x, y);
        return r;
    }

    private static void PanelCard(GameRuntime rt, Parts m, SceneObject content, int p, SceneObject fader)
    {
        var theme = Themes[(p - 1) % Themes.Length];
        var shadow = OnContent(content, "Shadow" + p, PanelCentre(p), PanelY - 8, new Vector2(PanelWidth, PanelHeight)).Object.AddComponent<Image>();
        shadow.Color = Palette.Shadow;
        shadow.CornerRadius = 40;
        shadow.RaycastTarget = false;
        var card = OnContent(content, "Panel" + p, PanelCentre(p), PanelY, new Vector2(PanelWidth, PanelHeight)).Object;
        var face = card.AddComponent<Image>();
        face.Color = Palette.Cream;
        face.CornerRadius = 40;
        UiKit.Panel(card, "Header", new Vector2(0, 165), new Vector2(PanelWidth - 36, 72), theme, 30, blocks: false);
        var first = 6 * p - 5;
        UiKit.Label(card, "Title", $"Levels {first}-{first + 5}", new Vector2(0, 165), new Vector2(PanelWidth, 72), 34, Palette.Cream);
        for (int i = 0; i < 6; i++)
        {
            var n = first + i;
            var at = new Vector2(-122 + (i % 3) * 122, 45 - (i / 3) * 150);
            LevelButton(rt, m, card, n, at, Color.Lerp(theme, Color.White, 0.12f), fader);
        }
    }

    private static void LevelButton(GameRuntime rt, Parts m, SceneObject card, int n, Vector2 at, Color colour, SceneObject fader)
    {
        var face = UiKit.Panel(card, "Level" + n, at, new Vector2(104, 104), colour, 28);
        var b = face.Object.AddComponent<Button>();
        b.TargetGraphic = face;
        // The keys begin on level 1 when it is in view (else on the level nearest the middle).
        b.SelectFirst = n == 1;
        // Each button's copy of the selector only answers its button: left switched off, its start
        // (the page restore, with two clicks) would run 216 times over when the map opens.
        var level = face.Object.AddComponent<LevelManager>();
        level.levelnum = n;
        level.myObject = fader;
        level.maxPage = Pages;
        level.Enabled = false;
        b.OnClick.AddListener(() => level.LoadLevel(n));
        m.LevelButtons.Add(level);
        UiKit.Label(face.Object, "Number", n.ToString(), new Vector2(0, 4), new Vector2(104, 80), 46, Palette.Cream);
        var locked = UiKit.Picture(face.Object, "Locked", PuzzleArt.Icon(rt, "Lock"), new Vector2(34, -34), new Vector2(44, 44)).Object;
        UiKit.Picture(face.Object, "Done", PuzzleArt.Icon(rt, "Check"), new Vector2(0, -70), new Vector2(40, 40));
        m.Covers.Add(UiKit.Picture(face.Object, "Cover", PuzzleArt.Icon(rt, "Todo"), new Vector2(0, -70), new Vector2(40, 40)).Object);
        m.Looks.Buttons.Add((face, locked, colour));
    }

    /// <summary>Lock k: a veil from the gap before panel k + 2 to the map's end, with the lock card on that panel.</summary>
    private static void Lock(GameRuntime rt, Parts m, SceneObject content, int k)
    {
        var panel = k + 2;
        var left = PanelCentre(panel) - PanelWidth / 2 - (Pitch - PanelWidth) / 2;
        var width = Width - left;
        var veil = OnContent(content, LockNames[k], left + width / 2, PanelY, new Vector2(width, PanelHeight + 50)).Object;
        var wash = veil.AddComponent<Image>();
        wash.Color = new Color(0.95f, 0.97f, 1f, 0.75f);
        wash.CornerRadius = 48;
        var cardAt = new Vector2(PanelCentre(panel) - (left + width / 2), 0);
        var shadow = UiKit.Panel(veil, "Shadow", cardAt + new Vector2(0, -8), new Vector2(320, 330), Palette.Shadow, 40, blocks: false);
        shadow.RaycastTarget = false;
        var card = UiKit.Panel(veil, "Card", cardAt, new Vector2(320, 330), Palette.Cream, 40).Object;
        UiKit.Picture(card, "LockIcon", PuzzleArt.Icon(rt, "Lock"), new Vector2(0, 75), new Vector2(130, 130));
        UiKit.Picture(card, "StarIcon", PuzzleArt.Icon(rt, "Star"), new Vector2(-48, -30), new Vector2(62, 62));
        var price = UiKit.Label(card, "Price", LockTable.Price(k).ToString(), new Vector2(48, -30), new Vector2(110, 64), 56, Palette.Ink);
        price.Alignment = TextAnchor.MiddleLeft;
        var buy = UiKit.Button(card, "Buy", "Unlock", new Vector2(0, -115), new Vector2(220, 76), Palette.Lime, Palette.Cream, () => m.LockLooks.Pressed(k));
        m.BuyButtons.Add(buy);
        // A tag on the card's top edge: how many stars are still missing.
        var note = UiKit.Panel(card, "Missing", new Vector2(0, 165), new Vector2(230, 50), Palette.Ink, 25, blocks: false).Object;
        var noteText = UiKit.Label(note, "Text", "", Vector2.Zero, new Vector2(230, 50), 28, Palette.Cream);
        note.SetActive(false);
        m.LockLooks.Locks.Add((veil, buy.GetComponent<Image>()!, Palette.Lime, note, noteText));
        if (k == 0) m.Hint = Hint(card);
        veil.SetActive(k == 0);
        m.Locks.Add(veil);
    }

    /// <summary>
    /// The note under the first lock once the first panel is done: where stars go. Under, not over:
    /// above the card it ran into the wallet row, whose ad button covered its OK.
    /// </summary>
    private static SceneObject Hint(SceneObject card)
    {
        var hint = UiKit.Rect(card, "PanelPlayOpen", new Vector2(0, -222), new Vector2(360, 100)).Object;
        var bubble = UiKit.Panel(hint, "playlevelBuscuit", Vector2.Zero, new Vector2(360, 100), Palette.Ink, 30).Object;
        UiKit.Label(bubble, "Text", "Stars from levels open new panels!", new Vector2(-40, 0), new Vector2(260, 90), 26, Palette.Cream)
            .HorizontalOverflow = HorizontalWrapMode.Wrap;
        var swap = hint.AddComponent<levelsavenum>();
        UiKit.Button(bubble, "Ok", "OK", new Vector2(128, 0), new Vector2(80, 60), Palette.Sun, Palette.Ink, swap.playwithit);
        var small = UiKit.Picture(hint, "playlevel", null, Vector2.Zero, new Vector2(0, 0)).Object;
        small.SetActive(false);
        swap.playlevelBuscuit = bubble;
        swap.playlevel = small;
        hint.SetActive(false);
        return hint;
    }

    /// <summary>The bar over the map: back to the mode choice, the mode's name, the page arrows and dots.</summary>
    private static Text Bar(GameRuntime rt, Parts m)
    {
        m.Back = UiKit.IconButton(m.Panel, "Back", PuzzleArt.Icon(rt, "Back"), new Vector2(-650, HomeAds.TopRowY), 96, () => { });
        UiKit.Panel(m.Panel, "ModePill", new Vector2(-380, HomeAds.TopRowY), new Vector2(300, 74), new Color(1, 1, 1, 0.85f), 37, blocks: false);
        var label = UiKit.Label(m.Panel, "ModeLabel", "Single mode", new Vector2(-380, HomeAds.TopRowY), new Vector2(300, 74), 38, Palette.Ink);
        m.Previous = UiKit.IconButton(m.Panel, "PrevPage", PuzzleArt.Icon(rt, "Left"), new Vector2(-650, -300), 90, () => { });
        m.NextPage = UiKit.IconButton(m.Panel, "NextPage", PuzzleArt.Icon(rt, "Right"), new Vector2(650, -300), 90, () => { });
        return label;
    }

    private static void Places(Parts m)
    {
        var root = UiKit.Rect(m.Panel, "Checkpoints", Vector2.Zero, Vector2.Zero).Object;
        for (int j = 1; j <= PhonePlaces.Length; j++)
        {
            m.Phone.Add(Place(root, PhonePlaces[j - 1], m.Content, PhonePlace(j)));
            m.Tablet.Add(Place(root, TabletPlaces[j - 1], m.Content, TabletPlace(j)));
        }
    }

    private static SceneObject Place(SceneObject root, string name, SceneObject content, float x)
    {
        var o = root.CreateChild(name);
        var p = o.AddComponent<panel_podition>();
        p.panelpos = content;
        p.PosXXX = x;
        return o;
    }

    private static void Pager(Parts m, LevelManager selector)
    {
        var pager = m.Panel.AddComponent<HomeMapPager>();
        pager.selector = selector;
        pager.map = m.Scroll;
        pager.content = m.Content;
        pager.firstX = FirstX;
        pager.pageWidth = PanelsPerPage * Pitch;
        pager.pages = Pages;
        for (int i = 0; i < Pages; i++)
        {
            var dot = UiKit.Panel(m.Panel, "Page" + (i + 1), new Vector2((i - (Pages - 1) / 2f) * 34, -300), new Vector2(20, 20), Color.White, 10, blocks: false);
            pager.dots.Add(dot);
        }
        m.Previous.OnClick.AddListener(pager.Previous);
        m.NextPage.OnClick.AddListener(pager.Next);
        m.Pager = pager;
    }
}
