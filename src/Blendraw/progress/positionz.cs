using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.progress;

/// <summary>Steps an object forward in depth by half a unit per tap, remembering its depth.</summary>
public class positionz : Behaviour
{
    public SceneObject? objmove;
    public Vector3 zposition;
    public float zpos;

    /// <summary>Set while the pointer is down on the control.</summary>
    public bool ispressed;

    // Starting the control steps once, as a tap does.
    protected override void Start() => OnMouseDown();

    /// <summary>One step forward.</summary>
    public void OnMouseDown() => zpos = DepthStep.Move(Runtime.Store, objmove, DepthStep.Step, out zposition);

    protected override void OnPointerTap() => OnMouseDown();

    protected override void OnPointerDown() => ispressed = true;

    protected override void OnPointerUp() => ispressed = false;
}
