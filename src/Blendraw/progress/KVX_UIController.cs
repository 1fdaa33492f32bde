using Blendraw.core;
using Blendraw.progress;

/// <summary>
/// Steps an object forward in depth by half a unit per tap and every frame while held, remembering its
/// depth. Reaching depth 0 exactly sends it back to −341; the stored depth never stays above 15.
/// </summary>
public class KVX_UIController : DepthHoldControl
{
    public const float Wrap = -341f;

    /// <summary>The ceiling of the stored depth.</summary>
    public float xzpos = 15f;

    /// <summary>One step forward.</summary>
    public void OnMouseDow()
    {
        zpos = DepthStep.Move(Runtime.Store, objmove, DepthStep.Step, out zposition);
        if (DepthStep.Depth(objmove) == 0f)
        {
            zpos = Wrap;
            zposition = DepthStep.At(zpos);
            Runtime.Store.SetFloat(SaveKeys.Depth, zpos);
            objmove!.Transform.Position = zposition;
        }
        if (DepthStep.Depth(objmove) >= 15f)
        {
            // The object stays where it went; only the stored depth comes back to the ceiling.
            zposition = DepthStep.At(xzpos);
            Runtime.Store.SetFloat(SaveKeys.Depth, xzpos);
        }
    }

    protected override void StepOnce() => OnMouseDow();
}
