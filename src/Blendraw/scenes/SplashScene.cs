using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Rendering;

namespace Blendraw.scenes;

public static class SplashScene
{
    public static void Build(GameRuntime rt)
    {
        SceneKit.MainCamera(rt, Palette.Sky);
        var logo = rt.CreateObject("Logo");
        logo.Transform.Position = new Vector3(0, 0.9f, 0);
        logo.AddComponent<SpriteRenderer>().Sprite = rt.Resources.Load<Sprite>("Art/Logo");
        SceneKit.Label(rt, "Title", "Blendraw", new Vector3(0, -2.7f, 0), 1.1f, Palette.Ink);
        rt.CreateObject("Splash").AddComponent<splash>();
    }
}
