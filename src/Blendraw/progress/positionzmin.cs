using Blendraw.core;
using Blendraw.progress;

/// <summary>
/// Steps an object back in depth by half a unit per tap and every frame while held, remembering its
/// depth; the stored depth never stays below −341.
/// </summary>
public class positionzmin : DepthHoldControl
{
    /// <summary>The floor of the stored depth.</summary>
    public float xzpos = -341f;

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

    protected override void StepOnce() => OnMouseDown();
}
