using System.Collections;
using Orvanta.Engine;

/// <summary>
/// The share button's work: reports the share, renders what the game camera sees (no UI) into a picture and hands
/// it to the system's share sheet. Each press runs its own capture; nothing is written by the game itself.
/// </summary>
public sealed class ScreenShotManager : Component
{
    private const int MultisampleCount = 8;

    /// <summary>The capture device; the world's own when the scene sets none.</summary>
    public IScreenCapture? screenshotTaker;

    public void ShareScreenShot()
    {
        var level = LevelManager.I?.currentLevel.Value ?? 0;
        var variant = LevelManager.I?.currentLevelVariant.Value ?? 0;
        Analytics.I?.screenshotShared?.Invoke(level, variant);
        CaptureScreenShot(ShareCapturedTexture);
    }

    private void CaptureScreenShot(Action<RgbImage>? onCaptured) => StartRoutine(Capture(onCaptured));

    private IEnumerator Capture(Action<RgbImage>? onCaptured)
    {
        var camera = GetGameCamera();
        var cameras = camera is null ? Array.Empty<Camera>() : new[] { camera };
        var width = camera?.PixelWidth ?? World.Screen.Width;
        var height = camera?.PixelHeight ?? World.Screen.Height;

        // The picture is rendered once this frame has been drawn, off-screen.
        yield return WaitEndOfFrame.Instance;
        var taker = screenshotTaker ?? World.TryGetService<IScreenCapture>();
        if (taker is null)
        {
            Log.Warning("No screenshot: there is no capture device.");
            yield break;
        }

        var picture = taker.Capture(cameras, width, height, MultisampleCount);
        onCaptured?.Invoke(picture);
    }

    private static Camera? GetGameCamera() => CameraController.I?.mainCamera;

    private void ShareCapturedTexture(RgbImage picture)
    {
        var sheet = new ShareSheet();
        sheet.AttachPng(picture.EncodePng());
        var (x, y) = LastTouch();
        sheet.SetAnchor(x, y);
        if (World.TryGetService<IShareService>() is { } share)
            share.Show(sheet);
        else
            Log.Warning("No screenshot shared: there is no share service.");
    }

    // The share button is pressed through the UI pointer, whose presses never reach the gestures; a click from code
    // points at the last touch instead.
    private (float X, float Y) LastTouch()
    {
        if (World.TryGetService<UiPointer>() is { LastPress: { } press })
            return (press.X, press.Y);
        return World.TryGetService<GestureService>() is { } touches ? (touches.LastTouchX, touches.LastTouchY) : (0f, 0f);
    }
}
