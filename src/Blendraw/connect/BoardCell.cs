namespace Velmora;

/// <summary>A place on a board: grid column and row, row 0 being the floor.</summary>
public readonly record struct BoardCell(int Column, int Row);
