using System.Numerics;
using Blendraw.Engine.Objects;

/// <summary>
/// A piece pushed in depth while its control (its collider) is held, jumping back to the far end when
/// it gets too near. Under the orthographic camera depth only changes which of equally sorted pictures
/// is drawn over which, so a held piece sinks behind its neighbours and then pops back in front.
/// </summary>
public class rotObj : Behaviour
{
    private const int SubSteps = 10;
    private const float FarDepth = -339f;
    private const float NearDepth = -50f;

    /// <summary>Units per second.</summary>
    public Vector3 velocitz = new(0, 0, 2);

    /// <summary>Lowest depth.</summary>
    public float floorHeight = -339f;

    /// <summary>The control is held.</summary>
    public bool ispressed;

    /// <summary>
    /// Where the piece stands on screen (x, y) when it jumps in depth: where it started. The first
    /// piece of this kind stood at (0, −1.71), so that is the place before the piece has started.
    /// </summary>
    private Vector2 _home = new(0, -1.71f);

    protected override void Awake()
    {
        var p = Transform.Position;
        _home = new Vector2(p.X, p.Y);
    }

    protected override void OnPointerDown() => ispressed = true;

    protected override void OnPointerUp() => ispressed = false;

    protected override void Update()
    {
        if (ispressed) OnMouseDow();
    }

    public void OnMouseDow()
    {
        var dt = Runtime.Time.FixedDeltaTime;
        for (int i = 0; i < SubSteps; i++)
        {
            var p = Transform.Position + velocitz * dt;
            if (p.Z <= floorHeight)
            {
                p = new Vector3(_home, floorHeight);
                velocitz.Z = -velocitz.Z;
            }
            if (p.Z >= NearDepth) p = new Vector3(_home, FarDepth);
            Transform.Position = p;
        }
    }

    public void OnMouseDownNO()
    {
        var dt = Runtime.Time.FixedDeltaTime;
        for (int i = 0; i < SubSteps; i++)
        {
            var p = Transform.Position + velocitz * dt;
            if (p.Z <= floorHeight)
            {
                p.Z += -floorHeight;
                velocitz.Z = -velocitz.Z;
            }
            if (p.Z <= -340f) p = new Vector3(_home, FarDepth);
            Transform.Position = p;
        }
    }
}
