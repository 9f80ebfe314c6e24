using Shopfloor.Engine.Rendering;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Shopfloor.Engine.Color;
using Material = Shopfloor.Engine.Rendering.Material;

namespace Shopfloor.Engine.Raylib;

/// <summary>
/// A lighting shader (lit.fs, or its low-quality variant): its uniforms and the raw draw of a mesh with it. A
/// fragment stage that knows the NO_SHADOWS, NO_TILES and NO_FOG switches is compiled in variants without the
/// shadow lookups (no sun's map), the floor checker (plain surfaces) or the fog (none in view): the software
/// rasterizer pays for every instruction of a shader whatever its branches decide, so a draw uses the variant that
/// leaves out what cannot change its pixels. Every variant takes the sun's map in one filtered lookup
/// (ONE_SHADOW_TAP); the shader without switches, as the bare yardstick compiles it, takes two.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const int NoShadows = 1;
    private const int NoTiles = 2;
    private const int NoFog = 4;

    private readonly string vertexCode;
    private readonly string fragmentCode;
    private readonly bool hasVariants;
    private readonly Variant?[] variants = new Variant?[8];
    private Variant? current;
    private int frameFeatures;
    private int frameStamp;
    private bool premultiplied;

    // This frame's light, fog and shadow inputs, given to each variant the first time it is bound in the frame.
    private Matrix4x4 frameViewProj;
    private Matrix4x4 frameLightViewProj;
    private Vector3 sunDirection;
    private Vector3 sunColor;
    private Vector3 sky;
    private Vector3 ground;
    private Vector3 viewPosition;
    private Vector3 fogColor;
    private Vector3 fogParams;
    private Vector3 shadowParams;
    private uint shadowTexture;

    public LitShader(string shaderFolder, string vertexFile = "lit_instanced.vs", string fragmentFile = "lit.fs")
    {
        vertexCode = ReadSource(Path.Combine(shaderFolder, vertexFile));
        fragmentCode = ReadSource(Path.Combine(shaderFolder, fragmentFile));
        hasVariants = fragmentCode.Contains("NO_TILES", StringComparison.Ordinal) && Environment.GetEnvironmentVariable(RaylibRenderer.LitVariantsVariable) != "0";
        Shader = Compile(0).shader;
        if (!Compiled)
        {
            Logger.Error($"lighting shader {fragmentFile} did not compile from {shaderFolder}; drawing unlit");
        }
    }

    /// <summary>The full variant (every feature decided by its uniforms).</summary>
    public Shader Shader { get; }

    /// <summary>False when the shader did not compile and the library's default one stands in.</summary>
    public bool Compiled => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    // A missing file leaves an empty source, which fails to compile and is reported like any other failure.
    private static string ReadSource(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"lighting shader: cannot read {path}: {e.Message}");
            return "";
        }
    }

    /// <summary>
    /// Binds the shader and sets the frame's light, fog and shadow uniforms. <paramref name="fogInView"/> false
    /// says no pixel of the frame lies far enough for the fog to tint it.
    /// </summary>
    public void BeginFrame(Light? sun, Vector3 viewPos, in Matrix4x4 viewProj, bool shadows, in Matrix4x4 lightViewProj, uint shadowTexture, int shadowSize, bool fogInView)
    {
        frameStamp++;
        frameViewProj = viewProj;
        frameLightViewProj = lightViewProj;
        Vector3 dir = sun is not null ? sun.direction : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
        EngineColor sc = sun is not null ? sun.color * sun.intensity : new EngineColor(0.9f, 0.88f, 0.84f);
        float amb = RenderSettings.ambientIntensity;
        sunDirection = Vector3.Normalize(dir);
        sunColor = new Vector3(sc.r, sc.g, sc.b);
        EngineColor skyColor = RenderSettings.skyColor;
        EngineColor groundColor = RenderSettings.groundColor;
        sky = new Vector3(skyColor.r, skyColor.g, skyColor.b) * amb;
        ground = new Vector3(groundColor.r, groundColor.g, groundColor.b) * amb;
        viewPosition = viewPos;
        EngineColor fog = RenderSettings.fogColor;
        fogColor = new Vector3(fog.r, fog.g, fog.b);
        fogParams = new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f);
        shadowParams = new Vector3(shadows ? 1f : 0f, 1f / Math.Max(shadowSize, 1), Math.Clamp(RenderSettings.shadowStrength, 0f, 1f));
        this.shadowTexture = shadowTexture;
        frameFeatures = (shadows ? 0 : NoShadows) | (RenderSettings.fog && fogInView ? 0 : NoFog);
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowTexture);
            Rlgl.ActiveTextureSlot(0);
        }
        premultiplied = false;
        current = null;
        Use(frameFeatures | NoTiles);
    }

    /// <summary>Draws <paramref name="count"/> instances of a mesh from the instance buffer; colours are sent only when they changed.</summary>
    public void DrawBatch(InstanceBuffer instances, in GpuMesh mesh, Material material, int first, int count)
    {
        if (mesh.vao == 0 || count <= 0)
        {
            return;
        }
        float tile = material.GetFloat(Material.TileSizeProperty);
        Variant v = Use(frameFeatures | (tile > 0f ? 0 : NoTiles));
        if (!ReferenceEquals(material, v.lastMaterial) || material.version != v.lastVersion)
        {
            v.lastMaterial = material;
            v.lastVersion = material.version;
            SetColor(v.locDiffuse, material.color);
            SetColor(v.locEmission, material.emission);
            Rlgl.SetUniform(v.locTileSize, &tile, (int)ShaderUniformDataType.Float, 1);
            if (tile > 0f)
            {
                SetColor(v.locTileColor, material.GetColor(Material.TileColorProperty));
            }
        }
        instances.Bind(mesh.vao, first);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.indexCount, null, count);
    }

    /// <summary>Whether the following draws leave their colour multiplied by alpha.</summary>
    public void SetPremultiply(bool on)
    {
        premultiplied = on;
        if (current is not null)
        {
            SetPremultiplyOn(current);
        }
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        current = null;
    }

    // Binds the variant with these features left out, compiled on first use, with this frame's uniforms.
    private Variant Use(int features)
    {
        features = hasVariants ? features : 0;
        Variant v = variants[features] ?? Compile(features);
        if (ReferenceEquals(v, current))
        {
            return v;
        }
        current = v;
        Rlgl.EnableShader(v.shader.Id);
        if (v.stamp != frameStamp)
        {
            v.stamp = frameStamp;
            v.lastMaterial = null;
            Rlgl.SetUniformMatrix(v.locViewProj, Matrix4x4.Transpose(frameViewProj));
            SetVec3(v.locSunDirection, sunDirection);
            SetVec3(v.locSunColor, sunColor);
            SetVec3(v.locSky, sky);
            SetVec3(v.locGround, ground);
            SetVec3(v.locViewPos, viewPosition);
            SetVec3(v.locFogColor, fogColor);
            SetVec3(v.locFogParams, fogParams);
            SetVec3(v.locShadowParams, shadowParams);
            if ((features & NoShadows) == 0 && shadowTexture != 0)
            {
                Rlgl.SetUniformMatrix(v.locLightVP, Matrix4x4.Transpose(frameLightViewProj));
                int unit = 1;
                Rlgl.SetUniform(v.locShadowMap, &unit, (int)ShaderUniformDataType.Int, 1);
            }
        }
        SetPremultiplyOn(v);
        return v;
    }

    private void SetPremultiplyOn(Variant v)
    {
        float value = premultiplied ? 1f : 0f;
        if (v.premultiply != value)
        {
            v.premultiply = value;
            Rlgl.SetUniform(v.locPremultiply, &value, (int)ShaderUniformDataType.Float, 1);
        }
    }

    private Variant Compile(int features)
    {
        string defines = "#define ONE_SHADOW_TAP\n"
            + ((features & NoShadows) != 0 ? "#define NO_SHADOWS\n" : "")
            + ((features & NoTiles) != 0 ? "#define NO_TILES\n" : "")
            + ((features & NoFog) != 0 ? "#define NO_FOG\n" : "");
        Shader shader = LoadShaderFromMemory(vertexCode, WithDefines(fragmentCode, defines));
        var v = new Variant(shader);
        variants[features] = v;
        return v;
    }

    // The defines go right after the version line, which must stay first.
    private static string WithDefines(string code, string defines)
    {
        int line = code.IndexOf('\n', StringComparison.Ordinal);
        return line < 0 ? code : code[..(line + 1)] + defines + code[(line + 1)..];
    }

    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetColor(int loc, EngineColor c)
    {
        var v = new Vector4(c.r, c.g, c.b, c.a);
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose()
    {
        for (int i = 0; i < variants.Length; i++)
        {
            if (variants[i] is Variant v)
            {
                UnloadShader(v.shader);
                variants[i] = null;
            }
        }
    }

    // One compiled variant: its uniform locations (-1 for what it left out), the last material and premultiply
    // setting it was given, and the frame whose uniforms it holds.
    private sealed class Variant
    {
        public readonly Shader shader;
        public readonly int locViewProj;
        public readonly int locLightVP;
        public readonly int locDiffuse;
        public readonly int locEmission;
        public readonly int locSunDirection;
        public readonly int locSunColor;
        public readonly int locSky;
        public readonly int locGround;
        public readonly int locViewPos;
        public readonly int locFogColor;
        public readonly int locFogParams;
        public readonly int locShadowMap;
        public readonly int locShadowParams;
        public readonly int locTileColor;
        public readonly int locTileSize;
        public readonly int locPremultiply;
        public Material? lastMaterial;
        public int lastVersion;
        public int stamp;
        public float premultiply = -1f;

        public Variant(Shader shader)
        {
            this.shader = shader;
            uint id = shader.Id;
            locViewProj = NativeGl.UniformLocation(id, "viewProj");
            locLightVP = NativeGl.UniformLocation(id, "lightVP");
            locDiffuse = NativeGl.UniformLocation(id, "colDiffuse");
            locEmission = NativeGl.UniformLocation(id, "colEmission");
            locSunDirection = NativeGl.UniformLocation(id, "sunDirection");
            locSunColor = NativeGl.UniformLocation(id, "sunColor");
            locSky = NativeGl.UniformLocation(id, "skyColor");
            locGround = NativeGl.UniformLocation(id, "groundColor");
            locViewPos = NativeGl.UniformLocation(id, "viewPos");
            locFogColor = NativeGl.UniformLocation(id, "fogColor");
            locFogParams = NativeGl.UniformLocation(id, "fogParams");
            locShadowMap = NativeGl.UniformLocation(id, "shadowMap");
            locShadowParams = NativeGl.UniformLocation(id, "shadowParams");
            locTileColor = NativeGl.UniformLocation(id, "tileColor");
            locTileSize = NativeGl.UniformLocation(id, "tileSize");
            locPremultiply = NativeGl.UniformLocation(id, "premultiply");
        }
    }
}
