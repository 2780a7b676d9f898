using System.Numerics;

namespace Orvanta.Engine;

/// <summary>Tweens started from the thing they move. Transform tweens stop when the object is destroyed or switched off.</summary>
public static class TweenExtensions
{
    /// <summary>World position to the end point; with snapping every step lands on whole units.</summary>
    public static TweenHandle Move(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Of(transform).Move(transform, endValue, duration, snapping);

    public static TweenHandle MoveLocal(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Of(transform).MoveLocal(transform, endValue, duration, snapping);

    public static TweenHandle MoveLocalY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Of(transform).MoveLocalY(transform, endValue, duration, snapping);

    /// <summary>Local rotation to the Euler angles (degrees), the short way round.</summary>
    public static TweenHandle RotateLocal(this Transform transform, Vector3 eulerAngles, float duration) =>
        Of(transform).RotateLocal(transform, eulerAngles, duration);

    /// <summary>Local scale to the end value.</summary>
    public static TweenHandle ScaleTo(this Transform transform, Vector3 endValue, float duration) =>
        Of(transform).ScaleLocal(transform, endValue, duration);

    /// <inheritdoc cref="TweenManager.ShakePosition"/>
    public static TweenHandle ShakePosition(
        this Transform transform,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool snapping = false,
        bool fadeOut = true) =>
        Of(transform).ShakePosition(transform, duration, strength, vibrato, randomness, snapping, fadeOut);

    public static TweenHandle TweenColor(this Material material, string property, Color endValue, float duration) =>
        Tween.Manager.Color(material, property, endValue, duration);

    public static TweenHandle TweenAlpha(this IAlphaTarget target, float endValue, float duration) =>
        Tween.Manager.Alpha(target, endValue, duration);

    private static TweenManager Of(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.World.Service<TweenManager>();
    }
}
