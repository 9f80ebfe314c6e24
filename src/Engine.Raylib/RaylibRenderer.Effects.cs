/*
 * Draws soft blended quads: dark discs on the floor for frames without the sun's shadow map, and
 * camera-facing particles. LoadEffects makes the textures both passes sample, so it has to run
 * before either draws. AddGroundBlob queues footprints in groundBlobs, which DrawBlobShadows turns
 * into quads along with the characters. Both passes fill one batch through Quad with depth writes
 * and culling off, then restore them.
 */
using Shopfloor.Engine.Rendering;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// X and Y hold the centre's world x and z, Z and W the half sizes along those axes.
    /// </summary>
    private readonly List<Vector4> groundBlobs = new();
    private Texture2D particleTexture;
    private Texture2D blobTexture;

    private void LoadEffects(string shaderFolder)
    {
        // White, so a particle's vertex colour alone tints it.
        Image soft = GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        particleTexture = LoadTextureFromImage(soft);
        UnloadImage(soft);
        Image blob = GenImageGradientRadial(64, 64, 0.1f, new Raylib_cs.Color(0, 0, 0, 255), new Raylib_cs.Color(0, 0, 0, 0));
        blobTexture = LoadTextureFromImage(blob);
        UnloadImage(blob);
        SetTextureFilter(particleTexture, TextureFilter.Bilinear);
        SetTextureFilter(blobTexture, TextureFilter.Bilinear);
        LoadShadows(shaderFolder);
    }

    private void UnloadEffects()
    {
        UnloadTexture(particleTexture);
        UnloadTexture(blobTexture);
        UnloadShadows();
    }

    // Without the shadow map, things standing on the floor get a soft contact shadow the size of their footprint.
    private void AddGroundBlob(in Matrix4x4 world, Rendering.Mesh mesh)
    {
        if (mesh.shape is MeshShape.Plane or MeshShape.Quad)
        {
            return;
        }
        Vector3 e = mesh.extents;
        // Half sizes of the world-aligned box around the turned mesh: each axis sums what the
        // three local extents contribute. Extents (1, 0.5, 0.25) turned 90 degrees about Y give hx
        // 0.25 and hz 1.
        float hx = MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z;
        float hy = MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z;
        float hz = MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z;
        // Takes the mesh's origin as its middle: with hy 0.5, a centre at y 0.5 puts the bottom at
        // 0 and passes, while 0.7 puts it at 0.2, over the 0.12 limit. The last test below drops
        // what ends under 0.05.
        float bottom = world.M42 - hy;
        // Small parts (hands, shoes) and things in the air cast none; characters get their own disc.
        if (hx < 0.2f || hz < 0.2f || bottom > 0.12f || bottom + 2f * hy < 0.05f)
        {
            return;
        }
        groundBlobs.Add(new Vector4(world.M41, world.M43, hx * 1.3f, hz * 1.3f));
    }

    // Soft dark discs under characters and grounded things stand in for shadows when the sun's map is off.
    private void DrawBlobShadows()
    {
        if (ShadowsDrawn || (characters.Count == 0 && groundBlobs.Count == 0))
        {
            return;
        }
        // The transparent rims must leave no depth behind, or they could hide what is drawn later.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(blobTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < characters.Count; i++)
        {
            CharacterModel c = characters[i];
            Vector3 p = c.transform.position;
            float r = c.blobShadowRadius * c.transform.lossyScale.X;
            Quad(new Vector3(p.X, p.Y + 0.015f, p.Z), new Vector3(r, 0f, 0f), new Vector3(0f, 0f, r), new Raylib_cs.Color(0, 0, 0, 90));
        }
        for (int i = 0; i < groundBlobs.Count; i++)
        {
            Vector4 b = groundBlobs[i];
            // The height is fixed just above y 0, so these discs fit a floor at 0, a hair under a
            // character's disc there.
            Quad(new Vector3(b.X, 0.014f, b.Y), new Vector3(b.Z, 0f, 0f), new Vector3(0f, 0f, b.W), new Raylib_cs.Color(0, 0, 0, 70));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads are only queued until this call, so it must come before culling and depth
        // writes return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Particles are camera-facing quads in one batch, softly blended over the scene.
    private void DrawParticles()
    {
        if (particleSystems.Count == 0)
        {
            return;
        }
        Matrix4x4 v = view.view;
        // The camera's right and up axes in world space are the first two columns of the view matrix.
        var right = new Vector3(v.M11, v.M21, v.M31);
        var up = new Vector3(v.M12, v.M22, v.M32);
        Rlgl.DisableDepthMask();
        // With right and up as its edges, Quad's corners run clockwise on screen, which OpenGL by
        // default takes for a back face.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(particleTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < particleSystems.Count; s++)
        {
            ParticleSystem ps = particleSystems[s];
            ReadOnlySpan<ParticleSystem.Particle> list = ps.particles;
            for (int i = 0; i < list.Length; i++)
            {
                ref readonly ParticleSystem.Particle p = ref list[i];
                float half = ps.SizeAt(p) * 0.5f;
                // Colour goes by the fraction of life spent: age 0.5 of lifetime 2 asks for 0.25.
                Raylib_cs.Color col = ToRl(ps.ColorAt(p.age / p.lifetime));
                Quad(p.position, right * half, up * half, col);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Corners are c plus or minus the half edges u and v, so the quad spans twice each. Call it
    /// only between Rlgl.Begin and Rlgl.End in quad mode.
    /// </summary>
    private static void Quad(Vector3 c, Vector3 u, Vector3 v, Raylib_cs.Color col)
    {
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(c.X - u.X - v.X, c.Y - u.Y - v.Y, c.Z - u.Z - v.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(c.X - u.X + v.X, c.Y - u.Y + v.Y, c.Z - u.Z + v.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X + u.X + v.X, c.Y + u.Y + v.Y, c.Z + u.Z + v.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(c.X + u.X - v.X, c.Y + u.Y - v.Y, c.Z + u.Z - v.Z);
    }
}
