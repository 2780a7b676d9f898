using Orvanta.Engine;

/// <summary>
/// The consent screen's entrance and exit: its cubes rise from below, then its UI fades in; leaving for the game
/// fades the UI out and switches this object off.
/// </summary>
public sealed class PrivacyPolicyAnimation : Component
{
    public Transform? privacyCubes;
    public UiGroup? canvasGroup;

    private readonly float cubesStartY = -5f;
    private readonly float cubesTargetY = 1.5f;

    /// <summary>Wired to the opening of the consent screen.</summary>
    public void AnimatePrivacyCubes()
    {
        CameraController.I?.InitCameraForPrivacyPolicy();
        privacyCubes?.SceneObject.SetActive(true);
        var sequence = Tween.Sequence().AppendInterval(0.5f);
        if (privacyCubes is not null)
            sequence.Append(privacyCubes.MoveLocalY(cubesTargetY, 2f).SetEase(Ease.OutBack));
        sequence.Append(Tween.To(GetCanvasAlpha, SetCanvasAlpha, 1f, 1f));
    }

    /// <summary>Wired to leaving the consent screen for the game.</summary>
    public void HandleGoToGame() =>
        Tween.To(GetCanvasAlpha, SetCanvasAlpha, 0f, 0.25f).OnComplete(DeactivateSelf);

    protected override void Start()
    {
        if (privacyCubes is not null)
        {
            privacyCubes.LocalPosition = new System.Numerics.Vector3(0f, cubesStartY, 0f);
            privacyCubes.SceneObject.SetActive(false);
        }

        SetCanvasAlpha(0f);
    }

    private float GetCanvasAlpha() => canvasGroup?.Alpha ?? 0f;

    private void SetCanvasAlpha(float value)
    {
        if (canvasGroup is not null)
            canvasGroup.Alpha = value;
    }

    private void DeactivateSelf() => SceneObject.SetActive(false);
}
