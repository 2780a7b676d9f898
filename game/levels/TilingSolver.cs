/// <summary>
/// Finds a covering of a square board by square cubes, or proves there is none.
/// Used by the level tests and the level tool to vouch for the table; the game
/// itself never solves boards.
/// </summary>
/// <remarks>
/// Always fills the lowest, then leftmost, empty cell. Every covering puts some
/// cube's lower-left corner on that cell, so trying each remaining size there is
/// complete. Filling in that order keeps every column filled from the bottom up,
/// so the board is just a height per column.
/// </remarks>
public static class TilingSolver
{
    /// <summary>
    /// Positions of the cubes in input order, or null when the cubes cannot cover
    /// the board exactly.
    /// </summary>
    public static CubeCell[]? Solve(int boardSide, IReadOnlyList<int> sizes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(boardSide, 1);
        ArgumentNullException.ThrowIfNull(sizes);

        long area = 0;
        foreach (var size in sizes)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(size, 1, nameof(sizes));
            if (size > boardSide)
                return null;
            area += (long)size * size;
        }

        if (area != (long)boardSide * boardSide)
            return null;

        // Distinct sizes, largest first: big cubes are the hardest to fit late.
        var distinct = sizes.Distinct().OrderDescending().ToArray();
        var remaining = distinct.Select(d => sizes.Count(s => s == d)).ToArray();
        var search = new Search(boardSide, distinct, remaining, sizes.Count);
        if (!search.Run(0))
            return null;

        // Hand the placements of each size out to that size's cubes in input order.
        var queues = distinct.ToDictionary(d => d, _ => new Queue<CubeCell>());
        for (var i = 0; i < sizes.Count; i++)
            queues[search.PlacedSizes[i]].Enqueue(search.PlacedCells[i]);

        var result = new CubeCell[sizes.Count];
        for (var i = 0; i < sizes.Count; i++)
            result[i] = queues[sizes[i]].Dequeue();
        return result;
    }

    private sealed class Search(int side, int[] distinct, int[] remaining, int cubeCount)
    {
        private readonly int[] heights = new int[side];

        public readonly int[] PlacedSizes = new int[cubeCount];
        public readonly CubeCell[] PlacedCells = new CubeCell[cubeCount];

        public bool Run(int placed)
        {
            if (placed == PlacedSizes.Length)
                return true;

            // Lowest column, leftmost among equals.
            var x = 0;
            for (var i = 1; i < side; i++)
            {
                if (heights[i] < heights[x])
                    x = i;
            }

            var y = heights[x];
            var gap = 1;
            while (x + gap < side && heights[x + gap] == y)
                gap++;

            for (var k = 0; k < distinct.Length; k++)
            {
                var size = distinct[k];
                if (remaining[k] == 0 || size > gap || y + size > side)
                    continue;

                remaining[k]--;
                for (var i = x; i < x + size; i++)
                    heights[i] = y + size;
                PlacedSizes[placed] = size;
                PlacedCells[placed] = new CubeCell(x, y);

                if (Run(placed + 1))
                    return true;

                for (var i = x; i < x + size; i++)
                    heights[i] = y;
                remaining[k]++;
            }

            return false;
        }
    }
}
