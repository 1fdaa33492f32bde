using Blendraw.Engine;

namespace Blendraw.scenes;

public static class SplashScene
{
    public static void Build(GameRuntime rt)
    {
        rt.CreateObject("Splash").AddComponent<splash>();
    }
}
