using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Desktop.Rendering;

/// <summary>One mesh renderer to draw through one camera.</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, Material Material, Matrix4x4 LocalToWorld, bool Transparent, float ViewDepth);

/// <summary>
/// What a frame draws: the enabled cameras by depth, and for each camera the mesh renderers of the loaded
/// scenes, opaque ones first, then transparent ones from far to near. Lists are reused from frame to frame.
/// </summary>
public sealed class RenderList
{
    /// <summary>Materials at or above this queue draw blended, after the opaque ones.</summary>
    public const int TransparentQueue = 3000;

    private static readonly Material Fallback = new("Fallback", ShaderNames.Lit);

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DrawItem> items = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Gathers the enabled cameras and renderers on objects active in the loaded scenes.</summary>
    public void Collect(World world)
    {
        renderers.Clear();
        cameras.Clear();
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
                Walk(root);
        }

        // Stable: cameras of equal depth keep scene order.
        var ordered = cameras.OrderBy(c => c.Depth).ToList();
        cameras.Clear();
        cameras.AddRange(ordered);
    }

    /// <summary>The draw order through one camera.</summary>
    public IReadOnlyList<DrawItem> Build(Camera camera)
    {
        var view = camera.WorldToCameraMatrix;
        items.Clear();
        foreach (var r in renderers)
        {
            var material = r.SharedMaterial ?? Fallback;
            var alpha = ShaderNames.SurfaceColor(material).A;
            // Fully faded out (a board at the start of its fade-in): nothing to see.
            if (alpha <= 0f)
                continue;
            var model = r.Transform.LocalToWorldMatrix;
            var depth = Vector3.Transform(model.Translation, view).Z;
            var transparent = material.RenderQueue >= TransparentQueue || alpha < 1f;
            items.Add(new DrawItem(r, material, model, transparent, depth));
        }

        items.Sort(static (a, b) =>
        {
            if (a.Transparent != b.Transparent)
                return a.Transparent ? 1 : -1;
            var byQueue = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            if (byQueue != 0)
                return byQueue;
            // Blended surfaces far to near; opaque ones near to far so the depth test rejects early.
            return a.Transparent ? b.ViewDepth.CompareTo(a.ViewDepth) : a.ViewDepth.CompareTo(b.ViewDepth);
        });
        return items;
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveSelf)
            return;
        foreach (var c in obj.Components)
        {
            if (!c.IsAlive || !c.Enabled)
                continue;
            if (c is MeshRenderer r)
                renderers.Add(r);
            else if (c is Camera cam)
                cameras.Add(cam);
        }

        foreach (var child in obj.Transform.Children)
            Walk(child.SceneObject);
    }
}
