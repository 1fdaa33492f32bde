using Blendraw.Engine;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;

/// <summary>
/// On every finished line: holds it still while <see cref="freeze"/> is set (while the next line is
/// drawn, and for good in single mode), lets it fall otherwise.
/// </summary>
public class FreezeMoving : Behaviour
{
    private static readonly RuntimeSlot<bool> Frozen = new();

    /// <summary>Shared by every line of the running game; only the drawing manager writes it.</summary>
    public static bool freeze { get => Frozen.Value; set => Frozen.Value = value; }

    public Rigidbody2D? rigiThis;
    public SceneObject? drawingManager;

    private DrawingManager? _manager;

    protected override void Start()
    {
        rigiThis = GetComponent<Rigidbody2D>();
        drawingManager = Runtime.Find("DrawingManager");
        _manager = drawingManager?.GetComponent<DrawingManager>();
    }

    protected override void Update()
    {
        if (_manager == null || rigiThis == null || !_manager.freezeWhileDrawing) return;
        var wanted = freeze ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
        if (rigiThis.BodyType != wanted) rigiThis.BodyType = wanted;
    }
}
