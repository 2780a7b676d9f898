using System.Numerics;
using Orvanta.Engine;
using Orvanta.Desktop.Rendering;

namespace Orvanta.Desktop.Host;

/// <summary>
/// Build index 0 until the game's own scenes are registered: a few coloured cubes on a 4 × 4 board slab under
/// the game's tilted orthographic view.
/// </summary>
public static class DemoScene
{
    public static void Register(SceneManager scenes) => scenes.Register(0, "Demo", Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var background = Color.FromHex("#2B3A52");

        var rig = new SceneObject("Camera Rig");
        rig.Transform.LocalRotation = EulerMath.FromEuler(45f, -45f, 0f);
        var cameraObject = new SceneObject("Main Camera", rig.Transform);
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5.2f;
        camera.BackgroundColor = background;
        camera.PostEffects.Vignette = 0.35f;
        camera.PostEffects.ScreenBlend = 0.12f;
        camera.PostEffects.Bloom = 0.3f;
        // Back along the view so the whole board lies between the clip planes.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -30f);
        cameraObject.AddComponent<DemoPicker>().Camera = camera;
        yield return 0.3f;

        // The slab: the side material tiled n × 1 on a box, the top material tiled n × n on a plane just above it.
        var board = Color.FromHex("#D5DCE8");
        var slab = new SceneObject("Board");
        slab.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        slab.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        var side = new Material("BoardSide", ShaderNames.Board) { Color = board };
        side.SetTextureScale("_MainTex", new Vector2(4f, 1f));
        slab.AddComponent<MeshRenderer>().SharedMaterial = side;
        var top = new SceneObject("Board Top");
        top.Transform.LocalPosition = new Vector3(0f, 0.002f, 0f);
        top.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        var topMaterial = new Material("BoardTop", ShaderNames.Board) { Color = board };
        topMaterial.SetTextureScale("_MainTex", new Vector2(4f, 4f));
        var topRenderer = top.AddComponent<MeshRenderer>();
        topRenderer.Mesh = PrimitiveMesh.Plane;
        topRenderer.SharedMaterial = topMaterial;
        yield return 0.6f;

        // Sizes as in the game: a cube of size n is n × 1 × n and lies on whole cells.
        Cube("Cube 2", 2, new Vector3(-1f, 0.5f, -1f), "#E76F51", background);
        Cube("Cube 1a", 1, new Vector3(0.5f, 0.5f, -1.5f), "#2A9D8F", background);
        Cube("Cube 1b", 1, new Vector3(1.5f, 0.5f, 0.5f), "#E9C46A", background);
        Cube("Cube 1c", 1, new Vector3(-1.5f, 0.5f, 1.5f), "#8E7DBE", background);
        // One held up, as while it is dragged.
        Cube("Cube 1d", 1, new Vector3(0.5f, 0.9f, 1.5f), "#2A9D8F", background);
        yield return 1f;
    }

    private static void Cube(string name, int size, Vector3 position, string hex, Color fog)
    {
        var cube = new SceneObject(name);
        cube.Transform.LocalPosition = position;
        cube.Transform.LocalScale = new Vector3(size, 1f, size);
        var material = new Material(name, ShaderNames.Lit);
        material.SetColor("_MainColor", Color.FromHex(hex));
        material.SetFloat("_LayoutTexturePower", -0.25f);
        material.SetColor("_FogColor", fog);
        material.SetFloat("_FogYStartPos", -2f);
        material.SetFloat("_FogHeight", 2f);
        material.SetFloat("_FogEnd", 5f);
        cube.AddComponent<MeshRenderer>().SharedMaterial = material;
        cube.AddComponent<BoxCollider>();
    }
}

/// <summary>Click a cube to highlight it; the wheel zooms. Shows that picking and gestures reach the scene.</summary>
public sealed class DemoPicker : Component
{
    private readonly TapGestureRecognizer tap = new();
    private readonly ScaleGestureRecognizer pinch = new();
    private MeshRenderer? highlighted;

    public Camera? Camera { get; set; }

    protected override void OnEnable()
    {
        tap.StateUpdated = OnTap;
        pinch.StateUpdated = OnPinch;
        var gestures = GestureService.Get(World);
        gestures.AddGesture(tap);
        gestures.AddGesture(pinch);
    }

    protected override void OnDisable()
    {
        var gestures = GestureService.Get(World);
        gestures.RemoveGesture(tap);
        gestures.RemoveGesture(pinch);
    }

    private void OnTap(GestureRecognizer g)
    {
        if (g.State != GestureRecognizerState.Ended || Camera is null)
            return;
        if (highlighted is not null)
            highlighted.Material!.SetColor("_MainColor", highlighted.SharedMaterial!.GetColor("_BaseColor"));
        highlighted = null;
        if (!Physics.Raycast(Camera.ScreenPointToRay(new Vector2(g.FocusX, g.FocusY)), out var hit))
            return;
        var renderer = hit.SceneObject!.GetComponent<MeshRenderer>();
        if (renderer?.Material is not { } own)
            return;
        var colour = own.GetColor("_MainColor");
        own.SetColor("_BaseColor", colour);
        own.SetColor("_MainColor", Color.Lerp(colour, Color.Black, 0.35f));
        highlighted = renderer;
    }

    private void OnPinch(GestureRecognizer g)
    {
        if (g is ScaleGestureRecognizer s && s.State == GestureRecognizerState.Executing && Camera is not null)
            Camera.OrthographicSize = Math.Clamp(Camera.OrthographicSize / s.ScaleMultiplier, 1f, 100f);
    }
}
