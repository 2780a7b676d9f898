/*
 * Marks where a scene stands between being built and destroyed.
 */
namespace Orvanta.Engine;

public enum SceneState
{
    Loading,
    Loaded,
    Unloading,
    Unloaded,
}
