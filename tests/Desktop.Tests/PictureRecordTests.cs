/*
 * Checks that a PictureRecord tells which pixels differ between the kept picture and the one just
 * written. Changed() has three kinds of answer: null when the whole picture must count as changed,
 * an empty rectangle when nothing did, and otherwise a rectangle holding the change. Values
 * written before any part concern every pixel, while those after BeginPart belong to that part and
 * its rectangle. The tests go from hand-written values and parts to a real scene written through
 * CameraDraws, then check the two rectangle calculations, CameraDraws.Cover and
 * PostPass.GlowReached, against worked or brute-force results.
 */
using System.Numerics;
using Orvanta.Desktop.Rendering;
using Orvanta.Engine;

namespace Orvanta.Desktop.Tests;

public sealed class PictureRecordTests : IDisposable
{
    /// <summary>
    /// A and B stand for the owners of two parts. Plain objects equal nothing but themselves, so a
    /// part is recognised by identity.
    /// </summary>
    private static readonly object A = new();
    private static readonly object B = new();
    /// <summary>
    /// Near and Far do not overlap, so their union, (10, 10, 70, 80), cannot be mistaken for either
    /// one.
    /// </summary>
    private static readonly PixelRect Near = new(10, 10, 20, 20);
    private static readonly PixelRect Far = new(50, 60, 70, 80);

    private readonly World world = new();
    private readonly RenderList list = new();
    private readonly CameraDraws draws = new();
    private readonly PictureRecord record = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Both float arrays are written with no part begun, so a difference has no rectangle to be
    /// confined to and the expected answer is null. A matching row expects an empty rectangle,
    /// which is a different answer from null.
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
    public void What_reaches_every_pixel_matches_only_when_every_value_is_the_same_bit_for_bit(string what, float[] kept, float[] next, bool same)
    {
        Write(kept);
        record.Keep();
        Write(next);

        Assert.True(same ? record.Changed() is { IsEmpty: true } : record.Changed() is null, what);
    }

    [Fact]
    public void Nothing_matches_before_a_picture_is_kept_or_once_it_is_forgotten()
    {
        Write([1f]);
        Assert.Null(record.Changed());

        // Forget must bring back the state before the first Keep: with nothing to compare against,
        // the answer is null even for equal values.
        record.Keep();
        record.Forget();
        Write([1f]);
        Assert.Null(record.Changed());
    }

    /// <summary>
    /// Expected rectangles cover both the old and the new place of a changed part. "A moved"
    /// therefore gives Near joined with Far, "B gone" gives the Far it used to cover, and "C added"
    /// gives just its new rectangle.
    /// </summary>
    public static TheoryData<string, PixelRect?> PartChanges => new()
    {
        { "nothing", PixelRect.Empty },
        { "A's value", Near },
        { "A moved", Near.Union(Far) },
        { "B gone", Far },
        { "C added", new PixelRect(0, 0, 5, 5) },
        { "A and B swapped", Near.Union(Far) },
        { "the shared value", null },
        { "a part reaching every pixel added", null },
    };

    [Theory]
    [MemberData(nameof(PartChanges))]
    public void A_changed_part_changes_the_pixels_it_covered_and_covers(string change, PixelRect? expected)
    {
        WriteParts("nothing");
        record.Keep();
        WriteParts(change);

        Assert.Equal(expected, record.Changed());
    }

    /// <summary>
    /// How far a scene change may spread, from which the test picks its bounds. Cube is held from
    /// both sides, CubeAndLater has only a lower bound, and Wide accepts null or a large rectangle.
    /// </summary>
    public enum Reach
    {
        /// <summary>The pixels round the cube, where it was and where it is.</summary>
        Cube,

        /// <summary>Most of the picture, or all of it.</summary>
        Wide,

        /// <summary>The draws after it in the order changed places: at least the cube, maybe more.</summary>
        CubeAndLater,
    }

