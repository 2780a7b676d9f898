using Orvanta.Engine;

/// <summary>Shows the current grade's number in a label ("0" to "3").</summary>
public sealed class GradeDisplay : Component
{
    public TextLabel? gradeText;

    /// <summary>The grade the display shows, as a number for the stars.</summary>
    public int ShownGrade { get; private set; }

    public void UpdateGradeDisplay()
    {
        var manager = LevelGradeManager.I;
        if (gradeText is not null && manager is not null)
        {
            ShownGrade = (int)manager.LevelGrade;
            gradeText.Text = ShownGrade.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
