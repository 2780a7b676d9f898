using System.Numerics;
using Vesko_SDK.VeskoHaptic;

// The win check, the capture of a solved board into the solutions store, and the first-move report.
public sealed partial class LevelGenerator
{
    /// <summary>Counts a check for grading; when every cell is covered, runs the win sequence and returns true.</summary>
    public bool CheckIfWon()
    {
        LevelGradeManager.I?.HandleWinCheckClick();
        if (IsCubeHeld() || !AreAllSquaresCovered())
            return false;

        // A board just won keeps its cells covered by its now static cubes; winning it again would grade the
        // extra check into a lower saved grade and report the win twice.
        if (IsSolved)
            return false;

        HapticManager.I?.Vibrate(HapticType.Success);
        IsSolved = true;
        AlignAllCubes();
        StoreSolution();
        var grades = LevelGradeManager.I;
        grades?.EvaluateGrade();
        grades?.SaveGrade();
        CameraController.I?.AnimateLevelEnd();
        var grade = (int)(grades?.LevelGrade ?? LevelGradeManager.StarGrade.None);
        Analytics.I?.levelEnded?.Invoke(level, levelVariant, true, grade);
        levelWonEvent?.Raise();
        return true;
    }

    /// <summary>True while the player holds one of the board's cubes (see <see cref="MovingCube.isHeld"/>).</summary>
    public bool IsCubeHeld()
    {
        foreach (var cube in movingCubes)
        {
            if (cube.isHeld)
                return true;
        }

        return false;
    }

    /// <summary>Scans every cell (no early exit) into <see cref="allSquaresCovered"/>; counts nothing.</summary>
    public bool AreAllSquaresCovered()
    {
        allSquaresCovered = true;
        foreach (var cell in boardSquares)
            allSquaresCovered = allSquaresCovered && cell.IsTriggered;

        // No cells means no board is shown (never generated, emptied, or a preview): nothing to win.
        return boardSquares.Count > 0 && allSquaresCovered;
    }

    /// <summary>The first cube selection after a generation reports the level as started.</summary>
    public void HandleSquareSelected()
    {
        if (isLevelStarted)
            return;
        isLevelStarted = true;
        Analytics.I?.levelStarted?.Invoke(level, levelVariant);
    }

    public void AlignAllCubes()
    {
        foreach (var cube in movingCubes)
        {
            if (cube.isSelected)
                cube.HandleDeselect();
            cube.AlignToHalf();
        }
    }

    /// <summary>Replaces the key's stored positions with the cubes' local positions in spawn order, and saves.</summary>
    public void StoreSolution()
    {
        if (generationMode != GenerationMode.CurrentLevel)
            return;
        var positions = new List<Vector3>(movingCubes.Count);
        foreach (var cube in movingCubes)
        {
            positions.Add(cube.Transform.LocalPosition);
            cube.SetAsStaticCube();
        }

        var manager = LevelManager.I;
        if (manager is null || levelKey is null)
            return;
        manager.solutions[levelKey] = positions;
        manager.SaveSolutions();
    }
}
