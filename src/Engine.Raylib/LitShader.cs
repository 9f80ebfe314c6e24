using Shopfloor.Engine.Rendering;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Shopfloor.Engine.Color;
using Material = Shopfloor.Engine.Rendering.Material;

namespace Shopfloor.Engine.Raylib;

/// <summary>A lighting shader (lit.fs, or its low-quality variant): its uniforms and the raw draw of a mesh with it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int locViewProj;
    private readonly int locLightVP;
    private readonly int locDiffuse;
    private readonly int locEmission;
    private readonly int locSunDirection;
    private readonly int locSunColor;
    private readonly int locSky;
    private readonly int locGround;
    private readonly int locViewPos;
    private readonly int locFogColor;
    private readonly int locFogParams;
    private readonly int locShadowMap;
    private readonly int locShadowParams;
    private readonly int locTileColor;
    private readonly int locTileSize;
    private readonly int locPremultiply;
    private Material? lastMaterial;
    private int lastVersion;

    public LitShader(string shaderFolder, string vertexFile = "lit_instanced.vs", string fragmentFile = "lit.fs")
    {
        Shader = LoadShader(Path.Combine(shaderFolder, vertexFile), Path.Combine(shaderFolder, fragmentFile));
        if (!Compiled)
        {
            Logger.Error($"lighting shader {fragmentFile} did not compile from {shaderFolder}; drawing unlit");
        }
        locViewProj = GetShaderLocation(Shader, "viewProj");
        locLightVP = GetShaderLocation(Shader, "lightVP");
        locDiffuse = GetShaderLocation(Shader, "colDiffuse");
        locEmission = GetShaderLocation(Shader, "colEmission");
        locSunDirection = GetShaderLocation(Shader, "sunDirection");
        locSunColor = GetShaderLocation(Shader, "sunColor");
        locSky = GetShaderLocation(Shader, "skyColor");
        locGround = GetShaderLocation(Shader, "groundColor");
        locViewPos = GetShaderLocation(Shader, "viewPos");
        locFogColor = GetShaderLocation(Shader, "fogColor");
        locFogParams = GetShaderLocation(Shader, "fogParams");
        locShadowMap = GetShaderLocation(Shader, "shadowMap");
        locShadowParams = GetShaderLocation(Shader, "shadowParams");
        locTileColor = GetShaderLocation(Shader, "tileColor");
        locTileSize = GetShaderLocation(Shader, "tileSize");
        locPremultiply = GetShaderLocation(Shader, "premultiply");
    }

    public Shader Shader { get; }

    /// <summary>False when the shader did not compile and the library's default one stands in.</summary>
    public bool Compiled => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Binds the shader and sets the frame's light, fog and shadow uniforms.</summary>
    public void BeginFrame(Light? sun, Vector3 viewPos, in Matrix4x4 viewProj, bool shadows, in Matrix4x4 lightViewProj, uint shadowTexture, int shadowSize)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(locViewProj, Matrix4x4.Transpose(viewProj));
        Vector3 dir = sun is not null ? sun.direction : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
        EngineColor sc = sun is not null ? sun.color * sun.intensity : new EngineColor(0.9f, 0.88f, 0.84f);
        float amb = RenderSettings.ambientIntensity;
        SetVec3(locSunDirection, Vector3.Normalize(dir));
        SetVec3(locSunColor, new Vector3(sc.r, sc.g, sc.b));
        EngineColor sky = RenderSettings.skyColor;
        EngineColor ground = RenderSettings.groundColor;
        SetVec3(locSky, new Vector3(sky.r, sky.g, sky.b) * amb);
        SetVec3(locGround, new Vector3(ground.r, ground.g, ground.b) * amb);
        SetVec3(locViewPos, viewPos);
        EngineColor fog = RenderSettings.fogColor;
        SetVec3(locFogColor, new Vector3(fog.r, fog.g, fog.b));
        SetVec3(locFogParams, new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f));
        SetVec3(locShadowParams, new Vector3(shadows ? 1f : 0f, 1f / Math.Max(shadowSize, 1), Math.Clamp(RenderSettings.shadowStrength, 0f, 1f)));
        if (shadows)
        {
            Rlgl.SetUniformMatrix(locLightVP, Matrix4x4.Transpose(lightViewProj));
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowTexture);
            int unit = 1;
            Rlgl.SetUniform(locShadowMap, &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
        }
        lastMaterial = null;
    }

    /// <summary>Draws <paramref name="count"/> instances of a mesh from the instance buffer; colours are sent only when they changed.</summary>
    public void DrawBatch(InstanceBuffer instances, in GpuMesh mesh, Material material, int first, int count)
    {
        if (mesh.vao == 0 || count <= 0)
        {
            return;
        }
        if (!ReferenceEquals(material, lastMaterial) || material.version != lastVersion)
        {
            lastMaterial = material;
            lastVersion = material.version;
            SetColor(locDiffuse, material.color);
            SetColor(locEmission, material.emission);
            float tile = material.GetFloat(Material.TileSizeProperty);
            Rlgl.SetUniform(locTileSize, &tile, (int)ShaderUniformDataType.Float, 1);
            if (tile > 0f)
            {
                SetColor(locTileColor, material.GetColor(Material.TileColorProperty));
            }
        }
        instances.Bind(mesh.vao, first);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.indexCount, null, count);
    }

    /// <summary>Whether the following draws leave their colour multiplied by alpha.</summary>
    public void SetPremultiply(bool on)
    {
        float v = on ? 1f : 0f;
        Rlgl.SetUniform(locPremultiply, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetColor(int loc, EngineColor c)
    {
        var v = new Vector4(c.r, c.g, c.b, c.a);
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose() => UnloadShader(Shader);
}
