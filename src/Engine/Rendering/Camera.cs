using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Input;
using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>
/// A view into the world from its object's transform, looking along +Z. Screen points are window
/// pixels with the origin at the top left (as the mouse reports them); z is the distance in
/// front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the camera <see cref="main"/> prefers.</summary>
    public const string MainCameraTag = "MainCamera";

    // The loop's enabled cameras: a finished loop's (an earlier test) never leak into the next.
    private static List<Camera> Enabled => GameLoop.CurrentSystem<EnabledCameras>() ?? NoCameras;

    private static readonly List<Camera> NoCameras = new();

    public bool orthographic;

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees when perspective.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 500f;

    /// <summary>Background colour; null uses <see cref="RenderSettings.clearColor"/>.</summary>
    public Color? clearColor;

    /// <summary>Cameras draw in ascending depth; the backend shows the main one.</summary>
    public float depth;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            List<Camera> enabled = Enabled;
            for (int i = 0; i < enabled.Count; i++)
            {
                Camera c = enabled[i];
                if (c.gameObject.tag == MainCameraTag)
                {
                    return c;
                }
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Every enabled camera of the running loop.</summary>
    public static IReadOnlyList<Camera> allCameras
    {
        get
        {
            return Enabled;
        }
    }

    /// <summary>Size of the window the camera draws into, in pixels.</summary>
    public static Vector2 screenSize
    {
        get
        {
            Vector2 s = GameInput.screenSize;
            return s.X >= 1f && s.Y >= 1f ? s : new Vector2(1280f, 720f);
        }
    }

    public int pixelWidth => (int)screenSize.X;

    public int pixelHeight => (int)screenSize.Y;

    public float aspect => screenSize.X / screenSize.Y;

    /// <summary>World to camera space (left-handed, +Z forward), for row vectors.</summary>
    public Matrix4x4 worldToCameraMatrix => ViewMatrix(transform.position, transform.rotation);

    /// <summary>Camera space to clip space (depth -1 at the near plane to 1 at the far plane).</summary>
    public Matrix4x4 projectionMatrix => orthographic
        ? Orthographic(orthographicSize, aspect, nearClipPlane, farClipPlane)
        : Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>The view matrix of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>A perspective projection for a camera looking along +Z.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(float.IsFinite(fovDegrees) ? fovDegrees : 60f, 1f, 179f);
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near + 1e-3f);
        float sy = 1f / MathF.Tan(fov * MathUtil.Deg2Rad * 0.5f);
        float sx = sy / MathF.Max(aspect, 1e-4f);
        return new Matrix4x4(
            sx, 0f, 0f, 0f,
            0f, sy, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>An orthographic projection <paramref name="size"/> world units tall from the centre.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        size = MathF.Max(size, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        return new Matrix4x4(
            1f / (size * MathF.Max(aspect, 1e-4f)), 0f, 0f, 0f,
            0f, 1f / size, 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>Window pixels (top-left origin) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Matrix4x4 view = worldToCameraMatrix;
        Vector3 camSpace = Vector3.Transform(world, view);
        Vector4 clip = Vector4.Transform(new Vector4(camSpace, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        Vector2 size = screenSize;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * size.X, (0.5f - clip.Y / w * 0.5f) * size.Y, camSpace.Z);
    }

    /// <summary>The world point at window pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Ray r = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (orthographic)
        {
            return r.origin + r.direction * screen.Z;
        }
        float along = Vector3.Dot(r.direction, transform.forward);
        return r.origin + r.direction * (screen.Z / MathF.Max(along, 1e-4f));
    }

    /// <summary>The ray from the camera through window pixel <paramref name="screen"/> (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector2 size = screenSize;
        float nx = screen.X / size.X * 2f - 1f;
        float ny = 1f - screen.Y / size.Y * 2f;
        Quaternion rot = transform.rotation;
        Vector3 pos = transform.position;
        if (orthographic)
        {
            Vector3 offset = new(nx * orthographicSize * aspect, ny * orthographicSize, 0f);
            return new Ray(pos + Vector3.Transform(offset, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float t = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        Vector3 dir = new(nx * t * aspect, ny * t, 1f);
        return new Ray(pos, Vector3.Transform(dir, rot));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    protected override void OnEnable()
    {
        Enabled.Add(this);
    }

    protected override void OnDisable() => Enabled.Remove(this);

    private sealed class EnabledCameras : List<Camera>
    {
    }
}
