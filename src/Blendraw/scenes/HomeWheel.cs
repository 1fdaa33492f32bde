/*
 * Builds the two halves of a spinning prize wheel, which share no objects: BuildWorld makes the
 * physics wheel and its camera, BuildControls the UI beside it. BuildWorld wires a SpinWheel by
 * hand, and Slice adds the parts that a ChunkSlice and its PointColliders refer to. World objects
 * take the wheel's layer through Make, since the main camera is told to skip that layer and the
 * overlay camera draws it. Two small behaviours then run by themselves: KeepAwake stops the
 * pointer's body from sleeping, and CameraShownWith switches the overlay camera with the wheel's
 * root. Neither builder starts a spin; callers drive the wheel and controls through what they get
 * back.
 */
using System.Globalization;
using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Animation;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.UI;
using Falbright;

namespace Blendraw.scenes;

/// <summary>
/// The prize wheel in the gift popup: a world wheel (rim, eight slices with icon, amount and three
/// pegs, hub, pointer on its plate) drawn by its own camera over the popup's card, and the card's
/// right-hand column of controls (countdown, spin buttons, price, change, notice, theme, odds).
/// </summary>
public static class HomeWheel
{
    /// <summary>The layer only the wheel's camera draws.</summary>
    public const int Layer = 13;
    public const string LayerName = "Wheel";

    /// <summary>The wheel's centre on the card, in virtual pixels from the screen's centre.</summary>
    public static readonly Vector2 CanvasCentre = new(-236, -110);

    /// <summary>The controls' column on the card (x of its middle, its width).</summary>
    private const float ColumnX = 262, ColumnWidth = 440;

    private const float PixelsPerUnit = 72f;

    /// <summary>
    /// Turns the card position into world units so the wheel lands on its place on the card: (-236,
    /// -110) / 72 gives about (-3.28, -1.53). Moving CanvasCentre moves the wheel with it.
    /// </summary>
    public static Vector3 WorldCentre => new(CanvasCentre.X / PixelsPerUnit, CanvasCentre.Y / PixelsPerUnit, 0);

    /// <summary>
    /// Handles to the controls, so that callers can show, hide and rewrite them without searching
    /// by name. The null! defaults only quiet the compiler: a field read before it is assigned is
    /// still null.
    /// </summary>
    public sealed class Parts
    {
        public SceneObject Root = null!, Timer = null!, Price = null!, Change = null!, Currency = null!, Notice = null!, Ready = null!, Spinning = null!;
        public Button Free = null!, Paid = null!;
        public Text TimerText = null!, PriceText = null!, ChangeText = null!, CoinsText = null!;
        public Dropdown Theme = null!;
        /// <summary>
        /// BuildControls does not fill this one; the wheel comes from BuildWorld.
        /// </summary>
        public SpinWheel Wheel = null!;
    }

