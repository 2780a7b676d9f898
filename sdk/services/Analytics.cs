using Vesko_SDK.VeskoArchitecture;

/// <summary>
/// Three reports the game makes for analytics. Reporting code invokes a field; whoever wants the reports
/// subscribes with +=, and every subscription is called in order (twice if made twice).
/// </summary>
public sealed class Analytics : Singleton<Analytics>
{
    public delegate void LevelStartedHandler(int level, int variant);

    public delegate void LevelEndedHandler(int level, int variant, bool won, int score);

    public delegate void ScreenshotSharedHandler(int level, int variant);

    public LevelStartedHandler? levelStarted;

    public LevelEndedHandler? levelEnded;

    public ScreenshotSharedHandler? screenshotShared;
}
