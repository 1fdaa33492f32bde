using System.Numerics;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics3D;

/// <summary>A press on a 3D body (within 100 units of the camera) logs its name and launches it upwards.</summary>
public class ObjectClicker : Behaviour
{
    public const float Reach = 100;

    public float force = 5;

    protected override void Update()
    {
        if (!Runtime.Input.PrimaryPressed || Runtime.MainCamera is not { } cam) return;
        var ray = cam.ScreenPointToRay(Runtime.Input.PointerPosition);
        if (!Runtime.Physics3D.Raycast(ray, out var hit, Reach) || hit.Rigidbody is not { } body) return;
        PrintName(hit.Object);
        LaunchIntoAir(body);
    }

    public void PrintName(SceneObject go) => Runtime.Log.Info(go.Name);

    public void LaunchIntoAir(Rigidbody3D rig) => rig.AddImpulse(rig.Transform.Up * force);
}
