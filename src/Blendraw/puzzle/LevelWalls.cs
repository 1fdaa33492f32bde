using Blendraw.core;
using System.Numerics;
using Blendraw.Engine.Objects;

namespace Blendraw.puzzle;

/// <summary>On a level's root: moves the scene's walls 3 and 4 where this level wants them (x, y, degrees).</summary>
public sealed class LevelWalls : Behaviour
{
    public Vector3? wall3;
    public Vector3? wall4;

    protected override void Awake()
    {
        var gm = GameManager._instance;
        if (gm == null) return;
        Move(gm!.wall3, wall3);
        Move(gm.wall4, wall4);
    }

    private static void Move(SceneObject? wall, Vector3? pose)
    {
        if (wall == null || pose is not { } p) return;
        wall!.Transform.Position = new Vector3(p.X, p.Y, 0);
        wall.Transform.LocalEulerAngles = new Vector3(0, 0, p.Z);
    }
}
