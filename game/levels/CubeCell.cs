/// <summary>Lower-left cell of a cube on the board; x runs along a row, y across rows.</summary>
public readonly record struct CubeCell(int X, int Y);
