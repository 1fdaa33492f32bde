/*
 * Lays out the opening screen in one pass: the camera, then the canvas children from back to
 * front, then a separate object whose components get the built logo.
 */
using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.UI;

namespace Blendraw.scenes;

/// <summary>The splash: the logo over the home screen's sky for a second, then the home scene.</summary>
public static class SplashScene
{
    public static void Build(GameRuntime rt)
    {
        SceneKit.MainCamera(rt, Palette.Sky);
        var canvas = UiKit.Canvas(rt);
        // Created first among the canvas children, so the glow, logo and texts are drawn over it.
        var backdrop = UiKit.Picture(canvas, "Backdrop", rt.Resources.Load<Picture>(HomeArt.Backdrop), Vector2.Zero, RectTransform.ScreenSize);
        backdrop.PreserveAspect = false;
        // The corner radius of 170 is half the 340 side, which rounds the square into a disc;
        // change them together.
        UiKit.Panel(canvas, "Glow", new Vector2(0, 70), new Vector2(340, 340), new Color(1, 1, 1, 0.45f), 170, blocks: false);
        var logo = UiKit.Picture(canvas, "Logo", rt.Resources.Load<Engine.Rendering.Sprite>("Art/Logo")?.Picture, new Vector2(0, 75), new Vector2(280, 280));
        UiKit.Label(canvas, "Title", "Blendraw", new Vector2(0, -140), new Vector2(900, 140), 130, Palette.Ink);
        UiKit.Label(canvas, "Tagline", "draw a line, fill the blender", new Vector2(0, -225), new Vector2(900, 50), 36, Palette.Stone);
        var boot = rt.CreateObject("Splash");
        // Takes the logo's object, so the logo must be created before this.
        boot.AddComponent<setresoltionSpalsh>().levelscalesplash = logo.Object;
        boot.AddComponent<setresoltionSpalshForLevel_Panel>();
        boot.AddComponent<splash>();
    }
}
