namespace Game.Tests.Levels;

/// <summary>Independent check that cubes at the given cells cover a board exactly once.</summary>
internal static class BoardCover
{
    public static void AssertExactCover(int boardSide, IReadOnlyList<int> sizes, IReadOnlyList<CubeCell> cells)
    {
        Assert.Equal(sizes.Count, cells.Count);
        var covered = new bool[boardSide, boardSide];
        for (var i = 0; i < sizes.Count; i++)
        {
            var cell = cells[i];
            Assert.True(cell.X >= 0 && cell.Y >= 0 && cell.X + sizes[i] <= boardSide && cell.Y + sizes[i] <= boardSide,
                $"cube {i} (size {sizes[i]}) at {cell} leaves the board");
            for (var x = cell.X; x < cell.X + sizes[i]; x++)
            {
                for (var y = cell.Y; y < cell.Y + sizes[i]; y++)
                {
                    Assert.False(covered[x, y], $"cube {i} (size {sizes[i]}) at {cell} overlaps another at ({x}, {y})");
                    covered[x, y] = true;
                }
            }
        }

        for (var x = 0; x < boardSide; x++)
        {
            for (var y = 0; y < boardSide; y++)
                Assert.True(covered[x, y], $"cell ({x}, {y}) is not covered");
        }
    }
}

/// <summary>Solutions that fit their boards, as a win would have stored them.</summary>
internal static class SolvedBoards
{
    /// <summary>The solver's covering of the key's board, as cube centres in spawn order at rest height.</summary>
    public static List<System.Numerics.Vector3> Positions(LevelManager manager, string key)
    {
        var parts = LevelManager.ExtractLevelAndLevelVariant(key);
        var config = manager.GetLevelConfigString(parts[0], parts[1]);
        var sizes = LevelGenerator.CubeSizesInSpawnOrder(parts[0], LevelManager.ExtractOnlySquareSizes(config));
        var side = LevelManager.ExtractOnlyBoardSize(config);
        var cells = TilingSolver.Solve(side, sizes) ?? throw new InvalidOperationException($"{key} has no covering");
        float corner = -(side / 2);
        return cells.Select((c, i) => new System.Numerics.Vector3(corner + c.X + sizes[i] * 0.5f, 0f, corner + c.Y + sizes[i] * 0.5f)).ToList();
    }
}
