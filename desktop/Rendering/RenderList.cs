using System.Numerics;
using System.Runtime.CompilerServices;
using Orvanta.Engine;

namespace Orvanta.Desktop.Rendering;

/// <summary>One mesh renderer to draw through one camera.</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, Material Material, Matrix4x4 LocalToWorld, bool Transparent, float ViewDepth)
{
    /// <summary>Groups draws of one material together; equal keys of different materials only cost a state change.</summary>
    internal int MaterialKey { get; init; }
}

/// <summary>
/// What a frame draws: the enabled cameras by depth, and for each camera the mesh renderers of the loaded
/// scenes: opaque ones grouped by material (near to far within one), then transparent ones from far to near.
/// Lists are reused from frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed class RenderList
{
    /// <summary>Materials at or above this queue draw blended, after the opaque ones.</summary>
    public const int TransparentQueue = 3000;

    private static readonly Material Fallback = new("Fallback", ShaderNames.Lit);
    private static readonly Comparison<DrawItem> DrawOrder = CompareDraws;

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
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
                Walk(roots[i]);
        }

        // Insertion sort: stable, so cameras of equal depth keep scene order, and free of garbage.
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = c;
        }
    }

    /// <summary>The draw order through one camera, in a list the next call reuses.</summary>
    public IReadOnlyList<DrawItem> Build(Camera camera)
    {
        Build(camera, items);
        return items;
    }

    /// <summary>Fills <paramref name="items"/> with the draw order through one camera.</summary>
    public void Build(Camera camera, List<DrawItem> items)
    {
        var view = camera.WorldToCameraMatrix;
        items.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var material = r.SharedMaterial ?? Fallback;
            var alpha = ShaderNames.SurfaceColor(material).A;
            // Fully faded out (a board at the start of its fade-in): nothing to see.
            if (alpha <= 0f)
                continue;
            var model = r.Transform.LocalToWorldMatrix;
            var depth = Vector3.Transform(model.Translation, view).Z;
            var transparent = material.RenderQueue >= TransparentQueue || alpha < 1f;
            items.Add(new DrawItem(r, material, model, transparent, depth) { MaterialKey = RuntimeHelpers.GetHashCode(material) });
        }

        items.Sort(DrawOrder);
        // Opaque renderers lying exactly on one another with one material (a pile of identical cubes waiting at
        // one place) give the same pixels, and one shadow: drawing one of them is enough.
        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (kept > 0 && SamePixels(items[kept - 1], items[i]))
                continue;
            items[kept++] = items[i];
        }

        items.RemoveRange(kept, items.Count - kept);
    }

    private static bool SamePixels(in DrawItem a, in DrawItem b) =>
        !a.Transparent && !b.Transparent && ReferenceEquals(a.Material, b.Material) && a.Renderer.Mesh == b.Renderer.Mesh
        && a.Renderer.CastShadows == b.Renderer.CastShadows && a.LocalToWorld == b.LocalToWorld;

    private static int CompareDraws(DrawItem a, DrawItem b)
    {
        if (a.Transparent != b.Transparent)
            return a.Transparent ? 1 : -1;
        var byQueue = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        if (byQueue != 0)
            return byQueue;
        // Blended surfaces far to near, whatever their material.
        if (a.Transparent)
            return b.ViewDepth.CompareTo(a.ViewDepth);
        // Opaque ones one material after another, each near to far so the depth test rejects early.
        var byMaterial = a.MaterialKey.CompareTo(b.MaterialKey);
        return byMaterial != 0 ? byMaterial : a.ViewDepth.CompareTo(b.ViewDepth);
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveSelf)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive || !c.Enabled)
                continue;
            if (c is MeshRenderer r)
                renderers.Add(r);
            else if (c is Camera cam)
                cameras.Add(cam);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i].SceneObject);
    }
}
