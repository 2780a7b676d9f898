using System.Numerics;
using Orvanta.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using EngineMaterial = Orvanta.Engine.Material;
using EngineColor = Orvanta.Engine.Color;

namespace Orvanta.Desktop.Rendering;

/// <summary>The renderer's shaders and what each reads from an engine material.</summary>
public sealed class ShaderKit : IDisposable
{
    private readonly Surface lit;
    private readonly Surface board;
    private readonly Texture2D cellTexture;

    public ShaderKit()
    {
        var vs = ShaderSource.Load("surface.vs.glsl");
        lit = new Surface(Raylib.LoadShaderFromMemory(vs, ShaderSource.Load("cube.fs.glsl")));
        board = new Surface(Raylib.LoadShaderFromMemory(vs, ShaderSource.Load("board.fs.glsl")));
        cellTexture = CellTexture.Create();
        unsafe
        {
            board.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = cellTexture;
        }
    }

    /// <summary>Sets the shader's properties from the material and gives the raylib material to draw with.</summary>
    public RlMaterial Prepare(EngineMaterial material, Vector3 objectScale)
    {
        if (ShaderNames.IsBoard(material))
        {
            board.Set("objectScale", objectScale);
            board.Set("boardColor", material.GetColor("_Color"));
            board.Set("textureScale", material.GetTextureScale("_MainTex"));
            return board.Material;
        }

        lit.Set("objectScale", objectScale);
        lit.Set("mainColor", ShaderNames.SurfaceColor(material));
        lit.Set("layoutPower", material.GetFloat("_LayoutTexturePower"));
        lit.Set("fogColor", material.HasProperty("_FogColor") ? material.GetColor("_FogColor") : EngineColor.Black);
        lit.Set("fogYStart", material.GetFloat("_FogYStartPos"));
        lit.Set("fogHeight", material.GetFloat("_FogHeight"));
        lit.Set("fogEnd", material.GetFloat("_FogEnd"));
        return lit.Material;
    }

    public void Dispose()
    {
        // Unloading a raylib material also unloads its shader and its textures.
        Raylib.UnloadMaterial(lit.Material);
        Raylib.UnloadMaterial(board.Material);
    }

    /// <summary>A shader, its uniform locations looked up once, and a raylib material that uses it.</summary>
    private sealed class Surface
    {
        private readonly Dictionary<string, int> locations = new();

        public Surface(Shader shader)
        {
            if (!Raylib.IsShaderValid(shader))
                throw new InvalidOperationException("A renderer shader failed to compile; see the log above.");
            Shader = shader;
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public Shader Shader { get; }

        public RlMaterial Material;

        public void Set(string name, float value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Float);

        public void Set(string name, Vector2 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec2);

        public void Set(string name, Vector3 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec3);

        public void Set(string name, EngineColor c) =>
            Raylib.SetShaderValue(Shader, Location(name), new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);

        private int Location(string name)
        {
            if (!locations.TryGetValue(name, out var loc))
                locations[name] = loc = Raylib.GetShaderLocation(Shader, name);
            return loc;
        }
    }
}
