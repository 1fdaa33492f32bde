/// <summary>A two-picture face that wakes up 2 s after it starts.</summary>
public class bombeyes : Blendraw.puzzle.WakingFace
{
    public const float Delay = 2f;

    protected override float WakeDelay => Delay;
}
