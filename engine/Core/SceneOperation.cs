/*
 * Ties a load or unload in progress to its scene.
 */
namespace Orvanta.Engine;

public sealed class SceneOperation : AsyncOperation
{
    internal SceneOperation(Scene scene) => Scene = scene;

    public Scene Scene { get; }
}
