/*
 * Tests that star grades follow from the camera angles used and the win checks made, and that they
 * are saved per level key and displayed as a number. The constructor builds a grade manager in a
 * fresh game and wires a listener that counts raises of the grade-changed event. The grading tests
 * drive the manager by hand in play order: Init, angle changes and check clicks, then
 * HandleLevelEnd, which settles the grade.
 */
using Orvanta.Engine;
using Vesko_SDK;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;
using Angle = CameraController.CameraAngleType;
using Grade = LevelGradeManager.StarGrade;

namespace Game.Tests.Levels;

public sealed class GradingTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly LevelGradeManager grades;
    private readonly GameEvent gradeChanged = new("gradeChangedEvent");
    private int raised;

    public GradingTests()
    {
        grades = game.Add<LevelGradeManager>("grades");
        grades.gradeChangedEvent = gradeChanged;
        var listener = new GameEventListener { gameEvent = gradeChanged };
        listener.response.AddListener(() => raised++);
        new SceneObject("listener").AddComponent(listener);
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();

    public static TheoryData<int?, Angle[], int, Grade> Cases => new()
    {
        // saved angle at generation, angles changed to, checks before the winning one, grade
        { 1, [], 0, Grade.ThreeStars },
        { 1, [], 1, Grade.TwoStars },
        { 3, [], 0, Grade.OneStar },
        { 3, [], 4, Grade.OneStar },
        { 3, new[] { Angle.Middle }, 0, Grade.TwoStars },
        { 2, new[] { Angle.Max, Angle.Large }, 0, Grade.TwoStars },
        { null, [], 0, Grade.ThreeStars }, // nothing saved reads as Small
        { 3, new[] { (Angle)4, (Angle)(-1) }, 0, Grade.OneStar },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_grade_follows_the_angles_used_and_the_checks_made(int? savedAngle, Angle[] changes, int failedChecks, Grade expected)
    {
        // The angle has to be in the store before Init, because the saved angle counts as the
        // first one used.
        if (savedAngle is { } a)
            SaveHelper.SaveInt("CameraAngle", a);
        grades.Init("7_2");
        foreach (var angle in changes)
            grades.HandleCameraAngleChange(angle);
        // The last click is the winning check, so 0 earlier checks still make one click and 1
        // makes two, which already costs a star at the small angle.
        for (var i = 0; i < failedChecks + 1; i++)
            grades.HandleWinCheckClick();
        grades.HandleLevelEnd();
        Assert.Equal(expected, grades.LevelGrade);
        Assert.Equal(expected, grades.GetLevelGrade("7_2"));
    }

    [Fact]
    public void Grades_are_saved_by_key_replaced_by_later_wins_and_shown_at_init()
    {
        Assert.Equal(Grade.None, grades.GetLevelGrade("1_0"));
        grades.Init("1_0");
        Assert.Equal(0, raised);
        grades.HandleWinCheckClick();
        grades.HandleLevelEnd();
        Assert.Equal(Grade.ThreeStars, grades.LevelGrade);
        // The second win takes two checks, so its two stars must replace the better three saved
        // before.
        grades.Init("1_0");
        grades.HandleWinCheckClick();
        grades.HandleWinCheckClick();
        grades.HandleLevelEnd();
        Assert.Equal(3, raised); // evaluated, shown again at init, evaluated

        game.Restart();
        // A new manager after the restart has graded nothing itself, so the grade it returns comes
        // from the store.
        var again = game.Add<LevelGradeManager>("grades");
        game.Host.Step();
        Assert.Equal(Grade.TwoStars, again.GetLevelGrade("1_0"));
        again.Init("1_0");
        Assert.Equal(Grade.TwoStars, again.LevelGrade);
    }

    [Theory]
    [InlineData(Grade.None, "0")]
    [InlineData(Grade.OneStar, "1")]
    [InlineData(Grade.ThreeStars, "3")]
    public void The_display_shows_the_grade_number(Grade grade, string text)
    {
        var display = game.Add<GradeDisplay>("display");
        display.gradeText = new SceneObject("label").AddComponent<TextLabel>();
        // Only the property is set and no level is played, so the display is refreshed by an
        // explicit call.
        grades.LevelGrade = grade;
        display.UpdateGradeDisplay();
        Assert.Equal(text, display.gradeText.Text);
    }
}
