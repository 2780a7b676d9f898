using System.Diagnostics.CodeAnalysis;
using Orvanta.Engine;

namespace Vesko_SDK.VeskoArchitecture;

/// <summary>
/// Base of the managers the loaded scenes hold once. <see cref="I"/> finds and caches the instance; the first
/// instance survives the unloading of its scene; destroying any instance forgets the cache.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    [SuppressMessage("Design", "CA1000", Justification = "The accessor every manager is reached by: SoundManager.I.")]
    public static T? I
    {
        get
        {
            if (IsLive(instance))
                return instance;
            instance = World.CurrentOrNull?.FindFirst<T>();
            if (instance is null)
                Log.Warning("An instance of " + typeof(T).FullName + " is needed in the scene, but there is none.");
            return instance;
        }
    }

    // A reference left over from another world (an earlier test, a restarted host) counts as gone.
    private static bool IsLive(T? candidate) =>
        EngineObject.Alive(candidate) && candidate!.IsAttached && candidate.World == World.CurrentOrNull;

    protected sealed override void Awake()
    {
        if (IsLive(instance))
            return;
        instance = I;
        World.KeepOnUnload(SceneObject);
    }

    protected sealed override void OnDestroy() => instance = null;
}
