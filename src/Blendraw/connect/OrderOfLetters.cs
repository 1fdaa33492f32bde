namespace Velmora;

/// <summary>One board place: grid column and row (row 0 is the floor).</summary>
public sealed class OrderOfLetters
{
    public float coordinate_X;
    public float coordinate_Y;
    public int column;
    public int row;
}
