using Blendraw.Engine;
using System.Numerics;
using Blendraw.core;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.UI;
using Blendraw.puzzle;

/// <summary>
/// Turns the finger into lines: each stroke is drawn as a visible line and a collider at once, and
/// becomes one solid body with a mass and centre of mass when the finger lifts. Points come from
/// the "MousePointer" body chasing the finger, not from the finger itself.
/// </summary>
public class DrawingManager : Behaviour
{
    // --- settings (editor; the start step overwrites most of them) ---
    public ObjectTemplate? path;
    public ObjectTemplate? massCenter;
    public int layerMask = PuzzleLayers.ProbeMask;
    public PhysicsMaterial2D? material;
    public string tagCantDraw = "";
    public Color colorStart = Color.White;
    public Color colorEnd = Color.White;
    public float widthStart = 0.1f;
    public float widthEnd = 0.1f;
    public float verticesDistance = 0.1f;
    public bool fixedPosition;
    public bool isPermanent = true;
    public float lifeTime = 2f;
    public ColliderTypeChoices colliderType = ColliderTypeChoices.Edge_Collider;
    public bool showMassCenter;
    public int massCenterPrecision = 100;
    public bool dynamicMass = true;
    public float massScale = 1f;
    public float gravityScale = 1f;
    public overlapHandlingChoices overlapHandling = overlapHandlingChoices.None;
    public bool freezeWhileDrawing = true;

    // --- state ---
    private static readonly RuntimeSlot<int> NextLine = new();

    /// <summary>Number of the running game's next line ("Drawing" + number).</summary>
    public static int cloneNumber { get => NextLine.Value; set => NextLine.Value = value; }

    /// <summary>
    /// The line being drawn and, after release, still the last one made, so a non-null clone does
    /// not mean a stroke is under way; _stroking tells that.
    /// </summary>
    public SceneObject? clone;
    public LineRenderer? pathLineRenderer;
    public EdgeCollider2D? pathEdgeCollider;
    public PolygonCollider2D? pathPolygonCollider;
    public Rigidbody2D? pathRigidbody;
    public SceneObject? mousePointer;
    public SceneObject? massCenterClone;
    /// <summary>
    /// Points of the visible line in the clone's space. This list keeps growing after a collision
    /// cut, and both the spacing test and the ink charge read it.
    /// </summary>
    public List<Vector2> newVerticies_ = new();
    /// <summary>
    /// Points of the collider. It matches newVerticies_ until mouseHit is set and then stops
    /// growing; FinishStroke adds the release point as one extra entry at the end.
    /// </summary>
    public List<Vector2> newVerticies = new();
    public List<Vector2> newVerticies2 = new();
    /// <summary>
    /// Index of the newest point in newVerticies_. It must be back at 0 before the next stroke,
    /// whose list starts with a single point.
    /// </summary>
    public int posCount;
    public float colliderAngle;
    public Vector2 centerOfMass;
    /// <summary>
    /// Sum of the segment weights behind centerOfMass, which is a weighted sum until FinishStroke
    /// divides it by this number.
    /// </summary>
    public int centerOfMassCount;
    public RaycastHit2D? hit;
    public RaycastHit2D? mouseRay;
    public bool mouseHit;
    /// <summary>
    /// Cleared by a press on a forbidden tag and set again on release, so the rest of that press
    /// draws nothing.
    /// </summary>
    public bool canDraw = true;
    public string[] tagsCantdraw = [];
    /// <summary>
    /// How many points of newVerticies_ have been accounted for in ink.
    /// </summary>
    public int currentVertext;
    public int drwaingline;

    // A stroke begun by a press and not yet finished: holds and releases that follow a press on a
    // button must not grow or re-finish the last line.
    private bool _stroking;

    private Rigidbody2D? _pointerBody;
    private CircleCollider2D? _pointerCircle;
    private TargetJoint2D? _pointerJoint;
    private readonly List<RaycastResult> _uiHits = new();

    protected override void Awake()
    {
        // A fresh run: earlier scenes on this thread must not leave lines frozen.
        FreezeMoving.freeze = false;
    }

