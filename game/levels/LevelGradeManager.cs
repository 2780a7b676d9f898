using Vesko_SDK;
using Vesko_SDK.VeskoArchitecture;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;

/// <summary>
/// The star grade of the current level: watches the camera angles used and the win checks made, fixes the grade
/// on a win, and keeps every level key's grade in the saved entry "LevelGrades".
/// </summary>
public sealed class LevelGradeManager : Singleton<LevelGradeManager>
{
    public enum StarGrade
    {
        None = 0,
        OneStar = 1,
        TwoStars = 2,
        ThreeStars = 3,
    }

    private const string LevelGradesKey = "LevelGrades";

    public GameEvent? gradeChangedEvent;
    private StarGrade levelGrade = StarGrade.None;
    internal bool usedMaxCameraAngle;
    internal bool usedOtherCameraAngle;
    internal bool checkedMoreThanOnce;
    internal string levelKey = string.Empty;
    internal Dictionary<string, int> levelGrades = new();
    internal int winCheckCount;

    /// <summary>Setting anything but None raises the grade-changed event, even when the value is unchanged.</summary>
    public StarGrade LevelGrade
    {
        get => levelGrade;
        set
        {
            levelGrade = value;
            if (value != StarGrade.None)
                gradeChangedEvent?.Raise();
        }
    }

    protected override void Start()
    {
        levelGrades = new Dictionary<string, int>();
        LoadGrades();
    }

    public void LoadGrades() => levelGrades = SaveHelper.Load(LevelGradesKey, levelGrades);

    /// <summary>Starts grading the current level; the angle in use when it is generated counts as used.</summary>
    public void Init(string levelKey)
    {
        LoadGrades();
        this.levelKey = levelKey;
        var angle = SaveHelper.LoadInt(CameraController.CameraAngleKey, 0);
        usedMaxCameraAngle = angle == (int)CameraController.CameraAngleType.Max;
        usedOtherCameraAngle = angle != (int)CameraController.CameraAngleType.Max;
        checkedMoreThanOnce = false;
        winCheckCount = 0;
        LevelGrade = GetLevelGrade(levelKey);
    }

    public void HandleCameraAngleChange(CameraController.CameraAngleType angle)
    {
        switch (angle)
        {
            case CameraController.CameraAngleType.Small:
            case CameraController.CameraAngleType.Middle:
            case CameraController.CameraAngleType.Large:
                usedOtherCameraAngle = true;
                break;
            case CameraController.CameraAngleType.Max:
                usedMaxCameraAngle = true;
                break;
        }
    }

    public void HandleWinCheckClick()
    {
        winCheckCount++;
        if (winCheckCount >= 2)
            checkedMoreThanOnce = true;
    }

    public void EvaluateGrade()
    {
        if (!usedOtherCameraAngle)
            LevelGrade = StarGrade.OneStar;
        else if (usedMaxCameraAngle || checkedMoreThanOnce)
            LevelGrade = StarGrade.TwoStars;
        else
            LevelGrade = StarGrade.ThreeStars;
    }

    public void SaveGrade()
    {
        levelGrades[levelKey] = (int)levelGrade;
        SaveHelper.Save(LevelGradesKey, levelGrades);
    }

    public void HandleLevelEnd()
    {
        EvaluateGrade();
        SaveGrade();
    }

    public StarGrade GetLevelGrade(string levelKey) =>
        levelGrades is not null && levelGrades.TryGetValue(levelKey, out var grade) ? (StarGrade)grade : StarGrade.None;
}