    /// <summary>The world wheel, hidden with the popup, and the camera that draws it while it shows.</summary>
    public static SpinWheel BuildWorld(GameRuntime rt, Camera main, out SceneObject root)
    {
        rt.Physics.SetLayerName(Layer, LayerName);
        // Clears bit 13 and leaves the other layers alone. Without it the main camera would draw
        // the wheel as well, even while the overlay camera is off.
        main.CullingMask &= ~(1 << Layer);
        root = Make(rt, "spin", null, WorldCentre);

        // The rim hangs from the root, not from the wheel object, so it stays still while the
        // slices turn. The wheel gets its renderer.
        var rim = Make(rt, "Rim", root.Transform, Vector3.Zero).AddComponent<SpriteRenderer>();
        var wheelObject = Make(rt, "Wheel", root.Transform, Vector3.Zero);
        var body = wheelObject.AddComponent<Rigidbody2D>();
        // Kinematic, so gravity and contacts do not move the wheel; its turning has to come from
        // code.
        body.BodyType = RigidbodyType2D.Kinematic;
        var wheel = wheelObject.AddComponent<SpinWheel>();
        wheel.circleBorderSpRend = rim;
        wheel.pointHitSound = rt.Resources.Load<AudioClip>(WheelArt.Tick);
        // Index 1 holds the lit look, for slices here and for pegs on the next line. Index 0 is
        // not touched in this method.
        wheel.chunkSp[1] = rt.Resources.Load<Sprite>(WheelArt.LitChunk);
        wheel.pointSp[1] = rt.Resources.Load<Sprite>(WheelArt.LitDot);
        wheel.animationCurve = WheelArt.SpinCurve;
        var chunks = Make(rt, "Chunks", wheelObject.Transform, Vector3.Zero);
        wheel.chunksParent = chunks.Transform;
        for (int i = 0; i < SpinWheelSetup.SliceCount; i++) Slice(rt, chunks, i);

        // Sorting orders stack the wheel: slice faces 1, icons 2, amounts 3, pegs 4, hub and plate
        // 6, pointer 7. A new part needs a number that fits this ladder.
        Make(rt, "Hub", root.Transform, Vector3.Zero).AddComponent<SpriteRenderer>().Set(rt, WheelArt.Hub, 6);
        var plate = Make(rt, "ArrowBg", root.Transform, new Vector3(0, WheelArt.RimRadius + 0.05f, 0)).AddComponent<SpriteRenderer>();
        plate.SortingOrder = 6;
        wheel.arrowBgSpRend = plate;
        // The pointer's tip sits inside slice 0's area at rest, midway between two pegs.
        var pointer = Make(rt, "Pointer", root.Transform, new Vector3(0, WheelArt.PegRadius - 0.12f, 0));
        pointer.AddComponent<SpriteRenderer>().Set(rt, WheelArt.Pointer, 7);
        var pointerBody = pointer.AddComponent<Rigidbody2D>();
        // With no gravity and no rotation the pointer keeps its place above the wheel although it
        // has a body.
        pointerBody.GravityScale = 0;
        pointerBody.FreezeRotation = true;
        var tipShape = pointer.AddComponent<PolygonCollider2D>();
        // A narrow triangle whose point is the object's own origin. The origin lies 0.12 inside
        // the peg circle and the shape is 0.3 tall, so it reaches 0.18 beyond that circle and
        // passing pegs cross it.
        tipShape.Points = new[] { new Vector2(0, 0), new Vector2(0.07f, 0.3f), new Vector2(-0.07f, 0.3f) };
        tipShape.IsTrigger = true;
        wheel.pointer = tipShape;
        // A mark 0.06 above the point, which is still inside the triangle and 0.06 short of the
        // peg circle.
        wheel.pointerTip = Make(rt, "Tip", pointer.Transform, new Vector3(0, 0.06f, 0)).Transform;
        pointer.AddComponent<KeepAwake>().body = pointerBody;

        var view = SceneKit.OverlayCamera(rt, "WheelCamera", main, Layer);
        view.Enabled = false;
        // The follower sits on the camera's object, not under root: it must go on running after
        // root is hidden in order to switch the camera off.
        var follow = view.Object.AddComponent<CameraShownWith>();
        follow.view = view;
        follow.shownWith = root;
        return wheel;
    }

    private static SceneObject Make(GameRuntime rt, string name, Transform? parent, Vector3 local)
    {
        var o = rt.CreateObject(name, parent);
        o.Layer = Layer;
        // Set after parenting, so the offset counts from the parent; with a null parent it is the
        // world position.
        o.Transform.LocalPosition = local;
        return o;
    }

    private static void Set(this SpriteRenderer r, GameRuntime rt, string sprite, int order)
    {
        r.Sprite = rt.Resources.Load<Sprite>(sprite);
        r.SortingOrder = order;
    }

    /// <summary>
    /// Angles run anticlockwise from the right, so 90 is straight up: Polar(2, 90) gives (0, 2).
    /// </summary>
    private static Vector3 Polar(float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
    }

