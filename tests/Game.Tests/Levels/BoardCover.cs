/// <summary>Independent check that cubes at the given cells cover a board exactly once.</summary>
internal static class BoardCover
{
    public static void AssertExactCover(int boardSide, IReadOnlyList<int> sizes, IReadOnlyList<CubeCell> cells)
    {
        Assert.Equal(sizes.Count, cells.Count);
        var covered = new bool[boardSide, boardSide];
        for (int i = 0; i < sizes.Count; i++)
        {
            CubeCell cell = cells[i];
            Assert.True(cell.X >= 0 && cell.Y >= 0 && cell.X + sizes[i] <= boardSide && cell.Y + sizes[i] <= boardSide,
                $"cube {i} (size {sizes[i]}) at {cell} leaves the board");
            for (int x = cell.X; x < cell.X + sizes[i]; x++)
            {
                for (int y = cell.Y; y < cell.Y + sizes[i]; y++)
                {
                    Assert.False(covered[x, y], $"cube {i} (size {sizes[i]}) at {cell} overlaps another at ({x}, {y})");
                    covered[x, y] = true;
                }
            }
        }

        for (int x = 0; x < boardSide; x++)
        {
            for (int y = 0; y < boardSide; y++)
                Assert.True(covered[x, y], $"cell ({x}, {y}) is not covered");
        }
    }
}
