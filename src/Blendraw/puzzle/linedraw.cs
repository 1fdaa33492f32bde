using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.puzzle;

/// <summary>
/// A finger trail: while the finger is down a trail object follows it on the plane facing the
/// camera. A tap leaves nothing; a trail that moved fades and goes once the finger lifts.
/// </summary>
public class linedraw : Behaviour
{
    /// <summary>Below this distance from its start (world units) a lifted trail was a tap.</summary>
    public const float TapDistance = 0.1f;

    public ObjectTemplate? trailpref;
    public SceneObject? thistrail;
    public Vector2 startpos;
    public Plane objplane;

    protected override void Start()
    {
        if (Runtime.MainCamera is { } cam) objplane = TouchPlane.Facing(cam, Transform.Position);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        var cam = Runtime.MainCamera;
        if (cam == null || trailpref == null) return;
        if (input.PrimaryPressed)
        {
            // A press whose release went unseen leaves its trail to fade like any other.
            Finish(thistrail);
            thistrail = Runtime.Instantiate(trailpref, Transform.Position, Quaternion.Identity);
            if (TouchPlane.Hit(cam, objplane, input.PointerPosition, out var p))
            {
                startpos = new Vector2(p.X, p.Y);
                thistrail.Transform.Position = p;
            }
        }
        else if (input.PrimaryHeld)
        {
            if (thistrail != null && !thistrail.IsGone && TouchPlane.Hit(cam, objplane, input.PointerPosition, out var p))
                thistrail.Transform.Position = p;
        }
        if (input.PrimaryReleased && thistrail != null)
        {
            var at = thistrail.Transform.Position;
            if (Vector2.Distance(new Vector2(at.X, at.Y), startpos) < TapDistance) Runtime.Destroy(thistrail);
            else Finish(thistrail);
            thistrail = null;
        }
    }

    private void Finish(SceneObject? trail)
    {
        if (trail == null || trail.IsGone) return;
        (trail.GetComponent<TrailFade>() ?? trail.AddComponent<TrailFade>()).Begin();
    }
}
