using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;

namespace Blendraw.checks;

/// <summary>
/// Put on each ball of a replay (and on each line drawn): notes which kinds of level piece the ball
/// met (bumped, rode, set off), so a mechanic counts for a level only when its piece took part in the run.
/// </summary>
public sealed class PieceContacts : Behaviour
{
    /// <summary>Mechanics (<see cref="LevelMechanics"/> names) met so far; shared by the balls of one run.</summary>
    public HashSet<string>? Met;

    /// <summary>On a drawn line rather than a ball: only pieces that act on the line count (a windmill
    /// that knocks it, a face it rests on), not those it merely lies across.</summary>
    public bool OnLine;

    protected override void OnCollisionEnter2D(Collision2D collision) => Note(collision.Object);

    protected override void OnTriggerEnter2D(Collider2D other) => Note(other.Object);

    private void Note(SceneObject other)
    {
        // Pieces are known by the names the level builder gives them.
        var what = other.Name switch
        {
            "Platform" => LevelMechanics.Lifts,
            "Rotator" => LevelMechanics.Rotators,
            "Switch" => LevelMechanics.Faces,
            "Bomb" => LevelMechanics.Bombs,
            "Saw" => LevelMechanics.Saws,
            _ => null,
        };
        if (what is not null && (!OnLine || what is LevelMechanics.Rotators or LevelMechanics.Faces)) Met?.Add(what);
    }
}
