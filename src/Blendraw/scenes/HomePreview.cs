using System.Numerics;
using Blendraw.art;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.UI;
using Blendraw.progress;
using Blendraw.shop;

namespace Blendraw.scenes;

/// <summary>
/// The blender tab's close look. "Look closer" swaps the row of skins for a stage on which the
/// player's blender stands, with three controls that move it along depth: back away (per tap and
/// while held), step closer (per tap) and rush closer (per tap and while held). "Skins" (or the back
/// key) swaps the row back. The blender is a world object at the controls' fixed spot, drawn by its
/// own camera over the shop and scaled by its depth; its depth is kept across visits.
/// </summary>
public static class HomePreview
{
    /// <summary>The layer only the preview's camera draws.</summary>
    public const int Layer = 12;
    public const string LayerName = "Preview";

    public sealed class Parts
    {
        public SceneObject Stage = null!, Preview = null!, Picture = null!, Tag = null!;
        public objectaoe Open = null!, Close = null!;
        public positionz Closer = null!;
        public positionzmin Away = null!;
        public KVX_UIController Rush = null!;
        public DepthZoom Zoom = null!;
        public Camera View = null!;
        /// <summary>The blender's skin objects, in the skin shop's order.</summary>
        public readonly SceneObject[] Skins = new SceneObject[6];
    }


    public static Parts Build(GameRuntime rt, HomePanels.Shop shop, Camera main)
    {
        var p = new Parts();
        var row = shop.StoreContent.Transform.Parent!.Object;
        rt.Physics.SetLayerName(Layer, LayerName);

        // Covers the row and its swipe hint, and keeps the pointer from them.
        // A tray down to the card's bottom edge.
        p.Stage = UiKit.Panel(shop.Blenders, "Stage", new Vector2(0, -25), new Vector2(1000, 430), Color.FromHex("#EFE6DA"), 40).Object;
        // The blender's foot stands where the depth controls keep it: the stage's centre is the tab's
        // (0, -70 on the card) lowered by 25.
        var foot = CanvasPoint(DepthStep.At(0)) - new Vector2(0, -95);
        UiKit.Panel(p.Stage, "Pedestal", foot, new Vector2(300, 34), Palette.Shadow, 17, blocks: false);
        p.Close = Switch(UiKit.Button(p.Stage, "Skins", "Skins", new Vector2(-390, 170), new Vector2(170, 56), Palette.Plum, Palette.Cream, () => { }), p.Stage, row);
        var lookCloser = UiKit.Button(shop.Blenders, "LookCloser", "Look closer", new Vector2(380, -196), new Vector2(200, 52), Palette.Orange, Palette.Cream, () => { });
        p.Open = Switch(lookCloser, row, p.Stage);
        foreach (var slot in shop.SkinSlots) slot.SelectOnDown = lookCloser;
        p.Stage.Transform.SetAsLastSibling();

        // Each control steps once as it starts: they sit on the hidden stage, so they start the first
        // time the stage opens in a visit, left to right, and together move the blender half a step closer.
        var away = Control(rt, p.Stage, "ZoomOut", "Minus", "Back away", new Vector2(-330, 35));
        p.Away = away.Object.AddComponent<positionzmin>();
        away.OnClick.AddListener(p.Away.OnMouseDown);
        away.Object.AddComponent<PressRelay>().onPress = p.Away.OnPress;
        var closer = Control(rt, p.Stage, "ZoomIn", "Plus", "Step closer", new Vector2(330, 85));
        p.Closer = closer.Object.AddComponent<positionz>();
        closer.OnClick.AddListener(p.Closer.OnMouseDown);
        var tapper = p.Closer;
        closer.Object.AddComponent<PressRelay>().onPress = down => tapper.ispressed = down;
        var rush = Control(rt, p.Stage, "ZoomRush", "Rush", "Hold to rush in", new Vector2(330, -70));
        p.Rush = rush.Object.AddComponent<KVX_UIController>();
        rush.OnClick.AddListener(p.Rush.OnMouseDow);
        rush.Object.AddComponent<PressRelay>().onPress = p.Rush.OnPress;
        p.Stage.SetActive(false);

        BuildPreview(rt, p, main);
        p.Away.objmove = p.Closer.objmove = p.Rush.objmove = p.Preview;
        return p;
    }

    /// <summary>The blender, its tag and the camera that draws them over the shop.</summary>
    private static void BuildPreview(GameRuntime rt, Parts p, Camera main)
    {
        p.View = SceneKit.OverlayCamera(rt, "PreviewCamera", main, Layer);
        p.View.Enabled = false;

        p.Preview = rt.CreateObject("BlenderPreview");
        p.Preview.Layer = Layer;
        // Back where the controls left it last time.
        p.Preview.Transform.Position = DepthStep.At(rt.Store.GetFloat(SaveKeys.Depth));
        var zoom = rt.CreateObject("Zoom", p.Preview.Transform);
        zoom.Layer = Layer;
        p.Picture = rt.CreateObject("Picture", zoom.Transform);
        p.Picture.Layer = Layer;
        var sprite = rt.Resources.Load<Sprite>(PieceArt.Blender);
        // One picture per skin (all share the plain one's size); the skin shop shows the worn one.
        for (int i = 0; i < BlenderSkins.Paths.Length; i++)
        {
            var skin = rt.CreateObject(Mixer_shop.SkinNames[i], p.Picture.Transform);
            skin.Layer = Layer;
            skin.AddComponent<SpriteRenderer>().Sprite = rt.Resources.Load<Sprite>(BlenderSkins.Paths[i]);
            skin.SetActive(i == 0);
            p.Skins[i] = skin;
        }
        // Standing on its foot, so it grows up from the pedestal.
        p.Picture.Transform.LocalPosition = new Vector3(0, sprite is null ? 0 : sprite.Size.Y * (1 - sprite.Pivot.Y), 0);

        // A tag on the jar, growing with it; it must stay in front of the jar whatever order they were made in.
        var tag = SceneKit.Label(rt, "Tag", "Yours", Vector3.Zero, 0.3f, Palette.Ink, zoom.Transform);
        tag.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        p.Tag = tag.Object;
        p.Tag.Layer = Layer;
        p.Tag.AddComponent<ChangeSortingOrder>();

        p.Zoom = p.Preview.AddComponent<DepthZoom>();
        p.Zoom.picture = zoom.Transform;
        p.Zoom.pictureScale = 0.55f;
        p.Zoom.shownWith = p.Stage;
        p.Zoom.view = p.View;
    }

    /// <summary>A button whose <see cref="objectaoe"/> hides one view and shows the other.</summary>
    private static objectaoe Switch(Button button, SceneObject hide, SceneObject show)
    {
        var s = button.Object.AddComponent<objectaoe>();
        s.gameSelect = hide;
        s.gamepaly = show;
        button.OnClick.AddListener(s.levelopenandclose);
        return s;
    }

    private static Button Control(GameRuntime rt, SceneObject stage, string name, string icon, string caption, Vector2 at)
    {
        UiKit.Label(stage, name + "Caption", caption, at + new Vector2(0, -72), new Vector2(260, 40), 28, Palette.Stone);
        return UiKit.IconButton(stage, name, PuzzleArt.Icon(rt, icon), at, 110, () => { });
    }

    /// <summary>A world point in the canvas's virtual pixels from the screen centre (the home camera shows 10 units of height).</summary>
    private static Vector2 CanvasPoint(Vector3 world) => new Vector2(world.X, world.Y) * (RectTransform.ScreenSize.Y / 10f);
}
