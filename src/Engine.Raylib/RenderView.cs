using System.Numerics;

namespace Shopfloor.Engine.Raylib;

/// <summary>What the 3D pass used this frame, handed to the passes drawn over it (UI, labels).</summary>
public sealed class RenderView
{
    /// <summary>Camera pose and projection of the frame, in engine world space.</summary>
    public Matrix4x4 view;
    public Matrix4x4 projection;

    /// <summary>Camera position in world space.</summary>
    public Vector3 cameraPosition;

    /// <summary>Framebuffer size in pixels.</summary>
    public int width;
    public int height;

    /// <summary>Projects a world point to window pixels (origin top-left); false when behind the camera.</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        if (clip.W <= 1e-5f)
        {
            screen = default;
            return false;
        }
        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        screen = new Vector2((x * 0.5f + 0.5f) * width, (1f - (y * 0.5f + 0.5f)) * height);
        return true;
    }
}
