using Blendraw.Engine;

namespace Blendraw.scenes;

/// <summary>Until the real home screen: a title and a button that opens the puzzle scene.</summary>
public static class HomeScene
{
    public static void Build(GameRuntime rt)
    {
        var canvas = rt.CreateObject("Canvas");
        canvas.CreateChild("Title");
        canvas.CreateChild("PlayButton");
    }
}
