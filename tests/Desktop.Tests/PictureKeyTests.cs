/*
 * Checks that a PictureKey reports a match exactly when the values written since Begin equal the
 * kept ones bit for bit, and that a camera's draws feed it everything the picture depends on. The
 * path is Write or WriteDraws, then Keep, then a second write, then SameAsKept. xUnit builds a new
 * instance for each row, so the world, list, draws and key start fresh. The scene objects are made
 * without naming a world, yet Collect(world) has to find them, so the world field must exist
 * before Scene runs.
 */
using System.Numerics;
using Orvanta.Desktop.Rendering;
using Orvanta.Engine;

namespace Orvanta.Desktop.Tests;

public sealed class PictureKeyTests : IDisposable
{
    private readonly World world = new();
    private readonly RenderList list = new();
    private readonly CameraDraws draws = new();
    private readonly PictureKey key = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Columns are the row's name, the kept values, the next values and whether they match. The
    /// zero row tells bits from ==, since 0f == -0f but their bits differ; the NaN row does the
    /// reverse. The length rows catch a comparison that stops at the shorter run.
    /// </summary>
    public static TheoryData<string, float[], float[], bool> Pairs => new()
    {
        { "the same values", [1f, 2f, 3f], [1f, 2f, 3f], true },
        { "one value changed", [1f, 2f, 3f], [1f, 2.0001f, 3f], false },
        { "one value more", [1f, 2f], [1f, 2f, 0f], false },
        { "one value fewer", [1f, 2f, 0f], [1f, 2f], false },
        { "nothing both times", [], [], true },
        { "a sign of zero", [0f], [-0f], false },
        { "not-a-number both times", [float.NaN], [float.NaN], true },
        { "far more values than it starts with room for", Enumerable.Range(0, 5000).Select(i => (float)i).ToArray(), Enumerable.Range(0, 5000).Select(i => (float)i).ToArray(), true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_picture_matches_the_kept_one_only_when_every_value_is_the_same_bit_for_bit(string what, float[] kept, float[] next, bool same)
    {
        Write(kept);
        key.Keep();
        Write(next);

        Assert.True(key.SameAsKept == same, what);
    }

    [Fact]
    public void Nothing_matches_before_a_picture_is_kept_or_once_it_is_forgotten()
    {
        Write([1f]);
        Assert.False(key.SameAsKept);

        // The kept value is 1 and 1 is written again, so only Forget can make the last check come
        // out false.
        key.Keep();
        key.Forget();
        Write([1f]);
        Assert.False(key.SameAsKept);
    }

    /// <summary>
    /// Each name must have a case in the switch below. A name without one changes nothing, so its
    /// row fails on the final assertion.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "cube moved", "cube turned", "cube scaled", "cube lifted off the board", "cube colour", "cube colour cell written",
        "cube fog", "cube faded", "cube hidden", "cube becomes a plane", "board colour", "board cell size", "camera moved",
        "camera zoomed", "camera background", "shadows off",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Whatever_a_camera_draws_from_changes_its_picture_key(string change)
    {
        var (camera, cube, board) = Scene();
        var shadows = true;
        // Two writes of an untouched scene must agree first; otherwise the later mismatch could
        // come from the rebuild and not from the change.
        WriteDraws(camera, shadows);
        key.Keep();
        WriteDraws(camera, shadows);
        Assert.True(key.SameAsKept); // nothing changed yet

        var t = cube.Transform;
        switch (change)
        {
            case "cube moved": t.Position += new Vector3(0.001f, 0f, 0f); break;
            case "cube turned": t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f); break;
            case "cube scaled": t.LocalScale = new Vector3(1f, 1f, 1.01f); break;
            case "cube lifted off the board": t.Position += new Vector3(0f, 0.2f, 0f); break;
            case "cube colour": cube.SharedMaterial!.SetColor("_MainColor", new Color(0.9f, 0.5f, 0.2f)); break;
            // The tween needs a world step to act; half of its one second leaves the colour
            // partway to red.
            case "cube colour cell written": cube.SharedMaterial!.TweenColor("_MainColor", new Color(1f, 0f, 0f), 1f); world.Step(0.5f); break;
            case "cube fog": cube.SharedMaterial!.SetFloat("_FogHeight", 3f); break;
            case "cube faded": cube.SharedMaterial!.SetColor("_MainColor", new Color(1f, 1f, 1f, 0.5f)); break;
            case "cube hidden": cube.Enabled = false; break;
            case "cube becomes a plane": cube.Mesh = PrimitiveMesh.Plane; break;
            case "board colour": board.SharedMaterial!.SetColor("_Color", new Color(0.8f, 0.8f, 0.8f)); break;
            case "board cell size": board.SharedMaterial!.SetTextureScale("_MainTex", new Vector2(2f, 2f)); break;
            case "camera moved": camera.Transform.Position += new Vector3(0f, 0.01f, 0f); break;
            case "camera zoomed": camera.OrthographicSize = 5.5f; break;
            case "camera background": camera.BackgroundColor = new Color(0.1f, 0.2f, 0.3f); break;
            // Shadows are an argument to WriteTo, not scene state, so this row alters the flag
            // alone.
            case "shadows off": shadows = false; break;
        }

        WriteDraws(camera, shadows);
        Assert.False(key.SameAsKept, change);
    }

    private void Write(float[] values)
    {
        key.Begin();
        foreach (var v in values)
            key.Add(v);
    }

    /// <summary>
    /// Collect, Build and WriteTo run afresh each time because a change may remove or reorder
    /// draws. The size stays 540 by 960, so it can never be what makes two keys differ.
    /// </summary>
    private void WriteDraws(Camera camera, bool shadows)
    {
        list.Collect(world);
        draws.Build(list, camera);
        key.Begin();
        draws.WriteTo(key, camera, 540, 960, shadows);
    }

    /// <summary>
    /// The camera's 45 degree tilt about X points it from (0, 10, -10) at the origin. With unit
    /// meshes the board's top and the cube's underside both lie at y = 0.
    /// </summary>
    private static (Camera Camera, MeshRenderer Cube, MeshRenderer Board) Scene()
    {
        var eye = new SceneObject("camera");
        eye.Transform.Position = new Vector3(0f, 10f, -10f);
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        var camera = eye.AddComponent<Camera>();

        var board = Box("board", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f), new Material("board", ShaderNames.Board));
        var cubeMaterial = new Material("cube", ShaderNames.Lit);
        cubeMaterial.SetColor("_MainColor", new Color(0.4f, 0.7f, 0.9f));
        var cube = Box("cube", new Vector3(0f, 0.5f, 0f), Vector3.One, cubeMaterial);
        cube.CastShadows = true;
        return (camera, cube, board);
    }

    private static MeshRenderer Box(string name, Vector3 position, Vector3 scale, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
