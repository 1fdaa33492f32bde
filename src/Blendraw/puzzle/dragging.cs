using System.Numerics;
using Blendraw.Engine.Input;
using Blendraw.Engine.Objects;

/// <summary>
/// Steps <see cref="cube"/> 5 units the way a swipe goes, once per touch, when the finger has gone
/// more than 50 px from where it began; a swipe as steep as it is wide counts as vertical. Every
/// finger is followed on its own.
/// </summary>
public class dragging : Behaviour
{
    public const float SwipePixels = 50;
    public const float Step = 5;

    public SceneObject? cube;
    public Touch? initTouch;
    public bool swiped;

    private readonly Dictionary<int, (Touch Began, bool Swiped)> _touches = new();

    protected override void Update()
    {
        foreach (var touch in Runtime.Input.Touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    _touches[touch.FingerId] = (touch, false);
                    initTouch = touch;
                    swiped = false;
                    break;
                case TouchPhase.Moved:
                    // A move whose beginning went unseen has nothing to measure from.
                    if (!_touches.TryGetValue(touch.FingerId, out var t) || t.Swiped) break;
                    if (StepFor(t.Began.Position - touch.Position) is not { } step) break;
                    if (cube != null) cube.Transform.Position += Vector3.Transform(step, cube.Transform.Rotation);
                    _touches[touch.FingerId] = (t.Began, true);
                    swiped = true;
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    _touches.Remove(touch.FingerId);
                    initTouch = null;
                    swiped = false;
                    break;
            }
        }
    }

    /// <summary>The step for a swipe whose start minus its current place is <paramref name="d"/>, or null while it is 50 px or shorter.</summary>
    public static Vector3? StepFor(Vector2 d)
    {
        if (d.Length() <= SwipePixels) return null;
        bool across = MathF.Abs(d.X) > MathF.Abs(d.Y);
        if (across) return new Vector3(d.X > 0 ? -Step : Step, 0, 0);
        return new Vector3(0, d.Y > 0 ? -Step : Step, 0);
    }
}
