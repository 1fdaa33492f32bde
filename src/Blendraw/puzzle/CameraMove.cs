using System.Numerics;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;

/// <summary>
/// A camera rig that drives along its own forward axis, <see cref="moveSpeed"/> units per second of
/// game time whatever the frame rate, and jumps to one of two fixed views on A and S.
/// </summary>
public class CameraMove : Behaviour
{
    public float moveSpeed;
    public SceneObject? mainCamera;

    protected override void Start()
    {
        if (mainCamera == null) return;
        mainCamera.Transform.LocalPosition = Vector3.Zero;
        mainCamera.Transform.LocalEulerAngles = new Vector3(0, 18, 180);
    }

    // The physics step: a fixed step, so the distance per second does not hang on the frame rate.
    protected override void FixedUpdate() => MoveObj();

    // Keys are read per frame: a press is seen in exactly one frame, which may hold no physics step.
    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.A)) ChangeView01();
        if (Runtime.Input.GetKeyDown(Key.S)) ChangeView02();
    }

    public void MoveObj() => Transform.Position += Transform.Forward * (moveSpeed * Runtime.Time.FixedDeltaTime);

    public void ChangeView01()
    {
        Transform.Position = new Vector3(0, 2, 10);
        if (mainCamera == null) return;
        mainCamera.Transform.LocalPosition = new Vector3(-8, 2, 0);
        mainCamera.Transform.LocalEulerAngles = new Vector3(0, 14, 90);
    }

    public void ChangeView02()
    {
        Transform.Position = new Vector3(0, 2, 10);
        moveSpeed = -20;
        if (mainCamera == null) return;
        mainCamera.Transform.LocalPosition = Vector3.Zero;
        mainCamera.Transform.LocalEulerAngles = new Vector3(0, 19, 180);
    }
}
