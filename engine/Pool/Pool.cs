using System.Numerics;

namespace Orvanta.Engine;

/// <summary>Static door to the current world's object pool.</summary>
public static class Pool
{
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectPool.Current.Spawn(template, position, rotation, parent);

    public static void Despawn(SceneObject? obj) => ObjectPool.Current.Despawn(obj);
}
