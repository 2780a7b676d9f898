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
    /// <paramref name="pickable"/> allows, and goes to a place of the cover still free. Of all such moves the one
    /// whose place covers the fewest cubes still to move goes first: a cube landing on another hides it.
    /// </summary>
    public static Move? NextMove(LevelGenerator board, List<Target> targets, Camera? through = null, Func<Vector3, bool>? pickable = null)
    {
        var cubes = board.movingCubes.Select(c => (Size: SizeOf(c), At: Flat(c.Transform.Position))).ToList();
        bool Same(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        int CubesAt(int size, Vector3 at) => cubes.Count(c => c.Size == size && Same(c.At, at));
        int WantedAt(int size, Vector3 at) => targets.Count(t => t.Size == size && Same(Flat(t.Centre), at));

        // Among moves as good as each other, through a camera the small cubes go first, else the large ones.
        var surplus = cubes.Where(c => CubesAt(c.Size, c.At) > WantedAt(c.Size, c.At))
            .OrderBy(c => through is null ? -c.Size : c.Size).ToList();
        Move? best = null;
        var bestCost = int.MaxValue;
        foreach (var (size, from) in surplus.Distinct())
        {
            var free = targets.Where(t => t.Size == size && CubesAt(size, Flat(t.Centre)) < WantedAt(size, Flat(t.Centre)))
                .Select(t => (At: Flat(t.Centre), Cost: surplus.Count(o => Overlap(o.Size, o.At, size, Flat(t.Centre))) - (Overlap(size, from, size, Flat(t.Centre)) ? 1 : 0)))
                .OrderBy(t => t.Cost)
                .ToList();
            if (free.Count == 0 || free[0].Cost >= bestCost || PickPoint(size, from) is not { } point)
                continue;
            best = new Move(point, from, free[0].At);
            bestCost = free[0].Cost;
        }

        // Every move left would hide a cube still to move (each lies where another's place is): one of those
        // cubes goes off the board first, to a place beside it where it can be picked again.
        if (best is { } hiding && bestCost > 0 && through is not null)
        {
            var size = cubes.First(c => Same(c.At, hiding.From)).Size;
            foreach (var (blockerSize, at) in surplus.Distinct())
            {
                if (!Overlap(blockerSize, at, size, hiding.To) || PickPoint(blockerSize, at) is not { } point)
                    continue;
                if (ParkingPlace(blockerSize, at) is { } park)
                    return new Move(point, at, park);
            }
        }

        return best;

        // The nearest place off the board, clear of every cube, on screen and pickable, within the distance a
        // dropped cube may go before it is sent back to its start.
        Vector3? ParkingPlace(int size, Vector3 from)
        {
            var n = board.boardSize;
            var half = n * 0.5f;
            var reach = (MaterialManager.I?.fogEnd ?? 5f) * 1.5f - size;
            var origin = board.movingCubesParent!.Transform;
            var centre = origin.TransformPoint(Vector3.Zero);
            var places = new List<Vector3>();
            for (var i = -n - 4; i <= 2 * n + 4; i++)
            {
                for (var j = -n - 4; j <= 2 * n + 4; j++)
                {
                    var local = new Vector3(-(n / 2) + i + size * 0.5f, 0f, -(n / 2) + j + size * 0.5f);
                    var onBoard = MathF.Abs(local.X) < half + size * 0.5f - 0.01f && MathF.Abs(local.Z) < half + size * 0.5f - 0.01f;
                    if (onBoard || local.Length() > reach)
                        continue;
                    var place = Flat(origin.TransformPoint(local));
                    var screen = through.WorldToScreenPoint(place + new Vector3(0f, 0.5f, 0f));
                    if (screen.X < 0 || screen.Y < 0 || screen.X > through.World.Screen.Width || screen.Y > through.World.Screen.Height)
                        continue;
                    if (cubes.Any(c => Overlap(c.Size, c.At, size, place)) || !(pickable?.Invoke(place + new Vector3(0f, 0.5f, 0f)) ?? true))
                        continue;
                    places.Add(place);
                }
            }

            return places.Count == 0 ? null : places.MinBy(p => Vector3.Distance(p, from));
        }

        Vector3? PickPoint(int size, Vector3 from)
        {
            // Through a camera the cube is picked on its top face, where the ray that tells it is clear meets it.
            var height = board.movingCubes.Where(c => SizeOf(c) == size && Same(Flat(c.Transform.Position), from))
                .Min(c => c.Transform.Position.Y) + (through is null ? 0f : 0.5f);
            foreach (var pick in PointsIn(size, from))
            {
                var point = pick + new Vector3(0, height, 0);
                var clear = through is null
                    ? cubes.All(c => (c.Size == size && Same(c.At, from)) || !Inside(c.Size, c.At, pick))
                    : FirstHit(through, point) is { } hit && SizeOf(hit) == size && Same(Flat(hit.Transform.Position), from);
                if (clear && (pickable?.Invoke(point) ?? true))
                    return point;
            }

            return null;
        }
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
        var screen = camera.WorldToScreenPoint(point);
        return Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), 1000f, ScreenGestureController.CubeRaycastLayerMask, out var hit)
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