    /// <summary>
    /// Fading and hiding are looser than the other cube rows because they alter the draw order: an
    /// alpha below one moves the cube among the blended draws, and hiding removes its draw
    /// altogether.
    /// </summary>
    public static TheoryData<string, Reach> Changes => new()
    {
        { "cube moved", Reach.Cube }, { "cube turned", Reach.Cube }, { "cube scaled", Reach.Cube },
        { "cube lifted off the board", Reach.Cube }, { "cube colour", Reach.Cube }, { "cube colour cell written", Reach.Cube },
        { "cube becomes a plane", Reach.Cube }, { "cube faded", Reach.CubeAndLater }, { "cube hidden", Reach.CubeAndLater },
        { "board colour", Reach.Wide }, { "board cell size", Reach.Wide }, { "cube fog", Reach.Wide }, { "camera moved", Reach.Wide },
        { "camera zoomed", Reach.Wide }, { "camera background", Reach.Wide }, { "shadows off", Reach.Wide },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Whatever_a_camera_draws_from_changes_its_picture_where_it_is_drawn(string change, Reach reach)
    {
        var (camera, cube, board) = Scene();
        var shadows = true;
        WriteDraws(camera, shadows);
        record.Keep();
        WriteDraws(camera, shadows);
        Assert.Equal(PixelRect.Empty, record.Changed()); // nothing changed yet
        // Taken before the switch because CubePixels reads the live transform; afterwards the old
        // place could no longer be worked out.
        var before = CubePixels(camera, cube);

        var t = cube.Transform;
        switch (change)
        {
            // Half a unit sets the old and new rectangles apart, so the union check below has two
            // places to cover.
            case "cube moved": t.Position += new Vector3(0.5f, 0f, 0f); break;
            case "cube turned": t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f); break;
            case "cube scaled": t.LocalScale = new Vector3(1f, 1f, 1.01f); break;
            case "cube lifted off the board": t.Position += new Vector3(0f, 0.2f, 0f); break;
            case "cube colour": cube.SharedMaterial!.SetColor("_MainColor", new Color(0.9f, 0.5f, 0.2f)); break;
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
            case "shadows off": shadows = false; break;
        }

        WriteDraws(camera, shadows);
        var changed = record.Changed();
        if (reach == Reach.Wide)
        {
            // The board fills most of the picture: a change to it is as good as a change everywhere.
            Assert.True(changed is null || changed.Value.Width * changed.Value.Height > Viewport.Width * Viewport.Height / 4, change);
            return;
        }

        Assert.NotNull(changed);
        var rect = changed.Value;
        // A union leaves a rectangle unchanged only if it already holds the other one, so this
        // equality is a containment test for both places.
        Assert.Equal(rect, rect.Union(before).Union(CubePixels(camera, cube))); // where it was and where it is
        // The upper bound stops a record from passing by reporting nearly everything as changed.
        if (reach == Reach.Cube)
            Assert.True(rect.Width * rect.Height < Viewport.Width * Viewport.Height / 4, $"{change}: {rect}");
    }

