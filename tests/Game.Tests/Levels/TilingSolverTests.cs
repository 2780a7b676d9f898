namespace Game.Tests.Levels;

public class TilingSolverTests
{
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 1, 1, 1, 1 })]
    [InlineData(3, new[] { 1, 1, 2, 1, 1, 1 })]
    [InlineData(5, new[] { 1, 2, 1, 3, 1, 2, 1, 2 })]
    [InlineData(6, new[] { 3, 3, 3, 3 })]
    [InlineData(7, new[] { 1, 4, 2, 3, 1, 2, 3, 2, 1 })]
    [InlineData(9, new[] { 2, 2, 2, 2, 2, 2, 1, 1, 1, 1, 1, 5, 3, 3, 3 })]
    [InlineData(12, new[] { 7, 5, 5, 4, 3, 2, 2, 2, 2, 1, 1, 1, 1 })]
    public void CoveringPlacesEachCubeInInputOrder(int side, int[] sizes)
    {
        var cells = TilingSolver.Solve(side, sizes);
        Assert.NotNull(cells);
        BoardCover.AssertExactCover(side, sizes, cells);
    }

    [Theory]
    // The 3 leaves a strip one cell wide, too narrow for the 2.
    [InlineData(4, new[] { 3, 2, 1, 1, 1 })]
    // Two 4s or two 3s cannot sit side by side on these boards.
    [InlineData(5, new[] { 4, 3 })]
    [InlineData(5, new[] { 3, 3, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(7, new[] { 4, 4, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    // At most four 2s fit on a 5 board, so the search has to exhaust every order.
    [InlineData(5, new[] { 2, 2, 2, 2, 2, 2, 1 })]
    // Areas that do not match, or a cube larger than the board.
    [InlineData(3, new[] { 2, 2 })]
    [InlineData(4, new[] { 2, 2, 2, 2, 1 })]
    [InlineData(2, new[] { 3 })]
    [InlineData(3, new int[0])]
    public void ImpossibleCoveringIsReported(int side, int[] sizes)
    {
        Assert.Null(TilingSolver.Solve(side, sizes));
    }

    [Theory]
    [InlineData(0, new[] { 1 })]
    [InlineData(2, new[] { 1, 1, 1, 0, 1 })]
    [InlineData(2, new[] { 2, -1 })]
    public void NonPositiveSidesAreRejected(int side, int[] sizes)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TilingSolver.Solve(side, sizes));
    }
}
