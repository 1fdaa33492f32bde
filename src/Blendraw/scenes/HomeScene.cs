using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;

namespace Blendraw.scenes;

/// <summary>Until the real home screen: a title and a button that opens the puzzle scene.</summary>
public static class HomeScene
{
    public static void Build(GameRuntime rt)
    {
        SceneKit.MainCamera(rt, Palette.Sun).Object.AddComponent<BackKey>().BackTo = -1;
        var canvas = UiKit.Canvas(rt);
        UiKit.Label(canvas, "Title", "Blendraw", new Vector2(0, 150), new Vector2(900, 160), 120, Palette.Ink);
        UiKit.Label(canvas, "Subtitle", "draw lines, fill the blender", new Vector2(0, 50), new Vector2(900, 60), 36, Palette.Ink);
        UiKit.Button(canvas, "PlayButton", "Play", new Vector2(0, -120), new Vector2(320, 110), Palette.Orange, Palette.Cream,
            () => rt.Scenes.LoadScene(SceneTable.Puzzle));
    }
}
