using System.Numerics;
using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.progress;

/// <summary>
/// Steps an object back in depth by half a unit per tap and every frame while held, remembering its
/// depth; the stored depth never stays below −341.
/// </summary>
public class positionzmin : Behaviour
{
    public SceneObject? objmove;
    public Vector3 zposition;
    public float zpos;
    public bool pressing;

    /// <summary>The floor of the stored depth.</summary>
    public float xzpos = -341f;

    protected override void Start() => OnMouseDown();

    protected override void Update()
    {
        // One step per frame, whatever the frame time.
        if (pressing) OnMouseDown();
    }

    /// <summary>One step back.</summary>
    public void OnMouseDown()
    {
        zpos = DepthStep.Move(Runtime.Store, objmove, -DepthStep.Step, out zposition);
        if (DepthStep.Depth(objmove) <= -341f)
        {
            // The object stays where it went; only the stored depth comes back to the floor.
            zposition = DepthStep.At(xzpos);
            Runtime.Store.SetFloat(SaveKeys.Depth, xzpos);
        }
    }

    public void OnPress(bool pressed) => pressing = pressed;

    protected override void OnPointerTap() => OnMouseDown();

    protected override void OnPointerDown() => OnPress(true);

    protected override void OnPointerUp() => OnPress(false);

    protected override void OnDisable() => pressing = false;
}
