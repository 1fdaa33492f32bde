/// <summary>A two-picture face that wakes up 0.1 s after it starts.</summary>
public class Switchwake : Blendraw.puzzle.WakingFace
{
    public const float Delay = 0.1f;

    protected override float WakeDelay => Delay;
}
