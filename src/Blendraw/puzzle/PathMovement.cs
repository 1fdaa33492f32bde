using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;

/// <summary>
/// Moves a piece through waypoints (offsets from where it started), back and forth or round a
/// loop, pausing at the waypoints that have a delay. A kinematic body is driven by moves so that
/// whatever rides on it is carried along; anything else has its transform moved.
/// </summary>
public class PathMovement : Behaviour
{
    public enum MovementDirection { Ascending = 0, Descending = 1 }

    public enum PossibleMovementType { ConstantSpeed = 0, EaseOut = 1 }

    public bool LoopPath = true;
    public List<Vector3> Path = new();
    public MovementDirection InitialMovementDirection = MovementDirection.Ascending;
    public float Speed = 1f;
    public PossibleMovementType MovementType = PossibleMovementType.ConstantSpeed;
    public bool OnlyMovesWhenPlayerIsColliding;
    public List<float> Delays = new();
    public float MinDistanceToGoal = 0.1f;
    public bool _flip;

    /// <summary>Velocity over the last physics step.</summary>
    public Vector3 CurrentSpeed { get; protected set; }

    protected Vector3 _OriginalTransformPosition;
    protected IEnumerator<Vector3>? _currentPoint;
    protected int _direction = 1;
    protected Vector3 _initialPosition;
    protected Vector3 _finalPosition;
    protected bool _collidingWithPlayer;
    protected float _waiting;
    protected int _currentIndex;

    /// <summary>Index of the waypoint currently aimed at.</summary>
    public int CurrentIndex => _currentIndex;

    private bool HasPath => Path is { Count: > 0 };

    protected override void Start()
    {
        if (!HasPath) return;
        _direction = InitialMovementDirection == MovementDirection.Ascending ? 1 : -1;
        _currentPoint = GetPathEnumerator();
        _currentPoint.MoveNext();
        _OriginalTransformPosition = Transform.Position;
        Transform.Position = _OriginalTransformPosition + _currentPoint.Current;
    }

    protected override void FixedUpdate()
    {
        if (!HasPath || _currentPoint is null) return;
        if (OnlyMovesWhenPlayerIsColliding && !_collidingWithPlayer) return;

        var dt = Runtime.Time.FixedDeltaTime;
        _waiting -= dt;
        if (_waiting > 0)
        {
            CurrentSpeed = Vector3.Zero;
            return;
        }

        _initialPosition = Transform.Position;
        var goal = _OriginalTransformPosition + _currentPoint.Current;
        var next = MovementType == PossibleMovementType.ConstantSpeed
            ? MoveTowards(_initialPosition, goal, dt * Speed)
            : Vector3.Lerp(_initialPosition, goal, Math.Clamp(dt * Speed, 0f, 1f));
        Place(next);

        if (Vector3.DistanceSquared(next, goal) < MinDistanceToGoal * MinDistanceToGoal)
        {
            if (Delays is not null && _currentIndex < Delays.Count) _waiting = Delays[_currentIndex];
            _currentPoint.MoveNext();
        }

        _finalPosition = next;
        CurrentSpeed = (_finalPosition - _initialPosition) / dt;
        if (_flip) Transform.LocalScale = CurrentSpeed.X >= 0 ? new Vector3(-1, 1, 1) : new Vector3(1, 1, 1);
    }

    /// <summary>Turns back: the next waypoint in the other direction becomes the goal.</summary>
    public void ChangeDirection()
    {
        _direction = -_direction;
        _currentPoint?.MoveNext();
    }

    /// <summary>The waypoints in visiting order, endless while there is more than one.</summary>
    public IEnumerator<Vector3> GetPathEnumerator()
    {
        if (!HasPath) yield break;
        var index = 0;
        _currentIndex = index;
        yield return Path[index];
        while (true)
        {
            var count = Path.Count;
            if (count > 1)
            {
                if (!LoopPath)
                {
                    if (index < 1) _direction = 1;
                    else if (index >= count - 1) _direction = -1;
                    index += _direction;
                }
                else
                {
                    index += _direction;
                    if (index < 0) index = count - 1;
                    else if (index > count - 1) index = 0;
                }
            }
            // The list may have shrunk from the editor side; stay on a real waypoint.
            if (index >= count) index = count - 1;
            if (count == 0) yield break;
            _currentIndex = index;
            yield return Path[index];
        }
    }

    private void Place(Vector3 position)
    {
        var body = GetComponent<Rigidbody2D>();
        if (body != null && body.BodyType == RigidbodyType2D.Kinematic)
        {
            // Depth stays with the transform; the body carries the plane position through the step.
            body.MovePosition(new Vector2(position.X, position.Y));
            return;
        }
        Transform.Position = position;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return to;
        return from + delta / distance * maxStep;
    }
}