    protected override void Start()
    {
        drwaingline = Runtime.Store.GetInt(SaveKeys.LineColour);
        PuzzleLayers.Setup(Runtime);

        mousePointer = Runtime.Find("MousePointer");
        if (mousePointer == null) Runtime.Log.Warn("DrawingManager: no MousePointer in the scene; nothing can be drawn");
        else
        {
            _pointerBody = mousePointer.GetComponent<Rigidbody2D>();
            _pointerCircle = mousePointer.GetComponent<CircleCollider2D>();
            _pointerJoint = mousePointer.GetComponent<TargetJoint2D>();
        }

        cloneNumber = 0;
        widthStart = 0.1f;
        widthEnd = 0.1f;
        verticesDistance = 0.1f;
        fixedPosition = false;
        isPermanent = true;
        lifeTime = 2f;
        colliderType = ColliderTypeChoices.Edge_Collider;
        showMassCenter = false;
        massCenterPrecision = 100;
        dynamicMass = true;
        massScale = 1f;
        gravityScale = 1f;
        overlapHandling = overlapHandlingChoices.None;
        freezeWhileDrawing = true;

        tagsCantdraw = (tagCantDraw ?? "").Split(',');

        var templateLine = path?.Tree.GetComponent<LineRenderer>();
        if (templateLine is not null)
        {
            templateLine.UseWorldSpace = false;
            templateLine.Material = new Material(LineColours.ShaderFor(drwaingline));
        }
        if (LineColours.For(drwaingline) is { } c)
        {
            colorStart = colorEnd = c;
            if (templateLine is not null)
            {
                templateLine.StartColor = colorStart;
                templateLine.EndColor = colorEnd;
                templateLine.StartWidth = widthStart;
                templateLine.EndWidth = widthEnd;
                templateLine.OutlineColor = LineColours.Outline;
                templateLine.OutlineWidth = LineColours.OutlineWidth;
            }
        }
        posCount = 0;
    }

    /// <summary>The pointer's joint chases the finger; its body lags and, when solid, slides along obstacles.</summary>
    protected override void FixedUpdate()
    {
        if (_pointerJoint == null) return;
        _pointerJoint.Target = FingerWorld2D();
    }

    protected override void Update()
    {
        var ink = InkManager._instance;
        var ui = UIManager._uiManager;
        if ((ink != null && ink.currentVolume <= 0) || (ui != null && ui.isPlayingBall)) return;
        if (mousePointer == null || path is null) return;

        // Time stands still (a pause): the pointer body moves only in physics steps, so nothing can be
        // drawn; a stroke in hand ends where it is, as if the finger had lifted.
        if (Runtime.Time.TimeScale == 0)
        {
            if (_stroking) LiftFinger();
            return;
        }

        var input = Runtime.Input;
        // The casts matter only to a finger on the screen; an idle frame skips them.
        hit = null;
        mouseRay = null;
        if (input.GetMouseButtonDown(0) || input.GetMouseButton(0))
        {
            if (overlapHandling == overlapHandlingChoices.Cut_After_Collision)
                hit = Runtime.Physics.Raycast(PointerPosition2D(), Vector2.Zero, float.PositiveInfinity, layerMask);
            mouseRay = Runtime.Physics.Raycast(FingerWorld2D(), Vector2.Zero, float.PositiveInfinity, layerMask);
        }

        if (input.GetMouseButtonDown(0) && !IsPointerOverUIObject())
        {
            FreezeMoving.freeze = true;
            foreach (var tag in tagsCantdraw)
                if (mouseRay is { } r && r.Collider.CompareTag(tag)) canDraw = false;

            if (canDraw)
            {
                mousePointer.Transform.Position = FingerWorld();
                if (_pointerBody != null)
                {
                    // A teleported pointer starts from rest, or the joint flings it past the finger.
                    _pointerBody.Position = new Vector2(mousePointer.Transform.Position.X, mousePointer.Transform.Position.Y);
                    _pointerBody.Velocity = Vector2.Zero;
                }
                if (overlapHandling == overlapHandlingChoices.Follow_The_Edge && _pointerCircle != null)
                    _pointerCircle.IsTrigger = false;
                mousePointer.Transform.LocalScale = new Vector3(widthEnd, widthEnd, widthEnd);
                StarPrefab();
                centerOfMassCount = 0;
                centerOfMass = Vector2.Zero;
                currentVertext = newVerticies_.Count;
            }
        }

        if (input.GetMouseButton(0) && !IsPointerOverUIObject() && canDraw && _stroking && clone != null)
        {
            if (hit is not null) mouseHit = true;
            DrawVisibleLine();
            if (newVerticies_.Count > currentVertext)
            {
                ink?.ReduceInk(newVerticies_.Count - currentVertext);
                currentVertext = newVerticies_.Count;
            }
        }

        if (input.GetMouseButtonUp(0) && !IsPointerOverUIObject()) LiftFinger();
    }

