using Blendraw.Engine.Objects;

/// <summary>Turns a picture about the forward axis at a constant rate.</summary>
public class RotateUI : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    protected override void Update() => Transform.RotateAroundZ(speed * Runtime.Time.DeltaTime);
}
