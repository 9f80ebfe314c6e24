using Shopfloor.Engine.Hosting;
using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>
/// Shows the enabled <see cref="VirtualCamera"/> with the highest priority through the main
/// <see cref="Camera"/>, blending from the previous view with an ease in-out when the live camera
/// changes. Runs after every LateUpdate, so targets have moved for the frame.
/// </summary>
public sealed class CameraDirector : ILoopSystem
{
    private readonly List<VirtualCamera> cameras = new();
    private long stamp;
    private float nextBlend = -1f;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private float fromFov = 60f;
    private float blendDuration;
    private float blendElapsed;
    private bool hasOutput;

    /// <summary>Seconds of a blend unless the change or the camera sets its own.</summary>
    public float defaultBlend = 2f;

    /// <summary>Blends on real time, so they run while the game is paused.</summary>
    public bool ignoreTimeScale;

    /// <summary>The director of the running loop (created on first use), or null without a loop.</summary>
    public static CameraDirector? Current => GameLoop.CurrentSystem<CameraDirector>();

    /// <summary>The live virtual camera: the one shown, or blended to.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    public bool IsBlending => blendElapsed < blendDuration;

    /// <summary>Progress of the running blend, 0..1 (1 when none runs).</summary>
    public float BlendProgress => blendDuration <= 0f ? 1f : Math.Clamp(blendElapsed / blendDuration, 0f, 1f);

    /// <summary>Raised when the live camera changes: (new live camera, previous one).</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? cameraActivated;

    /// <summary>Virtual cameras currently enabled.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    /// <summary>Uses <paramref name="seconds"/> (0: cut) for the next change of live camera only.</summary>
    public void SetNextBlend(float seconds) => nextBlend = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : -1f;

    internal void Add(VirtualCamera cam)
    {
        cam.activationStamp = ++stamp;
        if (!cameras.Contains(cam))
        {
            cameras.Add(cam);
        }
    }

    internal void Remove(VirtualCamera cam) => cameras.Remove(cam);

    void ILoopSystem.LateUpdate()
    {
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        Camera? output = Camera.main;
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            VirtualCamera v = cameras[i];
            if (!v.isActiveAndEnabled)
            {
                continue;
            }
            v.UpdateState(dt);
            if (best is null || v.priority > best.priority || (v.priority == best.priority && v.activationStamp > best.activationStamp))
            {
                best = v;
            }
        }
        if (best != ActiveCamera)
        {
            VirtualCamera? previous = ActiveCamera;
            ActiveCamera = best;
            StartBlend(best, output);
            cameraActivated?.Invoke(best, previous);
        }
        else
        {
            blendElapsed += dt;
        }
        if (best is null || output is null)
        {
            return;
        }
        Vector3 pos = best.statePosition;
        Quaternion rot = best.stateRotation;
        float fov = best.fieldOfView;
        if (IsBlending)
        {
            float t = Ease(blendElapsed / blendDuration);
            pos = Vector3.Lerp(fromPosition, pos, t);
            rot = Quaternion.Slerp(fromRotation, rot, t);
            fov = fromFov + (fov - fromFov) * t;
        }
        output.transform.SetPositionAndRotation(pos, rot);
        output.fieldOfView = fov;
        hasOutput = true;
    }

    private void StartBlend(VirtualCamera? to, Camera? output)
    {
        float duration = nextBlend >= 0f ? nextBlend : to is not null && to.blendIn >= 0f ? to.blendIn : defaultBlend;
        nextBlend = -1f;
        blendElapsed = 0f;
        // The first camera ever shown, or a missing output camera, cuts straight in.
        if (to is null || output is null || !hasOutput)
        {
            blendDuration = 0f;
            return;
        }
        fromPosition = output.transform.position;
        fromRotation = output.transform.rotation;
        fromFov = output.fieldOfView;
        blendDuration = duration;
    }

    /// <summary>Smooth ease in-out of a 0..1 fraction.</summary>
    public static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
