using System.Numerics;
using Orvanta.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using EngineMaterial = Orvanta.Engine.Material;
using EngineColor = Orvanta.Engine.Color;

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
    private readonly Texture2D cellTexture;

    public ShaderKit()
    {
        var vs = ShaderSource.Load("surface.vs.glsl");
        lit = new LitSurface(Raylib.LoadShaderFromMemory(vs, ShaderSource.Load("cube.fs.glsl")));
        board = new BoardSurface(Raylib.LoadShaderFromMemory(vs, ShaderSource.Load("board.fs.glsl")));
        cellTexture = CellTexture.Create();
        unsafe
        {
            board.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = cellTexture;
        }
    }

    /// <summary>Forgets what was uploaded: materials may have changed since the last frame.</summary>
    public void BeginFrame()
    {
        lit.Forget();
        board.Forget();
    }

    /// <summary>Sets the shader's properties from the material and gives the raylib material to draw with.</summary>
    public RlMaterial Prepare(EngineMaterial material, Vector3 objectScale)
    {
        Surface surface = ShaderNames.IsBoard(material) ? board : lit;
        surface.Use(material, objectScale);
        return surface.Material;
    }

    public void Dispose()
    {
        // Unloading a raylib material also unloads its shader and its textures.
        Raylib.UnloadMaterial(lit.Material);
        Raylib.UnloadMaterial(board.Material);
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

        protected void Set(int loc, EngineColor c) =>
            Raylib.SetShaderValue(Shader, loc, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
    }

    /// <summary>Palette colour, layout pattern and height fog.</summary>
    private sealed class LitSurface : Surface
    {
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
        }

        protected override void Upload(EngineMaterial material)
        {
            Set(mainColor, ShaderNames.SurfaceColor(material));
            Set(layoutPower, material.GetFloat("_LayoutTexturePower"));
            Set(fogColor, material.HasProperty("_FogColor") ? material.GetColor("_FogColor") : EngineColor.Black);
            Set(fogYStart, material.GetFloat("_FogYStartPos"));
            Set(fogHeight, material.GetFloat("_FogHeight"));
            Set(fogEnd, material.GetFloat("_FogEnd"));
        }
    }

    /// <summary>Colour with alpha and the tiled cell texture.</summary>
    private sealed class BoardSurface : Surface
    {
        private readonly int boardColor;
        private readonly int textureScale;

        public BoardSurface(Shader shader)
            : base(shader)
        {
            boardColor = Location("boardColor");
            textureScale = Location("textureScale");
        }

        protected override void Upload(EngineMaterial material)
        {
            Set(boardColor, material.GetColor("_Color"));
            Set(textureScale, material.GetTextureScale("_MainTex"));
        }
    }
}