    /// <summary>The finger lifts: the stroke in hand, if any, becomes a finished line.</summary>
    private void LiftFinger()
    {
        FreezeMoving.freeze = false;
        if (canDraw && _stroking && clone != null) FinishStroke();
        canDraw = true;
        var gm = GameManager._instance;
        FreezeMoving.freeze = gm == null || gm._mode == 0;
        if (!fixedPosition && clone != null)
        {
            // A press on a forbidden tag releases without a new line: the last line already has its freezer.
            if (!clone.IsBeingRemoved && clone.GetComponent<FreezeMoving>() is null) clone.AddComponent<FreezeMoving>();
        }
        else if (pathRigidbody != null)
        {
            pathRigidbody.BodyType = RigidbodyType2D.Static;
        }
    }

    /// <summary>Begins a stroke: a new line object at the world origin, kinematic while it grows.</summary>
    public void StarPrefab()
    {
        var pointer = mousePointer!.Transform.Position;
        clone = Runtime.Instantiate(path!, pointer, Quaternion.Identity);
        clone.Name = "Drawing" + cloneNumber;
        cloneNumber++;
        _stroking = true;

        pathLineRenderer = clone.GetComponent<LineRenderer>();
        pathRigidbody = clone.GetComponent<Rigidbody2D>();
        if (pathRigidbody != null)
        {
            pathRigidbody.BodyType = RigidbodyType2D.Kinematic;
            pathRigidbody.GravityScale = gravityScale;
        }

        clone.Transform.Position = Vector3.Zero;
        clone.Transform.Rotation = Quaternion.Identity;
        if (pathRigidbody != null)
        {
            pathRigidbody.Position = Vector2.Zero;
            pathRigidbody.CenterOfMass = Vector2.Zero;
        }

        if (pathLineRenderer != null)
        {
            pathLineRenderer.StartColor = colorStart;
            pathLineRenderer.EndColor = colorEnd;
            pathLineRenderer.StartWidth = widthStart;
            pathLineRenderer.EndWidth = widthEnd;
        }

        newVerticies.Clear();
        newVerticies_.Clear();
        newVerticies2.Clear();
        int room = StrokeRoom();
        newVerticies.EnsureCapacity(room);
        newVerticies_.EnsureCapacity(room);

        if (pathLineRenderer != null)
        {
            // Room for the longest stroke the ink allows, taken now rather than on the frames it is drawn.
            pathLineRenderer.EnsureCapacity(room);
            pathLineRenderer.PositionCount = 1;
            pathLineRenderer.SetPosition(0, VisiblePoint(pointer));
        }

        var local = Relative(pointer);
        newVerticies.Add(local);
        newVerticies_.Add(local);

        if (colliderType == ColliderTypeChoices.Edge_Collider)
        {
            Runtime.Destroy(clone.GetComponent<PolygonCollider2D>());
            pathEdgeCollider = clone.GetComponent<EdgeCollider2D>();
            pathPolygonCollider = null;
        }
        else
        {
            Runtime.Destroy(clone.GetComponent<EdgeCollider2D>());
            pathEdgeCollider = null;
            pathPolygonCollider = clone.GetComponent<PolygonCollider2D>();
            pathPolygonCollider?.SetPath(0, newVerticies2);
        }
    }

    /// <summary>Points the ink left can still pay for (the first point of a stroke is free), within reason.</summary>
    private static int StrokeRoom()
    {
        var ink = InkManager._instance;
        if (ink == null || !(ink.reducePercent > 0)) return 256;
        return (int)Math.Clamp(MathF.Ceiling(ink.currentVolume * 100f / ink.reducePercent) + 2, 2, 1024);
    }

