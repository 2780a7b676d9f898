/*
 * Init sizes and places the slab, then starts the material fade and the shake. The spawn and
 * despawn hooks shrink it to nothing, so it has no visible size until Init runs.
 */
using System.Numerics;
using Orvanta.Engine;

/// <summary>The slab under the board's cells: shown at full size, shaken, its materials faded in.</summary>
public sealed class BoardVisuals : Component
{
    public const float ShakeDuration = 0.5f;

    private const float ShakeStrength = 0.1f;
    private const int ShakeVibrato = 20;
    private const float ShakeRandomness = 90f;
    private const float BoardFadeDuration = 1f;

    public Vector3 targetScale;
    private SequenceHandle spawnSequence;

    public void Init(int size, Vector3 position)
    {
        // Only the sides follow the board: size 8 gives (8, 1, 8).
        targetScale = new Vector3(size, 1f, size);
        Transform.Position = position;
        MaterialManager.I?.AnimateBoardOnLevelStart(size, BoardFadeDuration);
        PlaySpawnAnimation();
    }

    protected override void OnSpawned() => ResetTransform();

    protected override void OnDespawned()
    {
        // A default handle (no Init yet) kills nothing.
        spawnSequence.Kill(complete: false);
        // Comes after the kill, because a shake cut short leaves the slab off its place and a
        // running one could move it again.
        ResetTransform();
    }

    private void PlaySpawnAnimation()
    {
        spawnSequence = Tween.Sequence();
        // Set at once, not tweened; it undoes the zero scale left by ResetTransform.
        Transform.LocalScale = targetScale;
        spawnSequence.Append(
            Transform.ShakePosition(ShakeDuration, new Vector3(ShakeStrength), ShakeVibrato, ShakeRandomness, snapping: false, fadeOut: true)
                .SetEase(Ease.InOutQuad));
    }

    private void ResetTransform()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.LocalPosition = Vector3.Zero;
    }
}
