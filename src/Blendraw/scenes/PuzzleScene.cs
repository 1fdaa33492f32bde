using System.Numerics;
using Blendraw.Engine;

namespace Blendraw.scenes;

/// <summary>Until the real puzzle: balls falling onto a few static shapes.</summary>
public static class PuzzleScene
{
    public static void Build(GameRuntime rt)
    {
        var ball = rt.CreateObject("Ball");
        ball.Tag = "Ball";
        ball.Transform.Position = new Vector3(0, 3, 0);
    }
}