    /// <summary>Extends the stroke by one point once the pointer is far enough from the last one.</summary>
    public void DrawVisibleLine()
    {
        if (clone == null || mousePointer == null) return;
        var p3 = mousePointer.Transform.Position;
        var p = new Vector2(p3.X, p3.Y);
        if (posCount >= newVerticies_.Count) return;
        if (Vector2.Distance(p, newVerticies_[posCount] + ClonePosition()) <= verticesDistance) return;

        posCount++;
        if (pathLineRenderer != null)
        {
            pathLineRenderer.PositionCount = posCount + 1;
            pathLineRenderer.SetPosition(posCount, VisiblePoint(p3));
        }
        var local = Relative(p3);
        newVerticies_.Add(local);

        if (mouseHit) return;
        newVerticies.Add(local);
        if (colliderType == ColliderTypeChoices.Edge_Collider)
        {
            // From the second point on: a template's own edge would otherwise stand at the origin.
            if (pathEdgeCollider != null && newVerticies.Count >= 2)
            {
                pathEdgeCollider.SetPoints(newVerticies);
                pathEdgeCollider.Material = material;
            }
        }
        else if (pathPolygonCollider != null)
        {
            newVerticies.Add(local);
            BuildOutline(newVerticies.Count - 1, releasing: false);
            newVerticies.RemoveAt(newVerticies.Count - 1);
            pathPolygonCollider.SetPath(0, newVerticies2);
            pathPolygonCollider.Material = material;
        }
    }

    private void FinishStroke()
    {
        _stroking = false;
        if (_pointerCircle != null) _pointerCircle.IsTrigger = true;
        mouseHit = false;

        // The release point only closes the list: the steps below work on count - 1 points. A
        // stroke of 5 points has count 6 here, and 5 points are outlined, weighed and drawn.
        var release = Relative(mousePointer!.Transform.Position);
        newVerticies.Add(release);
        int count = newVerticies.Count;

        if (colliderType == ColliderTypeChoices.Polygon_Collider && pathPolygonCollider != null)
        {
            BuildOutline(count - 1, releasing: true);
            pathPolygonCollider.SetPath(0, newVerticies2);
            pathPolygonCollider.Material = material;
        }

        CalculatesPrevCenterOfMassAndMass(count - 1);
        clone!.Layer = PuzzleLayers.Drawing;

        if (pathLineRenderer != null)
        {
            // Redrawn from the collider's points, so whatever was drawn after a collision cut
            // disappears and the visible line matches the solid one.
            pathLineRenderer.PositionCount = Math.Max(0, count - 1);
            for (int i = 0; i < count - 1; i++) pathLineRenderer.SetPosition(i, new Vector3(newVerticies[i], 0));
        }

        if (pathRigidbody != null)
        {
            // With dynamicMass the mass gathered from the points is scaled; without it massScale
            // is the whole mass.
            pathRigidbody.Mass = dynamicMass ? pathRigidbody.Mass * massScale : massScale;
            if (centerOfMassCount > 0) centerOfMass /= centerOfMassCount;
            if (count > 2 && (widthStart != 0 || widthEnd != 0)) pathRigidbody.CenterOfMass = centerOfMass;
        }

        if (showMassCenter && massCenter is not null && pathRigidbody != null)
        {
            massCenterClone = Runtime.Instantiate(massCenter, Transform.Position, Quaternion.Identity);
            massCenterClone.Transform.SetParent(clone.Transform, keepWorld: true);
            massCenterClone.Transform.LocalPosition = new Vector3(centerOfMass, 0);
        }

        // Comes after mass and centre are set, so physics takes over a body that is already
        // complete.
        if (pathRigidbody != null) pathRigidbody.BodyType = RigidbodyType2D.Dynamic;
        posCount = 0;

        // A count of 2 means one drawn point plus the release point, a mere tap. The line is
        // removed and its number given back, which keeps cloneNumber - 1 naming the newest
        // remaining line, as DestroyPath expects.
        if (count <= 2 || (widthStart == 0 && widthEnd == 0))
        {
            cloneNumber--;
            Runtime.Destroy(clone);
        }
    }

