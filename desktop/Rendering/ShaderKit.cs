using System.Numerics;
using Orvanta.Engine;
using Raylib_cs;
using EngineColor = Orvanta.Engine.Color;
using EngineMaterial = Orvanta.Engine.Material;
using RlMaterial = Raylib_cs.Material;

namespace Orvanta.Desktop.Rendering;

/// <summary>
/// The renderer's shaders and what each reads from an engine material. Uniform locations are looked up once;
/// a material's values are uploaded only when the material changes from one draw to the next, so draws sorted by
/// material cost one upload per material and frame.
/// </summary>
public sealed class ShaderKit : IDisposable
{
    private readonly LitSurface lit;
    private readonly BoardSurface board;
    private readonly ShadowSurface shadow;
    private readonly Texture2D cellTexture;

    public ShaderKit()
    {
        var vs = ShaderSource.Load("surface.vs.glsl");
        lit = new LitSurface(Raylib.LoadShaderFromMemory(vs, ShaderSource.Load("cube.fs.glsl")));
        board = new BoardSurface(Raylib.LoadShaderFromMemory(vs, ShaderSource.Load("board.fs.glsl")));
        shadow = new ShadowSurface(Raylib.LoadShaderFromMemory(vs, ShaderSource.Load("shadow.fs.glsl")));
        cellTexture = CellTexture.Create();
        unsafe
        {
            board.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = cellTexture;
        }
    }

    /// <summary>How strongly each cube's outline is shaded; 0 turns it off.</summary>
    public float EdgeStrength { get; set; } = 1f;

    /// <summary>How strongly the foot of a cube's sides darkens where it meets the surface below; 0 turns it off.</summary>
    public float Occlusion { get; set; } = 1f;

    /// <summary>
    /// Forgets what was uploaded (materials may have changed since the last frame) and sets this frame's
    /// look: the scene's height fog from the first cube material among the draws, for the boards too.
    /// </summary>
    public void BeginFrame(IReadOnlyList<DrawItem> items)
    {
        lit.Forget();
        board.Forget();
        lit.SetLook(EdgeStrength, Occlusion);
        board.SetFog(SceneFog.Of(items));
    }

    /// <summary>
    /// Sets the shader's properties from the material and gives the raylib material to draw with;
    /// <paramref name="groundGap"/> is how far the object floats above the surface under it.
    /// </summary>
    public RlMaterial Prepare(EngineMaterial material, Vector3 objectScale, float groundGap = float.PositiveInfinity)
    {
        if (ShaderNames.IsBoard(material))
        {
            board.Use(material, objectScale);
            return board.Material;
        }

        lit.Use(material, objectScale);
        lit.SetGap(groundGap);
        return lit.Material;
    }

    /// <summary>The material that lays one contact shadow, drawn on the plane mesh over its area.</summary>
    public RlMaterial PrepareShadow(in ContactShadow s)
    {
        shadow.Set(s);
        return shadow.Material;
    }

    public void Dispose()
    {
        // Unloading a raylib material also unloads its shader and its textures.
        Raylib.UnloadMaterial(lit.Material);
        Raylib.UnloadMaterial(board.Material);
        Raylib.UnloadMaterial(shadow.Material);
    }

    /// <summary>A shader, its per-object scale, and a raylib material that uses it.</summary>
    private abstract class Surface
    {
        private readonly int objectScaleLoc;
        private EngineMaterial? uploaded;
        private Vector3 uploadedScale;

        protected Surface(Shader shader)
        {
            if (!Raylib.IsShaderValid(shader))
                throw new InvalidOperationException("A renderer shader failed to compile; see the log above.");
            Shader = shader;
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
            objectScaleLoc = Location("objectScale");
        }

        public Shader Shader { get; }

        public RlMaterial Material;

        public void Forget()
        {
            uploaded = null;
            uploadedScale = new Vector3(float.NaN);
        }

        public void Use(EngineMaterial material, Vector3 objectScale)
        {
            if (!ReferenceEquals(material, uploaded))
            {
                Upload(material);
                uploaded = material;
            }

            if (objectScale != uploadedScale)
            {
                Set(objectScaleLoc, objectScale);
                uploadedScale = objectScale;
            }
        }

