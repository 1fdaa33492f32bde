using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.UI;
using Falbright;

namespace Blendraw.scenes;

/// <summary>
/// The playground: small toys side by side on cream bays under the sky, each with its caption on
/// top and a hint at the bottom. A toy is one entry in <see cref="Toys"/>: the bays share the width
/// evenly, so adding one needs no layout of its own. The home button and Escape lead home.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";

    private const float PixelsPerUnit = 72f;
    private const float BayY = -40, BayGap = 40;
    private const float CaptionY = 250, HintY = -272;
    private static Vector2 BayPixels => PlaygroundArt.BaySize * PixelsPerUnit;

    /// <summary>What a toy gets to stand on: its bay's UI rectangle (for captions and buttons) and its world centre.</summary>
    public readonly record struct Bay(SceneObject Ui, Vector3 World, Text Hint);

    /// <summary>The toys, left to right: object name, caption, hint, and what builds the toy on its bay.</summary>
    private static readonly (string Name, string Caption, string Hint, Action<GameRuntime, Bay> Build)[] Toys =
    {
        ("SlotRoll", "Slot roll", "Tap the roll and see where it stops", SlotRoll),
    };

    public static void Build(GameRuntime rt)
    {
        var camera = SceneKit.MainCamera(rt, Palette.Sky);
        var backdrop = rt.CreateObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = rt.Resources.Load<Sprite>(PlaygroundArt.Backdrop);
        backdrop.SortingOrder = -20;
        var fader = FaderKit.Place(rt);
        void GoHome()
        {
            fader.FadeToLevel(SceneTable.Home);
            Blendraw.core.HomeClick.Play();
        }
        rt.CreateObject("BackKey").AddComponent<PlaygroundBack>().home = GoHome;

        var canvas = UiKit.Canvas(rt);
        UiKit.Label(canvas, "Title", "Playground", new Vector2(0, 300), new Vector2(700, 90), 64, Palette.Ink);
        UiKit.IconButton(canvas, "Home", PuzzleArt.Icon(rt, "Home"), new Vector2(-650, 292), 96, GoHome);

        // Two pages, one at a time: the bays (the slot roll) and the touch toys, which need the
        // whole screen (a swipe anywhere steps the cube, the trail follows any finger).
        var bays = new List<SceneObject>();
        var bayWorld = Page(rt, "BaysPage", () =>
        {
            float step = BayPixels.X + BayGap, left = -(Toys.Length - 1) * step / 2;
            for (int i = 0; i < Toys.Length; i++)
            {
                var (name, caption, hint, build) = Toys[i];
                var bay = PlaceBay(rt, canvas, name, caption, hint, new Vector2(left + i * step, BayY));
                bays.Add(bay.Ui);
                build(rt, bay);
            }
        });
        var touchWorld = Page(rt, "TouchToysPage", () => TouchToys.Build(rt, camera));
        void Show(bool touch)
        {
            bayWorld.SetActive(!touch);
            foreach (var b in bays) b.SetActive(!touch);
            touchWorld.SetActive(touch);
        }
        UiKit.Button(canvas, "BaysTab", "Slot roll", new Vector2(390, 300), TabSize, Palette.Orange, Palette.Cream, () => Show(false));
        UiKit.Button(canvas, "TouchTab", "Touch toys", new Vector2(600, 300), TabSize, Palette.Plum, Palette.Cream, () => Show(true));
        Show(false);
    }

    private static readonly Vector2 TabSize = new(190, 60);

    /// <summary>Gathers every root object <paramref name="build"/> makes under one page object, to show or hide together.</summary>
    private static SceneObject Page(GameRuntime rt, string name, Action build)
    {
        var before = new HashSet<SceneObject>(rt.Roots);
        build();
        var page = rt.CreateObject(name);
        foreach (var r in rt.Roots.ToList())
            if (r != page && !before.Contains(r)) r.Transform.SetParent(page.Transform, keepWorld: true);
        return page;
    }

    private static Bay PlaceBay(GameRuntime rt, SceneObject canvas, string name, string caption, string hint, Vector2 at)
    {
        var world = new Vector3(at / PixelsPerUnit, 0);
        var card = rt.CreateObject(name + "Bay").AddComponent<SpriteRenderer>();
        card.Sprite = rt.Resources.Load<Sprite>(PlaygroundArt.Bay);
        card.SortingOrder = -10;
        card.Transform.Position = world;
        var ui = UiKit.Rect(canvas, name, at, BayPixels).Object;
        UiKit.Label(ui, "Caption", caption, new Vector2(0, CaptionY), new Vector2(BayPixels.X, 60), 44, Palette.Ink);
        var hintText = UiKit.Label(ui, "Hint", hint, new Vector2(0, HintY), new Vector2(BayPixels.X - 30, 40), 24, Palette.Stone);
        return new Bay(ui, world, hintText);
    }

    /// <summary>The slot roll: the disc under a pointer, numbers on its stops, the result text and a roll button for keys.</summary>
    private static void SlotRoll(GameRuntime rt, Bay bay)
    {
        const float scale = 0.78f;
        var centre = bay.World + new Vector3(0, 0.6f, 0);
        var disc = rt.CreateObject("Roll");
        disc.Transform.Position = centre;
        disc.Transform.LocalScale = new Vector3(scale, scale, 1);
        var face = disc.AddComponent<SpriteRenderer>();
        face.Sprite = rt.Resources.Load<Sprite>(WheelArt.Roll);
        // Clockwise from the top, each stop shows the number its text carries when it comes under the pointer.
        for (int i = 0; i < 8; i++)
        {
            var text = spinningRoll.TextAt((360 - i * 45) % 360)!;
            var number = SceneKit.Label(rt, "Stop" + i, text[^1..], Vector3.Zero, 0.36f, Palette.Ink, disc.Transform);
            number.Transform.LocalPosition = Polar(WheelArt.RollRadius * 0.7f, 90 + i * 45);
            number.Transform.LocalEulerAngles = new Vector3(0, 0, i * 45);
            number.SortingOrder = 1;
        }
        var pointer = rt.CreateObject("Pointer").AddComponent<SpriteRenderer>();
        pointer.Sprite = rt.Resources.Load<Sprite>(WheelArt.Pointer);
        pointer.SortingOrder = 3;
        pointer.Transform.Position = centre + new Vector3(0, WheelArt.RollRadius * scale * 0.82f, 0);
        pointer.Transform.LocalScale = new Vector3(scale, scale, 1);
        var hub = rt.CreateObject("Hub").AddComponent<SpriteRenderer>();
        hub.Sprite = rt.Resources.Load<Sprite>(WheelArt.Hub);
        hub.SortingOrder = 2;
        hub.Transform.Position = centre;
        hub.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1);

        var roll = disc.AddComponent<spinningRoll>();
        roll.wintext = UiKit.Label(bay.Ui, "WinText", "", new Vector2(0, -152), new Vector2(BayPixels.X, 60), 48, Palette.Berry);
        roll.touchArea = bay.Ui.GetComponent<RectTransform>();
        var button = UiKit.Button(bay.Ui, "RollButton", "Roll", new Vector2(0, -210), new Vector2(200, 56), Palette.Orange, Palette.Cream, roll.Roll);
        button.SelectFirst = true;
    }

    private static Vector3 Polar(float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
    }
}