    /// <summary>Adds the length-weighted segment midpoints to the centre of mass, and one unit of mass per point.</summary>
    public void CalculatesPrevCenterOfMassAndMass(float width)
    {
        // The width passed in is really a number of points; FinishStroke leaves the release point
        // out of it.
        int n = (int)width;
        for (int i = 0; i + 1 < n && i + 1 < newVerticies.Count; i++)
        {
            var a = newVerticies[i];
            var b = newVerticies[i + 1];
            float d = Vector2.Distance(a, b) * massCenterPrecision;
            // A segment from (0, 0) to (0.25, 0) at precision 100 gives d = 25 and weight 26, so
            // its midpoint (0.125, 0) counts 26 times. The added 1 gives even a segment of no
            // length some weight, which keeps the later divisor above zero.
            int k = (int)MathF.Floor(d) + 1;
            centerOfMass += (a + b) / 2 * k;
            centerOfMassCount += k;
        }
        // A body of mass 1 with 5 points ends at mass 6, before massScale is applied.
        if (dynamicMass && newVerticies.Count > 2 && pathRigidbody != null)
            pathRigidbody.Mass += width;
    }

    private PointerEventData? _uiProbe;

    /// <summary>True when the finger is on a UI control that carries a button; panels and labels do not block drawing.</summary>
    public bool IsPointerOverUIObject()
    {
        var es = Runtime.EventSystem;
        if (es is null) return false;
        // One event kept for the asking: this runs every frame the finger is down.
        if (_uiProbe is null || !ReferenceEquals(_uiProbe.EventSystem, es)) _uiProbe = new PointerEventData(es);
        _uiProbe.Position = Runtime.Input.PointerPosition;
        es.RaycastAll(_uiProbe, _uiHits);
        foreach (var r in _uiHits)
            if (r.Object.GetComponent<Button>() is not null) return true;
        return false;
    }

    /// <summary>
    /// The polygon outline over P(0)..P(m) of <see cref="newVerticies"/>: each point pushed half the
    /// width to both sides, one side forwards and the other backwards, so the outline closes.
    /// </summary>
    private void BuildOutline(int m, bool releasing)
    {
        newVerticies2.Clear();
        float theta = colliderAngle;
        for (int i = 0; i < m; i++)
        {
            bool last = i == m - 1;
            // On release the last point keeps the angle of the segment before it, because the next
            // entry is only the release point. With a single point there is no earlier segment, so
            // the angle is computed after all.
            if (!(releasing && last && m > 1))
            {
                var a = newVerticies[i];
                var b = newVerticies[i + 1];
                // The direction from b back to a, turned by a quarter circle, gives the normal.
                // For a = (0, 0) and b = (1, 0) the angle is 270 degrees, so a width of 0.1 gives
                // the offset (0, -0.05).
                theta = MathF.Atan2(a.Y - b.Y, a.X - b.X) + 1.5707964f;
            }
            colliderAngle = theta;
            // One point alone has no length to spread the widths over.
            float t = m > 1 ? (float)i / (m - 1) : 0f;
            // The width runs evenly from start to end by point number, not by length: with three
            // points and widths 0.1 to 0.3, the middle one gets 0.2.
            float w = widthStart + (widthEnd - widthStart) * t;
            var offset = new Vector2(MathF.Cos(theta) * w / 2, MathF.Sin(theta) * w / 2);
            newVerticies2.Add(newVerticies[i] + offset);
            // Inserting at the front reverses this side: two points give P1-, P0-, P0+, P1+, a
            // loop that does not cross itself on a straight stroke.
            newVerticies2.Insert(0, newVerticies[i] - offset);
        }
    }

    private Vector3 FingerWorld()
    {
        var cam = Runtime.MainCamera;
        var screen = Runtime.Input.PointerPosition;
        // Without a camera the screen position is used unchanged as a world position at depth 0.
        return cam is null ? new Vector3(screen, 0) : cam.ScreenToWorldPoint(screen);
    }

    private Vector2 FingerWorld2D()
    {
        var w = FingerWorld();
        return new Vector2(w.X, w.Y);
    }

    private Vector2 PointerPosition2D()
    {
        var p = mousePointer!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private Vector2 ClonePosition()
    {
        var c = clone!.Transform.Position;
        return new Vector2(c.X, c.Y);
    }

    private Vector2 Relative(Vector3 world) => new Vector2(world.X, world.Y) - ClonePosition();

    /// <summary>The line is drawn in the clone's space; its depth is taken in front of the camera.</summary>
    private Vector3 VisiblePoint(Vector3 world)
    {
        // With the camera at z = -10, a point at z = 0 gets depth 10; without a camera the world
        // depth is kept.
        var camZ = Runtime.MainCamera?.Transform.Position.Z ?? 0f;
        var c = clone!.Transform.Position;
        return new Vector3(world.X - c.X, world.Y - c.Y, world.Z - camZ);
    }
}
