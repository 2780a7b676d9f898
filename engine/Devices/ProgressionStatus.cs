namespace Orvanta.Engine;

/// <summary>The analytics service's progression status; the numbers are fixed.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
