using System.Numerics;
using Orvanta.Engine;

namespace Game.Tests.Gestures;

/// <summary>
/// A player who knows the answer: the solver's cover of a board, and one-finger drags through the camera that
/// take each cube from where it lies to a place of that cover.
/// </summary>
internal static class CubeDragging
{
    public readonly record struct Target(int Size, Vector3 Centre);

    public readonly record struct Move(Vector3 Pick, Vector3 From, Vector3 To);

    // The solver gives each cube's low cell; cells cover whole-unit squares from the board's low corner.
    public static List<Target> SolverCover(LevelGenerator board)
    {
        var sizes = board.movingCubes.Select(SizeOf).ToList();
        var cells = TilingSolver.Solve(board.boardSize, sizes) ?? throw new InvalidOperationException("no cover");
        var corner = -(board.boardSize / 2);
        var origin = board.movingCubesParent!.Transform;
        return sizes.Select((s, i) => new Target(s, origin.TransformPoint(
            new Vector3(corner + cells[i].X + s * 0.5f, 0f, corner + cells[i].Y + s * 0.5f)))).ToList();
    }

    /// <summary>
    /// The next cube to drag: one more of its size lies at its place than the cover wants there. It is picked at
    /// a point that no other cube covers (cubes of one size lying at one place are interchangeable) and that
    /// <paramref name="pickable"/> allows, and goes to a place of the cover still free, preferring one where no
    /// cube still has to leave from.
    /// </summary>
    public static Move? NextMove(LevelGenerator board, List<Target> targets, Camera? through = null, Func<Vector3, bool>? pickable = null)
    {
        var cubes = board.movingCubes.Select(c => (Size: SizeOf(c), At: Flat(c.Transform.Position))).ToList();
        bool Same(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        int CubesAt(int size, Vector3 at) => cubes.Count(c => c.Size == size && Same(c.At, at));
        int WantedAt(int size, Vector3 at) => targets.Count(t => t.Size == size && Same(Flat(t.Centre), at));

        // Through a camera the small cubes go first, before a large one lands over them and hides them.
        var surplus = cubes.Where(c => CubesAt(c.Size, c.At) > WantedAt(c.Size, c.At))
            .OrderBy(c => through is null ? -c.Size : c.Size).ToList();
        foreach (var (size, from) in surplus)
        {
            var free = targets.Where(t => t.Size == size && CubesAt(size, Flat(t.Centre)) < WantedAt(size, Flat(t.Centre)))
                .Select(t => Flat(t.Centre))
                .OrderBy(t => surplus.Count(o => !(o.Size == size && Same(o.At, from)) && Overlap(o.Size, o.At, size, t)))
                .ToList();
            if (free.Count == 0)
                continue;
            foreach (var pick in PointsIn(size, from))
            {
                var point = pick + new Vector3(0, board.movingCubes[0].Transform.Position.Y, 0);
                var clear = through is null
                    ? cubes.All(c => (c.Size == size && Same(c.At, from)) || !Inside(c.Size, c.At, pick))
                    : FirstHit(through, point) is { } hit && SizeOf(hit) == size && Same(Flat(hit.Transform.Position), from);
                if (clear && (pickable?.Invoke(point) ?? true))
                    return new Move(point, from, free[0]);
            }
        }

        return null;
    }

    // Cubes not yet on a place of the cover.
    public static int Misplaced(LevelGenerator board, List<Target> targets)
    {
        var free = targets.Select(t => (t.Size, At: Flat(t.Centre))).ToList();
        var misplaced = 0;
        foreach (var cube in board.movingCubes)
        {
            var index = free.FindIndex(t => t.Size == SizeOf(cube) && Vector3.Distance(t.At, Flat(cube.Transform.Position)) < 1e-3f);
            if (index < 0)
                misplaced++;
            else
                free.RemoveAt(index);
        }

        return misplaced;
    }

    // One finger down at the pick point, moved in steps by the world offset's screen image, and lifted.
    public static void Drag(TestGame game, Camera camera, Vector3 pick, Vector3 offset)
    {
        var start = camera.WorldToScreenPoint(pick);
        var end = camera.WorldToScreenPoint(pick + offset);
        GestureService.Get(game.World).TouchDown(1, start.X, start.Y);
        game.Host.Step();
        const int steps = 6;
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector3.Lerp(start, end, i / (float)steps);
            GestureService.Get(game.World).TouchMove(1, p.X, p.Y);
            game.Host.Step();
        }

        GestureService.Get(game.World).TouchUp(1, end.X, end.Y);
        game.Host.Step();
    }

    // What the selection ray sees at that point of a cube's top: cubes may overlap before they are sorted out.
    private static MovingCube? FirstHit(Camera camera, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point + new Vector3(0, 0.5f, 0));
        return Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), 1000f, 512, out var hit)
            ? hit.SceneObject!.GetComponent<MovingCube>()
            : null;
    }

    public static int SizeOf(MovingCube cube) => (int)MathF.Round(cube.Transform.LocalScale.X);

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool Inside(int size, Vector3 centre, Vector3 point) =>
        MathF.Abs(point.X - centre.X) < size * 0.5f + 0.01f && MathF.Abs(point.Z - centre.Z) < size * 0.5f + 0.01f;

    private static bool Overlap(int sizeA, Vector3 a, int sizeB, Vector3 b) =>
        MathF.Abs(a.X - b.X) < (sizeA + sizeB) * 0.5f - 0.01f && MathF.Abs(a.Z - b.Z) < (sizeA + sizeB) * 0.5f - 0.01f;

    private static IEnumerable<Vector3> PointsIn(int size, Vector3 centre)
    {
        foreach (var fx in new[] { 0f, -0.3f, 0.3f })
        {
            foreach (var fz in new[] { 0f, -0.3f, 0.3f })
                yield return centre + new Vector3(fx * size, 0, fz * size);
        }
    }

    public static List<Vector3> Sorted(IEnumerable<Vector3> positions) =>
        positions.Select(p => new Vector3(p.X, 0, p.Z)).OrderBy(p => p.X).ThenBy(p => p.Z).ToList();
}