    /// <summary>Slice i, pointing up before the wheel turns it to −45i: face, trigger, icon, amount, three pegs.</summary>
    private static void Slice(GameRuntime rt, SceneObject chunks, int i)
    {
        var o = Make(rt, "Chunk" + i, chunks.Transform, Vector3.Zero);
        var face = o.AddComponent<SpriteRenderer>();
        face.SortingOrder = 1;
        // Every other slice a shade darker, so the eight read apart whatever the theme.
        if (i % 2 == 1) face.Color = new Color(0.86f, 0.86f, 0.9f, 1);
        var area = o.AddComponent<PolygonCollider2D>();
        // The outline is the centre and five points on the arc at 112.5, 101.25, 90, 78.75 and
        // 67.5 degrees: a 45 degree wedge centred on straight up, an eighth of the circle.
        var pts = new List<Vector2> { Vector2.Zero };
        for (int k = 0; k <= 4; k++)
        {
            var p = Polar(WheelArt.SliceRadius, 112.5f - k * 11.25f);
            pts.Add(new Vector2(p.X, p.Y));
        }
        area.Points = pts.ToArray();
        area.IsTrigger = true;
        var slice = o.AddComponent<ChunkSlice>();
        slice.spRend = face;
        var icon = Make(rt, "Icon", o.Transform, new Vector3(0, 1.45f, 0)).AddComponent<SpriteRenderer>();
        icon.SortingOrder = 2;
        slice.iconSpRend = icon;
        var value = SceneKit.Label(rt, "Value", "", Vector3.Zero, 0.42f, Palette.Cream, o.Transform);
        // The label is not created through Make, so its layer is set by hand; otherwise the
        // wheel's camera would not draw it.
        value.Object.Layer = Layer;
        value.Transform.LocalPosition = new Vector3(0, 2.18f, 0);
        value.SortingOrder = 3;
        slice.valueText = value;
        // Pegs at 112.5, 97.5 and 82.5 degrees. The right border at 67.5 gets none, because the
        // next slice, turned by -45, puts its first peg there. Eight slices thus give 24 pegs, one
        // every 15 degrees, with none doubled. The pointer at 90 rests between the second and
        // third.
        float[] at = { 90 + 22.5f, 90 + 7.5f, 90 - 7.5f };
        for (int k = 0; k < 3; k++)
        {
            var peg = Make(rt, "Peg" + k, o.Transform, Polar(WheelArt.PegRadius, at[k]));
            var sprite = peg.AddComponent<SpriteRenderer>();
            sprite.SortingOrder = 4;
            peg.AddComponent<CircleCollider2D>().Radius = WheelArt.PegSize;
            var pc = peg.AddComponent<PointCollider>();
            pc.pointSprite = sprite;
            slice.pointCollider[k] = pc;
        }
    }

