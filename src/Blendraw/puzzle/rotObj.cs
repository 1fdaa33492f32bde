using System.Numerics;
using Blendraw.Engine.Objects;

/// <summary>A piece pushed forward in depth while its control is held, jumping back when it gets too near.</summary>
public class rotObj : Behaviour
{
    private const int SubSteps = 10;
    private const float BaseY = -1.71f;
    private const float FarDepth = -339f;
    private const float NearDepth = -50f;

    /// <summary>Units per second.</summary>
    public Vector3 velocitz = new(0, 0, 2);

    /// <summary>Lowest depth.</summary>
    public float floorHeight = -339f;

    /// <summary>The control is held.</summary>
    public bool ispressed;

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
                p = new Vector3(0, BaseY, floorHeight);
                velocitz.Z = -velocitz.Z;
            }
            if (p.Z >= NearDepth) p = new Vector3(0, BaseY, FarDepth);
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
            if (p.Z <= -340f) p = new Vector3(0, 0, FarDepth);
            Transform.Position = p;
        }
    }
}