    /// <summary>
    /// For "centred", ten units over 100 pixels make ten pixels a unit: x from -1 to 1 lands on 60
    /// to 80 after the offset of 20, and one spare pixel a side gives 59 to 81. "Half out at the
    /// left" would begin at 0 and is cut to the viewport's 20. The perspective box reaches from
    /// behind the eye to in front of it, where dividing by depth gives no usable bounds, so the
    /// whole viewport is expected.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, PixelRect> Boxes => new()
    {
        // An orthographic camera 10 across at the origin, looking along +z over a 100 × 100 viewport at (20, 40).
        { "centred", new Vector3(-1f, -1f, 4f), new Vector3(1f, 1f, 6f), true, new PixelRect(59, 79, 81, 101) },
        { "half out at the left", new Vector3(-7f, -1f, 4f), new Vector3(-3f, 1f, 6f), true, new PixelRect(20, 79, 41, 101) },
        { "off the right", new Vector3(6f, -1f, 4f), new Vector3(7f, 1f, 6f), true, PixelRect.Empty },
        { "behind a perspective eye", new Vector3(-1f, -1f, -6f), new Vector3(1f, 1f, 6f), false, new PixelRect(20, 40, 120, 140) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_covers_the_pixels_it_projects_onto_with_one_to_spare(string what, Vector3 min, Vector3 max, bool orthographic, PixelRect expected)
    {
        var eye = new SceneObject("eye");
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        var viewport = new PixelRect(20, 40, 120, 140);
        // System.Numerics transforms row vectors, so the world-to-camera matrix stands on the left
        // and is applied first. The aspect of 1 fits the square viewport.
        var toClip = camera.WorldToCameraMatrix * camera.BuildProjection(1f);

        Assert.True(expected == CameraDraws.Cover(min, max, toClip, viewport), $"{what}: {CameraDraws.Cover(min, max, toClip, viewport)}");
    }

    /// <summary>
    /// Columns are the changed source rectangle, the source width and height, and the tap spacing
    /// in source pixels. The rows include corners, where clamping matters, and odd widths: 135
    /// halves to 67, so one glow pixel spans about 2.015 source pixels and not exactly 2.
    /// </summary>
    public static TheoryData<PixelRect, int, int, float> GatherCases => new()
    {
        { new PixelRect(52, 104, 81, 127), 135, 240, 2.12f },
        { new PixelRect(0, 0, 3, 3), 135, 240, 2.12f },
        { new PixelRect(130, 230, 135, 240), 135, 240, 2.12f },
        { new PixelRect(40, 40, 41, 41), 225, 150, 6.5f },
        { new PixelRect(0, 0, 1, 1), 225, 150, 6.5f },
        { new PixelRect(224, 149, 225, 150), 225, 150, 6.5f },
        { new PixelRect(10, 20, 60, 30), 67, 120, 0.2f },
    };

    [Theory]
    [MemberData(nameof(GatherCases))]
    public void The_glow_gathered_again_holds_every_pixel_whose_taps_read_a_changed_source_pixel(PixelRect changed, int sourceWidth, int sourceHeight, float spacing)
    {
        var (glowWidth, glowHeight) = (sourceWidth / 2, sourceHeight / 2);
        // This is the area under test; the loops below find by brute force which glow pixels
        // really read the change.
        var area = PostPass.GlowReached(changed, sourceWidth, sourceHeight, glowWidth, glowHeight, spacing);

        // As the gather reads: nine filtered taps `spacing` source pixels apart round each glow pixel's centre,
        // each blending the four source pixels round it.
        for (var gy = 0; gy < glowHeight; gy++)
        {
            for (var gx = 0; gx < glowWidth; gx++)
            {
                var centre = new Vector2((gx + 0.5f) * sourceWidth / glowWidth, (gy + 0.5f) * sourceHeight / glowHeight);
                var reads = false;
                for (var j = -1; j <= 1 && !reads; j++)
                {
                    for (var i = -1; i <= 1 && !reads; i++)
                    {
                        // Subtracting half a pixel moves from edge-based to centre-based
                        // coordinates, so that the floor gives the first of the two blended
                        // pixels. At 1.5, the centre of pixel 1, the tap becomes 1.0 and reads
                        // pixels 1 and 2.
                        var tap = centre + new Vector2(i, j) * spacing - new Vector2(0.5f);
                        // Clamped at the edges: a tap beyond the picture reads its edge pixels.
                        var (xa, xb) = Clamped((int)MathF.Floor(tap.X), sourceWidth);
                        var (ya, yb) = Clamped((int)MathF.Floor(tap.Y), sourceHeight);
                        // X1 and Y1 are exclusive, hence >= against the start and < against the
                        // end. A neighbour whose blend weight is zero still counts as read, which
                        // errs on the strict side.
                        reads = xb >= changed.X0 && xa < changed.X1 && yb >= changed.Y0 && ya < changed.Y1;
                    }
                }

                var inside = gx >= area.X0 && gx < area.X1 && gy >= area.Y0 && gy < area.Y1;
                // The check runs one way: a glow pixel inside the area need not read the change,
                // but one that reads it must be inside.
                Assert.True(!reads || inside, $"glow pixel ({gx}, {gy}) reads the change but lies outside {area}");
            }
        }

        // Without this an area covering the whole glow would pass every row. A change wider than a
        // third of the source is exempt, as in the last row, where 50 exceeds 67 / 3 = 22.
        Assert.True(area.Width < glowWidth || changed.Width > sourceWidth / 3, $"{area} is most of the glow");
    }

    /// <summary>
    /// Returns the pixel pair a filtered tap blends, held to the picture. For size 135, -2 gives
    /// (0, 0) and 134 gives (134, 134).
    /// </summary>
    private static (int, int) Clamped(int first, int size) => (Math.Clamp(first, 0, size - 1), Math.Clamp(first + 1, 0, size - 1));

    /// <summary>
    /// Shared by WriteDraws, CubePixels and the area limits; all of them must use one size for
    /// their rectangles to be comparable.
    /// </summary>
    private static readonly PixelRect Viewport = new(0, 0, 135, 240);

    private void Write(float[] values)
    {
        record.Begin();
        foreach (var v in values)
            record.Add(v);
    }

    /// <summary>
    /// Writes a small picture of one shared value and up to three parts. An added value belongs to
    /// the part begun last, so the shared value has to come before the first BeginPart.
    /// </summary>
    private void WriteParts(string change)
    {
        record.Begin();
        record.Add(change == "the shared value" ? 2 : 1);
        // The values below go with the position, not with the part. After a swap B carries 3 and A
        // carries 4, so both the order and the contents differ from the kept picture.
        var (first, second) = change == "A and B swapped" ? ((B, Far), (A, Near)) : ((A, change == "A moved" ? Far : Near), (B, Far));
        record.BeginPart(first.Item1, first.Item2);
        record.Add(change == "A's value" ? 7 : 3);
        if (change != "B gone")
        {
            record.BeginPart(second.Item1, second.Item2);
            record.Add(4);
        }

        // A new object on each call can match no kept part, so this one always counts as added.
        if (change == "C added")
            record.BeginPart(new object(), new PixelRect(0, 0, 5, 5));
        // A part begun without a rectangle concerns every pixel, so its appearance alone must turn
        // the answer into null.
        if (change == "a part reaching every pixel added")
            record.BeginWhole();
    }

    private void WriteDraws(Camera camera, bool shadows)
    {
        list.Collect(world);
        draws.Build(list, camera);
        record.Begin();
        draws.WriteTo(record, camera, Viewport, shadows);
    }

    /// <summary>
    /// Works out the cube's rectangle apart from the record, from its world box and the same Cover
    /// call the box test checks. The aspect, 135 / 240 = 0.5625, is cast to float first because
    /// integer division would give 0.
    /// </summary>
    private static PixelRect CubePixels(Camera camera, MeshRenderer cube)
    {
        var box = ContactShadows.WorldBox(new DrawItem(cube, cube.SharedMaterial!, cube.Transform.LocalToWorldMatrix, false, 0f));
        return CameraDraws.Cover(box.Min, box.Max, camera.WorldToCameraMatrix * camera.BuildProjection((float)Viewport.Width / Viewport.Height), Viewport);
    }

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

    /// <summary>
    /// No mesh is set, so the renderer keeps its default; the "becomes a plane" row needs that
    /// default to be something other than the plane.
    /// </summary>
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