    /// <summary>The card's column of controls, right of the wheel.</summary>
    public static Parts BuildControls(GameRuntime rt, SceneObject card, Vector2 cardCentre)
    {
        var p = new Parts();
        // Takes a height measured from the screen's centre and makes it relative to the card. With
        // a card centre of y -20, At(48) gives (262, 68). ColumnX is used as it stands, and
        // cardCentre.X plays no part.
        Vector2 At(float y) => new Vector2(ColumnX, y) - new Vector2(0, cardCentre.Y);
        // Theme first: its list opens downwards over the column.
        UiKit.Label(card, "ThemeCaption", "Theme", At(112) + new Vector2(-150, 0), new Vector2(130, 50), 30, Palette.Stone);
        p.Theme = ThemeChooser(card, At(112) + new Vector2(70, 0), new Vector2(280, 52));

        p.TimerText = UiKit.Label(card, "Timer", "Free Spin:59:59", At(48), new Vector2(ColumnWidth, 60), 42, Palette.Ink);
        p.Timer = p.TimerText.Object;

        // Three buttons share one spot, so only one should be active at a time. Just Spinning is
        // hidden here; choosing between Free and Paid is left to the holder of Parts. The empty
        // actions do nothing, so a press has no effect until a listener is added.
        p.Free = UiKit.Button(card, "SpinFree", "Free spin!", At(-30), new Vector2(330, 96), Palette.Lime, Palette.Cream, () => { });
        p.Paid = UiKit.Button(card, "SpinPaid", "Spin", At(-30), new Vector2(330, 96), Palette.Orange, Palette.Cream, () => { });
        p.Spinning = UiKit.Button(card, "Spinning", "Good luck...", At(-30), new Vector2(330, 96), Palette.Stone, Palette.Cream, () => { }).Object;
        p.Spinning.GetComponent<Button>()!.Interactable = false;
        p.Spinning.SetActive(false);

        // Price, Ready and Notice also share one place, and only the price starts visible. Whoever
        // shows one must hide the others.
        p.Price = UiKit.Rect(card, "PriceTag", At(-105), new Vector2(200, 56)).Object;
        UiKit.Picture(p.Price, "Coin", rt.Resources.Load<Sprite>(WheelArt.Coin)?.Picture, new Vector2(-55, 0), new Vector2(48, 48));
        p.PriceText = UiKit.Label(p.Price, "Price", "", new Vector2(25, 0), new Vector2(120, 56), 38, Palette.Berry);
        p.Ready = UiKit.Label(card, "FreeReady", "Your free spin is ready!", At(-105), new Vector2(ColumnWidth, 50), 30, HomeArt.Mint).Object;
        p.Ready.SetActive(false);
        p.Notice = UiKit.Panel(card, "NotEnough", At(-105), new Vector2(330, 56), Palette.Berry, 28, blocks: false).Object;
        UiKit.Label(p.Notice, "Text", "Not enough coins", Vector2.Zero, new Vector2(320, 56), 30, Palette.Cream);
        p.Notice.SetActive(false);

        // The change pops up and fades; the won amount stays by the coin for a while.
        p.ChangeText = UiKit.Label(card, "Change", "", At(-165), new Vector2(ColumnWidth, 70), 56, Palette.Orange);
        p.Change = p.ChangeText.Object;
        // Grows from 0.4 to 1.2 in 0.18 s, settles at 1 by 0.32 s and holds until 1.6 s, when the
        // event calls OnAnimEnd by name. AnimExit must therefore stay on the same object as the
        // Animator.
        var pop = new AnimationClip("Pop", 1.6f).Scale("", (0, 0.4f), (0.18f, 1.2f), (0.32f, 1f), (1.6f, 1f)).Ease(EasingCurve.EaseOutCubic)
            .Event(1.6f, nameof(AnimExit.OnAnimEnd));
        p.Change.AddComponent<Animator>().Controller = new AnimatorController("Change").State("Pop", pop);
        p.Change.AddComponent<AnimExit>();
        p.Change.SetActive(false);
        p.Currency = UiKit.Panel(card, "currancy", At(-222), new Vector2(220, 56), Palette.Sun.WithAlpha(0.35f), 28, blocks: false).Object;
        UiKit.Picture(p.Currency, "Coin", rt.Resources.Load<Sprite>(WheelArt.Coin)?.Picture, new Vector2(-70, 0), new Vector2(44, 44));
        p.CoinsText = UiKit.Label(p.Currency, "Won", "", new Vector2(25, 0), new Vector2(140, 56), 34, Palette.Ink);
        p.Currency.SetActive(false);

        var setup = SpinWheelSetup.Instance;
        // Composed once from the wheel's settings, so a later change to them does not reach the
        // label. The average is rounded to whole coins, 12.6 showing as 13, and the invariant
        // culture keeps the number format the same on every machine.
        var odds = string.Format(CultureInfo.InvariantCulture, "each slice 1 in {0} · about {1:0} coins a spin on average · a paid spin costs {2}",
            setup.rewarItem.Length, setup.AveragePayout(), setup.spinTurnCost);
        UiKit.Label(card, "Odds", odds, At(-292), new Vector2(ColumnWidth, 80), 24, Palette.Stone);
        return p;
    }

    private static Dropdown ThemeChooser(SceneObject card, Vector2 at, Vector2 size)
    {
        var face = UiKit.Panel(card, "ThemeChooser", at, size, Color.White, 26);
        var caption = UiKit.Label(face.Object, "Caption", "", Vector2.Zero, size - new Vector2(30, 0), 30, Palette.Ink);
        var drop = face.Object.AddComponent<Dropdown>();
        drop.CaptionText = caption;
        drop.ItemHeight = 44;
        drop.ItemFontSize = 28;
        // Options keep the order of ThemeNames, so an option's index is also its index in that
        // array.
        drop.AddOptions(WheelArt.ThemeNames);
        return drop;
    }
}

/// <summary>Keeps a body that only ever touches triggers awake, so a wheel turning under it is always noticed.</summary>
public sealed class KeepAwake : Behaviour
{
    public Rigidbody2D? body;

    /// <summary>
    /// Repeated at every physics step because a body at rest can fall asleep again after one call.
    /// A missing body is skipped.
    /// </summary>
    protected override void FixedUpdate() => body?.WakeUp();
}

/// <summary>Draws with its camera only while an object shows.</summary>
public sealed class CameraShownWith : Behaviour
{
    public Camera? view;
    public SceneObject? shownWith;

    protected override void LateUpdate()
    {
        // Running after the Update calls lets a popup hidden in this frame lose its wheel in the
        // same frame. ActiveInHierarchy also covers a hidden parent, and a missing shownWith turns
        // the camera off.
        if (view != null) view.Enabled = shownWith != null && shownWith.ActiveInHierarchy;
    }
}
