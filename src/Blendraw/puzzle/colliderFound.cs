using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;

/// <summary>A fruit a saw cuts: touching anything tagged "saw" swaps the whole fruit for its pieces.</summary>
public class colliderFound : Behaviour
{
    public const string SawTag = "saw";

    /// <summary>The whole fruit.</summary>
    public SceneObject? Apple;

    /// <summary>Its cut pieces, hidden until the cut.</summary>
    public SceneObject? Apple_Piece;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.Object.CompareTag(SawTag)) return;
        if (Apple_Piece != null && Apple != null && Apple.ActiveInHierarchy)
        {
            // The fruit may have rolled since the level was laid out: the pieces fall from where it is now.
            Apple_Piece.Transform.Position = Apple.Transform.Position;
            Apple_Piece.Transform.Rotation = Apple.Transform.Rotation;
        }
        if (Apple != null) Apple.SetActive(false);
        if (Apple_Piece != null) Apple_Piece.SetActive(true);
    }
}
