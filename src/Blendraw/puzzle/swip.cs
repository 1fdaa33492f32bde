using Blendraw.Engine.Objects;
using Blendraw.puzzle;

/// <summary>Drags its own object with the finger, on the plane facing the camera through the object.</summary>
public class swip : Behaviour
{
    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.PrimaryHeld || Runtime.MainCamera is not { } cam) return;
        var plane = TouchPlane.Facing(cam, Transform.Position);
        if (TouchPlane.Hit(cam, plane, input.PointerPosition, out var p)) Transform.Position = p;
    }
}