        protected abstract void Upload(EngineMaterial material);

        protected int Location(string name) => Raylib.GetShaderLocation(Shader, name);

        protected void Set(int loc, float value) => Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);

        protected void Set(int loc, Vector2 value) => Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec2);

        protected void Set(int loc, Vector3 value) => Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);

        protected void Set(int loc, Vector4 value) => Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec4);

        protected void Set(int loc, EngineColor c) =>
            Raylib.SetShaderValue(Shader, loc, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
    }

    /// <summary>Palette colour, layout pattern, height fog, outline and foot occlusion.</summary>
    private sealed class LitSurface : Surface
    {
        private readonly int edgeStrength;
        private readonly int occlusion;
        private readonly int groundGap;
        private float uploadedGap = float.NaN;
        private readonly int mainColor;
        private readonly int layoutPower;
        private readonly int fogColor;
        private readonly int fogYStart;
        private readonly int fogHeight;
        private readonly int fogEnd;

        public LitSurface(Shader shader)
            : base(shader)
        {
            mainColor = Location("mainColor");
            layoutPower = Location("layoutPower");
            fogColor = Location("fogColor");
            fogYStart = Location("fogYStart");
            fogHeight = Location("fogHeight");
            fogEnd = Location("fogEnd");
            edgeStrength = Location("edgeStrength");
            occlusion = Location("occlusion");
            groundGap = Location("groundGap");
        }

        public void SetLook(float edges, float foot)
        {
            Set(edgeStrength, edges);
            Set(occlusion, foot);
            uploadedGap = float.NaN;
        }

        public void SetGap(float gap)
        {
            // Far enough counts as floating: one value keeps uploads rare.
            gap = MathF.Min(gap, 1f);
            if (gap == uploadedGap)
                return;
            Set(groundGap, gap);
            uploadedGap = gap;
        }

        protected override void Upload(EngineMaterial material)
        {
            var v = LitValues.Of(material);
            Set(mainColor, v.MainColor);
            Set(layoutPower, v.LayoutPower);
            Set(fogColor, v.FogColor);
            Set(fogYStart, v.FogYStart);
            Set(fogHeight, v.FogHeight);
            Set(fogEnd, v.FogEnd);
        }
    }

    /// <summary>Colour with alpha, the tiled cell texture, and the scene's height fog.</summary>
    private sealed class BoardSurface : Surface
    {
        private readonly int boardColor;
        private readonly int textureScale;
        private readonly int fogColor;
        private readonly int fogYStart;
        private readonly int fogHeight;

        public BoardSurface(Shader shader)
            : base(shader)
        {
            boardColor = Location("boardColor");
            textureScale = Location("textureScale");
            fogColor = Location("fogColor");
            fogYStart = Location("fogYStart");
            fogHeight = Location("fogHeight");
        }

        public void SetFog(SceneFog fog)
        {
            Set(fogColor, fog.Color);
            Set(fogYStart, fog.YStart);
            Set(fogHeight, fog.Height);
        }

        protected override void Upload(EngineMaterial material)
        {
            var v = BoardValues.Of(material);
            Set(boardColor, v.Color);
            Set(textureScale, v.TextureScale);
        }
    }

    /// <summary>One contact shadow's footprint, receiver and softness.</summary>
    private sealed class ShadowSurface : Surface
    {
        private readonly int footprint;
        private readonly int receiver;
        private readonly int softness;
        private readonly int strength;

        public ShadowSurface(Shader shader)
            : base(shader)
        {
            footprint = Location("footprint");
            receiver = Location("receiver");
            softness = Location("softness");
            strength = Location("strength");
        }

        public void Set(in ContactShadow s)
        {
            Set(footprint, new Vector4(s.Centre, s.HalfSize.X, s.HalfSize.Y));
            Set(receiver, s.ReceiverRect);
            Set(softness, s.Softness);
            Set(strength, s.Strength);
        }

        protected override void Upload(EngineMaterial material)
        {
        }
    }
}
