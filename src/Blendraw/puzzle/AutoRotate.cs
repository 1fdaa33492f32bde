using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;

/// <summary>
/// Spins a piece at a constant rate. A kinematic body turning only in the plane is spun by its
/// angular velocity, so balls it touches are swept along instead of pushed out of it.
/// </summary>
public class AutoRotate : Behaviour
{
    public enum Space { Self, World }

    public Space RotationSpace = Space.Self;

    /// <summary>Degrees per second around x, y and z.</summary>
    public Vector3 RotationSpeed = new(100, 0, 0);

    protected override void Update()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body != null && body.BodyType == RigidbodyType2D.Kinematic && RotationSpeed.X == 0 && RotationSpeed.Y == 0)
        {
            body.AngularVelocity = RotationSpeed.Z;
            return;
        }
        var step = RotationSpeed * Runtime.Time.DeltaTime;
        if (RotationSpace == Space.Self) Transform.Rotate(step);
        else Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, EulerDelta(step));
    }

    // Same order as the transform's Euler angles: z, then x, then y.
    private static Quaternion EulerDelta(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        return Quaternion.Concatenate(
            Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * toRad), Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * toRad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * toRad));
    }
}
