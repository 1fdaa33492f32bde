namespace Velmora;

/// <summary>What a level of a list has reached: open, best grade (4 = perfect), moves of the last finish.</summary>
public sealed class LevelStatus
{
    public int unlock;
    public int starNumber;
    public int moveRecord;

    public LevelStatus() { }

    public LevelStatus(int unlock) => this.unlock = unlock;

    public const int MaxStars = 4;
}
