using Blendraw.Engine.Objects;

/// <summary>A ball of a level: fruit, or the black ball ("Ball3"). The target sets <see cref="hitTarget"/>.</summary>
public class Ball : Behaviour
{
    public const string BallTag = "Ball";
    public const string RequiredName = "Ball2";
    public const string BlackName = "Ball3";

    /// <summary>The ball has entered the target; nothing resets it during a run.</summary>
    public bool hitTarget;

    protected override void Start() => hitTarget = false;
}
